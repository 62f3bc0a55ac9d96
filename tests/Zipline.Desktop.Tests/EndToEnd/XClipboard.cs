using System.Diagnostics;

namespace Zipline.Desktop.Tests.EndToEnd;

/// <summary>
/// The X clipboard of a display, through xclip, as another program on the player's desktop sees it. The text only
/// ever travels through pipes: never on a command line, never into the test's output.
/// </summary>
public static class XClipboard
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <summary>What the clipboard's owner hands out now ("" when nobody owns it).</summary>
    public static string Read(string display)
    {
        using var p = Start(display, "-o", "-selection", "clipboard");
        p.StandardInput.Close();
        var text = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill();
            throw new TimeoutException("xclip could not read the clipboard: its owner did not answer");
        }
        p.WaitForExit();
#pragma warning disable RS0030 // the process has exited: its output is complete
        return p.ExitCode == 0 ? text.Result : "";
#pragma warning restore RS0030
    }

    /// <summary>Owns the clipboard with <paramref name="text"/> until disposed, as a password manager that copied it would.</summary>
    public static IDisposable Offer(string display, string text)
    {
        // -quiet keeps xclip in the foreground, serving requests, so the test can end it.
        var p = Start(display, "-quiet", "-i", "-selection", "clipboard");
        var owner = new Owner(p);
        p.StandardInput.Write(text);
        p.StandardInput.Close();
        // xclip takes the selection only once it has read all of its input: wait until it hands the text out.
        var clock = Stopwatch.StartNew();
        while (Read(display) != text)
        {
            if (clock.Elapsed > Limit || p.HasExited)
            {
                owner.Dispose();
                throw new TimeoutException("xclip did not take the clipboard");
            }
            Thread.Sleep(50);
        }
        return owner;
    }

    private static Process Start(string display, params string[] args)
    {
        var psi = new ProcessStartInfo(ExternalTools.Find("xclip") ?? "xclip")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        var p = Process.Start(psi) ?? throw new InvalidOperationException("xclip could not be started");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    private sealed class Owner(Process process) : IDisposable
    {
        public void Dispose()
        {
            try
            {
                if (!process.HasExited) process.Kill();
                process.WaitForExit();
            }
            catch (InvalidOperationException) { /* already gone */ }
            process.Dispose();
        }
    }
}
