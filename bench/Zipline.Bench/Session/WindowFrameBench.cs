using System.Diagnostics;
using System.Globalization;
using Zipline.Desktop.Window;
using Zipline.Engine.Raylib;
using Zipline.Engine.Scene;
using LevelGame = Zipline.Game.Level.Game;

namespace Zipline.Bench.Session;

/// <summary>
/// Frame time in the real window at 540 x 960 while level 1 plays (from the release of the drag to the win), beside
/// two baselines: the bare scene (straight through Raylib-cs, submitting what the game's mean measured frame
/// submitted, counted by kind on both sides) and a bare loop
/// that only clears and presents. Every window is a process of its own with the game window's flags (the samples
/// the game's antialiasing chose), frames unthrottled so an interval is a frame's cost. The game and the bare scene
/// run as interleaved pairs, so slow spells of the machine fall on both; the ratios are medians over the pairs.
/// </summary>
public static class WindowFrameBench
{
    public const string GameCommand = "game-frames";
    private const int Pairs = 5;
    private const int Unthrottled = 100000;
    private const double P50Goal = 9.08 / 2;    // half the median before antialiasing followed the renderer
    private const double P99Goal = 8.0;
    private const double RatioGoal = 2.0;
    private const double OverheadP50Goal = 1.10;
    private const double OverheadP99Goal = 1.25;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public static IEnumerable<Figure> Run()
    {
        if (BenchDisplay.Ensure() is null) yield break;
        var game = new List<FrameReport>();
        var scene = new List<FrameReport>();
        var loop = new List<FrameReport>();
        for (var i = 0; i < Pairs; i++)
        {
            if (FrameReport.FromChild("Zipline.Bench.dll", [GameCommand], Limit) is not { } g) continue;
            var childArgs = new[] { g.Frames.ToString(CultureInfo.InvariantCulture), g.Multisampled ? "1" : "0" };
            if (g.Draws is null) { Console.Error.WriteLine("the game printed no draw counts"); continue; }
            var drawArgs = DrawCountsLine.Format(g.Draws.Select(d => (d.Key, d.Value)))[DrawCountsLine.Prefix.Length..].Trim();
            if (FrameReport.FromChild("Zipline.Bench.dll", [BareScene.Command, .. childArgs, drawArgs], Limit) is not { } s) continue;
            game.Add(g);
            scene.Add(s);
            if (FrameReport.FromChild("Zipline.Bench.dll", [BareWindow.LoopCommand, .. childArgs], Limit) is { } l) loop.Add(l);
        }
        if (game.Count == 0)
        {
            Console.Error.WriteLine("window frame figures skipped: no pair of game and bare scene finished");
            yield break;
        }
        double Med(IEnumerable<double> v) => Stats.Median(v.ToList());
        var (p50, p99) = (Med(game.Select(r => r.P50)), Med(game.Select(r => r.P99)));
        var (s50, s99) = (Med(scene.Select(r => r.P50)), Med(scene.Select(r => r.P99)));
        var over50 = Med(game.Zip(scene, (g, s) => g.P50 / s.P50));
        var over99 = Med(game.Zip(scene, (g, s) => g.P99 / s.P99));
        var msaa = game[0].Multisampled ? "4x MSAA" : "no MSAA";
        // The baseline is fair only if it drew what the game drew: the suite fails when any count differs by more.
        var (gameDraws, sceneDraws) = (game[0].Draws!, scene[0].Draws ?? new Dictionary<string, double>());
        var worst = game.Zip(scene, (g, s) => DrawCountsLine.WorstDifference(g.Draws!, s.Draws ?? new Dictionary<string, double>())).Max();
        yield return new Figure("frame_game_draw_counts", "game frame's submissions, mean over level 1 playing: " + DrawCountsLine.Describe(gameDraws), gameDraws.Values.Sum(), "", "-", Counts: gameDraws);
        yield return new Figure("frame_bare_scene_draw_counts", "bare scene frame's submissions: " + DrawCountsLine.Describe(sceneDraws), sceneDraws.Values.Sum(), "", "-", Counts: sceneDraws);
        yield return new Figure("frame_draw_counts_difference", $"bare scene / game submissions, worst count's difference over {game.Count} pairs", worst, "", $"<= {DrawCountsLine.Tolerance:0.00}", Met: worst <= DrawCountsLine.Tolerance, Required: true);
        yield return new Figure("frame_p50_ms", $"window frame, level 1 playing, median ({game[0].Frames} frames, {msaa}, {game.Count} runs)", p50, "ms", $"<= {P50Goal:0.00} ms", Baseline: s50, Met: p50 <= P50Goal);
        yield return new Figure("frame_p99_ms", "window frame, level 1 playing, 99th percentile", p99, "ms", $"< {P99Goal:0} ms", Baseline: s99, Met: p99 < P99Goal);
        yield return new Figure("frame_bare_scene_p50_ms", "window frame, bare scene, median", s50, "ms", "-");
        yield return new Figure("frame_bare_scene_p99_ms", "window frame, bare scene, 99th percentile", s99, "ms", "-");
        yield return new Figure("frame_overhead_p50_ratio", $"game / bare scene, median of {game.Count} pairs' medians", over50, "x", $"<= {OverheadP50Goal:0.00} x", Met: over50 <= OverheadP50Goal);
        yield return new Figure("frame_overhead_p99_ratio", $"game / bare scene, median of {game.Count} pairs' p99", over99, "x", $"<= {OverheadP99Goal:0.00} x", Met: over99 <= OverheadP99Goal);
        if (loop.Count == 0) yield break;
        var (l50, l99) = (Med(loop.Select(r => r.P50)), Med(loop.Select(r => r.P99)));
        yield return new Figure("frame_bare_loop_p50_ms", "window frame, clear-only loop, median", l50, "ms", "-");
        yield return new Figure("frame_bare_loop_p99_ms", "window frame, clear-only loop, 99th percentile", l99, "ms", "-");
        yield return new Figure("frame_p99_ratio", "window frame p99 / clear-only loop p99", p99 / l99, "x", $"< {RatioGoal:0} x", Met: p99 / l99 < RatioGoal);
    }

    /// <summary>Child process: the game in its window from the menu, level 1 played by its recorded drag; prints a frame report.</summary>
    public static int RunGameChild()
    {
        using var world = new World();
        using var session = new GameSession(world);
        var host = new RaylibHost(world, new RaylibHostOptions { Width = BareWindow.Width, Height = BareWindow.Height });
        var demo = new DemoPlayer();
        var intervals = new List<double>(8192);
        var draws = new DrawCountsLine.Totals();
        var (work, drawing) = (0.0, 0.0);
        var sw = new Stopwatch();
        var total = Stopwatch.StartNew();
        host.OnFrame = h =>
        {
            var w = h.World;
            w.Clock.TargetFrameRate = Unthrottled;
            var elapsed = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            demo.Tick(w);
            var state = LevelGame.Instance?.GameState ?? LevelGame.State.None;
            // The first frames after the release build the rope; they belong to the level playing too.
            if (demo.Released && state is LevelGame.State.Runing or LevelGame.State.WaitWin)
            {
                intervals.Add(elapsed);
                draws.Add(h.LastFrameDraws);
                work += h.LastWorkSeconds;
                drawing += h.LastDrawSeconds;
            }
            if (state is LevelGame.State.Win or LevelGame.State.Lose || total.Elapsed > Limit) h.RequestClose();
        };
        host.Run();
        if (LevelGame.Instance?.GameState != LevelGame.State.Win || intervals.Count == 0)
        {
            Console.Error.WriteLine("level 1 did not reach its win in the window");
            return 1;
        }
        GamePeaks.Print();
        // The mean frame's submissions, for the bare scene to submit the same.
        Console.WriteLine(draws.Line());
        // Where the frame goes: the game's own update (input, physics, screens) and the drawing through to the swap.
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game frame split: update {(work - drawing) * 1000 / intervals.Count:0.00} ms, drawing and swap {drawing * 1000 / intervals.Count:0.00} ms"));
        Console.WriteLine(FrameReport.Of(intervals, host.Multisampled));
        return 0;
    }
}
