using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zipline.Engine.Raylib;

/// <summary>
/// What runs when the X server goes away under a running window. The X library ends the process itself once its
/// handler returns, so the game's own clean-up (log line, settings) has to happen inside the handler.
/// </summary>
public static unsafe partial class DisplayLoss
{
    // The X connection belongs to the process, so its one handler does too.
    private static Action? _onLost;

    /// <summary>Installs <paramref name="action"/> as the last thing done before the process ends on a lost display.</summary>
    public static void OnLost(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        _onLost = action;
        try
        {
            XSetIOErrorHandler(&Handler);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: there is no X connection to lose either.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Handler(IntPtr display)
    {
        var action = Interlocked.Exchange(ref _onLost, null);
#pragma warning disable CA1031 // nothing may unwind into the X library; the process ends right after this anyway
        try { action?.Invoke(); }
        catch (Exception) { }
#pragma warning restore CA1031
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
