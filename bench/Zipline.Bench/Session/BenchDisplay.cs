using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zipline.Bench.Session;

/// <summary>
/// The display the window figures run on: the session's own, else a private Xvfb started once for the whole run
/// (it reports its display number when it accepts clients, so nothing waits on a timer).
/// </summary>
public static partial class BenchDisplay
{
    private static Process? _xvfb;
    private static string? _display;

    /// <summary>The DISPLAY value, or null (with the reason on standard error) when there is none to be had.</summary>
    public static string? Ensure()
    {
        if (_display is not null) return _display;
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing) || !OperatingSystem.IsLinux()) return _display = existing ?? "";
        var xvfb = Find("Xvfb");
        if (xvfb is null)
        {
            Console.Error.WriteLine("window figures skipped: no DISPLAY and no Xvfb on PATH (install the Debian package xvfb)");
            return null;
        }
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        _xvfb = Process.Start(psi)!;
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var line = _xvfb.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(line))
        {
            Console.Error.WriteLine("window figures skipped: Xvfb did not start");
            return null;
        }
        _display = ":" + line.Trim();
        // GLFW reads the native environment, which Environment.SetEnvironmentVariable does not change.
        Environment.SetEnvironmentVariable("DISPLAY", _display);
        _ = SetNativeEnv("DISPLAY", _display, 1);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return _display;
    }

    public static void Stop()
    {
        if (_xvfb is null) return;
        try { if (!_xvfb.HasExited) _xvfb.Kill(); _xvfb.WaitForExit(); }
        catch (InvalidOperationException) { /* gone */ }
        _xvfb.Dispose();
        _xvfb = null;
    }

    private static string? Find(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, exe)).FirstOrDefault(File.Exists);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnv(string name, string value, int overwrite);
}
