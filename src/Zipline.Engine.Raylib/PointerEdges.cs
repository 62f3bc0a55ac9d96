using System.Numerics;
using Zipline.Engine.Input;
using Zipline.Engine.Raylib.X11;

namespace Zipline.Engine.Raylib;

/// <summary>
/// Turns what the window reports about the pointer into the frames of <see cref="PointerInput"/>, from one source
/// per frame and never a mix: the X server's ordered event list where there is one, raylib's polled state otherwise.
/// From the event list a frame takes events in order up to its first button edge, so every edge has a frame of its
/// own at the very position it happened at, and none is lost: a click that did not move is a press in one frame and
/// a release in the next. A release that follows moves of the held button waits for the next frame, so the moves
/// are seen while the button is still down (a drag let go before the next frame still draws). Whatever comes after
/// an edge waits in order for the frames after it.
/// </summary>
internal sealed class PointerEdges
{
    /// <summary>Events waiting for a later frame; past this many the frames have stalled and the oldest go.</summary>
    private const int MaxWaiting = 4096;

    private readonly Queue<TapEvent> _waiting = new();
    private Vector2? _position;
    private bool _held;
    private Vector2? _lastPolled;

    /// <summary>A frame with the window server's own event list (see <see cref="XPointerTap"/>); the list's events are taken in order.</summary>
    public void FromEvents(IReadOnlyList<TapEvent> events, PointerInput input)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(input);
        foreach (var e in events)
        {
            if (_waiting.Count >= MaxWaiting) _waiting.Dequeue();
            _waiting.Enqueue(e);
        }
        var movedWhileHeld = false;
        while (_waiting.TryPeek(out var e))
        {
            switch (e.Kind)
            {
                case TapKind.Move:
                    _position = e.Position;
                    movedWhileHeld |= _held;
                    break;
                case TapKind.Scroll:
                    input.Scroll(e.Wheel);
                    break;
                case TapKind.Press when !_held:
                    _waiting.Dequeue();
                    _held = true;
                    _position = e.Position;
                    input.Press(e.Position);
                    return;
                case TapKind.Release when _held && movedWhileHeld:
                    input.MoveTo(_position ?? e.Position);
                    return;
                case TapKind.Release when _held:
                    _waiting.Dequeue();
                    _held = false;
                    _position = e.Position;
                    input.Release(e.Position);
                    return;
            }
            _waiting.Dequeue();
        }
        if (_position is { } p) input.MoveTo(p);
    }

    /// <summary>A frame with only the window's polled state: a press and release between two polls stay unseen.</summary>
    public void FromPoll(bool pressed, bool released, Vector2 pointer, PointerInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        // The poll says only that the button went down since the last one: the last position seen before it is the
        // nearer guess of where, as a drag may have moved on since.
        var pressAt = _lastPolled ?? pointer;
        _lastPolled = pointer;
        input.MoveTo(pointer);
        if (pressed && !input.IsDown) input.Press(pressAt);
        else if (released) input.Release(pointer);
    }
}
