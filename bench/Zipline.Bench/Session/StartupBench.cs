using System.Globalization;
using Zipline.Desktop.Window;

namespace Zipline.Bench.Session;

/// <summary>
/// Process start to the first drawn frame of the menu (the game logs it), beside a bare Raylib-cs window's process
/// start to its first presented frame, each run as a fresh process a few times; medians.
/// </summary>
public static class StartupBench
{
    private const int Runs = 3;
    private const double Goal = 1.5;
    private const double RatioGoal = 2.0;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static IEnumerable<Figure> Run()
    {
        if (BenchDisplay.Ensure() is null) yield break;
        var game = new List<double>();
        var first = new List<double>();
        var bare = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            var dir = Directory.CreateTempSubdirectory("zipline-start-").FullName;
            try
            {
                var (line, lines) = ChildProcess.Run("Zipline.dll", ["--data-dir", dir, "--window", "540x960", "--exit-after", "20"],
                    l => l.Contains(DesktopHabits.MenuDrawnLog, StringComparison.Ordinal), Limit);
                if (line is not null) game.Add(SecondsIn(line, DesktopHabits.MenuDrawnLog));
                if (lines.FirstOrDefault(l => l.Contains(DesktopHabits.FirstFrameLog, StringComparison.Ordinal)) is { } f) first.Add(SecondsIn(f, DesktopHabits.FirstFrameLog));
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
            var (bareLine, _) = ChildProcess.Run("Zipline.Bench.dll", [BareWindow.Command], l => l.StartsWith(BareWindow.StartLine, StringComparison.Ordinal), Limit);
            if (bareLine is not null) bare.Add(SecondsIn(bareLine, BareWindow.StartLine));
        }
        if (game.Count == 0 || bare.Count == 0)
        {
            Console.Error.WriteLine("start-up figures skipped: the game or the bare window did not report its first frame");
            yield break;
        }
        var (g, b) = (Stats.Median(game), Stats.Median(bare));
        yield return new Figure("startup_s", "start-up to the first drawn menu frame", g, "s", $"< {Goal} s", Baseline: b, Met: g < Goal);
        if (first.Count > 0)
            yield return new Figure("startup_first_frame_s", "start-up to the first drawn frame (the splash)", Stats.Median(first), "s", "-", Baseline: b);
        yield return new Figure("startup_ratio", "start-up / bare window start-up", g / b, "x", $"< {RatioGoal:0} x", Met: g / b < RatioGoal);
    }

    // "... First menu frame drawn 1.287 s after process start" / "bare window first frame after 0.412"
    private static double SecondsIn(string line, string marker)
    {
        var rest = line[(line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..].Trim();
        return double.Parse(rest.Split(' ')[0], CultureInfo.InvariantCulture);
    }
}
