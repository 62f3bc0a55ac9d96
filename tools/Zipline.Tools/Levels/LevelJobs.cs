using System.Globalization;
using System.Numerics;

namespace Zipline.Tools.Levels;

/// <summary>The per-layout jobs: verify a layout, search it for solutions, measure its difficulty.</summary>
public static class LevelJobs
{
    /// <summary>From this layout on, the straight stroke from the pulley to the goal must not win.</summary>
    public const int FirstNonTrivialLevel = 4;
    public const int DefaultSolveTries = 400;
    public const int DefaultDifficultyTries = 240;

    public static LevelResult Verify(int level)
    {
        LevelLab lab;
        try { lab = LevelLab.Open(level); }
        catch (Exception e) when (e is Zipline.Game.Level.Layout.LevelFormatException or IOException)
        {
            return LevelResult.Failure(level, "Error", e.Message);
        }
        if (lab.Solutions.Count == 0) return LevelResult.Failure(level, "Error", $"{lab.FileName}: solutions: no recorded solution");

        PlayResult first = default;
        for (var i = 0; i < lab.Solutions.Count; i++)
        {
            var played = lab.Play(lab.Solutions[i]);
            if (i == 0) first = played;
            if (played.Outcome != PlayOutcome.Win)
                return new LevelResult(level, played.Outcome.ToString(), played.GameSeconds, played.LinePoints, false,
                    $"recorded solution {i + 1} ends in {played.Outcome} instead of Win");
        }
        if (level >= FirstNonTrivialLevel)
        {
            var straight = lab.Play(lab.StraightLine());
            if (straight.Outcome == PlayOutcome.Win)
                return new LevelResult(level, first.Outcome.ToString(), first.GameSeconds, first.LinePoints, false,
                    "a straight line from the pulley to the goal wins: the puzzle is trivial");
        }
        return new LevelResult(level, first.Outcome.ToString(), first.GameSeconds, first.LinePoints, true);
    }

    public static int SolveAndReport(int level, LevelOptions o, TextWriter output)
    {
        var lab = LevelLab.Open(level);
        var search = new LineSearch(lab.Area, lab.WinsCleanly);
        var tries = o.Tries > 0 ? o.Tries : DefaultSolveTries;
        if (o.Via.Count > 0)
        {
            var line = new List<Vector3> { lab.Area.Start };
            line.AddRange(o.Via.Select(p => new Vector3(p, lab.Area.PlaneZ)));
            var won = search.Try(line);
            output.WriteLine($"the given line {(won ? "wins" : "does not win")}");
            // A designer's own winning line is what gets recorded: it shows the idea the layout teaches.
            if (won) return Record(lab, search.Winners[0], o, output);
            search.Run(o.Tries, o.Seed);
        }
        else
        {
            search.Run(tries, o.Seed);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}: {search.Winners.Count} of {search.Tries} lines won, {search.Signatures.Count} distinct"));
        var best = search.MostRobust(o.Seed);
        return best is null ? 1 : Record(lab, best, o, output);
    }

    private static int Record(LevelLab lab, Candidate best, LevelOptions o, TextWriter output)
    {
        output.WriteLine("best line: " + string.Join("  ", best.Controls.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.X:0.00},{p.Y:0.00}"))));
        if (!o.Write) return 0;
        var drag = best.Drag();
        var check = lab.Play(drag);
        if (check.Outcome != PlayOutcome.Win)
        {
            output.WriteLine($"the best line ends in {check.Outcome} when played to the end; nothing written");
            return 1;
        }
        lab.WriteSolution(drag);
        output.WriteLine($"wrote the solution to {lab.FileName}");
        return 0;
    }

    /// <summary>The search of one layout as a worker runs it: the counts, and with --write the most robust winner stored.</summary>
    public static LevelResult Solve(int level, LevelOptions o)
    {
        var lab = LevelLab.Open(level);
        var search = new LineSearch(lab.Area, lab.WinsCleanly);
        search.Run(o.Tries > 0 ? o.Tries : DefaultSolveTries, o.Seed);
        var best = search.MostRobust(o.Seed);
        if (best is null) return new LevelResult(level, "Unsolved", 0, 0, false, "no winning line found", 0, search.Tries, 0);
        var drag = best.Drag();
        var check = lab.Play(drag);
        if (o.Write && check.Outcome == PlayOutcome.Win) lab.WriteSolution(drag);
        return new LevelResult(level, o.Write && check.Outcome == PlayOutcome.Win ? "Written" : check.Outcome.ToString(), check.GameSeconds,
            check.LinePoints, check.Outcome == PlayOutcome.Win, check.Outcome == PlayOutcome.Win ? null : "the best line did not win on its own",
            search.Winners.Count, search.Tries, search.Signatures.Count);
    }

    public static string FormatSolve(LevelResult r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Level,5}  {r.Outcome,-8} {r.Wins,4}/{r.Tries} won, {r.Distinct} distinct{(r.Problem is null ? "" : "  " + r.Problem)}");

    public static LevelResult Difficulty(int level, LevelOptions o)
    {
        var lab = LevelLab.Open(level);
        var search = new LineSearch(lab.Area, lab.WinsCleanly);
        search.Run(o.Tries > 0 ? o.Tries : DefaultDifficultyTries, o.Seed);
        return new LevelResult(level, "Searched", 0, 0, true, null, search.Winners.Count, search.Tries, search.Signatures.Count);
    }

    public static string FormatDifficulty(LevelResult r) => r.Problem is not null
        ? $"{r.Level,5}  error: {r.Problem}"
        : string.Create(CultureInfo.InvariantCulture, $"{r.Level,5}  {r.Distinct,8}  {r.Wins,4}/{r.Tries}");

    internal static IReadOnlyList<Vector3> ToWorld(IReadOnlyList<Vector2> points, float z) => points.Select(p => new Vector3(p, z)).ToList();
}
