using System.Globalization;

namespace Zipline.Tools.Levels;

/// <summary>What happened to one layout: the outcome of its recorded solution and whether the layout passed.</summary>
public sealed record LevelResult(int Level, string Outcome, double GameSeconds, int LinePoints, bool Passed, string? Problem = null,
    int Wins = 0, int Tries = 0, int Distinct = 0, int FamilyWins = 0, int FamilySize = 0, int SimpleWins = 0)
{
    /// <summary>The recorded line drawn by hand (verification only).</summary>
    public HandFigures? Hand { get; init; }

    /// <summary>The most alike other layout from level 13 on and the score, when the layout is compared.</summary>
    public (int Level, double Score)? Likest { get; init; }

    /// <summary>True while the layout still waits for its re-authoring and is held to the earlier rules.</summary>
    public bool OldRules { get; init; }

    /// <summary>The report line: number, outcome, game seconds, line points, the figures, and the problem when it failed.</summary>
    public string Format()
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{Level,3}  {Outcome,-7} {GameSeconds,6:0.00} s  {LinePoints,4} points");
        if (Hand is { } h) line += "  " + h.Format();
        if (FamilySize > 0) line += string.Create(CultureInfo.InvariantCulture, $"  strokes {FamilyWins,2}/{FamilySize} win");
        if (Likest is { } l) line += string.Create(CultureInfo.InvariantCulture, $"  likest {l.Level,3} at {l.Score:0.00}");
        if (OldRules) line += "  (earlier rules)";
        return Passed ? line : $"{line}  FAILED: {Problem}";
    }

    /// <summary>The layout's row in the level plan: hand-pace wins, timing window, family wins and likeness.</summary>
    public string PlanCells() => string.Create(CultureInfo.InvariantCulture,
        $"{(Hand is { } h ? $"{h.Wins}/{h.Cases}" : "-")} | {(Hand is { Window: { } w } ? $"{w:0.0} s" : "any")} | {FamilyWins}/{FamilySize} | {(Likest is { } l ? $"{l.Score:0.00} ({l.Level})" : "-")}");

    public static LevelResult Failure(int level, string outcome, string problem) => new(level, outcome, 0, 0, false, problem);
}
