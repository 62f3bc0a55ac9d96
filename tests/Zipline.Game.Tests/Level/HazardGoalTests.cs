/*
 * Checks what contact with hazards, goals and the friend does to the rider and to the state of the
 * session. Each test describes a few objects in JSON, mostly sends the pulley along the same
 * stroke, and steps until the expected state or contact arrives. A killing hazard leads to
 * WaitLose; a goal leads to WaitWin and then to Win. Where a contact should change nothing, a
 * ContactCounter on the touched object proves that it took place.
 */
using System.Numerics;
using Zipline.Engine.Physics;
using Zipline.Engine.Scene;
using Zipline.Game.Level;
using Zipline.Game.Level.Looks;

namespace Zipline.Game.Tests.Level;

using Game = Zipline.Game.Level.Game;

public sealed class HazardGoalTests
{
    /// <summary>
    /// Draw presses on the pulley at (-2, 3) first, so the whole line runs level from there to x =
    /// 2. Objects placed near y = 2.3 stand in the way of the rider hanging below it.
    /// </summary>
    private static readonly Vector2[] Across = [new(-1, 3), new(0, 3), new(1, 3), new(2, 3)];

    [Fact]
    public void A_branch_tears_the_rider_off_with_one_dust_burst_and_the_fall_onto_spikes_loses_without_another()
    {
        // The branch stands in the rider's path at x = 0. The spikes reach from x = -1.5 to 2.5
        // well below it, to catch the fall.
        const string objects = """
            { "kind": "Hazard", "name": "Branch", "mode": "ReleaseHand", "position": [0, 2.3], "size": [0.2, 0.5] },
            { "kind": "Hazard", "name": "Spikes", "mode": "Kill", "position": [0.5, -2], "size": [4, 0.4] }
            """;
        using var f = new LevelFixture(objects, speed: 2f);
        var branch = f.Find("Branch").GetComponent<Obstacle>()!;
        var spikes = f.Find("Spikes").GetComponent<Obstacle>()!;
        var rider = f.Rider;
        f.Draw(Across);

        Assert.True(f.RunUntil(() => rider.Pulley is null, 3), "the branch should knock the rider off");
        // Losing hold of the pulley is not a loss by itself; play goes on until the spikes are
        // hit.
        Assert.Equal(Game.State.Runing, f.Current.GameState);
        Assert.Equal(1, branch.EffectsShown);
        // The reference is kept because the burst destroys itself later, and IsDestroyed is then
        // read from it.
        var dust = f.Current.Transform.Find("FX_FeiChen")!.SceneObject;
        Assert.InRange(dust.Transform.Position.X, -0.4f, 0.4f); // at the contact point, not at the rider or the hazard centre
        Assert.InRange(dust.Transform.Position.Y, 1.9f, 2.7f);

        var shownAt = f.Scene.Clock.Time;
        // The fall has to end while the burst is still alive. Its age is only measured after this
        // wait, so a landing later than 1.1 s would fail the range check below even with a correct
        // lifetime.
        Assert.True(f.RunUntil(() => f.Current.GameState == Game.State.WaitLose, 3), "the spikes should kill the falling rider");
        // The spikes do kill the rider, but a rider already torn off by the branch gets no second
        // burst.
        Assert.Equal(0, spikes.EffectsShown);
        Assert.True(f.RunUntil(() => dust.IsDestroyed, 1.5));
        Assert.InRange(f.Scene.Clock.Time - shownAt, 0.98, 1.1); // the burst lives for a second
    }

    [Fact]
    public void Reaching_the_goal_wins_even_when_a_killing_hazard_is_touched_within_the_same_second()
    {
        // The flag takes the rider off the pulley at x = 0, and the spikes, with their top at y =
        // -0.1, lie under the drop. The rider so meets both within the wait before the win.
        const string objects = """
            { "kind": "Goal", "name": "Flag", "position": [0, 2.3], "size": [0.4, 0.5], "trigger": true },
            { "kind": "Hazard", "name": "Spikes", "mode": "Kill", "position": [0.3, -0.3], "size": [4, 0.4] }
            """;
        using var f = new LevelFixture(objects, speed: 2f);
        var rider = f.Rider;
        var flag = f.Find("Flag");
        var spikes = f.Find("Spikes").GetComponent<Obstacle>()!;
        // The state is expected to stay the same when the rider lands, so the landing needs its
        // own evidence; without it the test would pass even if the spikes were missed.
        var landed = spikes.SceneObject.AddComponent<ContactCounter>();
        f.Draw(Across);

        Assert.True(f.RunUntil(() => f.Current.GameState == Game.State.WaitWin, 3));
        Assert.Null(rider.Pulley);
        Assert.True(flag.Find(Zipline.Game.Level.Layout.LevelBuilder.EndEffectName)!.ActiveSelf);
        Assert.True(f.RunUntil(() => landed.Touches > 0, 1), "the rider should land on the spikes while waiting");
        Assert.Equal(Game.State.WaitWin, f.Current.GameState);
        // The win follows about a second after the goal is reached, and the landing does not
        // cancel it.
        Assert.True(f.RunUntil(() => f.Current.GameState == Game.State.Win, 1.1));
    }

    [Fact]
    public void A_trigger_hazard_that_kills_the_hanging_rider_recolours_it_and_a_none_hazard_does_nothing()
    {
        // The post at x = -0.8 comes before the fire at x = 0.5, so one ride tests the harmless
        // mode first and the killing trigger after it.
        const string objects = """
            { "kind": "Hazard", "name": "Post", "mode": "None", "position": [-0.8, 2.3], "size": [0.2, 0.5] },
            { "kind": "Hazard", "name": "Fire", "mode": "Kill", "position": [0.5, 2.3], "size": [0.3, 0.5], "trigger": true, "actorMaterial": "Burnt" }
            """;
        using var f = new LevelFixture(objects, speed: 2f);
        var rider = f.Rider;
        var post = f.Find("Post").AddComponent<ContactCounter>();
        f.Draw(Across);

        Assert.True(f.RunUntil(() => post.Touches > 0, 3));
        Assert.NotNull(rider.Pulley);
        Assert.Equal(Game.State.Runing, f.Current.GameState);

        Assert.True(f.RunUntil(() => f.Current.GameState == Game.State.WaitLose, 3));
        // Compares instances: the renderer must hold the very material stored under the name given
        // in actorMaterial.
        Assert.Same(LookMaterials.RiderMaterials["Burnt"], rider.Renderer!.SharedMaterial);
        Assert.Equal(1, f.Find("Fire").GetComponent<Obstacle>()!.EffectsShown);
    }

    [Fact]
    public void Things_that_are_not_the_rider_set_off_nothing()
    {
        const string objects = """{ "kind": "Hazard", "name": "Spikes", "mode": "Kill", "position": [2, -1], "size": [2, 0.4] }""";
        using var f = new LevelFixture(objects);
        // Play starts without a stroke, so the pulley stays put and the rider keeps hanging. A
        // wrong release or loss could then come only from the crate, which drops from y = 0 onto
        // spikes whose top is at y = -0.8.
        f.Current.StartGame();
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(2, 0, 0);
        crate.AddComponent<Rigidbody>();
        crate.AddComponent<BoxCollider>().Size = new Vector2(0.3f, 0.3f);
        var counter = f.Find("Spikes").AddComponent<ContactCounter>();

        Assert.True(f.RunUntil(() => counter.Touches > 0, 2));
        Assert.Equal(Game.State.Runing, f.Current.GameState);
        Assert.NotNull(f.Rider.Pulley);
    }

    [Fact]
    public void The_friend_cheers_when_reached_but_a_goal_touched_after_a_loss_does_nothing()
    {
        const string objects = """{ "kind": "Woman", "name": "Friend", "position": [0, 2.2], "shape": "Capsule", "radius": 0.3, "height": 1.0 }""";
        using var f = new LevelFixture(objects, speed: 2f);
        var friend = f.Find("Friend").GetComponent<Woman>()!;
        f.Draw(Across);
        Assert.True(f.RunUntil(() => f.Current.GameState == Game.State.WaitWin, 3));
        Assert.Equal(1, friend.Animator!.GetInteger(Woman.ActiveParameter));

        // Current reads the static Game.Instance, so from here on the checks use the second
        // fixture and the objects taken from it.
        using var g = new LevelFixture(objects);
        var other = g.Find("Friend").GetComponent<Woman>()!;
        g.Current.StartGame();
        g.Current.GameWaitLose();
        // The contact is handed over directly instead of being played out. The false result, the
        // animator value still at 0 and the rider still on the pulley show that a goal is refused
        // once the loss is pending.
        Assert.False(other.OnContact(g.Rider.BodyTriggers[0]));
        Assert.Equal(0, other.Animator!.GetInteger(Woman.ActiveParameter));
        Assert.NotNull(g.Rider.Pulley);
        Assert.Equal(Game.State.WaitLose, g.Current.GameState);
    }
}

/// <summary>Counts the solid and trigger contacts its object hears.</summary>
internal sealed class ContactCounter : Component, ICollisionEnterHandler, ITriggerEnterHandler
{
    /// <summary>
    /// Both handlers add to one count, so a test need not care whether the object is solid or a
    /// trigger.
    /// </summary>
    public int Touches;
    public void OnCollisionEnter(Collision collision) => Touches++;
    public void OnTriggerEnter(Collider other) => Touches++;
}
