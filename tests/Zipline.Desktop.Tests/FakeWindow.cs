using Zipline.Desktop.Window;
using Zipline.Engine.Scene;

namespace Zipline.Desktop.Tests;

/// <summary>A window that only remembers what the desktop habits asked of it.</summary>
internal sealed class FakeWindow(World world) : IDesktopWindow
{
    public World World => world;
    public bool? Fullscreen { get; private set; }
    public List<string> Screenshots { get; } = new();
    public bool Closed { get; private set; }
    public void RequestFullscreen(bool on) => Fullscreen = on;
    public void RequestScreenshot(string path) => Screenshots.Add(path);
    public void RequestClose() => Closed = true;
}
