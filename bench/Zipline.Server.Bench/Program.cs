/*
 * Runs either the soak or the set of server figures, depending on the first argument. The figures
 * come from up to three server processes started one after another: SQLite in a new data
 * directory, SQLite again in that same directory with another synchronous setting, and PostgreSQL
 * in a new schema if a connection string is set. For each server, accounts are logged in first,
 * and then LoadRun drives requests that Signed builds with the accounts' tokens. Say prints the
 * results as they come.
 */
using System.Globalization;
using System.Text.Json;
using Zipline.Server.Bench;

// Server figures: authenticated reads beside a constant endpoint, paid-level writes on SQLite (and PostgreSQL
// when ZIPLINE_BENCH_POSTGRES or ZIPLINE_TEST_POSTGRES holds a connection string), cold start and memory.
// Usage: dotnet run -c Release --project bench/Zipline.Server.Bench [-- --seconds N]
// Usage: ... [-- --seconds N] runs the figures; [-- --soak MINUTES [--postgres]] runs the mixed soak and its audit
// instead, on SQLite or (--postgres) in a fresh schema of the PostgreSQL database named above.
var seconds = args.Length > 1 && args[0] == "--seconds" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
var duration = TimeSpan.FromSeconds(seconds);
// Serves as worker count, token count and connection limit together, because worker c uses
// tokens[c].
const int Connections = 64;
const int Slices = 5;
// An empty first variable counts as unset and falls through to the second; an empty result means
// that there is no PostgreSQL.
var postgres = Environment.GetEnvironmentVariable("ZIPLINE_BENCH_POSTGRES") is { Length: > 0 } b ? b
    : Environment.GetEnvironmentVariable("ZIPLINE_TEST_POSTGRES") ?? "";
// Workers post earnings again as soon as the last reply arrives, so the limits on interval, amount
// and rate are moved out of the way; refusals would otherwise be measured in place of writes.
string[] writeSettings =
[
    "--Zipline:Economy:EarnIntervalSeconds=0", "--Zipline:Economy:DailyPaymentCap=100000000",
    "--Zipline:Economy:StartingHippo:Stamina=100000000", "--Zipline:RateLimits:OpenPerAddressPerMinute=100000",
];

// With fewer connections than workers, requests would queue inside the client and the wait would
// count as server latency.
using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = Connections, PooledConnectionLifetime = TimeSpan.FromMinutes(10) };
using var http = new HttpClient(handler);
if (args.Length > 1 && args[0] == "--soak")
{
    var onPostgres = args.Contains("--postgres");
    if (onPostgres && postgres.Length == 0)
    {
        Console.Error.WriteLine("--postgres needs a connection string in ZIPLINE_BENCH_POSTGRES or ZIPLINE_TEST_POSTGRES");
        return 2;
    }
    // The empty string selects SQLite in Soak.RunAsync.
    var soakDatabase = onPostgres ? await FreshSchemaAsync(postgres) : "";
    foreach (var line in await Soak.RunAsync(http, TimeSpan.FromMinutes(double.Parse(args[1], CultureInfo.InvariantCulture)), soakDatabase))
        Console.WriteLine(line);
    return 0;
}
var report = new List<string>();
void Say(string line)
{
    Console.WriteLine(line);
    report.Add(line);
}

Say($"server benchmark, {Connections} connections, {seconds} s per run, {Environment.ProcessorCount} cores, load average {LoadAverage()}");
// Shared by both SQLite servers and deleted after the second, which is what makes the later start
// one on existing data.
var directory = Path.Combine(Path.GetTempPath(), "zipline-server-bench", Guid.NewGuid().ToString("N"));
using (var server = await ServerProcess.StartAsync(directory, "", writeSettings))
{
    Say($"cold start to first answered request (SQLite, new data directory): {server.ColdStart.TotalMilliseconds:0} ms");
    // Read before the logins, so their memory does not count as rest.
    var rest = server.MemoryMiB;
    var tokens = await BenchAccounts.LogInAsync(http, server.Root, Connections);

    // The constant endpoint and the balance read take turns in short slices, so a change in the machine's load hits
    // both alike; each figure is the median over the slices.
    var peak = rest;
    var constants = new List<LoadResult>();
    var balances = new List<LoadResult>();
    // With the default 10 seconds a slice lasts 2 seconds.
    var slice = duration / Slices;
    // One round first to warm both paths up (compilation, pools); it is not counted.
    await LoadRun.RunAsync(http, Connections, slice, _ => new HttpRequestMessage(HttpMethod.Get, new Uri($"http://127.0.0.1:{server.Port}/health")));
    await LoadRun.RunAsync(http, Connections, slice, c => Signed(HttpMethod.Get, server.Root + "assets:balance", tokens[c]));
    for (var round = 0; round < Slices; round++)
    {
        constants.Add(await LoadRun.RunAsync(http, Connections, slice, _ => new HttpRequestMessage(HttpMethod.Get, new Uri($"http://127.0.0.1:{server.Port}/health"))));
        // Succeeded makes a reply with a good HTTP status but without a success body count as
        // refused.
        balances.Add(await LoadRun.RunAsync(http, Connections, slice, c => Signed(HttpMethod.Get, server.Root + "assets:balance", tokens[c]),
            Succeeded, () => peak = Math.Max(peak, server.MemoryMiB)));
    }
    var constant = Median(constants);
    var balance = Median(balances);
    // Each round's ratio is formed first and the median taken after, so that two neighbouring
    // slices under similar machine load are compared. Ratios of 0.30, 0.35, 0.31, 0.50 and 0.33
    // give 0.33, and the one odd round does not matter.
    var ratio = MedianOf(Enumerable.Range(0, Slices).Select(i => balances[i].RequestsPerSecond / constants[i].RequestsPerSecond));
    Say($"constant JSON /health ({Slices} slices, medians): {constant.RequestsPerSecond:0} req/s, p50 {constant.P50Ms:0.00} ms, p99 {constant.P99Ms:0.00} ms");
    Say($"assets:balance (token, SQLite; {Slices} slices, medians): {balance.RequestsPerSecond:0} req/s, p50 {balance.P50Ms:0.00} ms, p99 {balance.P99Ms:0.00} ms, " +
        $"{ratio:0.00} of constant (goal >= 0.3; slices {string.Join(" ", Enumerable.Range(0, Slices).Select(i => (balances[i].RequestsPerSecond / constants[i].RequestsPerSecond).ToString("0.00", CultureInfo.InvariantCulture)))}), " +
        $"refused {balances.Sum(b => b.Refused)}");
    var writes = await LoadRun.RunAsync(http, Connections, duration, c => Signed(HttpMethod.Post, server.Root + "game:earnedCalculation", tokens[c]),
        Succeeded, () => peak = Math.Max(peak, server.MemoryMiB));
    Say($"game:earnedCalculation (SQLite, synchronous=FULL): {writes.RequestsPerSecond:0} writes/s, p50 {writes.P50Ms:0.00} ms, p99 {writes.P99Ms:0.00} ms, refused {writes.Refused}");
    Say($"server memory: {rest:0} MiB at rest after start, {peak:0} MiB peak under load, {server.MemoryMiB:0} MiB after load");
}
// The first server has exited by now, since Dispose waits for it, so two processes do not share
// the database. Append returns a new sequence and leaves writeSettings as it was for the
// PostgreSQL run.
using (var server = await ServerProcess.StartAsync(directory, "", writeSettings.Append("--Zipline:SqliteSynchronous=NORMAL")))
{
    Say($"cold start to first answered request (SQLite, existing data directory): {server.ColdStart.TotalMilliseconds:0} ms");
    var tokens = await BenchAccounts.LogInAsync(http, server.Root, Connections);
    var writes = await LoadRun.RunAsync(http, Connections, duration, c => Signed(HttpMethod.Post, server.Root + "game:earnedCalculation", tokens[c]), Succeeded);
    Say($"game:earnedCalculation (SQLite, synchronous=NORMAL): {writes.RequestsPerSecond:0} writes/s, p50 {writes.P50Ms:0.00} ms, p99 {writes.P99Ms:0.00} ms, refused {writes.Refused}");
}
Directory.Delete(directory, true);

if (postgres.Length > 0)
{
    var pgDirectory = Path.Combine(Path.GetTempPath(), "zipline-server-bench", Guid.NewGuid().ToString("N"));
    // The returned connection string already points at the new schema, so the server's tables
    // start out empty.
    var schema = await FreshSchemaAsync(postgres);
    using (var server = await ServerProcess.StartAsync(pgDirectory, schema, writeSettings))
    {
        Say($"cold start to first answered request (PostgreSQL, new schema): {server.ColdStart.TotalMilliseconds:0} ms");
        var tokens = await BenchAccounts.LogInAsync(http, server.Root, Connections);
        var balance = await LoadRun.RunAsync(http, Connections, duration, c => Signed(HttpMethod.Get, server.Root + "assets:balance", tokens[c]), Succeeded);
        Say($"assets:balance (token, PostgreSQL): {balance.RequestsPerSecond:0} req/s, p99 {balance.P99Ms:0.00} ms, refused {balance.Refused}");
        var writes = await LoadRun.RunAsync(http, Connections, duration, c => Signed(HttpMethod.Post, server.Root + "game:earnedCalculation", tokens[c]), Succeeded);
        Say($"game:earnedCalculation (PostgreSQL): {writes.RequestsPerSecond:0} writes/s, p50 {writes.P50Ms:0.00} ms, p99 {writes.P99Ms:0.00} ms, refused {writes.Refused}");
    }
    Directory.Delete(pgDirectory, true);
}
else
{
    Say("PostgreSQL: no connection string in ZIPLINE_BENCH_POSTGRES or ZIPLINE_TEST_POSTGRES, skipped");
}
return 0;

static double MedianOf(IEnumerable<double> values)
{
    var sorted = values.Order().ToArray();
    // An odd count takes the middle value; an even one takes the mean of the middle two, so 1, 2,
    // 4, 10 gives 3. At least one value is needed, or the index falls below zero.
    return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
}

// Rate and percentiles get medians of their own, so they may stem from different slices; refusals
// and counts are summed over the slices.
static LoadResult Median(IReadOnlyList<LoadResult> runs) => new(
    MedianOf(runs.Select(r => r.RequestsPerSecond)), MedianOf(runs.Select(r => r.P50Ms)), MedianOf(runs.Select(r => r.P99Ms)),
    runs.Sum(r => r.Refused), runs.Sum(r => r.Count));

// The first field is the one-minute average; systems without this path show "?".
static string LoadAverage() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

// A plain text match that avoids parsing JSON under load. It relies on compact output: a space
// after the colon would make the reply count as refused.
static bool Succeeded(string body) => body.Contains("\"success\":true", StringComparison.Ordinal);

// Builds a new message per call because HttpClient does not send the same message twice. The token
// goes in bare, without a scheme, hence no header validation; a POST gets an empty form as its
// body.
static HttpRequestMessage Signed(HttpMethod method, string url, string token)
{
    var message = new HttpRequestMessage(method, new Uri(url));
    message.Headers.TryAddWithoutValidation("authorization", token);
    if (method == HttpMethod.Post)
        message.Content = new FormUrlEncodedContent([]);
    return message;
}

static async Task<string> FreshSchemaAsync(string connection)
{
    // An identifier cannot be passed as an SQL parameter, so the name goes into the statement
    // text. The prefix and 32 hex digits make a valid name without quotes.
    var schema = "bench_" + Guid.NewGuid().ToString("N");
    await using var db = new Npgsql.NpgsqlConnection(connection);
    await db.OpenAsync();
    await using var create = new Npgsql.NpgsqlCommand($"CREATE SCHEMA {schema}", db);
    await create.ExecuteNonQueryAsync();
    return new Npgsql.NpgsqlConnectionStringBuilder(connection) { SearchPath = schema }.ToString();
}
