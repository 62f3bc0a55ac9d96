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
        var steps = new List<Steps>();
        var bareSteps = new List<Steps>();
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
            var (bareLine, bareLines) = ChildProcess.Run("Zipline.Bench.dll", [BareWindow.Command, msaa], l => l.StartsWith(BareWindow.StartLine, StringComparison.Ordinal), Limit);
            if (bareLine is null) continue;
            if (GameSteps(lines) is { } gameSteps && BareSteps(bareLines, SecondsIn(bareLine, BareWindow.StartLine)) is { } bare1)
            {
                steps.Add(gameSteps);
                bareSteps.Add(bare1);
            }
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
        if (steps.Count > 0)
        {
            // Where the first frame's time goes, game beside bare window (medians of the runs).
            double M(IEnumerable<double> v) => Stats.Median(v.ToList());
            var (g, b) = (Summary(steps), Summary(bareSteps));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up steps, medians of {steps.Count} runs, game / bare window: to the window's asking {g.Before:0.000} / {b.Before:0.000} s, its opening {g.Opening:0.000} / {b.Opening:0.000} s, from open to the first frame shown {g.Frame:0.000} / {b.Frame:0.000} s; the game's boot on its worker {M(steps.Select(x => x.BootEnd - x.BootStart)):0.000} s, done {M(steps.Select(x => x.BootEnd - x.Open)):+0.000;-0.000} s after the window opened"));
            yield return new Figure("startup_before_window_s", "start-up to the window's asking (process start, the checks, the settings)", g.Before, "s", "-", Baseline: b.Before);
            yield return new Figure("startup_window_open_s", "the window's opening", g.Opening, "s", "-", Baseline: b.Opening);
            yield return new Figure("startup_open_to_first_frame_s", "window open to the first frame shown", g.Frame, "s", "-", Baseline: b.Frame);
        }
        yield return new Figure("startup_rebakes_after_menu", $"glyph rebakes after the first menu frame ({menu.Count} runs)", rebakes, "", "0", Met: rebakes == 0);
    }

    private sealed record Steps(double Asked, double Open, double BootStart, double BootEnd, double Shown);

    private static (double Before, double Opening, double Frame) Summary(List<Steps> runs) =>
        (Stats.Median(runs.Select(r => r.Asked).ToList()), Stats.Median(runs.Select(r => r.Open - r.Asked).ToList()), Stats.Median(runs.Select(r => r.Shown - r.Open).ToList()));

    // "Start-up steps (s after process start): window asked 0.066 open 0.185 boot 0.070 to 0.150 first frame 0.222"
    private static Steps? GameSteps(List<string> lines)
    {
        if (lines.FirstOrDefault(l => l.Contains(Zipline.Desktop.DesktopApp.StartupStepsLog, StringComparison.Ordinal)) is not { } line) return null;
        var w = line[(line.IndexOf(Zipline.Desktop.DesktopApp.StartupStepsLog, StringComparison.Ordinal) + Zipline.Desktop.DesktopApp.StartupStepsLog.Length)..]
            .Split(' ', StringSplitOptions.RemoveEmptyEntries);
        double After(string word, int skip = 1) => double.Parse(w[Array.IndexOf(w, word) + skip], CultureInfo.InvariantCulture);
        try
        {
            return new Steps(After("asked"), After("open"), After("boot"), After("to"), After("frame"));
        }
        catch (FormatException)
        {
            return null; // a step the game could not time ("-")
        }
    }

    private static Steps? BareSteps(List<string> lines, double shown)
    {
        var asked = LoggedSeconds(lines, BareWindow.AskedLine);
        var open = LoggedSeconds(lines, BareWindow.OpenLine);
        return asked is { } a && open is { } o ? new Steps(a, o, 0, 0, shown) : null;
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
