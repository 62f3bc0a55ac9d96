using System.Numerics;
using Zipline.Engine.Scene;
using Zipline.Game.Level;
using Zipline.Game.Level.Machinery;

namespace Zipline.Game.Tests.Level;

using Game = Zipline.Game.Level.Game;

/// <summary>What each piece of level machinery does to the rider, each in a small layout of its own.</summary>
public sealed class MachineryTests
{
    private const string Format2 = "\"format\": 2,";

    private static LevelFixture Layout(string objects, float pulleyX = -2f, float pulleyY = 3f, float speed = 1f) =>
        new(objects, pulleyX, pulleyY, speed, Format2);

    private static Vector2 Centre(Charactor rider) =>
        rider.Bodies.Aggregate(Vector2.Zero, (sum, b) => sum + b.Position) / rider.Bodies.Count;

    /// <summary>Lets the rider go almost at once: a short stroke straight down, so he falls without a swing.</summary>
    private static void Drop(LevelFixture f) => f.Draw(f.Pulley.Transform.Position is var p ? new Vector2(p.X, p.Y - 0.4f) : default);

    private static float HighestAfter(LevelFixture f, double seconds)
    {
        var top = float.MinValue;
        f.RunUntil(() => { top = MathF.Max(top, Centre(f.Rider).Y); return false; }, seconds);
        return top;
    }

    [Theory]
    [InlineData("Spring", true)]
    [InlineData("Wall", false)]
    public void A_rider_dropped_on_a_spring_bounces_higher_than_he_fell_from_and_on_a_wall_he_stays_down(string kind, bool bounces)
    {
        using var f = Layout($$"""{ "kind": "{{kind}}", "name": "Pad", "position": [-1.85, -2], "size": [1.4, 0.4]{{(kind == "Spring" ? ", \"launch\": 12" : "")}} }""");
        var start = Centre(f.Rider).Y;
        Drop(f);
        var top = HighestAfter(f, 2.5);
        Assert.Null(f.Pulley.Joint);
        if (bounces)
        {
            Assert.True(top > start + 1f, $"top {top} should clear the drop height {start}");
            Assert.Equal(1, f.Find("Pad").GetComponent<Spring>()!.Bounces);
        }
        else Assert.True(top < start + 0.05f, $"top {top} should never pass the drop height {start}");
    }

    [Theory]
    [InlineData(0f, 16f, 0f, 1f)]   // an updraft stronger than gravity lifts him
    [InlineData(12f, 0f, 1f, 0f)]   // a side wind blows him right while he falls
    [InlineData(0f, 0f, 0f, 0f)]    // outside any wind he only falls
    public void A_fan_pulls_the_falling_rider_the_way_it_blows(float pushX, float pushY, float expectRight, float expectUp)
    {
        var fan = pushX == 0 && pushY == 0 ? "" : $$"""{ "kind": "Fan", "name": "Fan", "position": [-2, 0], "size": [3, 8], "push": [{{pushX}}, {{pushY}}] }""";
        using var f = Layout(fan);
        var start = Centre(f.Rider);
        Drop(f);
        f.RunUntil(() => false, 1.6);
        var moved = Centre(f.Rider) - start;
        if (expectRight > 0) Assert.True(moved.X > 1f, $"moved {moved}");
        else Assert.InRange(moved.X, -0.3f, 0.3f);
        if (expectUp > 0) Assert.True(moved.Y > 0.5f, $"moved {moved}");
        else Assert.True(moved.Y < -1.5f, $"moved {moved}");
        if (fan.Length > 0) Assert.True(f.Find("Fan").GetComponent<Fan>()!.StepsBlown > 30);
    }

    [Fact]
    public void An_updraft_carries_the_rider_to_its_top_and_holds_him_there_instead_of_throwing_him_out()
    {
        using var f = Layout("""{ "kind": "Fan", "name": "Fan", "position": [-2, -3], "size": [3, 6], "push": [0, 16] }""", pulleyY: -2f);
        Drop(f);
        var top = HighestAfter(f, 5);
        var resting = Centre(f.Rider).Y;
        // The zone ends at y 0: the air brakes him, so he rises no more than a little past it and floats there.
        Assert.InRange(top, -0.2f, 1.2f);
        Assert.InRange(resting, -1.2f, 0.6f);
    }

    // The gate stands between the pulley and the flag; the switch hangs below the way, where only a dip reaches it.
    private const string GateLayout = """
        { "kind": "Switch", "name": "Button", "position": [-0.5, 1.0], "size": [0.6, 0.4], "opens": "Door" },
        { "kind": "Gate", "name": "Door", "position": [1, 2], "size": [0.3, 3], "open": [0, 3], "openTime": 0.4 },
        { "kind": "Goal", "name": "Flag", "position": [2.4, 1.6], "size": [0.5, 0.6], "trigger": true }
        """;

    public static TheoryData<Vector2[], bool> GateStrokes => new()
    {
        { [new(-1.4f, 3f), new(-0.8f, 2.6f), new(-0.5f, 2.2f), new(0f, 2.4f), new(0.6f, 2.9f), new(1.5f, 3.1f), new(2.4f, 3.1f)], true },
        { [new(-1f, 3f), new(0f, 3.1f), new(1f, 3.1f), new(2.4f, 3.1f)], false },
    };

    [Theory]
    [MemberData(nameof(GateStrokes))]
    public void A_gate_opens_only_for_a_rider_who_touched_its_switch_and_then_lets_him_through(Vector2[] stroke, bool touches)
    {
        using var f = Layout(GateLayout);
        var button = f.Find("Button").GetComponent<Switch>()!;
        var door = f.Find("Door").GetComponent<Gate>()!;
        var closedAt = door.Transform.Position;
        f.Draw(stroke);
        var won = f.RunUntil(() => f.Current.GameState == Game.State.WaitWin, 8);
        Assert.Equal(touches, button.Pressed);
        Assert.Equal(touches, door.IsOpen);
        Assert.Equal(touches, won);
        if (!touches) Assert.Equal(closedAt, door.Transform.Position);
        else Assert.Equal(closedAt.Y + 3f, door.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(3.5f, true)]    // a long fall comes in fast and smashes through
    [InlineData(0f, false)]     // a short one only bumps and the rider lies on it
    public void A_crate_breaks_under_a_hard_hit_and_holds_a_soft_one(float pulleyY, bool breaks)
    {
        const string objects = """
            { "kind": "Crate", "name": "Crate", "position": [-1.85, -2.5], "size": [1.4, 0.5], "strength": 6 },
            { "kind": "Goal", "name": "Flag", "position": [-1.85, -4.5], "size": [2, 0.6], "trigger": true }
            """;
        using var f = Layout(objects, pulleyY: pulleyY);
        var crate = f.Find("Crate").GetComponent<Crate>()!;
        Drop(f);
        var won = f.RunUntil(() => f.Current.GameState == Game.State.WaitWin, 3);
        Assert.Equal(breaks, crate.Broken);
        Assert.Equal(breaks, won);
        Assert.Equal(breaks, !crate.SceneObject.ActiveSelf);
        if (!breaks) Assert.True(crate.HardestHit is > 0.5f and < 6f, $"hardest hit {crate.HardestHit}");
    }

    [Theory]
    [InlineData("PingPong", 0, 1.5, 1.5f, 0f)]     // out along the first leg
    [InlineData("PingPong", 0, 4.5, 2f, -1.5f)]    // to the end of the track (4) and half a unit back
    [InlineData("PingPong", 1, 5.5, 2f, -2f)]      // a pause before it sets off and one at the end
    [InlineData("PingPong", 1, 6.5, 2f, -1.5f)]    // both pauses over, half a unit back
    [InlineData("Loop", 0, 5.5, 0.94f, -0.94f)]    // 1.5 along the closing leg from (2, -2) back to the start
    public void A_platform_runs_its_track_at_its_speed_from_the_start_of_play(string wrap, float pause, double seconds, float x, float y)
    {
        // Track: (0,0) -> (2,0) -> (2,-2) [PingPong]; Loop closes (2,-2) -> (0,0) as well.
        var objects = $$"""{ "kind": "Platform", "name": "Lift", "position": [0, 0], "size": [1, 0.3], "path": [[2, 0], [2, -2]], "speed": 1, "wrap": "{{wrap}}", "pause": {{pause}} }""";
        using var f = Layout(objects);
        var lift = f.Find("Lift");
        // Behind the menu the platform keeps its place and its first wait: the track starts with play.
        f.Step(60);
        Assert.Equal(0f, lift.Transform.Position.X, 3);
        f.Current.StartGame();
        var steps = (int)Math.Round(seconds / 0.02);
        var startStep = Zipline.Engine.Physics.PhysicsSystem.Of(f.Scene).StepCount;
        f.RunUntil(() => Zipline.Engine.Physics.PhysicsSystem.Of(f.Scene).StepCount - startStep >= steps, seconds + 1);
        var p = lift.Transform.Position;
        Assert.Equal(x, p.X, 1);
        Assert.Equal(y, p.Y, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_platform_waiting_at_its_start_sets_off_soon_after_the_rider_lands_on_it(bool rider)
    {
        const string objects = """
            { "kind": "Platform", "name": "Lift", "position": [-2, 0], "size": [1.6, 0.3], "path": [[1, 0]], "speed": 1, "pause": 20 }
            """;
        using var f = Layout(objects);
        var lift = f.Find("Lift");
        f.Current.StartGame();
        if (rider) Drop(f);
        f.RunUntil(() => false, 4);
        // Dropped from 3 units up, the rider lands within a second; the lift then stands a moment and carries him.
        if (rider) Assert.True(lift.Transform.Position.X > -1f, $"the lift is at {lift.Transform.Position.X}");
        else Assert.Equal(-2f, lift.Transform.Position.X, 3);
    }

    [Fact]
    public void A_portal_takes_the_hanging_rider_off_the_rope_and_sends_him_out_of_its_exit_with_his_speed()
    {
        const string objects = """
            { "kind": "Portal", "name": "Portal", "shape": "Circle", "radius": 0.5, "position": [0, 1.6], "exit": [2.5, -3] }
            """;
        using var f = Layout(objects, speed: 2f);
        var portal = f.Find("Portal").GetComponent<Portal>()!;
        var rider = f.Rider;
        f.Draw([new(-1f, 3f), new(0f, 3f), new(1f, 3f), new(2f, 3f)]);
        Vector2 before = default;
        Assert.True(f.RunUntil(() => { if (portal.Sent == 0) before = Centre(rider); return portal.Sent > 0; }, 3));
        f.Step(); // the bodies take their new places in the next physics step
        Assert.Null(rider.Pulley);
        var after = Centre(rider);
        // Every part moved by the same step, the pose and the swing kept, so the rider comes out round the exit.
        Assert.True(Vector2.Distance(after, new Vector2(2.5f, -3f)) < 0.2f, $"came out at {after}");
        Assert.True(before.X < 0.5f, $"went in at {before}");
        Assert.True(rider.Bodies.Average(b => b.Velocity.X) > 1f, "he should leave going the way he came in");
        Assert.Equal(1, portal.Sent);
    }

    [Fact]
    public void The_same_stroke_through_every_machine_rides_the_same_to_the_last_bit()
    {
        const string objects = """
            { "kind": "Fan", "position": [0, 1], "size": [2, 2], "push": [0, 8] },
            { "kind": "Platform", "position": [1, -2], "size": [1.5, 0.3], "path": [[2.5, -1]], "speed": 1.2 },
            { "kind": "Spring", "position": [-1, -3], "size": [1.2, 0.4], "rotation": -20, "launch": 9 },
            { "kind": "Crate", "position": [2.5, -4], "size": [1, 0.6] },
            { "kind": "Portal", "position": [3, 1], "size": [0.6, 0.6], "exit": [-3, 0] }
            """;
        string Ride()
        {
            using var f = Layout(objects, speed: 1.5f);
            f.Draw([new(-1.5f, 2.5f), new(-0.5f, 2f), new(0.5f, 2.2f), new(1.5f, 1f)]);
            f.RunUntil(() => false, 6);
            return string.Join(" ", f.Rider.Bodies.Select(b => $"{BitConverter.SingleToInt32Bits(b.Position.X)},{BitConverter.SingleToInt32Bits(b.Position.Y)},{BitConverter.SingleToInt32Bits(b.Velocity.X)}"));
        }
        Assert.Equal(Ride(), Ride());
    }
}
