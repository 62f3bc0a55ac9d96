/*
 * Runs two child processes one after the other and turns one output line from each into a single
 * figure. The game session goes first, because its log also tells whether it drew with
 * multisampling, and the bare window is then started with the same setting. Run is an iterator, so
 * no process starts until the caller enumerates it, and a missing peak line on either side ends it
 * without a figure.
 */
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
    private const double Goal = 250;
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
            // Reached also when the child run throws, so the session's data does not stay behind
            // in the temp folder.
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
        yield return new Figure("peak_rss_mb", $"peak resident memory, {SessionSeconds} s session ({levels} levels)", mb, "MB", $"< {Goal:0} MB", Baseline: bare, Met: mb < Goal);
    }

    /// <summary>
    /// The line must contain the marker, which both predicates in Run test for. The text after it
    /// is cut at the first space, so a rest of "182.4 MB" gives 182.4.
    /// </summary>
    private static double Number(string line, string marker)
    {
        var rest = line[(line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..].Trim();
        return double.Parse(rest.Split(' ')[0], CultureInfo.InvariantCulture);
    }
}
