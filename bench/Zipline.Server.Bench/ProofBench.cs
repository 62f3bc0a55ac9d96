using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Zipline.Engine.Resources;
using Zipline.Game.Level;
using Zipline.Game.Level.Replay;
using LevelGame = Zipline.Game.Level.Game;

namespace Zipline.Server.Bench;

/// <summary>
/// Proof of play: what one check costs (read, checks, play again) on one core, how many claims a server takes per
/// second per core through "game:proof", and how large a minute of play is as a replay file.
/// </summary>
public static class ProofBench
{
    private const int Rounds = 3;

    private static LevelReplay Won(int level, string player) =>
        SolutionReplay.Record(level, player: player) is { Outcome: LevelGame.State.Win } won ? won : throw new InvalidOperationException($"level {level}'s recorded line did not win");

    /// <summary>Milliseconds per check of each layout's win on this thread (templates shared, as a worker keeps them): p50 and p99.</summary>
    public static (double P50, double P99) VerifyMs()
    {
        var files = Enumerable.Range(1, LevelGame.LayoutCount).Select(l => ReplayFile.Write(Won(l, ""))).ToArray();
        var templates = new ResourceRegistry();
        LevelContent.Register(templates);
        foreach (var f in files.Take(10)) Check(f, templates);
        var times = new List<double>();
        var sw = new Stopwatch();
        for (var r = 0; r < Rounds; r++)
        {
            foreach (var f in files)
            {
                sw.Restart();
                Check(f, templates);
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
        }
        times.Sort();
        return (times[times.Count / 2], times[(int)Math.Min(times.Count - 1, Math.Ceiling(times.Count * 0.99) - 1)]);
    }

    private static void Check(byte[] file, ResourceRegistry templates)
    {
        var replay = ReplayFile.Read(file);
        if (ReplayCheck.Find(replay).Problem != ReplayProblem.None || ReplayPlayer.Play(replay, templates).Against(replay) != ReplayProblem.None)
            throw new InvalidOperationException($"level {replay.Level}'s replay did not check");
    }

    /// <summary>
    /// Claims taken per second per core: <paramref name="accounts"/> players each send the win of every layout, from
    /// as many connections at once, to a server that checks proofs.
    /// </summary>
    public static async Task<(double PerSecondPerCore, int Taken, int Refused)> ClaimsAsync(HttpClient http, string root, int accounts)
    {
        var players = new List<(string Token, string Address)>();
        for (var i = 0; i < accounts; i++)
        {
            using var form = new FormUrlEncodedContent([new KeyValuePair<string, string>("mnemonic", Zipline.Server.Accounts.WalletKeys.Create().Phrase)]);
            using var reply = await http.PostAsync(new Uri(root + "wallet:login"), form).ConfigureAwait(false);
            using var body = JsonDocument.Parse(await reply.Content.ReadAsStringAsync().ConfigureAwait(false));
            var data = body.RootElement.GetProperty("data");
            players.Add((data.GetProperty("token").GetString()!, data.GetProperty("walletAddress").GetString()!));
        }
        var wins = Enumerable.Range(1, LevelGame.LayoutCount).Select(l => Won(l, "")).ToArray();
        // Each player sends its own wins one after another, as a game does; the players send at once.
        var claims = players.Select(p => new Queue<(string Token, string Replay)>(
            wins.Select(w => (p.Token, Convert.ToBase64String(ReplayFile.Write(w with { Player = p.Address })))))).ToArray();
        var total = claims.Sum(q => q.Count);
        var taken = 0;
        var refused = 0;
        var sw = Stopwatch.StartNew();
        await Task.WhenAll(claims.Select(async mine =>
        {
            while (mine.TryDequeue(out var claim))
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(root + "game:proof"))
                {
                    Content = new FormUrlEncodedContent([new KeyValuePair<string, string>("replay", claim.Replay)]),
                };
                request.Headers.TryAddWithoutValidation("authorization", claim.Token);
                using var reply = await http.SendAsync(request).ConfigureAwait(false);
                var text = await reply.Content.ReadAsStringAsync().ConfigureAwait(false);
                if (text.Contains("\"success\":true", StringComparison.Ordinal)) Interlocked.Increment(ref taken);
                else Interlocked.Increment(ref refused);
            }
        })).ConfigureAwait(false);
        return (taken / sw.Elapsed.TotalSeconds / Environment.ProcessorCount, taken, refused + (total - taken - refused));
    }

    /// <summary>The file size of a minute of play: a level drawn and ridden, then the rest of the minute at 30 to 144 frames a second.</summary>
    public static int Bytes60s()
    {
        var won = SolutionReplay.Record(7);
        // The rest of the minute at uneven frame rates: the frames a window of this machine might give.
        var random = new Random(60);
        var frames = won.Frames.ToList();
        var last = frames[^1];
        for (var t = won.Seconds; t < 60;)
        {
            var dt = (float)(1.0 / (30 + random.NextDouble() * 114));
            frames.Add(last with { Dt = dt, Edges = PointerEdge.None });
            t += dt;
        }
        return ReplayFile.Write(won with { Frames = frames }).Length;
    }

    public static string Key(string key, double value, string unit) =>
        string.Create(CultureInfo.InvariantCulture, $"{key} {value:0.###} {unit}");
}
