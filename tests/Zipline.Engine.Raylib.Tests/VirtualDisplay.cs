using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zipline.Engine.Raylib.Tests;

/// <summary>
/// A display for window tests: the one the session has, or an Xvfb server of our own on a free display number
/// (Xvfb reports the number once it accepts clients, so nothing waits on a timer).
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private Process? _xvfb;

    public VirtualDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            Available = true;
            return;
        }
        if (DisplayCheck.Problem() is null)
        {
            Available = true;
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            SkipReason = "window test skipped: no display and no Xvfb on PATH (install the Debian package xvfb)";
            return;
        }
        var psi = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp -noreset")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _xvfb = Process.Start(psi);
        _xvfb!.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var line = _xvfb.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(line))
        {
            SkipReason = "window test skipped: Xvfb did not start";
            return;
        }
        var display = ":" + line.Trim();
        // GLFW reads the process environment natively, which Environment.SetEnvironmentVariable does not change.
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = SetNativeEnv("DISPLAY", display, 1);
        Available = true;
    }

    public bool Available { get; }
    public string? SkipReason { get; }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnv(string name, string value, int overwrite);

    /// <summary>Why a window test cannot run here, known before any server is started; null when it can.</summary>
    public static string? PredictedSkipReason =>
        !OperatingSystem.IsLinux() || DisplayCheck.Problem() is null || FindOnPath("Xvfb") is not null
            ? null
            : "window test skipped: no DISPLAY and no Xvfb on PATH (install the Debian package xvfb)";

    internal static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, exe);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        try { _xvfb.Kill(); _xvfb.WaitForExit(); }
        catch (InvalidOperationException) { /* already gone */ }
        _xvfb.Dispose();
    }
}
