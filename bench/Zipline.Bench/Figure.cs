using System.Globalization;
using System.Text.Json;

namespace Zipline.Bench;

/// <summary>
/// One measured figure with its goal and, where there is one, a baseline measured in the same run. A figure with
/// counts writes them as an object in the JSON; a required figure that is not met fails the run.
/// </summary>
public sealed record Figure(string Key, string Label, double Value, string Unit, string Goal, double? Baseline = null, bool? Met = null,
    IReadOnlyDictionary<string, double>? Counts = null, bool Required = false)
{
    /// <summary>Required figures not met: the run fails (the others report a goal missed, and the run goes on).</summary>
    public static IEnumerable<Figure> Failed(IEnumerable<Figure> figures) => figures.Where(f => f.Required && f.Met == false);

    public static void PrintTable(IReadOnlyList<Figure> figures)
    {
        static string F(double v) => v.ToString(v >= 100 ? "0" : "0.000", CultureInfo.InvariantCulture);
        Console.WriteLine($"| {"figure",-58} | {"value",12} | {"baseline",10} | {"goal",-22} | met |");
        Console.WriteLine($"|{new string('-', 60)}|{new string('-', 14)}|{new string('-', 12)}|{new string('-', 24)}|-----|");
        foreach (var f in figures)
            Console.WriteLine($"| {f.Label,-58} | {F(f.Value) + " " + f.Unit,12} | {(f.Baseline is { } b ? F(b) : "-"),10} | {f.Goal,-22} | {(f.Met is null ? "-" : f.Met.Value ? "yes" : "NO"),-3} |");
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static void WriteJson(string path, IReadOnlyList<Figure> figures)
    {
        var obj = figures.ToDictionary(f => f.Key, f => f.Counts is { } counts ? (object)counts : f.Value);
        File.WriteAllText(path, JsonSerializer.Serialize(obj, Indented));
    }
}
