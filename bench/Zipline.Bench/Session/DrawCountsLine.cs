using System.Globalization;
using Zipline.Engine.Raylib;

namespace Zipline.Bench.Session;

/// <summary>
/// The line a window child prints about what its frame submitted ("draw counts: meshes 28 rope_vertices 408 ..."),
/// reading it back, passing it to the bare scene, and comparing two of them.
/// </summary>
public static class DrawCountsLine
{
    public const string Prefix = "draw counts:";

    /// <summary>How far apart any one count of the baseline and the game may be, as a share of the larger.</summary>
    public const double Tolerance = 0.10;

    public static string Format(IEnumerable<(string Name, double Count)> counts) =>
        Prefix + string.Concat(counts.Select(c => string.Create(CultureInfo.InvariantCulture, $" {c.Name} {c.Count:0}")));

    /// <summary>The counts of the first such line, or null.</summary>
    public static Dictionary<string, double>? Find(IEnumerable<string> lines) =>
        lines.FirstOrDefault(l => l.StartsWith(Prefix, StringComparison.Ordinal)) is { } line ? Parse(line[Prefix.Length..]) : null;

    /// <summary>"name count name count ..." (also the bare scene's argument).</summary>
    public static Dictionary<string, double> Parse(string pairs)
    {
        var w = pairs.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var counts = new Dictionary<string, double>();
        for (var i = 0; i + 1 < w.Length; i += 2) counts[w[i]] = double.Parse(w[i + 1], CultureInfo.InvariantCulture);
        return counts;
    }

    /// <summary>The worst relative difference over every count either side has (0 when both are empty).</summary>
    public static double WorstDifference(IReadOnlyDictionary<string, double> a, IReadOnlyDictionary<string, double> b)
    {
        var worst = 0.0;
        foreach (var name in a.Keys.Union(b.Keys))
        {
            var x = a.GetValueOrDefault(name);
            var y = b.GetValueOrDefault(name);
            var larger = Math.Max(Math.Abs(x), Math.Abs(y));
            if (larger > 0) worst = Math.Max(worst, Math.Abs(x - y) / larger);
        }
        return worst;
    }

    /// <summary>"meshes 28, rope_vertices 408, ..." for a label.</summary>
    public static string Describe(IReadOnlyDictionary<string, double> counts) =>
        string.Join(", ", counts.Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.Key} {c.Value:0}")));

    /// <summary>Sums a window's frames' counts; its line is the mean frame's.</summary>
    public sealed class Totals
    {
        private readonly double[] _sums = new double[default(DrawCounts).Named().Count()];
        private int _frames;

        public void Add(DrawCounts counts)
        {
            var k = 0;
            foreach (var (_, count) in counts.Named()) _sums[k++] += count;
            _frames++;
        }

        public string Line() =>
            Format(default(DrawCounts).Named().Select((n, i) => (n.Name, Math.Round(_sums[i] / Math.Max(1, _frames)))));
    }
}
