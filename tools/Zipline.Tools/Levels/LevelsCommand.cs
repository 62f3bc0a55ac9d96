namespace Zipline.Tools.Levels;

/// <summary>The <c>levels</c> command family: verify, solve, difficulty, show, and the hidden worker entry.</summary>
public static class LevelsCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count == 0) throw new UsageException("levels: which command? verify, solve, difficulty or show");
        var rest = args.Skip(1).ToList();
        return args[0] switch
        {
            "verify" => Verify(LevelOptions.Parse(rest), output, errors),
            "solve" => Solve(LevelOptions.Parse(rest), output, errors),
            "difficulty" => Difficulty(LevelOptions.Parse(rest), output, errors),
            "show" => ShowCommand.Run(LevelOptions.Parse(rest), output, errors),
            WorkerPool.WorkerCommand => Worker(rest, output),
            _ => throw new UsageException($"levels: unknown command '{args[0]}'"),
        };
    }

    /// <summary>Verification of one layout or a few runs in this process; more go to the worker pool.</summary>
    public static IReadOnlyList<LevelResult> VerifyAll(IReadOnlyList<int> levels, int jobs, Action<LevelResult> onResult, TextWriter log)
    {
        if (jobs <= 1 || levels.Count == 1)
        {
            var list = new List<LevelResult>();
            foreach (var n in levels)
            {
                var r = LevelJobs.Verify(n);
                onResult(r);
                list.Add(r);
            }
            return list;
        }
        return WorkerPool.Run("verify", levels, jobs, [], onResult, log);
    }

    private static int Verify(LevelOptions o, TextWriter output, TextWriter errors)
    {
        var results = VerifyAll(o.LevelsOrAll(), o.Jobs, r => output.WriteLine(r.Format()), errors);
        var failed = results.Count(r => !r.Passed);
        output.WriteLine($"{results.Count - failed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>One layout is searched here with a full report; several go to the worker pool with a line each.</summary>
    private static int Solve(LevelOptions o, TextWriter output, TextWriter errors)
    {
        if (o.Levels.Count == 0) throw new UsageException("levels solve: name the layouts to search");
        if (o.Levels.Count == 1) return LevelJobs.SolveAndReport(o.Levels[0], o, output);
        var results = WorkerPool.Run("solve", o.Levels, o.Jobs, o.JobArgs(), r => output.WriteLine(LevelJobs.FormatSolve(r)), errors);
        return results.All(r => r.Passed) ? 0 : 1;
    }

    private static int Difficulty(LevelOptions o, TextWriter output, TextWriter errors)
    {
        output.WriteLine("level  distinct  wins/tries");
        var results = WorkerPool.Run("difficulty", o.LevelsOrAll(), o.Jobs, o.JobArgs(), r => output.WriteLine(LevelJobs.FormatDifficulty(r)), errors);
        return results.All(r => r.Problem is null) ? 0 : 1;
    }

    /// <summary>A worker process: runs one job over its layouts and writes one wire line per layout.</summary>
    private static int Worker(IReadOnlyList<string> args, TextWriter output)
    {
        if (args.Count == 0) throw new UsageException("levels worker: which job?");
        var o = LevelOptions.Parse(args.Skip(1).ToList());
        Func<int, LevelResult> job = args[0] switch
        {
            "verify" => LevelJobs.Verify,
            "difficulty" => n => LevelJobs.Difficulty(n, o),
            "solve" => n => LevelJobs.Solve(n, o),
            _ => throw new UsageException($"levels worker: unknown job '{args[0]}'"),
        };
        foreach (var n in o.Levels)
        {
            LevelResult r;
            try { r = job(n); }
            catch (Exception e) { r = LevelResult.Failure(n, "Error", e.Message); }
            output.WriteLine(r.ToWire());
            output.Flush();
        }
        return 0;
    }
}
