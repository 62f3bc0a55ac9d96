using System.Numerics;
using Zipline.Game.Level;

namespace Zipline.Game.Tests.Level;

/// <summary>
/// A line drawn through solid scenery: the pulley passes, the rider cannot. He must let go where the wall holds him,
/// not be dragged through it or flung off it when the grip snaps back.
/// </summary>
public sealed class GripTests
{
    public enum Through { Roof, Side, Ledge }

    // The pulley hangs at (-2, 3) and the rider's feet at about y 1.5.
    private static (string Wall, Vector2[] Line, Func<Vector2, bool> FarSide) Case(Through kind) => kind switch
    {
        // A thin floor under the rider, the line straight down through it.
        Through.Roof => ("""{ "kind": "Wall", "name": "W", "position": [-2, 0], "size": [3, 0.2] }""",
            [new(-2, 2), new(-2, 0), new(-2, -3)], p => p.Y < -0.1f),
        // A thin upright in the way, the line straight across through it.
        Through.Side => ("""{ "kind": "Wall", "name": "W", "position": [0, 2.5], "size": [0.2, 3] }""",
            [new(-1, 3), new(0, 3), new(1, 3), new(2.5f, 3)], p => p.X > 0.1f),
        // The rider stands on a ledge and the line runs steeply down through it.
        _ => ("""{ "kind": "Wall", "name": "W", "position": [-1.8, 1.35], "size": [1.8, 0.4] }""",
            [new(-2.6f, 2.2f), new(-3.2f, 1.4f), new(-4f, 0.4f)], p => p.Y is < 1.15f and > 0.4f && p.X is > -2.7f and < -0.9f),
    };

    [Theory]
    [InlineData(Through.Roof, 1f)]
    [InlineData(Through.Roof, 2f)]
    [InlineData(Through.Side, 1f)]
    [InlineData(Through.Side, 2f)]
    [InlineData(Through.Ledge, 1.5f)]
    public void A_rider_held_back_by_a_wall_lets_go_there_instead_of_passing_through_or_being_flung(Through kind, float speed)
    {
        var (wall, line, farSide) = Case(kind);
        using var f = new LevelFixture(wall, speed: speed);
        var rider = f.Rider;
        f.Step(30);
        f.Draw(line);

        var fastest = 0f;
        double? letGoAt = null;
        f.RunUntil(() =>
        {
            foreach (var b in rider.Bodies)
                Assert.False(farSide(b.Position), $"{kind}: a part of the rider came through the wall, at {b.Position}");
            if (rider.Pulley is null) letGoAt ??= f.Scene.Clock.Time;
            // Falling for a quarter second adds 2.5 units a second; the snap of a stretched grip added over 10.
            if (letGoAt is null || f.Scene.Clock.Time - letGoAt < 0.25)
                fastest = MathF.Max(fastest, Centre(rider.Bodies.Select(b => b.Velocity)).Length());
            return false;
        }, 5);

        Assert.Equal(1, rider.GripsLost);
        Assert.True(f.Pulley.Path is null && f.Pulley.isStop, "the pulley stops where the rider let go");
        Assert.True(fastest < 4f, $"{kind}: the rider reached {fastest} units a second");
    }

    private static Vector2 Centre(IEnumerable<Vector2> values) => values.Aggregate(Vector2.Zero, (s, v) => s + v) / values.Count();

    [Fact]
    public void Sharp_corners_at_three_times_the_speed_swing_the_rider_hard_but_never_loosen_his_grip()
    {
        using var f = new LevelFixture("", speed: 3f);
        var rider = f.Rider;
        var stretch = 0f;
        f.Draw(new(-1, 1), new(0, 3), new(1, 0), new(2, 3), new(3, -1));
        Assert.True(f.RunUntil(() =>
        {
            stretch = MathF.Max(stretch, f.Pulley.Joint?.Stretch ?? 0f);
            return f.Pulley.isStop;
        }, 10), "the pulley should reach the end of the line");
        Assert.Equal(0, rider.GripsLost);
        Assert.InRange(stretch, 0.001f, Charactor.GripStretchLimit / 4);
    }
}
