/*
 * Checks that scene loads replace what is in the world, apart from roots marked KeepAcrossLoads
 * and their children, and that an unregistered name is refused. LoadSceneNow builds at once,
 * whereas LoadScene waits for the end of the frame that host.Step runs.
 */
using Zipline.Engine.Hosting;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Tests.Scene;

public sealed class SceneLoadTests
{
    [Fact]
    public void Loading_a_scene_at_end_of_frame_replaces_everything_not_kept()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var builds = 0;
        world.RegisterScene("Init", w => { builds++; w.CreateObject("Splash"); });
        world.LoadSceneNow("Init");
        var kept = new SceneObject("Service") { KeepAcrossLoads = true };
        var keptChild = new SceneObject("part");
        keptChild.Transform.SetParent(kept.Transform);
        var level = new SceneObject("Level");
        var firstSplash = world.FindRoot("Splash")!;

        world.LoadScene("Init");
        Assert.False(level.IsDestroyed); // deferred to the end of the frame
        host.Step();

        Assert.True(level.IsDestroyed && firstSplash.IsDestroyed);
        Assert.False(kept.IsDestroyed || keptChild.IsDestroyed);
        Assert.NotSame(firstSplash, world.FindRoot("Splash"));
        Assert.Equal(2, builds);
        // Sorting the names leaves root order out of the check. The list also proves that one
        // Splash remains: the old one went and the second build made a new one.
        Assert.Equal(["Service", "Splash"], world.Roots.Select(r => r.Name).Order());
    }

    [Fact]
    public void Unknown_scene_is_refused()
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentException>(() => host.World.LoadScene("Nope"));
    }
}
