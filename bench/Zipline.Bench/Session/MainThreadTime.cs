using System.Diagnostics;
using System.Globalization;

namespace Zipline.Bench.Session;

/// <summary>
/// The time a child process's main thread spent on a CPU by a moment after the process started, read from the
/// kernel's scheduler figures for that thread (nanoseconds on the CPU), so the game itself is not touched. The
/// reading is taken on the thread pool; it is as late as the machine lets the reader run, and says how late.
/// </summary>
public sealed class MainThreadTime
{
    private Task<(double Ms, double AtSeconds)?>? _reading;

    /// <summary>Starts the reading; pass it to <see cref="ChildProcess.Run"/> as its started callback.</summary>
    public void Watch(Process process, TimeSpan after) => _reading = ReadAsync(process, after);

    /// <summary>Milliseconds on the CPU, and when after the start they were read; null if the process was gone.</summary>
    public (double Ms, double AtSeconds)? Result => _reading?.GetAwaiter().GetResult();

    private static async Task<(double, double)?> ReadAsync(Process process, TimeSpan after)
    {
        try
        {
            var start = process.StartTime;
            var wait = start + after - DateTime.Now;
            if (wait > TimeSpan.Zero) await Task.Delay(wait).ConfigureAwait(false);
            var text = await File.ReadAllTextAsync($"/proc/{process.Id}/task/{process.Id}/schedstat").ConfigureAwait(false);
            var at = (DateTime.Now - start).TotalSeconds;
            return (long.Parse(text.Split(' ')[0], CultureInfo.InvariantCulture) / 1e6, at);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            return null; // exited before the moment came
        }
    }
}
