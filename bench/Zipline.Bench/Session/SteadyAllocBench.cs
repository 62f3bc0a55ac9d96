using Zipline.Engine.Hosting;
using LevelGame = Zipline.Game.Level.Game;

namespace Zipline.Bench.Session;

/// <summary>
/// Managed bytes allocated per frame in steady play: the whole game booted headless, level 1 started from the menu,
/// the recorded drag released, then frames of the pulley riding with the in-level screen up (its drawing prepared
/// as the window would). Beside it, an empty engine frame.
/// </summary>
public static class SteadyAllocBench
{
    private const double Goal = 256;
    private const int RideWarmupFrames = 20;
    private const int MeasuredFrames = 120;
    private const double ReachLimitSeconds = 30;

    public static IEnumerable<Figure> Run()
    {
        var game = GameFrame();
        var empty = EmptyFrame();
        if (game is null)
        {
            Console.Error.WriteLine("steady allocation figure skipped: level 1 did not start riding headless");
            yield break;
        }
        yield return new Figure("alloc_bytes_per_frame", $"managed bytes per frame, level 1 riding ({MeasuredFrames} frames)", game.Value, "B",
            $"< {Goal:0} B", Baseline: empty, Met: game < Goal);
    }

    private static double? GameFrame()
    {
        using var demo = new HeadlessDemo();
        void Frame() => demo.Frame();
        if (!demo.PlayUntil(() => demo.Player.Released && LevelGame.Instance?.GameState == LevelGame.State.Runing, ReachLimitSeconds)) return null;
        for (var i = 0; i < RideWarmupFrames; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++) Frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (LevelGame.Instance?.GameState != LevelGame.State.Runing)
            Console.Error.WriteLine("note: the ride ended inside the measured frames");
        return (double)bytes / MeasuredFrames;
    }

    private static double EmptyFrame()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < RideWarmupFrames; i++) host.Step(HeadlessDemo.FrameSeconds);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++) host.Step(HeadlessDemo.FrameSeconds);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / MeasuredFrames;
    }
}
