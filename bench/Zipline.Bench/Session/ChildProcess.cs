using System.Diagnostics;

namespace Zipline.Bench.Session;

/// <summary>Runs a .NET program next to the bench (the game, or the bench's own bare window) and collects its output lines.</summary>
public static class ChildProcess
{
    /// <summary>
    /// Runs "dotnet DLL args" until <paramref name="stopWhen"/> matches a line (then kills it) or it exits;
    /// <paramref name="started"/> sees the process once it runs (on this thread: it must not block).
    /// </summary>
    // "Zipline.dll --demo", "Zipline.Bench.dll p2e-menu-frames Stacked": the program and what it was asked to run.
    private static string Who(string dll, IList<string> args) =>
        string.Join(' ', args.Skip(1).Where(a => a is "--demo" || (!a.StartsWith('-') && !a.Contains('/') && !char.IsDigit(a[0]))).Take(2).Prepend(dll));

    public static (string? Match, List<string> Lines) Run(string dll, IEnumerable<string> args, Func<string, bool> stopWhen, TimeSpan limit, Action<Process>? started = null)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var a in args) psi.ArgumentList.Add(a);
        var lines = new List<string>();
        string? match = null;
        using var done = new ManualResetEventSlim();
        using var p = new Process { StartInfo = psi };
        void OnLine(string? l)
        {
            if (l is null) return;
            lock (lines)
            {
                lines.Add(l);
                if (match is null && stopWhen(l)) { match = l; done.Set(); }
            }
        }
        p.OutputDataReceived += (_, e) => OnLine(e.Data);
        p.ErrorDataReceived += (_, e) => OnLine(e.Data);
        p.Exited += (_, _) => done.Set();
        p.EnableRaisingEvents = true;
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        started?.Invoke(p);
        done.Wait(limit);
        if (!p.HasExited) { p.Kill(entireProcessTree: true); }
        p.WaitForExit();
        lock (lines)
        {
            GamePeaks.Note(Who(dll, psi.ArgumentList), lines);
            return (match, lines.ToList());
        }
    }
}
