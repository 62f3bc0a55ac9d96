using System.Runtime.InteropServices;

namespace Zipline.Engine.Raylib;

/// <summary>Tells, before trying, whether a window can open here.</summary>
public static partial class DisplayCheck
{
    public const string HowToRun =
        "A display is needed to open the window: run from a desktop session, or under a virtual display (xvfb-run -a).";

    public const string NoFont =
        "No usable font (DejaVu Sans or Noto Sans) in the font folders: install one, e.g. `sudo apt-get install fonts-dejavu-core`.";

    /// <summary>Null when the display font is installed; otherwise the one line to print.</summary>
    public static string? FontProblem() => FontSet.FindRegular() is null ? NoFont : null;

    /// <summary>Starts looking for the fonts on a worker, so <see cref="FontProblem"/> and the window find them sooner.</summary>
    public static void BeginFontLookup() => FontSet.BeginLookup();

    /// <summary>Null when a display is there; otherwise the one line to print.</summary>
    /// <remarks>
    /// The window library crashes the process when its display cannot be opened, so on X11 systems the display is
    /// opened here first. That connection stays open: an X server whose last client leaves resets itself, and a
    /// window opened during the reset crashes too (Xvfb started by xvfb-run does exactly that). The library's X11
    /// build reaches Wayland desktops through their X server (DISPLAY).
    /// </remarks>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return HowToRun;
        lock (Gate)
        {
            if (_probe != IntPtr.Zero) return null;
            try
            {
                _probe = XOpenDisplay(IntPtr.Zero);
                return _probe == IntPtr.Zero ? HowToRun : null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return "The X11 client library (Debian package libx11-6) is needed to open the window.";
            }
        }
    }

    private static readonly object Gate = new();
    private static IntPtr _probe;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
