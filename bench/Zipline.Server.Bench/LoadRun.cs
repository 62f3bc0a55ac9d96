/*
 * Drives an HTTP server with a fixed number of parallel workers for a set time and sums up their
 * latencies. Workers write to lists of their own and share just the refusal counter, while a
 * separate task calls the optional sample callback about every 100 ms.
 */
using System.Diagnostics;

namespace Zipline.Server.Bench;

/// <summary>The outcome of one load run: answered requests per second, latency percentiles and refusals.</summary>
public sealed record LoadResult(double RequestsPerSecond, double P50Ms, double P99Ms, int Refused, int Count);

/// <summary>A closed-loop load generator: each connection sends its next request as soon as the last is answered.</summary>
public static class LoadRun
{
    public static async Task<LoadResult> RunAsync(HttpClient http, int connections, TimeSpan duration, Func<int, HttpRequestMessage> request,
        Func<string, bool>? accepted = null, Action? sample = null)
    {
        var latencies = new List<double>[connections];
        var refused = 0;
        var clock = Stopwatch.StartNew();
        var end = duration.TotalSeconds;
        var sampler = Task.Run(async () =>
        {
            while (clock.Elapsed.TotalSeconds < end)
            {
                sample?.Invoke();
                await Task.Delay(100);
            }
        });
        var workers = Enumerable.Range(0, connections).Select(c => Task.Run(async () =>
        {
            var mine = latencies[c] = new List<double>(8192);
            // The time is checked before sending, so a request under way at the end is still
            // finished and counted.
            while (clock.Elapsed.TotalSeconds < end)
            {
                using var message = request(c);
                var started = Stopwatch.GetTimestamp();
                using var reply = await http.SendAsync(message);
                var body = await reply.Content.ReadAsStringAsync();
                mine.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                // Refused requests stay in the latencies and in Count as well.
                if (!reply.IsSuccessStatusCode || (accepted is not null && !accepted(body)))
                    Interlocked.Increment(ref refused);
            }
        })).ToArray();
        await Task.WhenAll(workers);
        // Taken before waiting for the sampler, whose last delay would otherwise lower the rate.
        // Awaiting it afterwards means that no callback runs once RunAsync has returned.
        var seconds = clock.Elapsed.TotalSeconds;
        await sampler;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        return new LoadResult(all.Length / seconds, Percentile(all, 0.50), Percentile(all, 0.99), refused, all.Length);
    }

    /// <summary>
    /// Nearest rank on an ascending array: with 10 values, p = 0.50 takes index 4 and p = 0.99
    /// takes index 9. An empty run gives 0; p must be above 0.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
