using System.Numerics;
using Zipline.Engine.Scene;
using Zipline.Engine.Timing;

namespace Zipline.Game.Level.Replay;

/// <summary>What is wrong with a replay, found before or by playing it.</summary>
public enum ReplayProblem
{
    None,

    /// <summary>Recorded on another simulation version.</summary>
    OtherSimulation,

    /// <summary>Its level number, layout number and layout file do not belong together here.</summary>
    LayoutMismatch,

    /// <summary>A time step no frame can have (negative, too long, not a number, another physics step).</summary>
    ImpossibleTimeStep,

    /// <summary>A pointer that jumps faster than a hand moves, or lies far outside the window.</summary>
    ImpossiblePointer,

    /// <summary>More frames than a replay may play.</summary>
    TooManyFrames,

    /// <summary>Played again, the line is cut at a no-draw zone where the replay says it was not.</summary>
    LineCut,

    /// <summary>Played again, it does not come to the state it says it came to.</summary>
    Mismatch,
}

/// <summary>The checks a replay must pass before it is played: nothing in it that no real session can hold.</summary>
public static class ReplayCheck
{
    /// <summary>The longest frame the clock lets through; a real frame can be no longer.</summary>
    public const float MaxFrameSeconds = 0.25f;

    /// <summary>A hand on a mouse or a screen moves well below this many pixels per second.</summary>
    public const float MaxPointerSpeed = 40_000f;

    /// <summary>Frames shorter than this count as this long when the pointer's speed is judged (1000 frames a second).</summary>
    public const float ShortestFrame = 0.001f;

    public const int MaxScreenSide = 16_384;

    public static (ReplayProblem Problem, string Detail) Find(LevelReplay replay, int maxFrames = ReplayFile.MaxFrames)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (replay.Simulation != LevelReplay.CurrentSimulation)
            return (ReplayProblem.OtherSimulation, $"recorded on simulation {replay.Simulation}, this one is {LevelReplay.CurrentSimulation}");
        if (replay.Layout < 1 || replay.Layout > Game.LayoutCount || Game.LayoutOf(replay.Level) != replay.Layout)
            return (ReplayProblem.LayoutMismatch, $"level {replay.Level} does not play layout {replay.Layout}");
        var print = LayoutPrint.Of(replay.Layout);
        if (print == 0 || print != replay.LayoutHash)
            return (ReplayProblem.LayoutMismatch, $"layout {replay.Layout} is not the one it was played on");
        if (replay.Frames.Count > maxFrames)
            return (ReplayProblem.TooManyFrames, $"{replay.Frames.Count} frames, at most {maxFrames} are played");
        if (replay.FixedDeltaTime != Clock.DefaultFixedDeltaTime)
            return (ReplayProblem.ImpossibleTimeStep, $"a physics step of {replay.FixedDeltaTime} s");
        if (!(replay.FixedStepRemainder >= 0 && replay.FixedStepRemainder < replay.FixedDeltaTime + 1e-6))
            return (ReplayProblem.ImpossibleTimeStep, "a start between physics steps that cannot be");
        if (!IsFrameTime(replay.StartDelta))
            return (ReplayProblem.ImpossibleTimeStep, $"a first frame of {replay.StartDelta} s");
        if (replay.StartPhase is not (FramePhase.Idle or FramePhase.Queue or FramePhase.PreUpdate))
            return (ReplayProblem.ImpossibleTimeStep, $"a level made in the frame's {replay.StartPhase}");
        var pressed = false;
        Vector2? last = null;
        for (var i = 0; i < replay.Frames.Count; i++)
        {
            var f = replay.Frames[i];
            if (!IsFrameTime(f.Dt)) return (ReplayProblem.ImpossibleTimeStep, $"frame {i} lasts {f.Dt} s");
            if (f.ScreenWidth < 1 || f.ScreenHeight < 1 || f.ScreenWidth > MaxScreenSide || f.ScreenHeight > MaxScreenSide)
                return (ReplayProblem.ImpossiblePointer, $"frame {i} has a window of {f.ScreenWidth} x {f.ScreenHeight}");
            if (!float.IsFinite(f.Pointer.X) || !float.IsFinite(f.Pointer.Y)
                || Math.Abs(f.Pointer.X) > 2 * f.ScreenWidth || Math.Abs(f.Pointer.Y) > 2 * f.ScreenHeight)
                return (ReplayProblem.ImpossiblePointer, $"frame {i} puts the pointer at {f.Pointer}");
            // Only a held press draws; the pointer may go anywhere between presses.
            var down = (f.Edges & PointerEdge.Down) != 0;
            if (pressed && last is { } from && !down)
            {
                var speed = Vector2.Distance(from, f.Pointer) / Math.Max(f.Dt, ShortestFrame);
                if (speed > MaxPointerSpeed) return (ReplayProblem.ImpossiblePointer, $"frame {i} moves the pointer at {speed:0} pixels a second");
            }
            if ((f.Edges & (PointerEdge.Up | PointerEdge.Cancel)) != 0) pressed = down && (f.Edges & PointerEdge.UpFirst) != 0;
            else if (down) pressed = true;
            last = f.Pointer;
        }
        return (ReplayProblem.None, "");
    }

    private static bool IsFrameTime(float dt) => float.IsFinite(dt) && dt >= 0 && dt <= MaxFrameSeconds;
}
