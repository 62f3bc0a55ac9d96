using Zipline.Engine.Timing;
using Zipline.Sdks.Java;

namespace Zipline.Game.VpnBridge;

/// <summary>Hears that the library's dialog was dismissed and runs the continuation on the game thread.</summary>
public sealed class OnDialogListener : JavaProxy
{
    // Taken on the game thread at creation; onDismiss arrives on a thread of the library.
    private readonly MainThreadQueue? _queue;

    public OnDialogListener() : base(ShadowsocksApp.JavaPackage + ".OnDialogListener")
    {
        _queue = MainThread.Queue;
    }

    /// <summary>What runs once the dialog has gone; may be empty.</summary>
    public Action? onDismissAction;

    public void onDismiss() => MainThread.Post(_queue, () => onDismissAction?.Invoke());
}
