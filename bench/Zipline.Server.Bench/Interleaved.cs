using System.Globalization;

namespace Zipline.Server.Bench;

/// <summary>The balance read beside the constant endpoint: medians over slices that take turns, and the ratio per slice.</summary>
public sealed record InterleavedResult(LoadResult Constant, LoadResult Balance, double Ratio, IReadOnlyList<double> SliceRatios)
{
    public string Slices => string.Join(" ", SliceRatios.Select(r => r.ToString("0.00", CultureInfo.InvariantCulture)));
}

/// <summary>
/// The constant endpoint and the signed-in balance read take turns in short slices after one warm-up round of each,
/// so a change in the machine's load hits both alike; each figure is the median over the slices.
/// </summary>
public static class Interleaved
{
    public static async Task<InterleavedResult> RunAsync(HttpClient http, ServerProcess server, IReadOnlyList<string> tokens, int connections,
        TimeSpan duration, int slices, Action? sample = null)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(tokens);
        var health = new Uri($"http://127.0.0.1:{server.Port}/health");
        var balance = new Uri(server.Root + "assets:balance");
        HttpRequestMessage Constant(int _) => new(HttpMethod.Get, health);
        HttpRequestMessage Balance(int c)
        {
            var message = new HttpRequestMessage(HttpMethod.Get, balance);
            message.Headers.TryAddWithoutValidation("authorization", tokens[c % tokens.Count]);
            return message;
        }

        var slice = duration / slices;
        await LoadRun.RunAsync(http, connections, slice, Constant).ConfigureAwait(false);
        await LoadRun.RunAsync(http, connections, slice, Balance).ConfigureAwait(false);
        var constants = new List<LoadResult>();
        var balances = new List<LoadResult>();
        for (var round = 0; round < slices; round++)
        {
            constants.Add(await LoadRun.RunAsync(http, connections, slice, Constant).ConfigureAwait(false));
            balances.Add(await LoadRun.RunAsync(http, connections, slice, Balance, Succeeded, sample).ConfigureAwait(false));
        }
        var ratios = Enumerable.Range(0, slices).Select(i => balances[i].RequestsPerSecond / constants[i].RequestsPerSecond).ToList();
        return new InterleavedResult(Median(constants), Median(balances), MedianOf(ratios), ratios);
    }

    public static double MedianOf(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static LoadResult Median(IReadOnlyList<LoadResult> runs) => new(
        MedianOf(runs.Select(r => r.RequestsPerSecond)), MedianOf(runs.Select(r => r.P50Ms)), MedianOf(runs.Select(r => r.P99Ms)),
        runs.Sum(r => r.Refused), runs.Sum(r => r.Count));

    private static bool Succeeded(string body) => body.Contains("\"success\":true", StringComparison.Ordinal);

    /// <summary>The machine's one-minute load average, for the line beside each figure.</summary>
    public static string LoadAverage() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
}
