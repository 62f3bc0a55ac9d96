using System.Globalization;
using Zipline.Game.Framework;

namespace Zipline.Bench.Session;

/// <summary>
/// Garbage collections while the game plays itself for 60 s of game time from the first release (level after
/// level, as the demo does), booted headless in a fresh process with each frame's screen drawing prepared as the
/// window would: how many collections, of which generation 2, and their total pause.
/// </summary>
public static class RideGcBench
{
    public const string Command = "ride-gc";
    private const string Line = "ride gc:";
    private const double RideSeconds = 60;
    private const double ReachLimitSeconds = 30;
    private const int CountGoal = 1;

    public static IEnumerable<Figure> Run()
    {
        var (line, lines) = ChildProcess.Run("Zipline.Bench.dll", [Command], l => l.StartsWith(Line, StringComparison.Ordinal), TimeSpan.FromSeconds(120));
        if (line is null)
        {
            Console.Error.WriteLine("ride collection figures skipped: " + string.Join(" | ", lines.TakeLast(5)));
            yield break;
        }
        var w = line[Line.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        var (count, gen2, pause, levels) = (w[0], w[1], w[2], w[3]);
        yield return new Figure("gc_count_60s_ride", $"garbage collections, 60 s of play ({levels:0} levels played)", count, "", $"<= {CountGoal}", Met: count <= CountGoal && gen2 == 0);
        yield return new Figure("gc_gen2_count_60s_ride", "of which generation 2", gen2, "", "0", Met: gen2 == 0);
        yield return new Figure("gc_pause_ms_60s_ride", "total collection pause, 60 s of play", pause, "ms", "-");
    }

    /// <summary>The child side: play, count, print one line.</summary>
    public static int RunChild()
    {
        using var demo = new HeadlessDemo();
        if (!demo.PlayUntil(() => demo.Player.Released, ReachLimitSeconds))
        {
            Console.Error.WriteLine("the demo never released its first drag");
            return 1;
        }
        var firstLevel = User.Instance.Data.level;
        int Collections() => GC.CollectionCount(0); // a gen-1 or gen-2 collection counts gen 0 too
        var (c0, g2, p0) = (Collections(), GC.CollectionCount(2), GC.GetTotalPauseDuration());
        for (var t = 0.0; t < RideSeconds; t += HeadlessDemo.FrameSeconds) demo.Frame();
        var count = Collections() - c0;
        var gen2 = GC.CollectionCount(2) - g2;
        var pause = (GC.GetTotalPauseDuration() - p0).TotalMilliseconds;
        var levels = User.Instance.Data.level - firstLevel + 1;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Line} {count} {gen2} {pause:0.000} {levels}"));
        return 0;
    }
}
