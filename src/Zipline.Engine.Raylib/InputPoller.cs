using Raylib_cs;
using Zipline.Engine.Input;
using Zipline.Engine.Raylib.X11;
using static Raylib_cs.Raylib;

namespace Zipline.Engine.Raylib;

/// <summary>Copies the pointer (see <see cref="PointerEdges"/>), keyboard and typed characters into the world's input at the start of a frame.</summary>
internal sealed class InputPoller : IDisposable
{
    private readonly PointerEdges _edges = new();
    private readonly List<TapEvent> _events = new();
    private XPointerTap? _tap;
    private bool _tapAsked;

    /// <summary>
    /// Call with the window open, after its first frame: from then on the X server's own pointer events are read
    /// where there are any (until then, raylib's polled state).
    /// </summary>
    public void OpenTap()
    {
        if (_tapAsked) return;
        _tapAsked = true;
        _tap = XPointerTap.Open();
    }

    public void Dispose() => _tap?.Dispose();

    private static readonly (Key Key, KeyboardKey Native)[] KeyMap =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
        (Key.Delete, KeyboardKey.Delete), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        (Key.Tab, KeyboardKey.Tab), (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3),
        (Key.F4, KeyboardKey.F4), (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7),
        (Key.F8, KeyboardKey.F8), (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.F11, KeyboardKey.F11),
        (Key.F12, KeyboardKey.F12), (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt), (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift), (Key.A, KeyboardKey.A), (Key.C, KeyboardKey.C), (Key.V, KeyboardKey.V),
        (Key.X, KeyboardKey.X), (Key.Z, KeyboardKey.Z), (Key.Space, KeyboardKey.Space), (Key.R, KeyboardKey.R),
        (Key.D, KeyboardKey.D), (Key.S, KeyboardKey.S),
    ];

    public void Poll(PointerInput input)
    {
        if (_tap is not null)
        {
            // The tap owns the pointer: raylib's own view of it is stale while the tap reads the events.
            _events.Clear();
            _tap.Drain(_events);
            _edges.FromEvents(_events, input);
        }
        else
        {
            _edges.FromPoll(IsMouseButtonPressed(MouseButton.Left), IsMouseButtonReleased(MouseButton.Left), GetMousePosition(), input);
            var wheel = GetMouseWheelMove();
            if (wheel != 0) input.Scroll(wheel);
        }

        foreach (var (key, native) in KeyMap)
        {
            if (IsKeyPressed(native)) input.KeyDown(key);
            else if (IsKeyPressedRepeat(native)) input.KeyRepeat(key);
            if (IsKeyReleased(native)) input.KeyUp(key);
        }
        CatchQuickTaps(input);
        for (var cp = GetCharPressed(); cp != 0; cp = GetCharPressed()) input.Type(cp);
    }

    // Two edges of one key between two frames leave raylib's key state as it was, so the checks above never see
    // them: a quick tap on a slow frame (down and up again), or a key let go and pressed again (up and down again,
    // as when Escape is pressed a second time right after the press that closed a screen). raylib's queue of
    // pressed keys still holds the press; a press there of a key that is down for us means its release went unseen.
    private static void CatchQuickTaps(PointerInput input)
    {
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            foreach (var (key, native) in KeyMap)
            {
                if ((int)native != code || input.WasKeyPressed(key)) continue;
                input.KeyUp(key);
                input.KeyDown(key);
                if (!IsKeyDown(native)) input.KeyUp(key);
                break;
            }
        }
    }
}
