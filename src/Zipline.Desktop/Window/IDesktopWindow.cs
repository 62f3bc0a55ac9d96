using Zipline.Engine.Raylib;
using Zipline.Engine.Scene;

namespace Zipline.Desktop.Window;

/// <summary>What the desktop habits ask of the window; the real one is the Raylib host, tests use a stand-in.</summary>
public interface IDesktopWindow
{
    World World { get; }
    void RequestFullscreen(bool on);
    void RequestScreenshot(string path);
    void RequestClose();

    /// <summary>When the first frame was handed to the screen (UTC), null before or where the window cannot tell.</summary>
    DateTime? FirstFrameShownUtc => null;
}

/// <summary>The Raylib host seen as a desktop window.</summary>
public sealed class RaylibWindow(RaylibHost host) : IDesktopWindow
{
    public World World => host.World;
    public void RequestFullscreen(bool on) => host.RequestFullscreen(on);
    public void RequestScreenshot(string path) => host.RequestScreenshot(path);
    public void RequestClose() => host.RequestClose();
    public DateTime? FirstFrameShownUtc => host.FirstFrameShownUtc;
}
