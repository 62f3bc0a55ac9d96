using System.Globalization;
using System.Numerics;

namespace Zipline.Tools.Levels;

/// <summary>The per-layout jobs: verify a layout, search it for solutions, measure its difficulty.</summary>
public static class LevelJobs
{
    /// <summary>From this layout on, the straight stroke from the pulley to the goal must not win.</summary>
    public const int FirstNonTrivialLevel = 4;

    /// <summary>From this layout on, levels combine ideas and none of the simplest human-like strokes may win, at once or after a wait.</summary>
    public const int FirstCombinedLevel = 13;

    /// <summary>The share of the human-like strokes that may win at level 13 and at the last layout.</summary>
    public const double FamilyCeilingFirst = 0.5;
    public const double FamilyCeilingLast = 0.1;
    private const double CeilingSlack = 1e-9;
    /// <summary>Game seconds a player may look at a layout before drawing one of the simplest strokes.</summary>
    public static readonly IReadOnlyList<double> Waits = [0.5, 1.0, 1.5, 2.0];

    public const int DefaultSolveTries = 400;
    public const int DefaultDifficultyTries = 240;

    /// <summary>From level 13 on, no two layouts may be more alike than this.</summary>
    public const double MaxLikeness = 0.5;

    /// <summary>
    /// Layouts still waiting for their re-authoring as puzzles: they are held to the earlier rules (the simplest strokes
    /// replayed step by step, a ceiling on the share of the family that wins) while their hand-pace, family and
    /// likeness figures are reported beside them. The list only shrinks.
    /// </summary>
    public static readonly IReadOnlySet<int> AwaitingReauthoring = new HashSet<int>(
        []);

    /// <summary>
    /// Verifies a layout of <paramref name="folder"/> (the layouts' folder when null), compared for likeness with the
    /// layouts of <paramref name="likeness"/> (those of the folder when null); <paramref name="awaiting"/> names the
    /// layouts held to the earlier rules (<see cref="AwaitingReauthoring"/> when null).
    /// </summary>
    public static LevelResult Verify(int level, string? folder = null, LikenessTable? likeness = null, IReadOnlySet<int>? awaiting = null)
    {
        LevelLab lab;
        try { lab = LevelLab.Open(level, folder); }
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
        var hand = HandRules.Measure(lab, lab.Solutions[0]);
        var broad = HumanStrokes.Broad(lab);
        var (winner, wins) = HandRules.Family(lab, broad);
        var likest = level >= FirstCombinedLevel ? (likeness ?? LikenessTable.Of(folder)).Likest(level, FirstCombinedLevel) : null;
        var result = new LevelResult(level, first.Outcome.ToString(), first.GameSeconds, first.LinePoints, true,
            FamilyWins: wins, FamilySize: broad.Count) { Hand = hand, Likest = likest };

        if ((awaiting ?? AwaitingReauthoring).Contains(level))
        {
            var family = HumanStrokes.For(lab);
            var winners = family.Select(s => Winning(lab, s)).OfType<Stroke>().ToList();
            result = result with { OldRules = true, SimpleWins = winners.Count(w => w.Simple) };
            return FamilyProblem(level, winners, family.Count) is { } old ? result with { Passed = false, Problem = old } : result;
        }
        var problems = new[] { HandRules.Problem(hand), BroadProblem(level, winner), LikenessProblem(likest) }.OfType<string>().ToList();
        return problems.Count == 0 ? result : result with { Passed = false, Problem = string.Join("; ", problems) };
    }

    /// <summary>
    /// Why the family drawn by hand finds the layout too easy, or null: from level 4 the straight stroke may not win
    /// at once, from level 13 no stroke of the family at any wait.
    /// </summary>
    public static string? BroadProblem(int level, Stroke? winner)
    {
        if (winner is null) return null;
        if (level >= FirstNonTrivialLevel && winner.Name == HumanStrokes.Straight)
            return "a straight line from the pulley to the goal wins: the puzzle is trivial";
        if (level < FirstCombinedLevel) return null;
        return $"the plain stroke \"{winner.Name}\" wins drawn by hand: from level {FirstCombinedLevel} on, none may";
    }

    public static string? LikenessProblem((int Level, double Score)? likest) =>
        likest is { } l && l.Score > MaxLikeness
            ? string.Create(CultureInfo.InvariantCulture, $"the layout is {l.Score:0.00} alike with level {l.Level}; from level {FirstCombinedLevel} on, at most {MaxLikeness:0.0}")
            : null;

    /// <summary>
    /// The stroke as it wins, or null. From level 13 on, one of the simplest is also drawn after the level has stood
    /// a while (<see cref="Waits"/>), as people do: a drop that wins whenever the saw happens to be away wins for
    /// the player who looked first. A stroke that wins only after a wait carries it and is named with it.
    /// </summary>
    internal static Stroke? Winning(LevelLab lab, Stroke stroke)
    {
        var drag = stroke.Drag();
        if (lab.Play(drag).Outcome == PlayOutcome.Win) return stroke;
        if (!stroke.Simple || lab.Level < FirstCombinedLevel) return null;
        foreach (var wait in Waits)
            if (lab.Play(drag, wait).Outcome == PlayOutcome.Win)
                return stroke with { Name = string.Create(CultureInfo.InvariantCulture, $"{stroke.Name}, drawn after {wait:0.0} s"), Wait = wait };
        return null;
    }

    /// <summary>
    /// Why the human-like strokes find the layout too easy for its place in the curve, or null: from level 4 the
    /// straight stroke may not win, from level 13 none of the simplest, whether drawn at once or after one of the
    /// waits, and from there on the share of the family that wins may not pass a ceiling that falls with the level.
    /// </summary>
    public static string? FamilyProblem(int level, IReadOnlyList<Stroke> winners, int familySize)
    {
        ArgumentNullException.ThrowIfNull(winners);
        if (level >= FirstNonTrivialLevel && winners.Any(w => w.Name == HumanStrokes.Straight && w.Wait == 0))
            return "a straight line from the pulley to the goal wins: the puzzle is trivial";
        if (level < FirstCombinedLevel) return null;
        // A player looks before drawing: a simple stroke that wins once the saws have moved on is found as surely.
        // One that wins at once is named first, as the plainer fault.
        if (winners.Where(w => w.Simple).OrderBy(w => w.Wait).FirstOrDefault() is { } simple)
            return $"the simple stroke \"{simple.Name}\" wins: from level {FirstCombinedLevel} on, none of the simplest may, drawn at once or after a wait";
        var ceiling = FamilyCeiling(level);
        // The small slack keeps a share exactly at the ceiling (2 of 20 at 10 %) from failing on rounding.
        if (familySize > 0 && winners.Count > Math.Floor(ceiling * familySize + CeilingSlack))
            return string.Create(CultureInfo.InvariantCulture,
                $"{winners.Count} of {familySize} human-like strokes win ({string.Join(", ", winners.Select(w => w.Name))}); level {level} allows at most {ceiling:P0}");
        return null;
    }

    /// <summary>Share of the family a layout may let win: falling straight from level 13 to the last layout.</summary>
    public static double FamilyCeiling(int level)
    {
        var t = Math.Clamp((level - FirstCombinedLevel) / (double)(LevelOptions.LayoutCount - FirstCombinedLevel), 0, 1);
        return FamilyCeilingFirst + (FamilyCeilingLast - FamilyCeilingFirst) * t;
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
            if (won) output.WriteLine("the given line wins");
            // The hand cases are those verify plays: the line as it would be recorded, wobbling as verify's hand does.
            var drag = DragPath.Resample(line);
            if (!o.Quiet)
                foreach (var speed in HandRules.Speeds)
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  by hand at {speed} px/s: ") + string.Join(", ",
                        HandRules.Waits.Select(w => HandRules.AsHand(lab, drag, speed, w)).Select((p, i) => string.Create(CultureInfo.InvariantCulture,
                            $"after {HandRules.Waits[i]:0.0} s {p.Outcome}{(p.Outcome == PlayOutcome.Win ? "" : $" at {p.RiderAt:0.0}")}"))));
            if (!won)
            {
                var played = HandRules.AsHand(lab, drag, HandRules.OrdinarySpeed, 0);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"the given line does not win: drawn by hand it ends in {played.Outcome} after {played.GameSeconds:0.0} s, the rider at {played.RiderAt:0.00}"));
            }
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
