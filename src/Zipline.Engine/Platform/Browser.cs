using System.Diagnostics;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Platform;

/// <summary>Hands a checked web address to whatever shows it.</summary>
public interface IUrlLauncher
{
    void Launch(Uri url);
}

/// <summary>A launcher that learns later whether the page opened (a desktop opener that exits with an error).</summary>
public interface IReportingUrlLauncher : IUrlLauncher
{
    /// <summary>Launches; <paramref name="failed"/> may run later, on any thread, when nothing showed the page.</summary>
    void Launch(Uri url, Action failed);
}

/// <summary>Opens web pages in the system browser. Only absolute http and https addresses are let through.</summary>
public static class Browser
{
    private static readonly IUrlLauncher SystemLauncher = new SystemUrlLauncher();

    /// <summary>What opens pages for the calling thread's world: its own launcher, else the system browser.</summary>
    public static IUrlLauncher Launcher
    {
        get => World.CurrentOrNull?.Services.Find<IUrlLauncher>() ?? SystemLauncher;
        set => World.Current.Services.Set(value);
    }

    /// <summary>Gives the world a launcher of its own (a test that records the pages it would open).</summary>
    public static void UseOwn(World world, IUrlLauncher launcher)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Services.Set(launcher);
    }

    /// <summary>Opens the page; returns false (and logs why) for anything that is not an http or https address.</summary>
    public static bool OpenUrl(string? url) => OpenUrl(url, null);

    /// <summary>
    /// Opens the page. False when it cannot even be tried (not a web address, no opener); when the opener finds no
    /// browser later, <paramref name="failedLater"/> runs on the calling world's thread at its next frame.
    /// </summary>
    public static bool OpenUrl(string? url, Action? failedLater)
    {
        if (!TryParseWebUrl(url, out var uri))
        {
            Log.Error($"Not opening '{url}': only http and https addresses are opened");
            return false;
        }
        try
        {
            var launcher = Launcher;
            var world = World.CurrentOrNull;
            if (launcher is IReportingUrlLauncher reporting && failedLater is not null && world is not null)
                reporting.Launch(uri, () => world.MainThread.Enqueue(failedLater));
            else
                launcher.Launch(uri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Error($"Could not open {uri}: {e.Message}");
            return false;
        }
    }

    public static bool TryParseWebUrl(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}

/// <summary>
/// Starts the desktop's URL opener directly, with the address as one argument and no shell in between. The opener
/// hands the page to the browser and exits; an exit with an error (no browser set up) is reported.
/// </summary>
public sealed class SystemUrlLauncher : IReportingUrlLauncher
{
    public void Launch(Uri url) => Launch(url, static () => { });

    public void Launch(Uri url, Action failed)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(failed);
        var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler", url.AbsoluteUri } }
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open") { ArgumentList = { url.AbsoluteUri } }
            : new ProcessStartInfo("xdg-open") { ArgumentList = { url.AbsoluteUri } };
        psi.UseShellExecute = false;
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        // The process is disposed by its own exit handler, or here when it cannot start.
#pragma warning disable CA2000
        var opener = new Process { StartInfo = psi, EnableRaisingEvents = true };
#pragma warning restore CA2000
        opener.Exited += (_, _) =>
        {
            var code = opener.ExitCode;
            opener.Dispose();
            if (code == 0) return;
            Log.Error($"The link opener ({psi.FileName}) exited with status {code}: no browser showed {url.Host}");
            failed();
        };
        try
        {
            opener.Start();
            // Nobody reads what it writes: let it go so a full pipe never holds the opener.
            _ = opener.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            _ = opener.StandardError.BaseStream.CopyToAsync(Stream.Null);
        }
        catch
        {
            opener.Dispose();
            throw;
        }
    }
}
