namespace Zipline.Tools.Levels;

/// <summary>
/// Runs a per-layout job over many layouts on parallel threads. Every play makes a world of its own, and the game
/// keeps its bus, session and singletons in its world, so layouts played side by side share nothing; each thread
/// plays its share one after the other, deterministically.
/// </summary>
public static class WorkerPool
{
    /// <summary>Runs <paramref name="job"/> for every layout and hands each result on in layout order.</summary>
    public static IReadOnlyList<LevelResult> Run(Func<int, LevelResult> job, IReadOnlyList<int> levels, int jobs, Action<LevelResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(job);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(onResult);
        var workers = Math.Max(1, Math.Min(jobs, levels.Count));
        var results = new Dictionary<int, LevelResult>();
        var gate = new object();
        var order = levels.ToList();
        var next = 0;
        var taken = -1;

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

        void Work()
        {
            // Layouts are taken in order as threads come free, so a slow one does not hold up a whole share.
            for (var i = Interlocked.Increment(ref taken); i < order.Count; i = Interlocked.Increment(ref taken))
            {
                var n = order[i];
                LevelResult r;
                try { r = job(n); }
                catch (Exception e) { r = LevelResult.Failure(n, "Error", e.Message); }
                Deliver(r);
            }
        }

        var threads = Enumerable.Range(0, workers).Select(_ => new Thread(Work) { IsBackground = true }).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        return order.Select(n => results[n]).ToList();
    }
}
