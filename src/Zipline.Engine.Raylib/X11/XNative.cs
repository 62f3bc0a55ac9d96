/*
 * Declares the native entry points, constants and byte offsets for reading XInput2 pointer events
 * from an X connection. The usual path is to open a display, query the extension and its version,
 * select events with a mask, then read each event into a raw buffer, fetch its cookie data, read
 * fields by offset and free that data. Libraries load on first call, so a missing one surfaces
 * there as an exception.
 */
using System.Runtime.InteropServices;

namespace Zipline.Engine.Raylib.X11;

/// <summary>The few Xlib and XInput2 calls the pointer tap needs, bound at run time so a machine without X still starts.</summary>
internal static unsafe partial class XNative
{
    public const string X11Library = "libX11.so.6";
    public const string XiLibrary = "libXi.so.6";

    /// <summary>
    /// XInput2 events share this type; the cookie's extension must match the opcode from
    /// QueryExtension before its evtype is compared with the values below.
    /// </summary>
    public const int GenericEvent = 35;
    public const int XiButtonPress = 4;
    public const int XiButtonRelease = 5;
    public const int XiMotion = 6;
    public const int XiEnter = 7;
    public const int XiLeave = 8;
    public const int XiAllMasterDevices = 1;
    /// <summary>
    /// Applies to GetWindowProperty, QueryVersion and SelectEvents; QueryExtension, GetEventData
    /// and QueryTree return nonzero when they succeed.
    /// </summary>
    public const int Success = 0;
    public const nuint CardinalAtom = 6;

    /// <summary>Bytes of an XEvent, the union every event is read into.</summary>
    public const int EventSize = 192;

    // Offsets into the 64-bit layouts of XGenericEventCookie and XIDeviceEvent (XIEnterEvent has the same ones).
    public const int CookieExtensionOffset = 32;
    public const int CookieEvtypeOffset = 36;
    /// <summary>
    /// Holds a pointer that is valid only between GetEventData and FreeEventData.
    /// </summary>
    public const int CookieDataOffset = 48;
    public const int EventDetailOffset = 56;
    /// <summary>
    /// A double, relative to the event window rather than the root.
    /// </summary>
    public const int DeviceEventXOffset = 104;
    public const int DeviceEventYOffset = 112;

    /// <summary>
    /// Event n sets bit n % 8 of byte n / 8: XiMotion (6) is bit 6 of byte 0, while XiLeave (8)
    /// needs a second byte.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>
    /// A null name uses the DISPLAY variable; zero means no connection.
    /// </summary>
    [LibraryImport(X11Library, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint OpenDisplay(string? name);

    [LibraryImport(X11Library, EntryPoint = "XCloseDisplay")]
    public static partial int CloseDisplay(nint display);

    [LibraryImport(X11Library, EntryPoint = "XDefaultRootWindow")]
    public static partial nuint DefaultRootWindow(nint display);

    [LibraryImport(X11Library, EntryPoint = "XQueryExtension", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int QueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11Library, EntryPoint = "XPending")]
    public static partial int Pending(nint display);

    /// <summary>
    /// Blocks when the queue is empty, so check Pending first to avoid waiting.
    /// </summary>
    [LibraryImport(X11Library, EntryPoint = "XNextEvent")]
    public static partial int NextEvent(nint display, byte* ev);

    [LibraryImport(X11Library, EntryPoint = "XGetEventData")]
    public static partial int GetEventData(nint display, byte* cookie);

    [LibraryImport(X11Library, EntryPoint = "XFreeEventData")]
    public static partial void FreeEventData(nint display, byte* cookie);

    [LibraryImport(X11Library, EntryPoint = "XFlush")]
    public static partial int Flush(nint display);

    [LibraryImport(X11Library, EntryPoint = "XInternAtom", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint InternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// The children array must be released with Free when it is not null.
    /// </summary>
    [LibraryImport(X11Library, EntryPoint = "XQueryTree")]
    public static partial int QueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    /// <summary>
    /// Offset and length count 32-bit units, yet format 32 items arrive as C longs, 8 bytes each on
    /// 64-bit Linux. Release the value with Free.
    /// </summary>
    [LibraryImport(X11Library, EntryPoint = "XGetWindowProperty")]
    public static partial int GetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* value);

    [LibraryImport(X11Library, EntryPoint = "XFree")]
    public static partial int Free(void* data);

    /// <summary>
    /// Takes the version the client wants and returns the one the server supports in the same
    /// variables.
    /// </summary>
    [LibraryImport(XiLibrary, EntryPoint = "XIQueryVersion")]
    public static partial int QueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(XiLibrary, EntryPoint = "XISelectEvents")]
    public static partial int SelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
