using Zipline.Engine.Scene;
using Zipline.Engine.Timing;

namespace Zipline.Game.VpnBridge;

/// <summary>
/// The game thread's queue as the Java callbacks reach it. The world belongs to the game thread, so the queue is
/// taken there once and kept for callbacks arriving on the library's threads.
/// </summary>
public static class MainThread
{
    private static MainThreadQueue? _queue;

    /// <summary>Takes the queue of the running world; call on the game thread.</summary>
    public static MainThreadQueue EnsureExists() => _queue = World.Current.MainThread;

    /// <summary>The queue of the world running on this thread, or else the one taken last.</summary>
    public static MainThreadQueue? Queue => World.CurrentOrNull?.MainThread ?? _queue;

    /// <summary>Runs the action on the game thread at the start of the next frame; safe from any thread.</summary>
    public static void Post(MainThreadQueue? queue, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var q = queue ?? _queue ?? throw new InvalidOperationException("No main-thread queue: the bridge was not set up on the game thread.");
        q.Enqueue(action);
    }
}
