using System.Numerics;

namespace Zipline.Engine.Input;

/// <summary>The primary pointer and the keyboard as the host saw them at the start of this frame.</summary>
public sealed class PointerInput
{
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly List<int> _typed = new();

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }
    public float Wheel { get; private set; }

    /// <summary>Unicode code points typed this frame, in order.</summary>
    public IReadOnlyList<int> Typed => _typed;

    public bool IsKeyDown(Key k) => _down.Contains(k);
    public bool WasKeyPressed(Key k) => _pressed.Contains(k);

    /// <summary>Down now or pressed during this frame: a modifier of a chord tapped between two frames is up again already.</summary>
    public bool IsKeyHeld(Key k) => _down.Contains(k) || _pressed.Contains(k);

    /// <summary>Called by a host at the start of a frame; events from the last frame are cleared.</summary>
    public void BeginFrame()
    {
        WentDown = false;
        WentUp = false;
        Wheel = 0;
        _typed.Clear();
        _pressed.Clear();
    }

    public void MoveTo(Vector2 position) => Position = position;

    public void Press(Vector2 position)
    {
        Position = position;
        if (IsDown) return;
        IsDown = true;
        WentDown = true;
    }

    public void Release(Vector2 position)
    {
        Position = position;
        if (!IsDown) return;
        IsDown = false;
        WentUp = true;
    }

    public void Scroll(float amount) => Wheel += amount;
    public void Type(int codePoint) => _typed.Add(codePoint);

    public void KeyDown(Key k)
    {
        if (_down.Add(k)) _pressed.Add(k);
    }

    /// <summary>A key repeat while held: counts as another press this frame.</summary>
    public void KeyRepeat(Key k) => _pressed.Add(k);

    public void KeyUp(Key k) => _down.Remove(k);
}

/// <summary>Keys the game and its tools listen to.</summary>
public enum Key
{
    None, Escape, Enter, Backspace, Delete, Left, Right, Up, Down, Home, End, Tab,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftControl, RightControl, LeftAlt, RightAlt, LeftShift, RightShift,
    A, C, V, X, Z, Space, R, D, S
}
