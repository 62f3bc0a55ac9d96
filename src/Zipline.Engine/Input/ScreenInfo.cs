namespace Zipline.Engine.Input;

/// <summary>The drawable size of the window in pixels (headless: the default portrait size).</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public bool HasFocus { get; set; } = true;
    public bool Fullscreen { get; set; }
}
