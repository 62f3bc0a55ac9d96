using System.Numerics;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Game.Level;

/// <summary>
/// The play area of the in-level screen: a press on it, every physics step of the drag and the release become the
/// three input events of the bus.
/// </summary>
public sealed class GamingInput : Component
{
    private bool _pointDown;
    private Vector3? _lastMousePoint;

    /// <summary>Reads the pointer itself instead of waiting for the screen's pointer events (headless tools, tests).</summary>
    public bool PollPointer;

    public bool IsPressed => _pointDown;

    public void PointerDown()
    {
        _pointDown = true;
        _lastMousePoint = Pointer;
        GameEvent<GEvent>.Dispatch(GEvent.GamingInputDown);
    }

    /// <summary>The release, or the pointer leaving the element; sends nothing when no press is in progress.</summary>
    public void PointerUp()
    {
        if (!_pointDown) return;
        _pointDown = false;
        _lastMousePoint = null;
        GameEvent<GEvent>.Dispatch(GEvent.GamingInputUp);
    }

    protected override void Update()
    {
        if (!PollPointer) return;
        var input = World.Input;
        if (input.WentDown) PointerDown();
        if (input.WentUp) PointerUp();
    }

    protected override void FixedUpdate()
    {
        if (!_pointDown) return;
        var now = Pointer;
        var moved = now - (_lastMousePoint ?? now);
        // Sent on every step while pressed, also when the pointer did not move.
        GameEvent<GEvent>.Dispatch(GEvent.GamingInputMove, new Vector2(moved.X, moved.Y));
        _lastMousePoint = now;
    }

    private Vector3 Pointer => new(World.Input.Position, 0f);
}
