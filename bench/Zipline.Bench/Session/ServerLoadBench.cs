/*
 * Measures the play-to-earn server by starting it as a process, logging in one account per
 * connection and driving HTTP load at it through one shared client. Run blocks on RunAsync, which
 * does the SQLite half first and the PostgreSQL half only when a connection string is set. In each
 * half the server must be up before the log-ins, and the tokens must exist before any load starts.
 * The write load runs in the SQLite half alone. Results gather in one list, so figures already
 * added survive a later failure that is caught.
 */
using System.Text.Json;
using Zipline.Server.Bench;

namespace Zipline.Bench.Session;

/// <summary>
/// The play-to-earn server under load, with the server benchmark's own process and load generator: the
/// authenticated balance read beside the server's constant endpoint in slices that take turns, and paid-level writes,
/// on SQLite in a fresh data directory and (when ZIPLINE_BENCH_POSTGRES or ZIPLINE_TEST_POSTGRES names a database) on
/// PostgreSQL in a fresh schema, 64 connections each sending its next request as soon as the last is answered. The
/// full server figures (the soak, memory) are the server benchmark's.
/// </summary>
public static class ServerLoadBench
{
    private const int Connections = 64;
    /// <summary>
    /// With the 8 s RunTime, five slices come to 8 / 5 = 1.6 s each, the length printed in the
    /// constant endpoint's label.
    /// </summary>
    private const int Slices = 5;
    /// <summary>
    /// A floor, unlike the latency goal: a ratio of exactly 0.3 passes, 0.29 does not. Both
    /// databases are held to it.
    /// </summary>
    private const double RatioGoal = 0.3;
    /// <summary>
    /// In milliseconds, an inclusive ceiling that only the SQLite read is judged against; the
    /// PostgreSQL figure carries no goal.
    /// </summary>
    private const double BalanceP99Goal = 5.0;
    private static readonly TimeSpan RunTime = TimeSpan.FromSeconds(8);

    // Earnings every request, and caps out of the way, so every write pays and lands in the ledger.
    private static readonly string[] WriteSettings =
    [
        "--Zipline:Economy:EarnIntervalSeconds=0", "--Zipline:Economy:DailyPaymentCap=100000000",
        "--Zipline:Economy:StartingHippo:Stamina=100000000", "--Zipline:RateLimits:OpenPerAddressPerMinute=100000",
    ];

    /// <summary>
    /// Not an iterator: the whole load has run by the time this returns, even if the caller never
    /// enumerates the figures.
    /// </summary>
    public static IEnumerable<Figure> Run() => RunAsync().GetAwaiter().GetResult();

    private static async Task<List<Figure>> RunAsync()
    {
        var figures = new List<Figure>();
        // The GUID gives each run its own path, so no earlier run's database is picked up and the
        // cleanup below deletes only this run's data.
        var directory = Path.Combine(Path.GetTempPath(), "zipline-bench-server", Guid.NewGuid().ToString("N"));
        // The pool's limit equals the number of senders, so none queues for a connection, and the
        // ten-minute lifetime far outlasts a run, so connections are not recycled in
        // mid-measurement.
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = Connections, PooledConnectionLifetime = TimeSpan.FromMinutes(10) };
        using var http = new HttpClient(handler);
        try
        {
            // The inner block disposes this server before the PostgreSQL one starts, so the two do
            // not compete while being measured.
            using (var server = await ServerProcess.StartAsync(directory, "", WriteSettings))
            {
                var tokens = await BenchAccounts.LogInAsync(http, server.Root, Connections);
                var read = await Interleaved.RunAsync(http, server, tokens, Connections, RunTime, Slices);
                // Connection c signs with tokens[c], so each connection earns on its own account;
                // the token list must hold at least Connections entries.
                var earn = await LoadRun.RunAsync(http, Connections, RunTime, c => Signed(HttpMethod.Post, server.Root + "game:earnedCalculation", tokens[c]), Succeeded);
                var load = Interleaved.LoadAverage();
                figures.Add(new Figure("server_balance_rps", $"server: assets:balance with a token, SQLite ({read.Balance.Refused} refused; load {load})", read.Balance.RequestsPerSecond, "req/s", "-", Baseline: read.Constant.RequestsPerSecond));
                figures.Add(new Figure("server_balance_p99_ms", "server: assets:balance, 99th percentile, SQLite", read.Balance.P99Ms, "ms", $"<= {BalanceP99Goal:0} ms", Baseline: read.Constant.P99Ms, Met: read.Balance.P99Ms <= BalanceP99Goal));
                figures.Add(new Figure("server_constant_rps", $"server: constant /health, {Connections} connections, {Slices} slices of {RunTime.TotalSeconds / Slices:0.0} s", read.Constant.RequestsPerSecond, "req/s", "-"));
                figures.Add(new Figure("server_constant_p99_ms", "server: constant endpoint, 99th percentile", read.Constant.P99Ms, "ms", "-"));
                figures.Add(new Figure("server_rps_ratio", $"server: assets:balance / constant endpoint, SQLite (slices {read.Slices})", read.Ratio, "x", $">= {RatioGoal} x", Met: read.Ratio >= RatioGoal));
                // The baseline here is the balance read's rate, not the constant endpoint's,
                // setting writes beside reads.
                figures.Add(new Figure("server_earn_wps", $"server: game:earnedCalculation writes, SQLite ({earn.Refused} refused)", earn.RequestsPerSecond, "writes/s", "-", Baseline: read.Balance.RequestsPerSecond));
                figures.Add(new Figure("server_earn_p99_ms", "server: game:earnedCalculation, 99th percentile", earn.P99Ms, "ms", "-", Baseline: read.Balance.P99Ms));
            }
            if (BenchPostgres.Connection.Length > 0)
            {
                var schema = await BenchPostgres.FreshSchemaAsync(BenchPostgres.Connection);
                using var server = await ServerProcess.StartAsync(directory + "-pg", schema, WriteSettings);
                var tokens = await BenchAccounts.LogInAsync(http, server.Root, Connections);
                var read = await Interleaved.RunAsync(http, server, tokens, Connections, RunTime, Slices);
                var load = Interleaved.LoadAverage();
                figures.Add(new Figure("server_balance_rps_pg", $"server: assets:balance with a token, PostgreSQL ({read.Balance.Refused} refused; load {load})", read.Balance.RequestsPerSecond, "req/s", "-", Baseline: read.Constant.RequestsPerSecond));
                figures.Add(new Figure("server_balance_p99_ms_pg", "server: assets:balance, 99th percentile, PostgreSQL", read.Balance.P99Ms, "ms", "-", Baseline: read.Constant.P99Ms));
                figures.Add(new Figure("server_rps_ratio_pg", $"server: assets:balance / constant endpoint, PostgreSQL (slices {read.Slices})", read.Ratio, "x", $">= {RatioGoal} x", Met: read.Ratio >= RatioGoal));
            }
            else
            {
                Console.Error.WriteLine("server figures on PostgreSQL skipped: no connection string in ZIPLINE_BENCH_POSTGRES or ZIPLINE_TEST_POSTGRES");
            }
        }
        catch (Exception e) when (e is InvalidOperationException or HttpRequestException or IOException or Npgsql.NpgsqlException)
        {
            // Only these expected failures turn into a skip message; any other exception still
            // reaches the caller, after the cleanup.
            Console.Error.WriteLine($"server figures skipped: {e.Message}");
        }
        finally
        {
            // The second folder is absent when PostgreSQL was skipped, and Directory.Delete throws
            // on a missing path, hence the check.
            foreach (var folder in new[] { directory, directory + "-pg" })
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        return figures;
    }

    /// <summary>
    /// An exact text match without parsing the JSON: a body written with a space, as "success":
    /// true, would not count as a success.
    /// </summary>
    private static bool Succeeded(string body) => body.Contains("\"success\":true", StringComparison.Ordinal);

    /// <summary>
    /// Builds a new message per call because HttpClient refuses to send the same one twice.
    /// </summary>
    private static HttpRequestMessage Signed(HttpMethod method, string url, string token)
    {
        var message = new HttpRequestMessage(method, new Uri(url));
        // The token is the bare header value with no scheme before it, so it is added without
        // .NET's format check.
        message.Headers.TryAddWithoutValidation("authorization", token);
        if (method == HttpMethod.Post) message.Content = new FormUrlEncodedContent([]);
        return message;
    }
}
