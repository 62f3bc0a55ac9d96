/*
 * Puts a server under a mixed load for a given time, then checks the stored books. RunAsync logs
 * the players in, lets one worker per player cycle through five requests and meanwhile samples the
 * server's memory. After the load it stops the server, opens the database itself and compares
 * balances with ledger sums. The result is a list of report lines; an unbalanced book shows up
 * there as a count and not as an exception.
 */
using System.Diagnostics;
using System.Text.Json;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Zipline.Server.Bench;

/// <summary>
/// A long mixed run against one server process: players earn, read balances, exchange and withdraw in a loop.
/// Afterwards the books are audited straight from the database: no balance below zero, every balance equal to
/// the sum of its ledger rows. SQLite in a fresh data directory, or PostgreSQL when a connection string is given.
/// </summary>
public static class Soak
{
    private const int Players = 32;

    /// <summary>
    /// A non-empty postgres string is both the choice of database and the connection used by server
    /// and audit, so its search path must name the schema to be audited.
    /// </summary>
    public static async Task<IReadOnlyList<string>> RunAsync(HttpClient http, TimeSpan duration, string postgres = "")
    {
        var lines = new List<string>();
        var directory = Path.Combine(Path.GetTempPath(), "zipline-server-soak", Guid.NewGuid().ToString("N"));
        // The withdrawal step below asks for 0.0003, which lies above the minimum of 0.0002 and
        // the fee of 0.0001 set here.
        string[] settings =
        [
            "--Zipline:Economy:EarnIntervalSeconds=0", "--Zipline:Economy:DailyPaymentCap=100000000", "--Zipline:Economy:StartingHippo:Stamina=100000000",
            "--Zipline:Economy:MinimumWithdrawal=0.0002", "--Zipline:Economy:WithdrawFee=0.0001", "--Zipline:RateLimits:OpenPerAddressPerMinute=100000",
        ];
        long requests = 0, refusals = 0, faults = 0;
        double startMemory, peakMemory, endMemory;
        using (var server = await ServerProcess.StartAsync(directory, postgres, settings))
        {
            var tokens = new string[Players];
            for (var i = 0; i < Players; i++)
                tokens[i] = await LoginAsync(http, server.Root);
            // Taken after the logins, so the start value already includes what they cost.
            startMemory = peakMemory = server.MemoryMiB;
            var clock = Stopwatch.StartNew();
            var workers = Enumerable.Range(0, Players).Select(p => Task.Run(async () =>
            {
                (HttpMethod Method, string Path, string Body)[] steps =
                [
                    (HttpMethod.Post, "game:earnedCalculation", ""),
                    (HttpMethod.Get, "assets:balance", ""),
                    (HttpMethod.Post, "assets:exchange", "from=RUX&amount=5&to=USDC"),
                    (HttpMethod.Post, "withdraw:apply", "asset=USDC&amount=0.0003"),
                    (HttpMethod.Get, "withdraw:userRecords", ""),
                ];
                var step = 0;
                while (clock.Elapsed < duration)
                {
                    // Players repeat the steps in order, one request at a time: step 7 is index 2,
                    // the exchange. Earning comes first, so there is something to exchange and
                    // then to withdraw.
                    var (method, path, body) = steps[step++ % steps.Length];
                    using var message = new HttpRequestMessage(method, new Uri(server.Root + path));
                    message.Headers.TryAddWithoutValidation("authorization", tokens[p]);
                    if (method == HttpMethod.Post)
                        message.Content = new StringContent(body, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
                    using var reply = await http.SendAsync(message);
                    var text = await reply.Content.ReadAsStringAsync();
                    Interlocked.Increment(ref requests);
                    // Replies fall into three groups. A bad HTTP status or the code "SD009" in the
                    // text is a fault; a good status without success is a refusal, such as a
                    // withdrawal turned down; the rest add to requests alone. The order matters,
                    // since a reply with that code would otherwise pass for a refusal.
                    if (!reply.IsSuccessStatusCode || text.Contains("\"SD009\"", StringComparison.Ordinal))
                        Interlocked.Increment(ref faults);
                    else if (!text.Contains("\"success\":true", StringComparison.Ordinal))
                        Interlocked.Increment(ref refusals);
                }
            })).ToArray();
            // Memory at each whole minute tells a plateau (caches filling) from a leak (growth to the end).
            var perMinute = new List<double>();
            // A worker that threw also counts as completed, so the loop ends even then, and
            // WhenAll below raises its exception.
            while (!workers.All(w => w.IsCompleted))
            {
                var now = server.MemoryMiB;
                peakMemory = Math.Max(peakMemory, now);
                // The list's length tells which minute is due: with two entries, the next is taken
                // at the first pass from 3:00 on.
                if (clock.Elapsed >= TimeSpan.FromMinutes(perMinute.Count + 1))
                    perMinute.Add(now);
                await Task.Delay(500);
            }
            await Task.WhenAll(workers);
            // Must be read inside the using block, while the process still exists.
            endMemory = server.MemoryMiB;
            lines.Add($"soak ({(postgres.Length > 0 ? "PostgreSQL" : "SQLite")}): {duration.TotalMinutes:0.#} min, {Players} players, {requests} requests ({requests / duration.TotalSeconds:0}/s), " +
                $"{refusals} refusals, {faults} faults; memory {startMemory:0} MiB at start, {peakMemory:0} MiB peak, {endMemory:0} MiB at end");
            lines.Add($"soak memory at each minute: {string.Join(", ", perMinute.Select(m => m.ToString("0", System.Globalization.CultureInfo.InvariantCulture)))} MiB");
        }

        // The server has ended here, so the books no longer change during the audit. Pooling is
        // off so that closing the connection releases the SQLite database before its directory is
        // deleted.
        await using (var db = postgres.Length > 0 ? new Npgsql.NpgsqlConnection(postgres) : (System.Data.Common.DbConnection)
            new SqliteConnection($"Data Source={Path.Combine(directory, "zipline.db")};Pooling=False"))
        {
            await db.OpenAsync();
            var negative = await db.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM balances WHERE amount < 0");
            // COALESCE turns the sum of no ledger rows into 0. Without it the comparison with NULL
            // would be neither true nor false, and a balance with no ledger rows behind it would
            // go uncounted.
            var unbalanced = await db.ExecuteScalarAsync<long>(
                "SELECT COUNT(*) FROM balances b WHERE b.amount <> COALESCE((SELECT SUM(delta) FROM ledger l WHERE l.account_id = b.account_id AND l.book = b.book AND l.asset = b.asset), 0)");
            var rows = await db.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM ledger");
            // pg_total_relation_size already includes indexes and TOAST data, so ordinary tables,
            // relkind 'r', are enough; listing indexes too would count them twice.
            var size = postgres.Length > 0
                ? await db.ExecuteScalarAsync<long>("SELECT COALESCE(SUM(pg_total_relation_size(c.oid)), 0) FROM pg_class c JOIN pg_namespace n ON n.oid = c.relnamespace WHERE n.nspname = current_schema() AND c.relkind = 'r'")
                : new FileInfo(Path.Combine(directory, "zipline.db")).Length;
            lines.Add($"soak audit: {rows} ledger rows, {negative} negative balances, {unbalanced} balances unequal to their ledger sums; database {size / (1024.0 * 1024.0):0} MiB");
        }
        Directory.Delete(directory, true);
        return lines;
    }

    /// <summary>
    /// Creates a new wallet per call, so players do not share an account. A reply without data or
    /// token throws and stops the soak before its clock starts.
    /// </summary>
    private static async Task<string> LoginAsync(HttpClient http, string root)
    {
        using var form = new FormUrlEncodedContent([new KeyValuePair<string, string>("mnemonic", Accounts.WalletKeys.Create().Phrase)]);
        using var reply = await http.PostAsync(new Uri(root + "wallet:login"), form);
        using var body = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        return body.RootElement.GetProperty("data").GetProperty("token").GetString()!;
    }
}
