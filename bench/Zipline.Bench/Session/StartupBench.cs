using System.Globalization;
using Zipline.Desktop.Window;
using Zipline.Engine.Raylib;
using Zipline.Game.Framework;

namespace Zipline.Bench.Session;

/// <summary>
/// Process start to the first drawn frame (the splash) and to the first drawn frame of the menu less the splash's
/// fixed time (the game's own start-up cost), as the game logs them, beside a bare Raylib-cs window's process start to its first presented frame with the same flags; fresh
/// processes, game and bare window interleaved; medians. Each game run stays up a while after the menu, so a glyph
/// rebake on a later frame shows in its log.
/// </summary>
public static class StartupBench
{
    private const int Runs = 5;
    private const double Goal = 1.0;
    private const double FirstFrameRatioGoal = 1.4;
    private const string StayUpSeconds = "2.5";
    private const string MultisampledMark = "4x multisampling";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static IEnumerable<Figure> Run()
    {
        if (BenchDisplay.Ensure() is null) yield break;
        var menu = new List<double>();
        var first = new List<double>();
        var bare = new List<double>();
        var firstRatio = new List<double>();
        var rebakes = 0;
        for (var i = 0; i < Runs; i++)
        {
            var dir = Directory.CreateTempSubdirectory("zipline-start-").FullName;
            List<string> lines;
            try
            {
                (_, lines) = ChildProcess.Run("Zipline.dll", ["--data-dir", dir, "--window", "540x960", "--exit-after", StayUpSeconds], _ => false, Limit);
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
            var menuAt = lines.FindIndex(l => l.Contains(DesktopHabits.MenuDrawnLog, StringComparison.Ordinal));
            var firstLine = lines.FirstOrDefault(l => l.Contains(DesktopHabits.FirstFrameLog, StringComparison.Ordinal));
            if (menuAt < 0 || firstLine is null) continue;
            rebakes += lines.Skip(menuAt).Count(l => l.Contains(GlyphBakeLog.Rebaked, StringComparison.Ordinal));
            var msaa = lines.Any(l => l.Contains(MultisampledMark, StringComparison.Ordinal)) ? "1" : "0";
            var (bareLine, _) = ChildProcess.Run("Zipline.Bench.dll", [BareWindow.Command, msaa], l => l.StartsWith(BareWindow.StartLine, StringComparison.Ordinal), Limit);
            if (bareLine is null) continue;
            var f = SecondsIn(firstLine, DesktopHabits.FirstFrameLog);
            var b = SecondsIn(bareLine, BareWindow.StartLine);
            menu.Add(SecondsIn(lines[menuAt], DesktopHabits.MenuDrawnLog) - Init.SplashSeconds);
            first.Add(f);
            bare.Add(b);
            firstRatio.Add(f / b);
        }
        if (menu.Count == 0)
        {
            Console.Error.WriteLine("start-up figures skipped: the game or the bare window did not report its first frame");
            yield break;
        }
        var (m, fm, bm, rm) = (Stats.Median(menu), Stats.Median(first), Stats.Median(bare), Stats.Median(firstRatio));
        yield return new Figure("startup_menu_s", $"start-up to the first drawn menu frame, the {Init.SplashSeconds:0.0} s splash taken out ({menu.Count} runs)", m, "s", $"< {Goal:0.0} s", Baseline: bm, Met: m < Goal);
        yield return new Figure("startup_first_frame_s", "start-up to the first drawn frame (the splash)", fm, "s", "-", Baseline: bm);
        yield return new Figure("startup_first_frame_ratio", "first frame / bare window's first frame, median of pairs", rm, "x", $"<= {FirstFrameRatioGoal} x", Met: rm <= FirstFrameRatioGoal);
        yield return new Figure("startup_ratio", "menu frame (splash taken out) / bare window's first frame", m / bm, "x", "-");
        yield return new Figure("startup_rebakes_after_menu", $"glyph rebakes after the first menu frame ({menu.Count} runs)", rebakes, "", "0", Met: rebakes == 0);
    }

    /// <summary>The seconds after a logged marker ("... First menu frame drawn 1.287 s after process start"), or null.</summary>
    public static double? LoggedSeconds(IEnumerable<string> lines, string marker) =>
        lines.FirstOrDefault(l => l.Contains(marker, StringComparison.Ordinal)) is { } line ? SecondsIn(line, marker) : null;

    // "... First menu frame drawn 1.287 s after process start" / "bare window first frame after 0.412"
    private static double SecondsIn(string line, string marker)
    {
        var rest = line[(line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..].Trim();
        return double.Parse(rest.Split(' ')[0], CultureInfo.InvariantCulture);
    }
}
