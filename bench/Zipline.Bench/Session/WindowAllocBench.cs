using System.Diagnostics;
using System.Globalization;
using Zipline.Desktop.Window;
using Zipline.Engine.Raylib;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Bench.Session;

/// <summary>
/// Managed allocation and garbage collections in the real window: the game in its window at its own 60 frames a
/// second, playing itself level after level as the demo does, measured for 60 s from the first release with the
/// process's own counters (every thread's bytes, and the collections of the whole process), read inside the game.
/// </summary>
public static class WindowAllocBench
{
    public const string Command = "window-alloc-child";
    private const string Line = "window alloc:";
    private const double BytesGoal = 256;
    private static readonly TimeSpan Ride = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(180);

    public static IEnumerable<Figure> Run()
    {
        if (BenchDisplay.Ensure() is null) yield break;
        var (line, lines) = ChildProcess.Run("Zipline.Bench.dll", [Command], l => l.StartsWith(Line, StringComparison.Ordinal), Limit);
        if (line is null)
        {
            Console.Error.WriteLine("window allocation figures skipped: " + string.Join(" | ", lines.TakeLast(5)));
            yield break;
        }
        var w = line[Line.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        var (bytes, frames, count, gen2, levels, main) = (w[0], w[1], w[2], w[3], w[4], w[5]);
        var perFrame = bytes / frames;
        yield return new Figure("alloc_bytes_per_frame_window", $"managed bytes per frame, window, whole process ({frames:0} frames, {levels:0} levels)", perFrame, "B", $"<= {BytesGoal:0} B", Met: perFrame <= BytesGoal);
        yield return new Figure("alloc_bytes_per_frame_window_main_thread", "of which the game thread's", main / frames, "B", "-");
        yield return new Figure("gc_count_60s_window", $"garbage collections, window, {Ride.TotalSeconds:0} s of play ({gen2:0} of generation 2)", count, "", "0", Met: count == 0);
    }

    /// <summary>
    /// The child side: the window plays itself; prints the process's bytes, frames, collections, gen-2 collections,
    /// levels, and the game thread's bytes.
    /// </summary>
    public static int RunChild()
    {
        using var world = new World();
        using var session = new GameSession(world);
        var host = new RaylibHost(world, new RaylibHostOptions { Width = BareWindow.Width, Height = BareWindow.Height });
        using var demo = new DemoPlayer();
        var ride = new Stopwatch();
        var total = Stopwatch.StartNew();
        var (bytes0, main0, c0, g0, level0, frames) = (0L, 0L, 0, 0, 0, 0);
        string? result = null;
        host.OnFrame = h =>
        {
            demo.Tick(h.World);
            if (total.Elapsed > Limit) h.RequestClose();
            if (!ride.IsRunning)
            {
                if (!demo.Released) return;
                (bytes0, c0, g0, level0) = (GC.GetTotalAllocatedBytes(precise: true), GC.CollectionCount(0), GC.CollectionCount(2), User.Instance.Data.level);
                main0 = GC.GetAllocatedBytesForCurrentThread();
                ride.Start();
                return;
            }
            frames++;
            if (ride.Elapsed < Ride) return;
            var bytes = GC.GetTotalAllocatedBytes(precise: true) - bytes0;
            var main = GC.GetAllocatedBytesForCurrentThread() - main0;
            var levels = User.Instance.Data.level - level0 + 1;
            result = string.Create(CultureInfo.InvariantCulture, $"{Line} {bytes} {frames} {GC.CollectionCount(0) - c0} {GC.CollectionCount(2) - g0} {levels} {main}");
            h.RequestClose();
        };
        host.Run();
        if (result is null)
        {
            Console.Error.WriteLine($"the window never rode for {Ride.TotalSeconds:0} s (released: {demo.Released})");
            return 1;
        }
        GamePeaks.Print();
        Console.WriteLine(result);
        return 0;
    }
}
