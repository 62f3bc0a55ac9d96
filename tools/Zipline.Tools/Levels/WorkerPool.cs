using System.Diagnostics;

namespace Zipline.Tools.Levels;

/// <summary>
/// Runs a per-layout job over many layouts in parallel worker processes. The game keeps its session, its event bus
/// and its singletons in static fields, so two levels cannot share a process; each worker plays its share of the
/// layouts one after the other, single-threaded and deterministic, and reports one wire line per layout.
/// </summary>
public static class WorkerPool
{
    public const string WorkerCommand = "worker";

    /// <summary>Runs <paramref name="job"/> for every layout and hands each result on in layout order.</summary>
    public static IReadOnlyList<LevelResult> Run(string job, IReadOnlyList<int> levels, int jobs, IReadOnlyList<string> jobArgs,
        Action<LevelResult> onResult, TextWriter log)
    {
        var workers = Math.Max(1, Math.Min(jobs, levels.Count));
        // Neighbouring layouts cost about the same, so dealing them out in turn balances the workers.
        var shares = Enumerable.Range(0, workers).Select(w => levels.Where((_, i) => i % workers == w).ToList()).ToList();
        var results = new Dictionary<int, LevelResult>();
        var gate = new object();
        var order = levels.ToList();
        var next = 0;

        void Deliver(LevelResult r)
        {
            lock (gate)
            {
                results[r.Level] = r;
                while (next < order.Count && results.TryGetValue(order[next], out var ready))
                {
                    onResult(ready);
                    next++;
                }
            }
        }

        var threads = shares.Select(share => new Thread(() => RunWorker(job, share, jobArgs, Deliver, log)) { IsBackground = true }).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        // A worker that died leaves its remaining layouts without a line: they fail, never pass silently.
        foreach (var n in order)
            if (!results.ContainsKey(n)) Deliver(LevelResult.Failure(n, "Error", "the worker process ended without a result"));
        return order.Select(n => results[n]).ToList();
    }

    private static void RunWorker(string job, List<int> share, IReadOnlyList<string> jobArgs, Action<LevelResult> deliver, TextWriter log)
    {
        var psi = WorkerStart();
        psi.ArgumentList.Add("levels");
        psi.ArgumentList.Add(WorkerCommand);
        psi.ArgumentList.Add(job);
        foreach (var a in jobArgs) psi.ArgumentList.Add(a);
        foreach (var n in share) psi.ArgumentList.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start a worker process");
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (log) log.WriteLine(e.Data);
        };
        p.BeginErrorReadLine();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (LevelResult.TryFromWire(line, out var r)) deliver(r!);
        }
        p.WaitForExit();
    }

    /// <summary>Starts this tool's own assembly again: through the dotnet host, so it also works from a test run.</summary>
    private static ProcessStartInfo WorkerStart()
    {
        var dll = typeof(WorkerPool).Assembly.Location;
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host))
        {
            var self = Environment.ProcessPath ?? "";
            host = Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }
        var psi = new ProcessStartInfo(host);
        psi.ArgumentList.Add(dll);
        return psi;
    }
}
