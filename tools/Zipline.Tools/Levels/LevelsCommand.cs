/*
 * Picks a sub-command by the first argument, parses the rest into LevelOptions and returns the
 * exit code. Verify, solve and difficulty hand their layouts to the worker pool, print a line per
 * result through its callback, then derive 0 or 1 from the collected results. Solving a single
 * layout, show and trace bypass the pool.
 */
namespace Zipline.Tools.Levels;

/// <summary>The <c>levels</c> command family: verify, solve, difficulty and show.</summary>
public static class LevelsCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count == 0) throw new UsageException("levels: which command? verify, solve, difficulty, show or trace");
        var rest = args.Skip(1).ToList();
        return args[0] switch
        {
            "verify" => Verify(LevelOptions.Parse(rest), output, errors),
            "solve" => Solve(LevelOptions.Parse(rest), output, errors),
            "difficulty" => Difficulty(LevelOptions.Parse(rest), output, errors),
            "show" => ShowCommand.Run(LevelOptions.Parse(rest), output, errors),
            "trace" => TraceCommand.Run(LevelOptions.Parse(rest), output),
            _ => throw new UsageException($"levels: unknown command '{args[0]}'"),
        };
    }

    /// <summary>Verifies the layouts on up to <paramref name="jobs"/> threads, one world per play.</summary>
    public static IReadOnlyList<LevelResult> VerifyAll(IReadOnlyList<int> levels, int jobs, Action<LevelResult> onResult, bool strict = false)
    {
        // Built once before the workers start and shared by them; it covers the whole folder,
        // because a layout is compared with others that may not be among those being verified.
        var likeness = LikenessTable.Of(null);
        // The empty set means that no layout counts as awaiting re-authoring; null leaves that
        // choice to LevelJobs.Verify.
        var awaiting = strict ? new HashSet<int>() : null;
        return WorkerPool.Run(n => LevelJobs.Verify(n, null, likeness, awaiting), levels, jobs, onResult);
    }

    private static int Verify(LevelOptions o, TextWriter output, TextWriter errors)
    {
        if (o.Plan) output.WriteLine("| # | hand pace | timing window | plain strokes | likest |\n|---|---|---|---|---|");
        var results = VerifyAll(o.LevelsOrAll(), o.Jobs, r => output.WriteLine(o.Plan ? $"| {r.Level} | {r.PlanCells()} |" : r.Format()), o.Strict);
        // Table rows carry no problem text, so failed layouts are reported again on the error
        // stream, outside the table.
        if (o.Plan)
            foreach (var r in results.Where(r => !r.Passed)) errors.WriteLine(r.Format());
        var failed = results.Count(r => !r.Passed);
        output.WriteLine($"{results.Count - failed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>One layout is searched here with a full report; several go to the worker pool with a line each.</summary>
    private static int Solve(LevelOptions o, TextWriter output, TextWriter errors)
    {
        if (o.Levels.Count == 0) throw new UsageException("levels solve: name the layouts to search");
        // The count includes duplicates: "5-5" gets the full report, "5 5" goes to the pool.
        if (o.Levels.Count == 1) return LevelJobs.SolveAndReport(o.Levels[0], o, output);
        var results = WorkerPool.Run(n => LevelJobs.Solve(n, o), o.Levels, o.Jobs, r => output.WriteLine(LevelJobs.FormatSolve(r)));
        return results.All(r => r.Passed) ? 0 : 1;
    }

    /// <summary>
    /// The exit code depends on whether a result has a Problem, not on Passed as in verify and
    /// solve.
    /// </summary>
    private static int Difficulty(LevelOptions o, TextWriter output, TextWriter errors)
    {
        output.WriteLine("level  distinct  wins/tries");
        var results = WorkerPool.Run(n => LevelJobs.Difficulty(n, o), o.LevelsOrAll(), o.Jobs, r => output.WriteLine(LevelJobs.FormatDifficulty(r)));
        return results.All(r => r.Problem is null) ? 0 : 1;
    }
}
