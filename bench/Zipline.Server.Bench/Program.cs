/*
 * Chooses its mode from the arguments: a soak that prints its lines and exits, or a series of
 * figures run one after another. Each figures block starts its own ServerProcess, drives it
 * through the one shared HttpClient, and disposes it before the data directory is deleted. The two
 * SQLite servers run in a fixed order on the same directory, since the second measures a start on
 * data the first left behind. Lines go out through Say, and local functions at the end build the
 * signed requests and format the read results.
 */
using System.Globalization;
using System.Text.Json;
using Zipline.Server.Bench;

// Server figures: authenticated reads beside a constant endpoint, paid-level writes on SQLite (and PostgreSQL
// when ZIPLINE_BENCH_POSTGRES or ZIPLINE_TEST_POSTGRES holds a connection string), cold start and memory.
// Usage: dotnet run -c Release --project bench/Zipline.Server.Bench [-- --seconds N]
// Usage: ... [-- --seconds N] runs the figures ([-- --proofs] only those of proof of play); [-- --soak MINUTES [--postgres]] runs the mixed soak and its audit
// instead, on SQLite or (--postgres) in a fresh schema of the PostgreSQL database named above.
var seconds = args.Length > 1 && args[0] == "--seconds" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
var duration = TimeSpan.FromSeconds(seconds);
// Serves as the load's connection count, the client's connection cap and the number of accounts
// logged in, so the write runs can index tokens[c] without wrapping; change them together.
const int Connections = 64;
// Interleaved divides the duration by this: 10 s over 5 slices is 2 s each, and with the warm-up
// round the reads take 2 x 6 x 2 = 24 s. An odd count makes each median a measured slice, not a
// mean of two.
const int Slices = 5;
var postgres = BenchPostgres.Connection;
string[] writeSettings =
[
    "--Zipline:Economy:EarnIntervalSeconds=0", "--Zipline:Economy:DailyPaymentCap=100000000",
    "--Zipline:Economy:StartingHippo:Stamina=100000000", "--Zipline:RateLimits:OpenPerAddressPerMinute=100000",
    // The payment path as an older client calls it: proofs are measured on their own below.
    "--Zipline:Proof:Required=false",
];

using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = Connections, PooledConnectionLifetime = TimeSpan.FromMinutes(10) };
using var http = new HttpClient(handler);
// The flag counts only as the first argument with a value after it; a lone --soak falls through to
// the figures.
if (args.Length > 1 && args[0] == "--soak")
{
    var onPostgres = args.Contains("--postgres");
    if (onPostgres && postgres.Length == 0)
    {
        Console.Error.WriteLine("--postgres needs a connection string in ZIPLINE_BENCH_POSTGRES or ZIPLINE_TEST_POSTGRES");
        return 2;
    }
    var soakDatabase = onPostgres ? await BenchPostgres.FreshSchemaAsync(postgres) : "";
    // Minutes may be fractional: 0.5 soaks for 30 seconds. Nothing is printed until the whole soak
    // has finished.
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
// A new GUID keeps the first start on an unused directory; the second SQLite server gets this same
// path.
var directory = Path.Combine(Path.GetTempPath(), "zipline-server-bench", Guid.NewGuid().ToString("N"));

// Proof of play: one check on one core, claims through a server that checks them, the size of a minute of play.
{
    // The levels recorded here would print their start and win lines among the figures.
    Zipline.Engine.Diagnostics.Log.ToConsole = false;
    var (p50, p99) = ProofBench.VerifyMs();
    Say(ProofBench.Key("proof_verify_ms_p50", p50, "ms (read, check and play again one won layout, one core)"));
    Say(ProofBench.Key("proof_verify_ms_p99", p99, "ms"));
    Say(ProofBench.Key("replay_bytes_60s", ProofBench.Bytes60s(), "bytes (a minute of play, frames of 1/144 to 1/30 s)"));
    // A sibling path, not a subfolder, so the main directory is still absent when the cold start
    // is measured.
    var proofDirectory = directory + "-proofs";
    using (var server = await ServerProcess.StartAsync(proofDirectory, "", ["--Zipline:RateLimits:OpenPerAddressPerMinute=100000"]))
    {
        var (perCore, taken, refused) = await ProofBench.ClaimsAsync(http, server.Root, 16);
        Say(ProofBench.Key("proof_claims_per_s_per_core", perCore, $"claims/s/core (SQLite; {taken} taken, {refused} refused, {Environment.ProcessorCount} cores)"));
    }
    Directory.Delete(proofDirectory, true);
}
// Accepted at any position, and tested only after the proof figures have been reported.
if (args.Contains("--proofs")) return 0;
using (var server = await ServerProcess.StartAsync(directory, "", writeSettings))
{
    Say($"cold start to first answered request (SQLite, new data directory): {server.ColdStart.TotalMilliseconds:0} ms");
    // Read before any login or load, so it stands for the idle server; peak starts from it and can
    // only rise.
    var rest = server.MemoryMiB;
    var tokens = await BenchAccounts.LogInAsync(http, server.Root, Connections);
    var peak = rest;
    // The sampling callback runs only with the measured balance slices, not with the warm-up or
    // the constant endpoint.
    var read = await Interleaved.RunAsync(http, server, tokens, Connections, duration, Slices, () => peak = Math.Max(peak, server.MemoryMiB));
    SayReads("SQLite", read);
    var writes = await LoadRun.RunAsync(http, Connections, duration, c => Signed(HttpMethod.Post, server.Root + "game:earnedCalculation", tokens[c]),
        Succeeded, () => peak = Math.Max(peak, server.MemoryMiB));
    Say($"game:earnedCalculation (SQLite, synchronous=FULL): {writes.RequestsPerSecond:0} writes/s, p50 {writes.P50Ms:0.00} ms, p99 {writes.P99Ms:0.00} ms, refused {writes.Refused}");
    Say($"server memory: {rest:0} MiB at rest after start, {peak:0} MiB peak under load, {server.MemoryMiB:0} MiB after load");
}
// Append yields a new sequence, so writeSettings stays unchanged for the PostgreSQL run below.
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
    // Holds a whole connection string whose search path is the new schema, not the schema's name.
    var schema = await BenchPostgres.FreshSchemaAsync(postgres);
    using (var server = await ServerProcess.StartAsync(pgDirectory, schema, writeSettings))
    {
        Say($"cold start to first answered request (PostgreSQL, new schema): {server.ColdStart.TotalMilliseconds:0} ms");
        var tokens = await BenchAccounts.LogInAsync(http, server.Root, Connections);
        SayReads("PostgreSQL", await Interleaved.RunAsync(http, server, tokens, Connections, duration, Slices));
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

void SayReads(string database, InterleavedResult read)
{
    Say($"constant JSON /health beside {database} ({Slices} slices, medians): {read.Constant.RequestsPerSecond:0} req/s, p50 {read.Constant.P50Ms:0.00} ms, p99 {read.Constant.P99Ms:0.00} ms");
    // The ratio is the median of the per-slice ratios, not the quotient of the printed medians:
    // constants 100, 200, 300 with balances 90, 40, 60 give 0.9, 0.2, 0.2, so 0.20, where the
    // medians would give 60 / 200 = 0.30. Refusals are summed over the slices.
    Say($"assets:balance (token, {database}; {Slices} slices, medians): {read.Balance.RequestsPerSecond:0} req/s, p50 {read.Balance.P50Ms:0.00} ms, " +
        $"p99 {read.Balance.P99Ms:0.00} ms, {read.Ratio:0.00} of constant (goal >= 0.3; slices {read.Slices}), refused {read.Balance.Refused}, load average {LoadAverage()}");
}

static string LoadAverage() => Interleaved.LoadAverage();

// Matches the exact compact text, so a body with a space after the colon does not count as a
// success.
static bool Succeeded(string body) => body.Contains("\"success\":true", StringComparison.Ordinal);

// Builds a new message per call, because HttpClient refuses to send the same one twice.
static HttpRequestMessage Signed(HttpMethod method, string url, string token)
{
    var message = new HttpRequestMessage(method, new Uri(url));
    message.Headers.TryAddWithoutValidation("authorization", token);
    if (method == HttpMethod.Post)
        message.Content = new FormUrlEncodedContent([]);
    return message;
}
