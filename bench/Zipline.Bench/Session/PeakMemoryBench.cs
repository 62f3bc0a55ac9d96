using System.Globalization;

namespace Zipline.Bench.Session;

/// <summary>
/// Peak resident memory of the game process over a 60 s session in which the game plays itself level after level,
/// ads included, beside the peak of a bare Raylib-cs window process.
/// </summary>
public static class PeakMemoryBench
{
    public const string PeakLine = "Peak resident memory ";
    private const int SessionSeconds = 60;
    public const double Goal = 230;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(SessionSeconds + 60);

    public static IEnumerable<Figure> Run()
    {
        if (BenchDisplay.Ensure() is null) yield break;
        var dir = Directory.CreateTempSubdirectory("zipline-session-").FullName;
        string? line;
        List<string> lines;
        try
        {
            (line, lines) = ChildProcess.Run("Zipline.dll",
                ["--data-dir", dir, "--window", "540x960", "--demo", "--exit-after", SessionSeconds.ToString(CultureInfo.InvariantCulture)],
                l => l.Contains(PeakLine, StringComparison.Ordinal), Limit);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        var msaa = lines.Any(l => l.Contains("4x multisampling", StringComparison.Ordinal)) ? "1" : "0";
        var (bareLine, _) = ChildProcess.Run("Zipline.Bench.dll", [BareWindow.Command, msaa], l => l.StartsWith(BareWindow.MemoryLine, StringComparison.Ordinal), Limit);
        if (line is null || bareLine is null)
        {
            Console.Error.WriteLine("peak memory figure skipped: the session did not report its peak");
            yield break;
        }
        var levels = lines.Count(l => l.Contains("Level loaded:", StringComparison.Ordinal));
        var mb = Number(line, PeakLine);
        var bare = Number(bareLine, BareWindow.MemoryLine);
        yield return new Figure("peak_rss_mb", $"peak resident memory, {SessionSeconds} s session ({levels} levels)", mb, "MB", $"<= {Goal:0} MB", Baseline: bare, Met: mb <= Goal);
    }

    internal static double Number(string line, string marker)
    {
        var rest = line[(line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..].Trim();
        return double.Parse(rest.Split(' ')[0], CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// The largest peak resident memory of any game process the suites started (the game itself, and the bench's own
/// children that run the game in its window), from the peak line each prints as it ends.
/// </summary>
public static class GamePeaks
{
    private static double _max = double.NaN;
    private static string? _who;

    /// <summary>
    /// A bench child that runs the game prints its peak with this, before its last report (a peak read earlier, before
    /// the bench's own work in the child, when given).
    /// </summary>
    public static void Print(double? megabytes = null) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{PeakMemoryBench.PeakLine}{megabytes ?? BareWindow.PeakResidentMegabytes():0.0} MB"));

    /// <summary>Notes the peak a child process printed, if it printed one.</summary>
    public static void Note(string who, IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            if (!line.Contains(PeakMemoryBench.PeakLine, StringComparison.Ordinal)) continue;
            var mb = PeakMemoryBench.Number(line, PeakMemoryBench.PeakLine);
            if (double.IsNaN(_max) || mb > _max) (_max, _who) = (mb, who);
        }
    }

    public static IEnumerable<Figure> Figures()
    {
        if (_who is null) yield break;
        yield return new Figure("peak_rss_mb_window_suites", $"largest peak resident memory of a game process in this run ({_who})", _max, "MB",
            $"<= {PeakMemoryBench.Goal:0} MB", Met: _max <= PeakMemoryBench.Goal);
    }
}
