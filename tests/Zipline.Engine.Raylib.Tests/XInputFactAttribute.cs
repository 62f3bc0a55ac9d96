using Zipline.Engine.Raylib;

namespace Zipline.Engine.Raylib.Tests;

/// <summary>
/// A window test that sends real X input events. It runs only on a virtual display of its own (never types into a
/// desktop session the tests happen to run in), and is skipped, with the reason, without Xvfb or xdotool.
/// </summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "X input test skipped: not an X11 platform";
        else if (DisplayCheck.Problem() is null) Skip = "X input test skipped: a display is already there, and the test would type into it";
        else if (VirtualDisplay.PredictedSkipReason is { } reason) Skip = reason;
        else if (VirtualDisplay.FindOnPath("xdotool") is null)
            Skip = "X input test skipped: xdotool is not on PATH (install the Debian package xdotool)";
    }
}
