/*
 * Blends its object from a start to an end value of one mode, stepped by a frame task. Play stops
 * any running task, sets the start pose and starts a new task, which adds the frame time while not
 * paused, divides it by TimeScale and blends by the curve. Progress is not capped at 1, so past
 * the last key the curve's PostWrap decides whether the pose holds, loops or swings back.
 */
using System.Numerics;
using Zipline.Engine.Scene;
using Zipline.Engine.Timing;

namespace Zipline.Game.Framework;

/// <summary>Animates the position, scale or rotation of its own object along a timing curve, set up by the designer.</summary>
public sealed class Tween : Component
{
    public enum Mode
    {
        None = 0,
        Position = 1,
        Scale = 2,
        EulerAngles = 3,
    }

    public enum Spoce
    {
        World = 0,
        Local = 1,
    }

    public TweenCurve Curve = TweenCurve.Linear();
    public Mode TweenMode = Mode.None;
    public Spoce TweenSpoce = Spoce.Local;
    public bool PlayOnEnable = true;

    /// <summary>Seconds that progress 1 takes.</summary>
    public float TimeScale = 1f;

    public Vector3 StartPos;
    public Vector3 EndPos;
    public Vector3 StartScale = Vector3.One;
    public Vector3 EndScale = Vector3.One;
    public Vector3 StartAngle;
    public Vector3 EndAngle;

    [NonCloned] private FrameTask? _task;
    [NonCloned] private bool _isPause;
    [NonCloned] private float _elapsed;

    /// <summary>Progress of the running animation (elapsed seconds over <see cref="TimeScale"/>).</summary>
    public float Progress => TimeScale > 0f ? _elapsed / TimeScale : 0f;

    /// <summary>
    /// Stays true while paused, because pausing leaves the task alive and only freezes its elapsed
    /// time.
    /// </summary>
    public bool IsPlaying => _task is { IsFinished: false };

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    public void Play()
    {
        Stop();
        _isPause = false;
        if (TweenMode == Mode.None) return;
        // Runs before the active check, so an inactive object still gets the start pose but no
        // task.
        Apply(0f, atStart: true);
        if (IsActiveAndEnabled) _task = StartTask(Animate());
    }

    /// <summary>Stops the animation; the object keeps its current pose.</summary>
    public void Stop()
    {
        _task?.Stop();
        _task = null;
    }

    public void Pause() => _isPause = true;

    public void Resume() => _isPause = false;

    private IEnumerator<Wait?> Animate()
    {
        _elapsed = 0f;
        while (true)
        {
            var failed = false;
            if (!_isPause)
            {
                try
                {
                    _elapsed += World.Clock.DeltaTime;
                    // With TimeScale 2 and 0.5 s elapsed, progress is 0.25; EaseInOut turns that
                    // into 0.15625, so a move from 0 to 8 stands at 1.25.
                    Apply(Progress, atStart: false);
                }
                catch (Exception)
                {
                    failed = true;
                }
            }
            if (failed)
            {
                // An exception in the step above leads here: the object jumps to its end pose and
                // the task finishes.
                SetEnd();
                yield break;
            }
            yield return null;
        }
    }

    private void Apply(float p, bool atStart)
    {
        // The start pose skips the curve, whose first value need not be 0. The clamp cuts a curve
        // that overshoots, so the pose stays between start and end.
        var f = atStart ? 0f : Math.Clamp(Curve.Evaluate(p), 0f, 1f);
        switch (TweenMode)
        {
            case Mode.Position: SetPosition(atStart ? StartPos : Vector3.Lerp(StartPos, EndPos, f)); break;
            case Mode.Scale: Transform.LocalScale = atStart ? StartScale : Vector3.Lerp(StartScale, EndScale, f); break;
            // Per component, no shortest-turn correction: 0 to 350 really turns 350 degrees.
            case Mode.EulerAngles: SetAngles(atStart ? StartAngle : Vector3.Lerp(StartAngle, EndAngle, f)); break;
        }
    }

    private void SetEnd()
    {
        switch (TweenMode)
        {
            case Mode.Position: SetPosition(EndPos); break;
            case Mode.Scale: Transform.LocalScale = EndScale; break;
            case Mode.EulerAngles: SetAngles(EndAngle); break;
        }
    }

    private void SetPosition(Vector3 v)
    {
        if (TweenSpoce == Spoce.Local) Transform.LocalPosition = v;
        else Transform.Position = v;
    }

    private void SetAngles(Vector3 degrees)
    {
        var q = MathUtil.FromEulerDegrees(degrees);
        if (TweenSpoce == Spoce.Local) Transform.LocalRotation = q;
        else Transform.Rotation = q;
    }
}
