/*
 * Kills a real server process while several clients write to it, then checks that no acknowledged
 * payment is lost. Each stream signs in, posts earnings one after another and adds up what the
 * replies confirm in its own slot of a shared array. After the kill, a ServerRig opens the same
 * data directory and database, and each balance is compared with its stream's sum before the
 * ledger is audited.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Zipline.Server.Hosting;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Reliability;

public sealed class CrashTests
{
    private const int Streams = 6;
    /// <summary>
    /// The upper limit of one payment, taken from the default rules. It holds for the child process
    /// only as long as StartProcess does not override this setting.
    /// </summary>
    private static readonly long MostOneLevelPays = new Zipline.Server.Economy.EconomyRules().StartingHippo.EfficiencyMax;

    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task Every_acknowledged_write_survives_a_kill_during_a_stream_of_writes(string database)
    {
        // The test chooses the directory itself because both servers must use it. A rig does not
        // delete a directory it was given, so the test does that at the end.
        var directory = Path.Combine(Path.GetTempPath(), "zipline-server-tests", Guid.NewGuid().ToString("N"));
        var connection = database == Databases.Postgres ? await Databases.NewPostgresSchemaAsync() : "";
        var port = FreePort();
        var server = StartProcess(directory, connection, port);
        // Each writer adds only to its own slot. The sum polled below merely decides when to kill;
        // the final check reads the slots after all writers have ended.
        var acknowledged = new long[Streams];
        var tokens = new string[Streams];
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(90) };
        var root = $"http://127.0.0.1:{port}/api/v1/";
        try
        {
            await WaitUntilUpAsync(http, port, server);
            for (var s = 0; s < Streams; s++)
                tokens[s] = await LoginAsync(http, root, Zipline.Server.Accounts.WalletKeys.Create().Phrase);

            using var stop = new CancellationTokenSource();
            var writers = Enumerable.Range(0, Streams).Select(s => Task.Run(async () =>
            {
                // A stream sends its next request only after reading the last reply, so the kill
                // can leave at most one unanswered write per stream. The upper bound of the final
                // check rests on this.
                while (!stop.IsCancellationRequested)
                {
                    try
                    {
                        using var request = new HttpRequestMessage(HttpMethod.Post, root + "game:earnedCalculation");
                        request.Headers.TryAddWithoutValidation("authorization", tokens[s]);
                        using var response = await http.SendAsync(request);
                        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
                        // A refusal adds nothing; only an amount the server has confirmed counts
                        // as acknowledged.
                        if (body.RootElement.GetProperty("success").GetBoolean())
                            acknowledged[s] += body.RootElement.GetProperty("data").GetInt64();
                    }
                    catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or IOException)
                    {
                        return; // the server is gone; what was acknowledged so far counts
                    }
                }
            })).ToArray();
            // Waits until 2000 RUX are confirmed over all streams, so the kill lands among running
            // writes.
            while (acknowledged.Sum() < 2000)
                await Task.Delay(20);
            // A kill gives the process no chance to flush or shut down in order, so only what was
            // already stored can survive.
            server.Kill(entireProcessTree: true);
            // The old process must be gone before a second server opens the same data.
            await server.WaitForExitAsync();
            await stop.CancelAsync();
            await Task.WhenAll(writers);
        }
        finally
        {
            if (!server.HasExited)
                server.Kill(true);
            server.Dispose();
        }

        await using var restarted = await ServerRig.StartAsync(database, directory: directory, connection: connection);
        for (var s = 0; s < Streams; s++)
        {
            // Signing in with the token from before the kill shows that the token was kept too.
            // BalanceAsync reads only the token, so the player's other fields can stay blank.
            var balance = long.Parse(await restarted.BalanceAsync(new Player(tokens[s], "", 0), "RUX"), CultureInfo.InvariantCulture);
            // An answer lost with the process may still have been committed: at most one level more per stream.
            Assert.InRange(balance, acknowledged[s], acknowledged[s] + MostOneLevelPays);
        }
        await LedgerAudit.AssertBalancedAsync(restarted.Server.Services);
        Directory.Delete(directory, true);
    }

    /// <summary>
    /// Starts the server assembly under dotnet as a separate process, so that it can be killed
    /// without ending the test run.
    /// </summary>
    private static Process StartProcess(string directory, string connection, int port)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // The interval, cap, stamina and rate settings keep the writers from running into limits,
        // and proofs are off because the writers send none.
        foreach (var argument in new[]
        {
            typeof(EmbeddedServer).Assembly.Location, "--data-dir", directory, "--urls", $"http://127.0.0.1:{port}",
            "--Zipline:Economy:EarnIntervalSeconds=0", "--Zipline:Economy:DailyPaymentCap=1000000", "--Zipline:Economy:StartingHippo:Stamina=1000000",
            "--Zipline:RateLimits:OpenPerAddressPerMinute=100000", "--Zipline:Proof:Required=false", "--Logging:LogLevel:Default=Warning",
        })
            info.ArgumentList.Add(argument);
        if (connection.Length > 0)
        {
            info.ArgumentList.Add("--db");
            info.ArgumentList.Add(connection);
        }
        var process = Process.Start(info)!;
        // Both redirected pipes must be drained, or the child would block once a pipe's buffer is
        // full.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static async Task WaitUntilUpAsync(HttpClient http, int port, Process server)
    {
        // 1800 attempts with 50 ms between them make 90 s of pauses; the time of the requests
        // comes on top.
        for (var attempt = 0; attempt < 1800; attempt++)
        {
            // Checked on each round, so a server that dies at start fails the test at once instead
            // of after the whole wait.
            Assert.False(server.HasExited, "the server process ended at start");
            try
            {
                using var reply = await http.GetAsync(new Uri($"http://127.0.0.1:{port}/health"));
                if (reply.IsSuccessStatusCode)
                    return;
            }
            catch (HttpRequestException)
            {
                // not listening yet
            }
            await Task.Delay(50);
        }
        Assert.Fail("the server process did not answer within 90 s");
    }

    private static async Task<string> LoginAsync(HttpClient http, string root, string phrase)
    {
        using var form = new FormUrlEncodedContent([new KeyValuePair<string, string>("mnemonic", phrase)]);
        using var reply = await http.PostAsync(new Uri(root + "wallet:login"), form);
        using var body = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        return body.RootElement.GetProperty("data").GetProperty("token").GetString()!;
    }

    /// <summary>
    /// Port 0 lets the system pick an unused port; the listener closes on return so that the child
    /// can bind it.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
