/*
 * Checks how a Pulley rides a path of points and lets go of it. Each test makes a GameWorld,
 * builds a kinematic pulley through MakePulley and hands it a path. The pulley is then moved
 * either by whole world steps or by one direct Advance call with a chosen number of seconds. The
 * results are read from its position, TargetIndex, isStop and HasPath.
 */
using System.Numerics;
using Zipline.Engine.Physics;
using Zipline.Engine.Scene;
using Zipline.Game.Level;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Level;

public sealed class PulleyTests
{
    private static Pulley MakePulley(float speed = 1f)
    {
        var o = new SceneObject("Pulley");
        o.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        var p = o.AddComponent<Pulley>();
        p.Speed = speed;
        p.Joint = o.AddComponent<FixedJoint>();
        return p;
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.02)]
    [InlineData(0.25)]
    public void At_speed_one_a_three_unit_path_is_ridden_in_three_seconds_and_then_let_go(double frame)
    {
        using var w = new GameWorld();
        var p = MakePulley();
        p.SetPath([Vector3.Zero, new Vector3(3, 0, 0)]);
        var elapsed = 0.0;
        // The five-second bound ends the loop if the pulley never stops, so the assertion after it
        // fails instead of the test hanging.
        while (!p.isStop && elapsed < 5)
        {
            w.Step(frame);
            elapsed += frame;
        }
        Assert.True(p.isStop);
        // The stop can land up to one frame late: at 0.25 a frame the allowed range is 3.0 to 3.25
        // seconds, with a small margin for rounding.
        Assert.InRange(elapsed, 3.0 - 1e-6, 3.0 + frame + 1e-6);
        Assert.Equal(new Vector3(3, 0, 0), p.Transform.Position);
        Assert.Null(p.Joint);
        Assert.False(p.HasPath);
    }

    [Theory]
    [InlineData(1.5f, 1f, 0.5f, 2)]   // one frame passes the corner and goes on up the next segment
    [InlineData(2.5f, 1f, 1.5f, 3)]   // two corners in one frame
    public void A_long_frame_carries_the_rest_of_its_budget_across_corners(float seconds, float x, float y, int target)
    {
        using var w = new GameWorld();
        var p = MakePulley();
        p.SetPath([Vector3.Zero, new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(1, 2, 0)]);
        // At speed 1, seconds equal units: 1.5 uses 1 to reach the corner and 0.5 going up, giving
        // (1, 0.5) with point 2 as the target.
        p.Advance(seconds);
        Assert.Equal(x, p.Transform.Position.X, 5);
        Assert.Equal(y, p.Transform.Position.Y, 5);
        Assert.Equal(target, p.TargetIndex);
        Assert.False(p.isStop);
    }

    [Fact]
    public void Equal_consecutive_points_are_passed_without_moving_or_stopping()
    {
        using var w = new GameWorld();
        var p = MakePulley();
        p.SetPath([Vector3.Zero, new Vector3(1, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0)]);
        // The zero-length segment between points 1 and 2 uses no budget, so 1.5 seconds still
        // gives X = 1.5, heading for point 3.
        p.Advance(1.5f);
        Assert.Equal(1.5f, p.Transform.Position.X, 5);
        Assert.Equal(3, p.TargetIndex);
        Assert.False(p.isStop);
    }

    [Fact]
    public void Letting_go_twice_changes_nothing_the_second_time()
    {
        using var w = new GameWorld();
        var p = MakePulley();
        var rider = new SceneObject("Rider").AddComponent<Charactor>();
        rider.Pulley = p;
        p.SetPath([Vector3.Zero, new Vector3(3, 0, 0)]);

        rider.ReleaseHand();
        Assert.True(p.isStop);
        Assert.Null(rider.Pulley);
        // Taken after the first release, so ten more frames can show that the pulley stays where
        // it was dropped.
        var where = p.Transform.Position;
        p.Release();
        rider.ReleaseHand();
        w.StepFrames(10);
        Assert.True(p.isStop);
        Assert.False(p.HasPath);
        Assert.Equal(where, p.Transform.Position);
    }
}
