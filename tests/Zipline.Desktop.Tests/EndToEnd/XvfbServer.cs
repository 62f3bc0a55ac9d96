using System.Diagnostics;

namespace Zipline.Desktop.Tests.EndToEnd;

/// <summary>
/// A private Xvfb server. It picks a free display number itself (-displayfd) and writes it once it accepts
/// clients, so the test neither guesses a number nor waits on a timer.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    private readonly Process _process;

    public XvfbServer(int width = 1280, int height = 1024)
    {
        var psi = new ProcessStartInfo(ExternalTools.Find("Xvfb") ?? "Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        _process = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb could not be started");
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        var line = _process.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(line)) throw new InvalidOperationException("Xvfb exited before it reported a display number");
        Display = ":" + line.Trim();
    }

    /// <summary>The value for DISPLAY, e.g. ":3".</summary>
    public string Display { get; }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit();
        }
        catch (InvalidOperationException) { /* already gone */ }
        _process.Dispose();
    }
}
