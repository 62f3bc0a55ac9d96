using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Timing;

/// <summary>A running frame task (the engine's coroutine) hosted by a component.</summary>
public sealed class FrameTask
{
    internal FrameTask(Component host, IEnumerator<Wait?> routine)
    {
        Host = host;
        Routine = routine;
    }

    public Component Host { get; }
    internal IEnumerator<Wait?> Routine { get; }
    internal Wait? Waiting { get; set; }
    internal long LastStepFrame { get; set; }

    public bool IsFinished { get; internal set; }

    /// <summary>Stops the task for good; it never resumes.</summary>
    public void Stop() => IsFinished = true;
}

/// <summary>Steps the world's frame tasks once per frame, after the updates.</summary>
public sealed class FrameTaskScheduler
{
    private readonly World _world;
    private readonly List<FrameTask> _tasks = new();
    // A finished task's routine is disposed as it leaves the list, so its finally blocks run: a task stopped while
    // it waits (its host went away) releases what it holds, such as a web request in flight.
    private static readonly Predicate<FrameTask> Finished = t =>
    {
        if (!t.IsFinished) return false;
        t.Routine.Dispose();
        return true;
    };

    internal FrameTaskScheduler(World world) => _world = world;

    public int Count => _tasks.Count;

    internal FrameTask Start(Component host, IEnumerator<Wait?> routine)
    {
        var task = new FrameTask(host, routine) { LastStepFrame = _world.Clock.FrameCount };
        if (!host.IsActiveAndEnabled)
        {
            Log.Error($"Frame task not started: {host} is inactive");
            task.IsFinished = true;
            routine.Dispose();
            return task;
        }
        _tasks.Add(task);
        Advance(task);
        return task;
    }

    internal void StopAll(Component host)
    {
        foreach (var t in _tasks)
            if (t.Host == host) t.IsFinished = true;
    }

    /// <summary>Ends every task and disposes its routine; the world calls this when it ends.</summary>
    internal void EndAll()
    {
        foreach (var t in _tasks) t.IsFinished = true;
        _tasks.RemoveAll(Finished);
    }

    internal void Step()
    {
        var frame = _world.Clock.FrameCount;
        var count = _tasks.Count;
        var finished = false;
        for (var i = 0; i < count; i++)
        {
            var t = _tasks[i];
            if (t.IsFinished) { finished = true; continue; }
            if (t.LastStepFrame == frame) continue;
            if (t.Waiting is not null && !t.Waiting.IsOver(_world.Clock)) continue;
            t.LastStepFrame = frame;
            Advance(t);
            finished |= t.IsFinished;
        }
        // Tasks stopped from outside during the loop are swept on the next frame at the latest.
        if (finished || _tasks.Count != count) _tasks.RemoveAll(Finished);
    }

    private void Advance(FrameTask t)
    {
        bool more;
        try
        {
            more = t.Routine.MoveNext();
        }
        catch (Exception e) when (!_world.RethrowHookExceptions)
        {
            Log.Failure($"Frame task on {t.Host}", e);
            more = false;
        }
        if (!more || t.IsFinished)
        {
            t.IsFinished = true;
            return;
        }
        t.Waiting = t.Routine.Current;
        t.Waiting?.Begin(_world.Clock);
    }
}
