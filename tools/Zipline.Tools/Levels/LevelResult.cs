using System.Globalization;

namespace Zipline.Tools.Levels;

/// <summary>What happened to one layout: the outcome of its recorded solution and whether the layout passed.</summary>
public sealed record LevelResult(int Level, string Outcome, double GameSeconds, int LinePoints, bool Passed, string? Problem = null,
    int Wins = 0, int Tries = 0, int Distinct = 0, int FamilyWins = 0, int FamilySize = 0, int SimpleWins = 0)
{
    /// <summary>The report line: number, outcome, game seconds, line points, and the problem when it failed.</summary>
    public string Format()
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{Level,3}  {Outcome,-7} {GameSeconds,6:0.00} s  {LinePoints,4} points");
        if (FamilySize > 0) line += string.Create(CultureInfo.InvariantCulture, $"  human-like strokes: {FamilyWins,2}/{FamilySize} win ({SimpleWins} simplest)");
        return Passed ? line : $"{line}  FAILED: {Problem}";
    }

    public static LevelResult Failure(int level, string outcome, string problem) => new(level, outcome, 0, 0, false, problem);
}
