namespace Zipline.Engine.Raylib;

/// <summary>Tells, before trying, whether a window can open here.</summary>
public static class DisplayCheck
{
    public const string HowToRun =
        "Zipline needs a display to open its window: run it from a desktop session, or under a virtual display, e.g. `xvfb-run -a dotnet run --project src/Zipline.Desktop`.";

    /// <summary>Null when a display seems available; otherwise the one line to print.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        return string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland) ? HowToRun : null;
    }
}
