/*
 * Tells the scheduler when a paused frame task may go on. Begin runs once, as the task yields the
 * wait, and IsOver is then polled on later frames until it returns true. Timed waits keep their
 * end in the instance, so two tasks must not wait on the same one at once.
 */
namespace Zipline.Engine.Timing;

/// <summary>What a frame task waits for before its next step. Yielding null waits one frame.</summary>
public abstract class Wait
{
    public static Wait Seconds(double seconds) => new SecondsWait(seconds, scaled: true);
    public static Wait RealSeconds(double seconds) => new SecondsWait(seconds, scaled: false);
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);
    public static Wait While(Func<bool> condition) => new ConditionWait(() => !condition());
    public static Wait Frames(int frames) => new FramesWait(frames);
    /// <summary>
    /// Stop and a logged failure set IsFinished too, so this wait also ends for a task that never
    /// completed.
    /// </summary>
    public static Wait For(FrameTask task) => new ConditionWait(() => task.IsFinished);

    internal abstract void Begin(Clock clock);
    internal abstract bool IsOver(Clock clock);

    private sealed class SecondsWait(double seconds, bool scaled) : Wait
    {
        private double _until;
        internal override void Begin(Clock clock) => _until = (scaled ? clock.Time : clock.UnscaledTime) + seconds;
        internal override bool IsOver(Clock clock) => (scaled ? clock.Time : clock.UnscaledTime) + 1e-9 >= _until;
    }

    private sealed class ConditionWait(Func<bool> condition) : Wait
    {
        internal override void Begin(Clock clock) { }
        internal override bool IsOver(Clock clock) => condition();
    }

    private sealed class FramesWait(int frames) : Wait
    {
        private long _until;
        /// <summary>
        /// Frames(3) begun on frame 10 ends on frame 13; 0 and 1 both resume on the next frame, as
        /// a task steps at most once per frame.
        /// </summary>
        internal override void Begin(Clock clock) => _until = clock.FrameCount + frames;
        internal override bool IsOver(Clock clock) => clock.FrameCount >= _until;
    }
}
