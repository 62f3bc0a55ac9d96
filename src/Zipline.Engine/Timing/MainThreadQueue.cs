using System.Collections.Concurrent;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Timing;

/// <summary>Actions queued from any thread, run on the game thread at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Enqueue(Action action) => _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    public int Pending => _queue.Count;

    internal void RunPending(World world)
    {
        // Only what was queued before this frame began: an action that queues another waits a frame.
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) when (!world.RethrowHookExceptions) { Log.Failure($"Queued action", e); }
        }
    }
}
