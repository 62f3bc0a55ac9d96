/*
 * Checks when frame tasks take their steps, when they end for good, and how work queued from other
 * threads gets run. Routine logs to _steps on either side of its waits, so the number of entries
 * shows how far it got. A task belongs to the component it was started on; Holder is used here
 * merely as such a host. Time moves only when a test steps _host.
 */
using Zipline.Engine.Hosting;
using Zipline.Engine.Scene;
using Zipline.Engine.Tests.Scene;
using Zipline.Engine.Timing;

namespace Zipline.Engine.Tests.Timing;

public sealed class FrameTaskTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _steps = new();

    public FrameTaskTests() => _host.World.RethrowHookExceptions = true;
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A null yield waits for the next frame; Wait.Seconds counts game time.
    /// </summary>
    private IEnumerator<Wait?> Routine()
    {
        _steps.Add("first");
        yield return null;
        _steps.Add("after-frame");
        yield return Wait.Seconds(0.5);
        _steps.Add("after-half-second");
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_then_frames_then_scaled_seconds()
    {
        var host = new SceneObject("host").AddComponent<Holder>();
        var task = host.StartTask(Routine());
        Assert.Equal(["first"], _steps);
        _host.Step(0.1);
        Assert.Equal(["first", "after-frame"], _steps);
        // The wait began during the 0.1 s frame above. Four more frames make 0.4 s, still short of
        // 0.5, and the single step after the count check completes it.
        _host.RunSeconds(0.4, 0.1);
        Assert.Equal(2, _steps.Count);
        _host.Step(0.1);
        Assert.Equal("after-half-second", _steps[^1]);
        Assert.True(task.IsFinished);
    }

    // Destroy waits for the end of the frame, so the task still takes that frame's step.
    [Theory]
    [InlineData("deactivate-self", 1)]
    [InlineData("deactivate-parent", 1)]
    [InlineData("destroy-now", 1)]
    [InlineData("destroy", 2)]
    public void Task_stops_for_good_when_its_host_goes(string ending, int stepsTaken)
    {
        var parent = new SceneObject("parent");
        var obj = new SceneObject("host");
        obj.Transform.SetParent(parent.Transform);
        var task = obj.AddComponent<Holder>().StartTask(Routine());

        switch (ending)
        {
            case "deactivate-self": obj.SetActive(false); break;
            case "deactivate-parent": parent.SetActive(false); break;
            case "destroy": World.Destroy(obj); break;
            case "destroy-now": World.DestroyImmediate(obj); break;
        }
        _host.RunSeconds(2);
        // Where the object still exists, switching everything back on and running on shows that
        // the task does not pick up again.
        if (!obj.IsDestroyed) { obj.SetActive(true); parent.SetActive(true); _host.RunSeconds(2); }

        Assert.True(task.IsFinished);
        Assert.Equal(stepsTaken, _steps.Count);
    }

    [Fact]
    public void Condition_wait_resumes_in_the_frame_it_holds()
    {
        var flag = false;
        IEnumerator<Wait?> R() { yield return Wait.Until(() => flag); _steps.Add("go"); }
        new SceneObject("h").AddComponent<Holder>().StartTask(R());
        // The condition is false in these frames, so the task stays parked; once flag is set, a
        // single frame is enough.
        _host.StepFrames(3);
        Assert.Empty(_steps);
        flag = true;
        _host.Step();
        Assert.Equal(["go"], _steps);
    }

    [Fact]
    public void Queued_actions_from_other_threads_run_on_the_next_frame()
    {
        var ranOn = -1;
        var t = new Thread(() => _host.World.MainThread.Enqueue(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        // Joining makes sure the action is queued before the check, so the -1 means that it waits
        // for a frame, not that the thread was late.
        t.Join();
        Assert.Equal(-1, ranOn);
        _host.Step();
        // The action runs on the thread that steps the host, not on the one that queued it.
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }
}
