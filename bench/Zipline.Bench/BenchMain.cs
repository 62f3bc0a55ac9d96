/*
 * Control takes one of two paths. When the first argument is a child command, that child runs and
 * its exit code is returned, which lets a suite measure in a fresh process. Otherwise the
 * arguments choose suites, which run one after another into a shared list of figures; that list
 * feeds the table, the optional JSON and the exit code.
 */
using Zipline.Bench.Session;

namespace Zipline.Bench;

/// <summary>Entry point: picks the suites named on the command line ("all" for every one) and prints one table.</summary>
public static class BenchMain
{
    /// <summary>
    /// A suite that opens a window must be named here as well as in the table of suites, or
    /// choosing it alone skips BenchDisplay.Ensure.
    /// </summary>
    private static readonly string[] WindowSuites = ["ui", "window", "startup", "memory", "p2e", "window-alloc"];

    public static int Run(string[] args)
    {
        var suites = new Dictionary<string, Func<IEnumerable<Figure>>>(StringComparer.OrdinalIgnoreCase)
        {
            ["frame"] = FrameLoopBench.Run,
            ["ui"] = UiFrameBench.Run,
            ["level"] = LevelReplayBench.Run,
            ["window"] = WindowFrameBench.Run,
            ["startup"] = StartupBench.Run,
            ["alloc"] = () => SteadyAllocBench.Run().Concat(RideGcBench.Run()),
            ["window-alloc"] = WindowAllocBench.Run,
            ["memory"] = PeakMemoryBench.Run,
            ["backend"] = BackendBench.Run,
            ["p2e"] = PlayToEarnBench.Run,
            ["p2e-actions"] = PlayToEarnActionsBench.Run,
            ["server"] = ServerLoadBench.Run,
        };
        // The child processes the suites start: each window, and the garbage collection count, in a fresh process.
        var children = new Dictionary<string, Func<string[], int>>
        {
            [BareWindow.Command] = BareWindow.RunChild,
            [BareWindow.LoopCommand] = BareWindow.RunLoopChild,
            [BareScene.Command] = BareScene.RunChild,
            [WindowFrameBench.GameCommand] = _ => WindowFrameBench.RunGameChild(),
            [UiFrameBench.WindowCommand] = UiFrameBench.RunWindowChild,
            [RideGcBench.Command] = _ => RideGcBench.RunChild(),
            [WindowAllocBench.Command] = _ => WindowAllocBench.RunChild(),
            [PlayToEarnBench.MenuCommand] = PlayToEarnBench.RunMenuChild,
        };
        // Tested before suite names, case-sensitively; the child gets the whole array, so its own
        // parameters start at args[1].
        if (args.Length > 0 && children.TryGetValue(args[0], out var child)) return child(args);
        string? jsonPath = null;
        var chosen = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            // "--json out.json frame" gives the path out.json and the suite frame; a trailing
            // "--json" without a path falls through and is rejected as an unknown suite.
            if (args[i] == "--json" && i + 1 < args.Length) jsonPath = args[++i];
            else chosen.Add(args[i]);
        }
        // "all" replaces the whole list, so other names beside it are dropped unchecked.
        if (chosen.Count == 0 || chosen.Contains("all", StringComparer.OrdinalIgnoreCase)) chosen = suites.Keys.ToList();
        var unknown = chosen.Where(c => !suites.ContainsKey(c)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"unknown suite(s): {string.Join(", ", unknown)}; known: all, {string.Join(", ", suites.Keys)}");
            return 2;
        }

        // One virtual display for every suite that opens a window (the session's own display when there is one).
        if (chosen.Any(c => WindowSuites.Contains(c, StringComparer.OrdinalIgnoreCase))) BenchDisplay.Ensure();
        var figures = new List<Figure>();
        // AddRange drains each suite's lazy sequence, so one finishes measuring before the next
        // starts.
        foreach (var name in chosen) figures.AddRange(suites[name]());
        figures.AddRange(GamePeaks.Figures());
        Figure.PrintTable(figures);
        if (jsonPath is not null) Figure.WriteJson(jsonPath, figures);
        // A missed goal that is not Required shows NO in the table but leaves the exit code 0.
        var failed = Figure.Failed(figures).ToList();
        foreach (var f in failed) Console.Error.WriteLine($"failed: {f.Key} ({f.Label}): {f.Value:0.###} against {f.Goal}");
        return failed.Count == 0 ? 0 : 1;
    }
}
