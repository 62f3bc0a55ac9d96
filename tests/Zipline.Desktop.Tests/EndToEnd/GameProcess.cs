using System.Diagnostics;

namespace Zipline.Desktop.Tests.EndToEnd;

/// <summary>
/// The built game running as its own process on a given display, with every line it logs kept in order so the
/// test can wait for the line it needs (the game's log goes to standard output as well as to its log file).
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly object _gate = new();

    public GameProcess(string display, IEnumerable<string> arguments, string? workingDirectory = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Zipline.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        _process = new Process { StartInfo = psi };
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    /// <summary>How many lines have come so far: a mark for waits that must only see what comes after it.</summary>
    public int Count
    {
        get { lock (_gate) return _lines.Count; }
    }
    public bool HasExited => _process.HasExited;

    public string[] Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    private void Add(string? line)
    {
        lock (_gate)
        {
            _lines.Add(line ?? "<end of output>");
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Waits until a line (from the start of the output) satisfies the condition; returns it. Fails with the last lines
    /// of output when the limit passes or the game exits first.
    /// </summary>
    public string WaitForLine(Func<string, bool> match, string what, TimeSpan limit) => WaitForLine(match, what, limit, 0);

    /// <summary>The same, looking only at lines from index <paramref name="from"/> on (see <see cref="Count"/>).</summary>
    public string WaitForLine(Func<string, bool> match, string what, TimeSpan limit, int from)
    {
        ArgumentNullException.ThrowIfNull(match);
        var deadline = DateTime.UtcNow + limit;
        lock (_gate)
        {
            while (true)
            {
                for (var i = from; i < _lines.Count; i++)
                    if (match(_lines[i])) return _lines[i];
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || (_process.HasExited && _lines.Contains("<end of output>")))
                    throw new TimeoutException($"the game did not log {what} within {limit.TotalSeconds:0} s; last lines:{Environment.NewLine}{string.Join(Environment.NewLine, _lines.TakeLast(25))}");
                Monitor.Wait(_gate, left < TimeSpan.FromSeconds(1) ? left : TimeSpan.FromSeconds(1));
            }
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
        }
        catch (InvalidOperationException) { /* already gone */ }
        _process.Dispose();
    }
}
