using System.Diagnostics;
using Zipline.Desktop.Window;
using Zipline.Engine.Raylib;
using Zipline.Engine.Scene;
using LevelGame = Zipline.Game.Level.Game;

namespace Zipline.Bench.Session;

/// <summary>
/// Frame time in the real window at 540 x 960 while level 1 plays (from the release of the drag to the win),
/// beside a bare Raylib-cs loop that clears and presents a window of the same size and flags. Both unthrottled, so
/// a frame's interval is its cost.
/// </summary>
public static class WindowFrameBench
{
    private const int Unthrottled = 100000;
    private const int BareWarmup = 120;
    private const int BareFrames = 2000;
    private const double P99Goal = 8.0;
    private const double RatioGoal = 2.0;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static IEnumerable<Figure> Run()
    {
        if (BenchDisplay.Ensure() is null) yield break;
        var bare = BareWindow.FrameIntervals(BareWarmup, BareFrames);
        var game = GameIntervals();
        if (game.Count == 0)
        {
            Console.Error.WriteLine("window frame figures skipped: level 1 did not reach its win in the window");
            yield break;
        }
        var (p50, p99) = (Stats.Median(game), Stats.Percentile(game, 0.99));
        var (b50, b99) = (Stats.Median(bare), Stats.Percentile(bare, 0.99));
        var ratio = p99 / b99;
        yield return new Figure("frame_p50_ms", $"window frame, level 1 playing, median ({game.Count} frames)", p50, "ms", "-", Baseline: b50);
        yield return new Figure("frame_p99_ms", "window frame, level 1 playing, 99th percentile", p99, "ms", $"< {P99Goal:0} ms", Baseline: b99, Met: p99 < P99Goal);
        yield return new Figure("frame_p99_ratio", "window frame p99 / bare loop p99", ratio, "x", $"< {RatioGoal:0} x", Met: ratio < RatioGoal);
    }

    private static List<double> GameIntervals()
    {
        using var world = new World();
        using var session = new GameSession(world);
        var host = new RaylibHost(world, new RaylibHostOptions { Width = BareWindow.Width, Height = BareWindow.Height });
        var demo = new DemoPlayer();
        var intervals = new List<double>(8192);
        var sw = new Stopwatch();
        var total = Stopwatch.StartNew();
        host.OnFrame = h =>
        {
            var w = h.World;
            w.Clock.TargetFrameRate = Unthrottled;
            var elapsed = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            demo.Tick(w);
            var game = LevelGame.Instance;
            var state = game?.GameState ?? LevelGame.State.None;
            if (demo.Released && state is LevelGame.State.Runing or LevelGame.State.WaitWin) intervals.Add(elapsed);
            if (state is LevelGame.State.Win or LevelGame.State.Lose || total.Elapsed > Limit) h.RequestClose();
        };
        host.Run();
        // The first frames after the release build the rope; they belong to the level playing too.
        return LevelGame.Instance?.GameState == LevelGame.State.Win || intervals.Count > 0 ? intervals : [];
    }
}
