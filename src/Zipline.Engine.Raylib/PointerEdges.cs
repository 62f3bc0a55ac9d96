using System.Numerics;
using Zipline.Engine.Input;
using Zipline.Engine.Raylib.X11;

namespace Zipline.Engine.Raylib;

/// <summary>
/// Turns what the window reports about the left button into the presses and releases of <see cref="PointerInput"/>,
/// so that none is lost and each lands where the button really went down. A press and its release that arrived in
/// the same frame become a press in this frame and a release in the next; a press is placed at the last position
/// known before the button went down, so a drag that moves at once still starts on what was pressed.
/// </summary>
internal sealed class PointerEdges
{
    /// <summary>Edges are handed out one per frame; more than this many waiting means the frames have stalled.</summary>
    private const int MaxWaiting = 16;

    private readonly Queue<(bool Down, Vector2 At)> _waiting = new();
    private Vector2? _lastMotion;
    private Vector2? _lastPolled;
    private bool? _inside;
    private bool _downSeen;

    /// <summary>
    /// A frame with the window server's own event list (see <see cref="XPointerTap"/>). Whether a press is on the
    /// window is read from the same list, in order; <paramref name="windowSaysInside"/> (the window's own view, which
    /// may lag behind the list) counts only until the list has said.
    /// </summary>
    public void FromEvents(IReadOnlyList<TapEvent> events, Vector2 pointer, bool windowSaysInside, PointerInput input)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(input);
        Vector2? pressedNow = null;
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case TapKind.Move:
                    _lastMotion = e.Position;
                    _inside = true;
                    break;
                case TapKind.Enter:
                    _inside = true;
                    break;
                case TapKind.Leave:
                    _inside = false;
                    break;
                case TapKind.Press when (_inside ?? windowSaysInside) && !_downSeen:
                    _downSeen = true;
                    pressedNow = _lastMotion ?? _lastPolled ?? pointer;
                    Enqueue(true, pressedNow.Value);
                    break;
                case TapKind.Release when _downSeen:
                    _downSeen = false;
                    // While the button is held, motion and crossings go to the window's own grab, not to us; after it
                    // what we saw last is stale, unless the release came in the press's own batch: a click that did
                    // not move, where the window's pointer may not have caught up with the move before it yet.
                    _lastMotion = pressedNow;
                    _inside = pressedNow is null ? null : _inside;
                    Enqueue(false, pressedNow ?? pointer);
                    break;
            }
        }
        Emit(pointer, input);
    }

    /// <summary>A frame with only the window's polled button state: a press and release between two polls stay unseen.</summary>
    public void FromPoll(bool pressed, bool released, Vector2 pointer, PointerInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (pressed) Enqueue(true, _lastPolled ?? pointer);
        if (released) Enqueue(false, pointer);
        Emit(pointer, input);
    }

    private void Enqueue(bool down, Vector2 at)
    {
        if (_waiting.Count >= MaxWaiting) _waiting.Dequeue();
        _waiting.Enqueue((down, at));
    }

    private void Emit(Vector2 pointer, PointerInput input)
    {
        _lastPolled = pointer;
        input.MoveTo(pointer);
        if (!_waiting.TryDequeue(out var edge)) return;
        if (edge.Down) input.Press(edge.At);
        else input.Release(edge.At);
    }
}
