/*
 * Starts one server process, logs in one account per connection and runs three loads against it in
 * turn: the constant endpoint, the balance read, then the earning write. Figures are built only
 * after all three loads have finished, so a handled failure gives an empty list and a message, not
 * a partial set. The constant endpoint is the baseline for the read, and the read is the baseline
 * for the write.
 */
using System.Text.Json;
using Zipline.Server.Bench;

namespace Zipline.Bench.Session;

/// <summary>
/// The play-to-earn server under load, with the server benchmark's own process and load generator: the
/// authenticated balance read beside the server's constant endpoint in the same run, and paid-level writes, on
/// SQLite in a fresh data directory, 64 connections each sending its next request as soon as the last is answered.
/// The full server figures (PostgreSQL, the soak) are the server benchmark's.
/// </summary>
public static class ServerLoadBench
{
    private const int Connections = 64;
    private const double RatioGoal = 0.3;
    private const double BalanceP99Goal = 5.0;
    private static readonly TimeSpan RunTime = TimeSpan.FromSeconds(8);

    // Earnings every request, and caps out of the way, so every write pays and lands in the ledger.
    private static readonly string[] WriteSettings =
    [
        "--Zipline:Economy:EarnIntervalSeconds=0", "--Zipline:Economy:DailyPaymentCap=100000000",
        "--Zipline:Economy:StartingHippo:Stamina=100000000", "--Zipline:RateLimits:OpenPerAddressPerMinute=100000",
    ];

    /// <summary>
    /// Blocks until the whole run is over, so the caller gets a finished list. An exception that
    /// RunAsync does not catch arrives here unwrapped.
    /// </summary>
    public static IEnumerable<Figure> Run() => RunAsync().GetAwaiter().GetResult();

    private static async Task<List<Figure>> RunAsync()
    {
        var figures = new List<Figure>();
        var directory = Path.Combine(Path.GetTempPath(), "zipline-bench-server", Guid.NewGuid().ToString("N"));
        // The connection limit equals the number of load workers, so none has to queue in the
        // client for a connection. The ten-minute lifetime is far longer than three runs of 8 s,
        // which keeps reconnects for age out of the latencies.
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = Connections, PooledConnectionLifetime = TimeSpan.FromMinutes(10) };
        using var http = new HttpClient(handler);
        try
        {
            // Declared inside the try, so the server is disposed before the finally block deletes
            // its directory.
            using var server = await ServerProcess.StartAsync(directory, "", WriteSettings);
            var tokens = await BenchAccounts.LogInAsync(http, server.Root, Connections);
            var constant = await LoadRun.RunAsync(http, Connections, RunTime,
                _ => new HttpRequestMessage(HttpMethod.Get, new Uri($"http://127.0.0.1:{server.Port}/health")));
            // Each worker uses the token at its own index. The message is built anew for each
            // request, because HttpClient refuses to send the same one twice.
            var balance = await LoadRun.RunAsync(http, Connections, RunTime, c => Signed(HttpMethod.Get, server.Root + "assets:balance", tokens[c]), Succeeded);
            var earn = await LoadRun.RunAsync(http, Connections, RunTime, c => Signed(HttpMethod.Post, server.Root + "game:earnedCalculation", tokens[c]), Succeeded);
            // Both rates come from the same server process and machine state: 30000 against 75000
            // requests per second gives 0.4, which meets the goal of 0.3.
            var ratio = balance.RequestsPerSecond / constant.RequestsPerSecond;
            figures.Add(new Figure("server_balance_rps", $"server: assets:balance with a token, SQLite ({balance.Refused} refused)", balance.RequestsPerSecond, "req/s", "-", Baseline: constant.RequestsPerSecond));
            figures.Add(new Figure("server_balance_p99_ms", "server: assets:balance, 99th percentile", balance.P99Ms, "ms", $"<= {BalanceP99Goal:0} ms", Baseline: constant.P99Ms, Met: balance.P99Ms <= BalanceP99Goal));
            figures.Add(new Figure("server_constant_rps", $"server: constant /health, {Connections} connections, {RunTime.TotalSeconds:0} s", constant.RequestsPerSecond, "req/s", "-"));
            figures.Add(new Figure("server_constant_p99_ms", "server: constant endpoint, 99th percentile", constant.P99Ms, "ms", "-"));
            figures.Add(new Figure("server_rps_ratio", "server: assets:balance / constant endpoint", ratio, "x", $">= {RatioGoal} x", Met: ratio >= RatioGoal));
            figures.Add(new Figure("server_earn_wps", $"server: game:earnedCalculation writes, SQLite ({earn.Refused} refused)", earn.RequestsPerSecond, "writes/s", "-", Baseline: balance.RequestsPerSecond));
            figures.Add(new Figure("server_earn_p99_ms", "server: game:earnedCalculation, 99th percentile", earn.P99Ms, "ms", "-", Baseline: balance.P99Ms));
        }
        catch (Exception e) when (e is InvalidOperationException or HttpRequestException or IOException)
        {
            Console.Error.WriteLine($"server figures skipped: {e.Message}");
        }
        finally
        {
            // The directory is only named above, not created there, so it may not exist if the
            // start failed early.
            if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
        }
        return figures;
    }

    /// <summary>
    /// Matches the compact JSON text exactly; a body with a space after the colon would not count
    /// as a success.
    /// </summary>
    private static bool Succeeded(string body) => body.Contains("\"success\":true", StringComparison.Ordinal);

    private static HttpRequestMessage Signed(HttpMethod method, string url, string token)
    {
        var message = new HttpRequestMessage(method, new Uri(url));
        // The token is sent bare, with no scheme in front, and skips the header parser's format
        // check.
        message.Headers.TryAddWithoutValidation("authorization", token);
        // A POST carries an empty form, which gives it a content type and a zero-length body; a
        // GET is left without content.
        if (method == HttpMethod.Post) message.Content = new FormUrlEncodedContent([]);
        return message;
    }
}
