using System.Globalization;
using System.Text.Json;

namespace Zipline.Tools.Levels;

/// <summary>What happened to one layout: the outcome of its recorded solution and whether the layout passed.</summary>
public sealed record LevelResult(int Level, string Outcome, double GameSeconds, int LinePoints, bool Passed, string? Problem = null,
    int Wins = 0, int Tries = 0, int Distinct = 0, int FamilyWins = 0, int FamilySize = 0, int SimpleWins = 0)
{
    private const string WirePrefix = "@level ";
    private static readonly JsonSerializerOptions Wire = new() { IncludeFields = false };

    /// <summary>The report line: number, outcome, game seconds, line points, and the problem when it failed.</summary>
    public string Format()
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{Level,3}  {Outcome,-7} {GameSeconds,6:0.00} s  {LinePoints,4} points");
        if (FamilySize > 0) line += string.Create(CultureInfo.InvariantCulture, $"  human-like strokes: {FamilyWins,2}/{FamilySize} win ({SimpleWins} simplest)");
        return Passed ? line : $"{line}  FAILED: {Problem}";
    }

    /// <summary>One line a worker process sends to its parent.</summary>
    public string ToWire() => WirePrefix + JsonSerializer.Serialize(this, Wire);

    public static bool TryFromWire(string line, out LevelResult? result)
    {
        result = null;
        if (!line.StartsWith(WirePrefix, StringComparison.Ordinal)) return false;
        result = JsonSerializer.Deserialize<LevelResult>(line.AsSpan(WirePrefix.Length), Wire);
        return result is not null;
    }

    public static LevelResult Failure(int level, string outcome, string problem) => new(level, outcome, 0, 0, false, problem);
}
