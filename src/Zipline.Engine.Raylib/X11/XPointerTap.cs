using System.Buffers.Binary;
using System.Numerics;
using Zipline.Engine.Diagnostics;
using static Zipline.Engine.Raylib.X11.XNative;

namespace Zipline.Engine.Raylib.X11;

/// <summary>
/// The pointer as the X server reported it, event by event and in order, on a connection of its own: every move,
/// every left-button edge and every wheel notch over the game's window, each with the position it happened at.
/// raylib keeps only the state at each poll, so a press and a release that both arrive between two polls (a touchpad
/// tap, a quick click on a slow frame) never show there. Asking for the button events on the window also makes this
/// connection the owner of the grab a press starts, so the moves of a drag come here too: one ordered stream for
/// the whole pointer, and raylib's own view of it is not used while the tap is open.
/// </summary>
internal sealed unsafe class XPointerTap : IDisposable
{
    private const int LeftButton = 1;
    private const int WheelUp = 4;
    private const int WheelDown = 5;
    private const int MaskBytes = 4;
    private const int XiMajor = 2;
    private const int XiMinor = 2;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly byte[] _event = new byte[EventSize];

    private XPointerTap(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Opens the tap for this process's X windows; null where there is no X server, no XInput2 or no such library.</summary>
    public static XPointerTap? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = OpenDisplay(null);
            if (display == 0) return null;
            if (QueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || !HasVersion(display))
            {
                _ = CloseDisplay(display);
                return null;
            }
            // Asked on the game's own windows, every event carries its position in window pixels.
            var windows = WindowsOf(display, DefaultRootWindow(display), Environment.ProcessId);
            if (windows.Count == 0)
            {
                _ = CloseDisplay(display);
                return null;
            }
            foreach (var window in windows) Select(display, window, XiButtonPress, XiButtonRelease, XiMotion, XiEnter, XiLeave);
            _ = Flush(display);
            Log.Info($"Pointer events read from the X server ({windows.Count} window(s) of this process)");
            return new XPointerTap(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Pointer events come from the window's polled state only: {e.Message}");
            return null;
        }
    }

    /// <summary>Appends the events that arrived since the last call, in the server's order.</summary>
    public void Drain(List<TapEvent> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        fixed (byte* ev = _event)
        {
            while (Pending(_display) > 0)
            {
                _ = NextEvent(_display, ev);
                if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtensionOffset) != _opcode) continue;
                if (GetEventData(_display, ev) == 0) continue;
                try
                {
                    var data = *(byte**)(ev + CookieDataOffset);
                    if (Read(*(int*)(ev + CookieEvtypeOffset), data) is { } e) into.Add(e);
                }
                finally
                {
                    FreeEventData(_display, ev);
                }
            }
        }
    }

    private static TapEvent? Read(int type, byte* data)
    {
        var at = new Vector2((float)ReadDouble(data + DeviceEventXOffset), (float)ReadDouble(data + DeviceEventYOffset));
        var button = *(int*)(data + EventDetailOffset);
        return type switch
        {
            XiButtonPress when button == LeftButton => new TapEvent(TapKind.Press, at),
            XiButtonRelease when button == LeftButton => new TapEvent(TapKind.Release, at),
            // A wheel notch is a press of button 4 or 5; its release says nothing more.
            XiButtonPress when button == WheelUp => new TapEvent(TapKind.Scroll, at, 1f),
            XiButtonPress when button == WheelDown => new TapEvent(TapKind.Scroll, at, -1f),
            XiMotion or XiEnter or XiLeave => new TapEvent(TapKind.Move, at),
            _ => null,
        };
    }

    private static double ReadDouble(byte* at) => BinaryPrimitives.ReadDoubleLittleEndian(new ReadOnlySpan<byte>(at, sizeof(double)));

    /// <summary>The windows below the root that carry this process id (a window manager may wrap them in frames).</summary>
    private static List<nuint> WindowsOf(nint display, nuint root, int pid)
    {
        var found = new List<nuint>();
        var pidAtom = InternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0) return found;
        var todo = new Stack<nuint>();
        todo.Push(root);
        while (todo.TryPop(out var w))
        {
            if (w != root && PidOf(display, w, pidAtom) == pid) found.Add(w);
            if (QueryTree(display, w, out _, out _, out var children, out var count) == 0) continue;
            for (var i = 0; i < count; i++) todo.Push(children[i]);
            if (children != null) _ = Free(children);
        }
        return found;
    }

    private static long PidOf(nint display, nuint window, nuint pidAtom)
    {
        if (GetWindowProperty(display, window, pidAtom, 0, 1, 0, CardinalAtom, out _, out var format, out var items, out _, out var value) != Success)
            return -1;
        try
        {
            // 32-bit properties come back as C longs.
            return format == 32 && items == 1 && value != null ? *(long*)value : -1;
        }
        finally
        {
            if (value != null) _ = Free(value);
        }
    }

    private static bool HasVersion(nint display)
    {
        int major = XiMajor, minor = XiMinor;
        return QueryVersion(display, ref major, ref minor) == 0 && major >= XiMajor;
    }

    private static void Select(nint display, nuint window, params int[] types)
    {
        var bits = stackalloc byte[MaskBytes];
        new Span<byte>(bits, MaskBytes).Clear();
        foreach (var t in types) bits[t >> 3] |= (byte)(1 << (t & 7));
        var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = MaskBytes, Mask = bits };
        _ = SelectEvents(display, window, &mask, 1);
    }

    public void Dispose() => _ = CloseDisplay(_display);
}

internal enum TapKind { Press, Release, Move, Scroll }

/// <summary>One event of the tap: a left-button edge, a move (crossings in and out included) or a wheel notch, where it happened.</summary>
internal readonly record struct TapEvent(TapKind Kind, Vector2 Position, float Wheel = 0f);
