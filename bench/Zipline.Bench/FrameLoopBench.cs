/*
 * Measures what the engine's frame loop costs in time and managed memory while a thousand trivial
 * components update. The scene is filled and stepped through warm-up frames first, then one timed
 * stretch yields both figures.
 */
using System.Diagnostics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Scene;

namespace Zipline.Bench;

/// <summary>One headless frame with 1,000 active objects, each with a component that updates every frame.</summary>
public static class FrameLoopBench
{
    private const int Objects = 1000;
    private const int Warmup = 600;
    private const int Measured = 5000;

    public static IEnumerable<Figure> Run()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < Objects; i++) new SceneObject($"o{i}").AddComponent<Spinner>();
        host.StepFrames(Warmup);

        // The counter covers this thread only, so allocations made on other threads do not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.StepFrames(Measured);
        sw.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var msPerFrame = sw.Elapsed.TotalMilliseconds / Measured;
        var bytesPerFrame = (double)allocated / Measured;
        yield return new Figure("engine_frame_ms", "engine frame, 1,000 updating objects", msPerFrame, "ms", "< 0.5 ms", Met: msPerFrame < 0.5);
        // The limit of one byte leaves room for stray allocations such as the stopwatch: under
        // 5,000 bytes over 5,000 frames passes.
        yield return new Figure("engine_alloc_bytes_per_frame", "engine frame, managed bytes allocated", bytesPerFrame, "B", "0 B", Met: bytesPerFrame < 1);
    }

    private sealed class Spinner : Component
    {
        private float _angle;
        protected override void Update() => _angle += World.Clock.DeltaTime;
    }
}
