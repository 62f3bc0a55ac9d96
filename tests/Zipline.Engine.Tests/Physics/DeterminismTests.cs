/*
 * Plays one physics scene twice in the same process and compares a hash of the final body states.
 * Run builds its own host and world each time, moves the anchor by a fixed amount per frame and
 * steps a fixed number of frames, so nothing depends on real time. It also returns how far the
 * last link travelled, which guards against a scene where nothing happens.
 */
using System.Numerics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Physics;
using Zipline.Engine.Scene;
using static Zipline.Engine.Tests.Physics.PhysicsFixture;

namespace Zipline.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>
    /// At 0.02 seconds a frame this is 8 simulated seconds.
    /// </summary>
    private const int Steps = 400;

    [Fact]
    public void Same_scene_and_input_give_the_same_state_bit_for_bit()
    {
        var (first, moved) = Run();
        var (second, _) = Run();
        Assert.Equal(first, second);
        Assert.True(moved > 1f, "the chain should have swung and fallen, or the hash proves nothing");
    }

    // A hinged chain hanging from a kinematic anchor that moves, then lets go over a ramp and a pile of boxes.
    private static (ulong Hash, float Moved) Run()
    {
        using var host = new HeadlessHost();
        host.World.RethrowHookExceptions = true;
        DefineLayers(host.World);
        var anchor = Box("Anchor", new Vector3(-3, 4, 0), new Vector2(0.2f, 0.2f), RigidbodyType.Kinematic, AnchorLayer);
        var ramp = Box("Ramp", new Vector3(0, 0, 0), new Vector2(8, 0.3f));
        ramp.Transform.LocalEulerAngles = new Vector3(0, 0, -10);
        for (var i = 0; i < 4; i++) Box("Pile" + i, new Vector3(2 + i * 0.3f, 1 + i * 0.6f, 0), new Vector2(0.5f, 0.5f), RigidbodyType.Dynamic);

        Rigidbody previous = anchor.GetComponent<Rigidbody>()!;
        var links = new List<SceneObject>();
        for (var i = 0; i < 5; i++)
        {
            var link = new SceneObject("Link" + i) { Layer = ChainLayer };
            link.Transform.Position = new Vector3(-3, 3.6f - i * 0.4f, 0);
            var rb = link.AddComponent<Rigidbody>();
            rb.ContinuousCollision = true;
            link.AddComponent<CapsuleCollider>().Height = 0.4f;
            var hinge = previous.SceneObject.AddComponent<HingeJoint>();
            // The first hinge sits at the anchor's centre, the others at the lower end of the link
            // above: half of its 0.4 height down.
            hinge.Anchor = previous == anchor.GetComponent<Rigidbody>() ? Vector2.Zero : new Vector2(0, -0.2f);
            // Links 0, 2 and 4 get limits, so hinges with and without them are both covered.
            hinge.UseLimits = i % 2 == 0;
            hinge.ConnectedBody = rb;
            previous = rb;
            links.Add(link);
        }
        var start = links[^1].Transform.Position;
        var step = 0;
        host.BeforeFrame += _ =>
        {
            step++;
            anchor.Transform.Position += new Vector3(0.05f, 0, 0);
            // By now the anchor has moved 120 * 0.05 = 6 units, from x -3 to 3. Its only joint
            // holds the first link, so the whole chain drops. ToArray takes a copy, so destroying
            // can't disturb the loop.
            if (step == 120)
                foreach (var j in anchor.Components.OfType<Joint>().ToArray()) World.Destroy(j);
        };
        host.StepFrames(Steps, 0.02);

        ulong hash = 1469598103934665603UL;
        foreach (var rb in host.World.FindObjectsOfType<Rigidbody>())
        {
            // Raw float bits go into the hash, so a difference in the last bit counts, and so does
            // the order in which the bodies are found.
            var p = rb.Transform.Position;
            foreach (var f in new[] { p.X, p.Y, MathUtil.ZAngle(rb.Transform.Rotation), rb.Velocity.X, rb.Velocity.Y })
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
        }
        return (hash, Vector3.Distance(start, links[^1].Transform.Position));
    }
}
