using System.Diagnostics;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Platform;

/// <summary>Hands a checked web address to whatever shows it.</summary>
public interface IUrlLauncher
{
    void Launch(Uri url);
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
    public static bool OpenUrl(string? url)
    {
        if (!TryParseWebUrl(url, out var uri))
        {
            Log.Error($"Not opening '{url}': only http and https addresses are opened");
            return false;
        }
        try
        {
            Launcher.Launch(uri);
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

/// <summary>Starts the desktop's URL opener directly, with the address as one argument and no shell in between.</summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public void Launch(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler", url.AbsoluteUri } }
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open") { ArgumentList = { url.AbsoluteUri } }
            : new ProcessStartInfo("xdg-open") { ArgumentList = { url.AbsoluteUri } };
        psi.UseShellExecute = false;
        using var p = Process.Start(psi);
    }
}
