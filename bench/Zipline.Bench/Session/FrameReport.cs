using System.Globalization;

namespace Zipline.Bench.Session;

/// <summary>The one line a window child process prints about its frames, and reading it back.</summary>
public sealed record FrameReport(int Frames, double P50, double P99, bool Multisampled)
{
    /// <summary>What the child's measured frame submitted, when it printed a <see cref="DrawCountsLine"/>.</summary>
    public Dictionary<string, double>? Draws { get; init; }

    /// <summary>The number on the child's line that starts with the extra prefix asked for (NaN without one).</summary>
    public double Extra { get; init; } = double.NaN;

    public const string Prefix = "frame report:";

    public static FrameReport Of(IReadOnlyList<double> intervals, bool multisampled) =>
        new(intervals.Count, Stats.Median(intervals), Stats.Percentile(intervals, 0.99), multisampled);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Prefix} frames {Frames} p50 {P50:0.0000} p99 {P99:0.0000} msaa {(Multisampled ? 1 : 0)}");

    public static FrameReport? Find(IEnumerable<string> lines)
    {
        var line = lines.FirstOrDefault(l => l.StartsWith(Prefix, StringComparison.Ordinal));
        if (line is null) return null;
        var w = line[Prefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        double N(int i) => double.Parse(w[i], CultureInfo.InvariantCulture);
        return new FrameReport((int)N(1), N(3), N(5), N(7) != 0);
    }

    /// <summary>Runs a bench child process that prints a frame report; null (with its output on stderr) when it did not.</summary>
    public static FrameReport? FromChild(string dll, IEnumerable<string> args, TimeSpan limit, string? extra = null)
    {
        var (line, lines) = ChildProcess.Run(dll, args, l => l.StartsWith(Prefix, StringComparison.Ordinal), limit);
        var extraLine = extra is null ? null : lines.FirstOrDefault(l => l.StartsWith(extra, StringComparison.Ordinal));
        var number = extraLine is null ? double.NaN : double.Parse(extraLine[extra!.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        if (line is not null) return Find([line])! with { Draws = DrawCountsLine.Find(lines), Extra = number };
        Console.Error.WriteLine($"{dll} {string.Join(' ', args)} printed no frame report:");
        foreach (var l in lines.TakeLast(10)) Console.Error.WriteLine("  " + l);
        return null;
    }
}
