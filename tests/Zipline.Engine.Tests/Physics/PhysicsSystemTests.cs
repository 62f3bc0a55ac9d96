/*
 * Exercises the physics through whole scenes: a test builds boxes and balls with PhysicsFixture,
 * runs a headless host for some simulated time, then reads positions, recorded notices or ray
 * hits. Host() defines the named layers in the new world and rethrows exceptions from hooks, so a
 * failing handler fails the test. Recorders are attached before the host runs, or the first
 * contact would be missed. Expected positions follow from the sizes given to the builders, with a
 * small tolerance for the solver.
 */
using System.Numerics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Physics;
using Zipline.Engine.Scene;
using static Zipline.Engine.Tests.Physics.PhysicsFixture;
using PhysicsRay = Zipline.Engine.Physics.Ray;

namespace Zipline.Engine.Tests.Physics;

public sealed class PhysicsSystemTests
{
    [Fact]
    public void Falling_box_lands_and_both_objects_hear_the_collision_once_with_its_contact_points()
    {
        using var host = Host();
        var floor = Box("Floor", new Vector3(0, 0, 0), new Vector2(10, 1));
        var crate = Box("Crate", new Vector3(0, 3, 0), new Vector2(1, 1), RigidbodyType.Dynamic);
        var onFloor = floor.AddComponent<NoticeRecorder>();
        var onCrate = crate.AddComponent<NoticeRecorder>();

        host.RunSeconds(3);

        // The floor's top is at 0.5 and the crate is 1 high, so its centre rests at 1.0, give or
        // take 0.05.
        Assert.InRange(crate.Transform.Position.Y, 0.95f, 1.05f); // resting on the floor's top at 0.5
        var hit = Assert.Single(onFloor.Collisions);
        // Each side is told of the other's collider, not its own. Single also fails if the resting
        // contact is reported again during the three seconds.
        Assert.Same(crate.GetComponent<Collider>(), hit.Collider);
        Assert.Same(floor.GetComponent<Collider>(), Assert.Single(onCrate.Collisions).Collider);
        Assert.InRange(hit.ContactCount, 1, 2);
        // The contact lies on the shared face at y = 0.5, so either object's centre would be out
        // of range.
        foreach (var p in hit.Contacts) Assert.InRange(p.Point.Y, 0.4f, 0.6f);
        Assert.Empty(onFloor.Triggers);
    }

    [Fact]
    public void Trigger_overlap_is_sent_to_both_sides_and_the_falling_body_passes_through()
    {
        using var host = Host();
        var zone = Box("Zone", new Vector3(0, 0, 0), new Vector2(4, 1), trigger: true);
        var ball = Ball("Ball", new Vector3(0, 2, 0), 0.25f);
        var onZone = zone.AddComponent<NoticeRecorder>();
        var onBall = ball.AddComponent<NoticeRecorder>();

        host.RunSeconds(2);

        // The zone reaches down to -0.5, so below -1 the ball has left it entirely.
        Assert.True(ball.Transform.Position.Y < -1f);
        Assert.Same(ball.GetComponent<Collider>(), Assert.Single(onZone.Triggers));
        Assert.Same(zone.GetComponent<Collider>(), Assert.Single(onBall.Triggers));
        Assert.Empty(onZone.Collisions);
    }

    [Fact]
    public void Layers_that_do_not_collide_let_bodies_fall_through()
    {
        using var host = Host();
        // Same size and place as a floor that would hold the ball; only the layer, set to be hit
        // by rays alone, lets it through.
        Box("Plane", new Vector3(0, 0, 0), new Vector2(10, 1), layer: PlaneLayer);
        var ball = Ball("Ball", new Vector3(0, 2, 0), 0.25f);
        host.RunSeconds(1.5);
        Assert.True(ball.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Layer_rules_belong_to_their_world_and_a_change_reaches_colliders_already_built()
    {
        // A layer that PhysicsFixture leaves undefined; it uses 8 to 11.
        const int shelf = 12;
        // The block disposes the first world before the second is made, so whatever the second
        // knows cannot come from a host still running.
        using (var host = Host())
        {
            var layers = PhysicsSystem.Of(host.World).Layers;
            layers.Define(shelf, "Shelf");
            Box("Shelf", Vector3.Zero, new Vector2(10, 1), layer: shelf);
            var ball = Ball("Ball", new Vector3(0, 2, 0), 0.25f);
            host.RunSeconds(1.5);
            // Top of the shelf at 0.5 plus the radius of 0.25 gives 0.75.
            Assert.InRange(ball.Transform.Position.Y, 0.7f, 0.8f); // resting on the shelf

            // The ball is lying on the shelf by now, so the change has to undo a contact that
            // exists, not just prevent a new one.
            layers.SetCollision(shelf, PhysicsLayers.Default, false);
            host.RunSeconds(1.5);
            Assert.True(ball.Transform.Position.Y < -2f, $"the ball should fall through, is at {ball.Transform.Position}");
            Assert.Equal(shelf, PhysicsLayers.NameToLayer("Shelf"));
        }

        // Built without Host(), so this world has only the built-in layer rules.
        using var next = new HeadlessHost();
        var fresh = PhysicsSystem.Of(next.World).Layers;
        // Layers collide unless told otherwise, and the false set in the first world must not show
        // here.
        Assert.True(fresh.GetCollision(shelf, PhysicsLayers.Default));
        Assert.Equal(-1, fresh.NameToLayer("Shelf"));
        Assert.Equal("Default", fresh.LayerToName(PhysicsLayers.Default));
        // The UI layer is an exception from the start: it does not collide with Default although
        // nothing was set in this world.
        Assert.False(fresh.GetCollision(PhysicsLayers.UI, PhysicsLayers.Default));
    }

    [Theory]
    [InlineData(0, "Floor")]    // a built-in layer keeps its name
    [InlineData(31, "Floor")]   // outside the 31 layers
    [InlineData(9, "Plane")]    // the name is layer 8's already
    public void Naming_a_layer_refuses_what_would_make_masks_ambiguous(int layer, string name)
    {
        using var host = Host();
        var layers = PhysicsSystem.Of(host.World).Layers;
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException; the next check
        // demands exactly ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => layers.Define(layer, name));
        // One unknown name refuses the whole mask, even though "Plane" is defined, instead of
        // quietly leaving that layer out.
        Assert.Throws<ArgumentException>(() => layers.GetMask("Plane", "Nowhere"));
    }

    [Fact]
    public void Camera_ray_hits_the_nearest_collider_along_the_ray_and_the_mask_skips_it()
    {
        using var host = Host();
        var plane = Box("Plane", new Vector3(0, 0, 1f), new Vector2(20, 20), layer: PlaneLayer);
        // Spans 0.5 to 1.5 on both axes, so it covers the point (1.2, 1.1) where the ray crosses
        // its depth, and it lies in front of the plane.
        var front = Box("Front", new Vector3(1, 1, 0f), new Vector2(1, 1), RigidbodyType.Kinematic, AnchorLayer);
        // The direction is not of unit length: one whole direction vector leads from z = -10 to z
        // = 0.
        var ray = new PhysicsRay(new Vector3(0, 0, -10), new Vector3(1.2f, 1.1f, 10f)); // crosses z=0 at (1.2, 1.1)

        Assert.True(Zipline.Engine.Physics.Physics.Raycast(ray, out var hit, 9999));
        Assert.Same(front, hit.SceneObject);
        Assert.Equal(0f, hit.Point.Z, 4);

        Assert.True(Zipline.Engine.Physics.Physics.Raycast(ray, out hit, 9999, PhysicsLayers.GetMask("Plane")));
        Assert.Same(plane, hit.SceneObject);
        // At z = 1 the ray has gone 1.1 direction vectors: 1.2 * 1.1 = 1.32 and 1.1 * 1.1 = 1.21.
        Assert.Equal(new Vector3(1.32f, 1.21f, 1f), hit.Point, new ToleranceComparer(1e-4f));

        Assert.False(Zipline.Engine.Physics.Physics.Raycast(ray, out _, 5f)); // the plane at distance ~10 is out of reach
        // Distance is no obstacle here; the ray runs at x = 50 while the plane ends at 10.
        Assert.False(Zipline.Engine.Physics.Physics.Raycast(new PhysicsRay(new Vector3(50, 50, -10), Vector3.UnitZ), out _, 9999));
    }

    [Theory]
    [InlineData(-3f, 0f, 3f, true, -1f)]   // from the left: stops on the left border
    [InlineData(3f, 0f, -3f, true, 1f)]    // from the right: the right border
    [InlineData(-3f, 0f, 1.5f, false, 0f)] // too short to reach
    [InlineData(0f, 0f, 3f, false, 0f)]    // starts inside: not hit
    public void Plane_ray_stops_on_the_zone_border(float fromX, float toY, float dx, bool hits, float borderX)
    {
        using var host = Host();
        // The zone spans -1 to 1 in x. From -3 a ray of length 3 ends at 0 and crosses the border
        // at -1, while one of length 1.5 ends at -1.5, short of it.
        Box("Zone", new Vector3(0, 0, 0.5f), new Vector2(2, 2), layer: ZoneLayer);
        // The ray runs at depth 1 and the zone lies at 0.5, so a ray without a z part must be
        // tested by x and y alone.
        var origin = new Vector3(fromX, toY, 1f);
        var v = new Vector3(dx, 0, 0);
        // The vector gives the direction and its length the reach, so the cast covers just the
        // segment from origin to origin + v.
        var got = Zipline.Engine.Physics.Physics.Raycast(origin, v, out var hit, v.Length(), PhysicsLayers.GetMask("Zone"));
        Assert.Equal(hits, got);
        if (!hits) return;
        Assert.Equal(borderX, hit.Point.X, 4);
        Assert.Equal(1f, hit.Point.Z, 4); // stays on the segment's own depth
        // The same segment misses once the mask leaves out the zone's layer.
        Assert.False(Zipline.Engine.Physics.Physics.Raycast(origin, v, out _, v.Length(), PhysicsLayers.GetMask("Default")));
    }

    [Fact]
    public void Fixed_joint_carries_a_body_with_a_kinematic_anchor_until_destroyed()
    {
        using var host = Host();
        // The anchor layer is hit by rays only, so the anchor can move without pushing other
        // bodies by contact.
        var anchor = Box("Anchor", new Vector3(0, 5, 0), new Vector2(0.2f, 0.2f), RigidbodyType.Kinematic, AnchorLayer);
        var load = Box("Load", new Vector3(0, 4, 0), new Vector2(0.5f, 0.5f), RigidbodyType.Dynamic);
        var joint = anchor.AddComponent<FixedJoint>();
        joint.ConnectedBody = load.GetComponent<Rigidbody>();

        host.BeforeFrame += _ => anchor.Transform.Position += new Vector3(1f / 60f, 0, 0); // 1 unit per second
        host.RunSeconds(2);
        Assert.True(joint.IsConnected);
        // After two seconds the anchor is at x = 2; the load may trail it by up to 0.2. Its height
        // of 4 shows that the joint keeps the one-unit offset the two had when connected.
        Assert.InRange(load.Transform.Position.X, 1.8f, 2.1f);
        Assert.InRange(load.Transform.Position.Y, 3.9f, 4.1f);

        // Removing the joint leaves the load with nothing to hold it, which proves the joint and
        // not something else kept it up.
        World.DestroyImmediate(joint);
        host.RunSeconds(1);
        Assert.True(load.Transform.Position.Y < 0f);
    }

    [Fact]
    public void Hinge_limits_hold_a_swinging_part()
    {
        using var host = Host();
        // The arm begins at x = 0, inside this box, so the two overlap; the anchor layer keeps
        // them from colliding and leaves the motion to the hinge.
        var top = Box("Top", new Vector3(0, 5, 0), new Vector2(0.2f, 0.2f), RigidbodyType.Kinematic, AnchorLayer);
        var arm = Box("Arm", new Vector3(0.5f, 5, 0), new Vector2(1f, 0.1f), RigidbodyType.Dynamic); // horizontal, would swing down
        var hinge = top.AddComponent<HingeJoint>();
        hinge.UseLimits = true;
        hinge.LowerAngle = -30f;
        hinge.UpperAngle = 30f;
        hinge.ConnectedBody = arm.GetComponent<Rigidbody>();

        host.RunSeconds(2);
        var angle = MathUtil.ZAngle(arm.Transform.Rotation);
        // The 3 degrees on each side allow for the limit giving a little under the arm's weight.
        Assert.InRange(angle, -33f, -27f); // hangs on the lower limit instead of swinging to -90
    }

    [Fact]
    public void Continuous_collision_stops_a_fast_part_at_a_thin_moving_plate()
    {
        using var host = Host();
        Box("Plate", new Vector3(0, 0, 0), new Vector2(4, 0.05f), RigidbodyType.Kinematic);
        var fast = Ball("Fast", new Vector3(0, 3, 0), 0.05f, continuous: true);
        host.Step();
        const float speed = 90f;
        // One step travels 1.8 units: far more than the plate and the ball together, so only a sweep can catch it.
        Assert.True(speed * Zipline.Engine.Timing.Clock.DefaultFixedDeltaTime > 0.05f + 0.1f);
        fast.GetComponent<Rigidbody>()!.Velocity = new Vector2(0, -speed);
        host.RunSeconds(0.3);
        // At this speed 0.3 seconds would carry a free ball about 27 units down, so staying above
        // -0.1 means the plate stopped it.
        Assert.True(fast.Transform.Position.Y > -0.1f);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_continuous_part_that_jumps_a_thin_trigger_in_one_step_still_reports_the_overlap(bool continuous, int expected)
    {
        using var host = Host();
        // With the ball's radius added, overlap is possible only between about -0.075 and 0.075.
        // Steps of 1.8 take the ball from 3 to about 1.2 and then -0.6, so no step ends inside
        // that band.
        var zone = Box("Fire", new Vector3(0, 0, 0), new Vector2(4, 0.05f), trigger: true);
        var onZone = zone.AddComponent<NoticeRecorder>();
        var fast = Ball("Fast", new Vector3(0, 3, 0), 0.05f, continuous);
        host.Step();
        fast.GetComponent<Rigidbody>()!.Velocity = new Vector2(0, -90f);
        host.RunSeconds(0.2);
        Assert.True(fast.Transform.Position.Y < -1f, $"the part falls through a trigger, is at {fast.Transform.Position}");
        // The false row shows that the overlap is found by the continuous sweep and not by chance;
        // the true row also shows that later steps do not repeat it.
        Assert.Equal(expected, onZone.Triggers.Count);
    }

    [Fact]
    public void A_continuous_part_that_jumps_two_thin_triggers_in_one_step_reports_each_once()
    {
        using var host = Host();
        var upper = Box("Fire", new Vector3(0, 0, 0), new Vector2(4, 0.05f), trigger: true).AddComponent<NoticeRecorder>();
        // The ball goes from 1 to about -0.8 in one step, past this zone's lower edge at -0.625,
        // so one sweep has to find both zones rather than stop at the first.
        var lower = Box("Water", new Vector3(0, -0.6f, 0), new Vector2(4, 0.05f), trigger: true).AddComponent<NoticeRecorder>();
        var fast = Ball("Fast", new Vector3(0, 1f, 0), 0.05f, continuous: true);
        host.Step();
        // One step travels 1.8 units: from above the upper zone to below the lower one.
        fast.GetComponent<Rigidbody>()!.Velocity = new Vector2(0, -90f);
        host.RunSeconds(0.2);
        Assert.True(fast.Transform.Position.Y < -1f, $"the part falls through both triggers, is at {fast.Transform.Position}");
        // Single fails on zero and on two, so it covers both a missed zone and a doubled notice.
        Assert.Single(upper.Triggers);
        Assert.Single(lower.Triggers);
    }

    [Fact]
    public void A_handler_that_destroys_the_joint_in_a_collision_frees_the_body_in_the_same_step()
    {
        using var host = Host();
        // The load's right edge starts at -1.8 and the post's left face is at -0.15. At 2 units
        // per second the gap of 1.65 closes in about 0.8 seconds, well within the 3 allowed below.
        var anchor = Box("Anchor", new Vector3(-2, 1.2f, 0), new Vector2(0.2f, 0.2f), RigidbodyType.Kinematic, AnchorLayer);
        var load = Box("Load", new Vector3(-2, 0.5f, 0), new Vector2(0.4f, 0.4f), RigidbodyType.Dynamic);
        var joint = anchor.AddComponent<FixedJoint>();
        joint.ConnectedBody = load.GetComponent<Rigidbody>();
        var post = Box("Post", new Vector3(0, 0.5f, 0), new Vector2(0.3f, 2f));
        var rec = post.AddComponent<NoticeRecorder>();
        // Runs inside the collision notice, so the joint goes away while the physics is still
        // handing out the step's events.
        rec.OnCollision = _ => World.DestroyImmediate(joint);
        host.BeforeFrame += _ => anchor.Transform.Position += new Vector3(2f / 60f, 0, 0);

        // Stops once the first collision is recorded, so the checks below see the joint right
        // after the handler and not some frames later.
        Assert.True(host.RunUntil(() => rec.Collisions.Count > 0, 3));
        Assert.False(joint.IsConnected);
        Assert.True(joint.IsDestroyed);
    }
}

/// <summary>
/// Lets Assert.Equal accept vectors whose distance is within the tolerance, the limit included.
/// </summary>
internal sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash, and closeness can chain from one vector to
    /// the next, so a single constant is the value that keeps the rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
