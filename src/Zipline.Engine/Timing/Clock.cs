namespace Zipline.Engine.Timing;

/// <summary>The world's clock: frame time, scaled game time, the fixed step and the target frame rate.</summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    // More fixed steps than this in one frame would only dig the hole deeper after a long stall.
    private const double MaxFrameDelta = 0.25;

    private double _fixedAccumulator;
    private float _deltaTime;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled duration of this frame; inside a fixed step, the fixed step's length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started, at the start of this frame.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for; zero or less lets the host choose.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool InFixedStep { get; internal set; }

    /// <summary>
    /// Above zero, every frame advances game time by exactly this many seconds, however long it really took; real
    /// (unscaled) time still follows the clock on the wall. A recorded input played at one fixed step per frame then
    /// meets the same physics steps and the same animation phases as the replay it came from.
    /// </summary>
    public float FixedFrameSeconds { get; set; }

    /// <summary>Game time run past the last fixed step, which the next frames' steps will take.</summary>
    public double FixedStepRemainder => _fixedAccumulator;

    /// <summary>
    /// Puts the fixed-step remainder and this frame's game time back as a recording found them, so a level made
    /// part-way through a frame meets its first physics step and its first update where the original did.
    /// </summary>
    public void Restore(double fixedStepRemainder, float frameDelta)
    {
        if (!double.IsFinite(fixedStepRemainder) || fixedStepRemainder < 0) throw new ArgumentOutOfRangeException(nameof(fixedStepRemainder));
        if (!float.IsFinite(frameDelta) || frameDelta < 0) throw new ArgumentOutOfRangeException(nameof(frameDelta));
        _fixedAccumulator = fixedStepRemainder;
        _deltaTime = frameDelta;
    }

    internal void BeginFrame(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        if (realDelta > MaxFrameDelta) realDelta = MaxFrameDelta;
        FrameCount++;
        UnscaledDeltaTime = (float)realDelta;
        _deltaTime = (float)((FixedFrameSeconds > 0 ? FixedFrameSeconds : realDelta) * TimeScale);
        UnscaledTime += realDelta;
        Time += _deltaTime;
        _fixedAccumulator += _deltaTime;
    }

    internal int TakeFixedSteps()
    {
        var steps = 0;
        // A tiny epsilon keeps 0.02 + 0.02 + 0.02 from losing a step to rounding.
        while (_fixedAccumulator + 1e-9 >= FixedDeltaTime)
        {
            _fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        return steps;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
