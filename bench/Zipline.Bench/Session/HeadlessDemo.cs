using Zipline.Desktop.Window;
using Zipline.Engine.Hosting;
using Zipline.Engine.UI;

namespace Zipline.Bench.Session;

/// <summary>
/// The whole game booted headless and playing itself as the demo does, each frame's screen drawing prepared as the
/// window would; for the allocation and collection figures.
/// </summary>
public sealed class HeadlessDemo : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;
    private readonly HeadlessHost _host = new();
    private readonly GameSession _session;
    private readonly UIDrawList _list = new();
    private readonly UISystem _ui;

    public HeadlessDemo()
    {
        _session = new GameSession(_host.World);
        _ui = UISystem.Of(_host.World);
        // The demo presses after the frame's input reset, as the window's frame hook does.
        _host.BeforeFrame += Player.Tick;
    }

    public DemoPlayer Player { get; } = new();

    public void Frame()
    {
        _host.Step(FrameSeconds);
        _ui.PrepareDraw(_list);
    }

    /// <summary>Plays frames until the condition holds or the game time limit passes; false if it never held.</summary>
    public bool PlayUntil(Func<bool> condition, double limitSeconds)
    {
        for (var t = 0.0; t < limitSeconds; t += FrameSeconds)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void Dispose()
    {
        _session.Dispose();
        _host.Dispose();
    }
}
