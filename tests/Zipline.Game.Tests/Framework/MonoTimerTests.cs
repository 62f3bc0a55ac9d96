/*
 * Checks the three kinds of MonoTimer, namely countdown, loop and per-frame call, and how they
 * end. The factory methods run a first step before they return, so expected counts are one higher
 * than the frames stepped afterwards. A timer ends either through its completion callback or by
 * being cancelled, through Destroy or a deactivated owner, in which case the callback must not
 * run.
 */
using Zipline.Engine.Scene;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Framework;

public sealed class MonoTimerTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly List<string> _log = new();

    public void Dispose() => _game.Dispose();

    // Frames of 0.3 s of game time: the host caps a real frame at 0.25 s, so game time runs at double speed.
    private void UseFramesOf(double seconds)
    {
        // For 0.3 s the real frame is 0.15 s, which stays under the cap and doubles to 0.3 s of
        // game time.
        _game.World.Clock.TimeScale = 2f;
        _frame = seconds / 2;
        // One frame runs before a timer is made, so that the clock already reports this frame
        // length when the factory takes its first step.
        _game.Step(_frame);
    }

    /// <summary>
    /// The real length of a frame, half the game time it stands for.
    /// </summary>
    private double _frame;

    private void Frame() => _game.Step(_frame);

    [Fact]
    public void Start_ticks_the_fraction_left_and_completes_one_frame_after_reaching_zero()
    {
        UseFramesOf(0.25);
        MonoTimer.Start(1f, f => _log.Add($"f {f}"), () => _log.Add("g"));
        Assert.Equal(["f 0.75"], _log);

        for (var i = 0; i < 3; i++) Frame();
        // Quarters are exact in binary, so the fractions print without rounding noise.
        Assert.Equal(["f 0.75", "f 0.5", "f 0.25", "f 0"], _log);

        Frame();
        Assert.Equal("g", _log[^1]);
        Frame();
        // Four ticks and one completion; the extra frame added nothing.
        Assert.Equal(5, _log.Count);
    }

    [Fact]
    public void Loop_ticks_when_the_period_is_reached_and_drops_the_overshoot()
    {
        UseFramesOf(0.3);
        var ticksAtStep = new List<int>();
        // The callback captures this variable, and the loop below must go on using the same one
        // for the recorded numbers to be right.
        var step = 1;
        var timer = MonoTimer.Loop(1f, () => ticksAtStep.Add(step), null);
        float leftAfterTick = -1;
        for (step = 2; step <= 12; step++)
        {
            Frame();
            // Keeps the remainder right after the first tick; -1 means it has not been taken yet.
            if (ticksAtStep.Count > 0 && ticksAtStep[^1] == step && leftAfterTick < 0) leftAfterTick = timer.Left;
        }

        // Four frames of 0.3 make 1.2, so the tick comes at step 4. The extra 0.2 is dropped;
        // carried over, it would bring the second tick at step 7 instead of 8.
        Assert.Equal([4, 8, 12], ticksAtStep);
        Assert.Equal(0f, leftAfterTick);
    }

    [Fact]
    public void FrameLoop_calls_inside_the_factory_and_once_per_frame()
    {
        var n = 0;
        MonoTimer.FrameLoop(() => n++, null);
        Assert.Equal(1, n);

        _game.StepFrames(5);
        Assert.Equal(6, n);
    }

    [Fact]
    public void A_timer_whose_owner_is_deactivated_stops_without_completing()
    {
        var owner = new SceneObject("Owner");
        var ticks = 0;
        var timer = MonoTimer.Start(1f, _ => ticks++, () => _log.Add("complete"), owner);
        _game.StepFrames(3);

        owner.SetActive(false);
        // Switched on again without a frame between, to show that the timer does not come back to
        // life with its owner.
        owner.SetActive(true);
        _game.RunSeconds(2);

        // One tick in the factory and three from the frames before the owner was switched off.
        Assert.Equal(4, ticks);
        Assert.Empty(_log);
        Assert.True(timer.IsDestroyed);
        Assert.False(owner.IsDestroyed);
    }

    [Fact]
    public void A_throwing_tick_ends_a_loop_through_its_completion_once()
    {
        var ticks = 0;
        var timer = MonoTimer.Loop(0.05f, () => { ticks++; throw new InvalidOperationException("tick fails"); }, () => _log.Add("complete"));
        _game.RunSeconds(1);

        Assert.Equal(1, ticks);
        // Unlike a cancelled timer, one that fails still reports completion, and does so once.
        Assert.Equal(["complete"], _log);
        Assert.True(timer.IsDestroyed);
        Assert.True(timer.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Destroy_cancels_without_completion_and_removes_the_timer_object_of_a_global_timer()
    {
        var ownerless = MonoTimer.Start(1f, null, () => _log.Add("ownerless"));
        var owner = new SceneObject("Owner");
        var owned = MonoTimer.Start(1f, null, () => _log.Add("owned"), owner);

        ownerless.Destroy();
        owned.Destroy();
        _game.RunSeconds(2);

        Assert.Empty(_log);
        Assert.True(ownerless.isGlobalScope);
        // Without an owner the timer has a scene object of its own, which goes with it; with an
        // owner just the timer is removed.
        Assert.True(ownerless.SceneObject.IsDestroyed);
        Assert.False(owned.isGlobalScope);
        Assert.True(owned.IsDestroyed);
        Assert.False(owner.IsDestroyed);
    }
}
