using Zipline.Engine.Resources;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Hosting;

/// <summary>Drives a world with a manual clock: tests, bots and tools step it; nothing sleeps.</summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultFrame = 1.0 / 60.0;

    public HeadlessHost(ResourceRegistry? resources = null, int seed = 0)
    {
        World = new World(resources, seed) { Headless = true };
    }

    public World World { get; }

    /// <summary>Actions run at the start of each stepped frame, before the world's own frame (scripted input).</summary>
    public event Action<World>? BeforeFrame;

    public void Step(double seconds = DefaultFrame)
    {
        World.MakeCurrent();
        World.Input.BeginFrame();
        BeforeFrame?.Invoke(World);
        World.Frame(seconds);
    }

    public void StepFrames(int frames, double frame = DefaultFrame)
    {
        for (var i = 0; i < frames; i++) Step(frame);
    }

    /// <summary>Runs for the given game seconds in frames of the given length.</summary>
    public void RunSeconds(double seconds, double frame = DefaultFrame)
    {
        var frames = (int)Math.Ceiling(seconds / frame - 1e-9);
        StepFrames(frames, frame);
    }

    /// <summary>Steps until the condition holds; returns false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds, double frame = DefaultFrame)
    {
        var limit = World.Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (World.Clock.UnscaledTime >= limit) return false;
            Step(frame);
        }
        return true;
    }

    public void Dispose() => World.Dispose();
}
