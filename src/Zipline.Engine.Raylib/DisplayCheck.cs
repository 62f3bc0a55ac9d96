namespace Zipline.Engine.Raylib;

/// <summary>Tells, before trying, whether a window can open here.</summary>
public static class DisplayCheck
{
    public const string HowToRun =
        "Zipline needs a display to open its window: run it from a desktop session, or under a virtual display, e.g. `xvfb-run -a dotnet run --project src/Zipline.Desktop`.";

    public const string NoFont =
        "Zipline found no usable font (DejaVu Sans or Noto Sans) in the font folders: install one, e.g. `sudo apt-get install fonts-dejavu-core`.";

    /// <summary>Null when the display font is installed; otherwise the one line to print.</summary>
    public static string? FontProblem() => FontSet.FindRegular() is null ? NoFont : null;

    /// <summary>Null when a display seems available; otherwise the one line to print.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        return string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland) ? HowToRun : null;
    }
}
