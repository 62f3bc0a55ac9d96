namespace Zipline.Engine.Raylib.Tests;

/// <summary>A window test that sends real X input events: skipped, with the reason, without a display or xdotool.</summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        if (VirtualDisplay.PredictedSkipReason is { } reason) Skip = reason;
        else if (!OperatingSystem.IsLinux() || VirtualDisplay.FindOnPath("xdotool") is null)
            Skip = "X input test skipped: xdotool is not on PATH (install the Debian package xdotool)";
    }
}
