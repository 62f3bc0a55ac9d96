using Zipline.Engine.Scene;
using Zipline.Engine.Timing;

namespace Zipline.Game.VpnBridge;

/// <summary>
/// The game thread's queue as the Java callbacks reach it. The world belongs to the game thread, so listeners take
/// its queue when they are made there and keep it for callbacks arriving on the library's threads.
/// </summary>
public static class MainThread
{
    /// <summary>The queue of the running world; call on the game thread.</summary>
    public static MainThreadQueue EnsureExists() => World.Current.MainThread;

    /// <summary>The queue of the world running on this thread, if any.</summary>
    public static MainThreadQueue? Queue => World.CurrentOrNull?.MainThread;

    /// <summary>Runs the action on the game thread at the start of the next frame; safe from any thread.</summary>
    public static void Post(MainThreadQueue? queue, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var q = queue ?? Queue ?? throw new InvalidOperationException("No main-thread queue: the listener was not made on the game thread.");
        q.Enqueue(action);
    }
}
