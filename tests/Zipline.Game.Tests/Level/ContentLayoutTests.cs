/*
 * Plays the recorded solutions of the level files through a full game world and checks that they
 * win and that the physics repeats exactly. Replay sets up a world, creates the level, plays the
 * solution and folds the end state into a hash. The tests compare those hashes between runs and
 * between threads, where each world must keep its event bus and singletons to itself.
 */
using Zipline.Engine.Resources;
using Zipline.Game.Framework;
using Zipline.Game.Level;
using Zipline.Game.Level.Layout;
using Zipline.Game.Level.Replay;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Level;

using Game = Zipline.Game.Level.Game;

public sealed class ContentLayoutTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Recorded_solution_of_each_test_layout_wins_through_the_input_pipeline(int layout)
    {
        using var fixture = new GameWorld();
        var file = LevelFileReader.ReadFile(ContentFiles.PathOf($"Scenes/Level_{layout}.json"));
        // Game is the alias declared above; without it the name would mean the namespace
        // Zipline.Game.
        Game.CreateGame(layout);
        fixture.Step(SolutionReplay.FrameSeconds);
        Assert.Equal(Game.State.Ready, Game.Instance!.GameState);

        var result = SolutionReplay.Play(fixture.Host, file.Solutions[0].Points);

        Assert.True(result.Won, $"layout {layout}: {result}");
        Assert.Equal(file.Solutions[0].Points.Count, result.LinePoints);
    }

    [Fact]
    public void Replaying_a_solution_twice_ends_in_the_same_state_bit_for_bit()
    {
        Assert.Equal(ReplayHash(3), ReplayHash(3));
    }

    [Fact]
    public void Two_worlds_play_a_whole_level_each_on_two_threads_at_once_as_one_world_plays_it_alone()
    {
        const int layout = 3;
        var alone = Replay(layout);
        var side = new Replayed[2];
        var errors = new Exception?[2];
        using var start = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            // An exception that escaped a thread would end the process, so it is kept in the
            // thread's own slot and asserted after the joins.
            try { side[i] = Replay(layout); }
            catch (Exception e) { errors[i] = e; }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.All(errors, e => Assert.Null(e));
        // The subscription count is compared too, since a bus shared by both worlds could hold the
        // handlers of both.
        Assert.All(side, r => Assert.Equal((true, alone.Hash, alone.Subscriptions), (r.Won, r.Hash, r.Subscriptions)));
        // Each world had a bus, a level session and singletons of its own.
        Assert.NotSame(side[0].User, side[1].User);
        Assert.NotSame(side[0].Root, side[1].Root);
    }

    /// <summary>
    /// User and Root serve only for identity comparison, as their world is already disposed when
    /// Replay returns.
    /// </summary>
    private sealed record Replayed(bool Won, ulong Hash, int Subscriptions, User User, UIRoot Root);

    private static ulong ReplayHash(int layout) => Replay(layout).Hash;

    private static Replayed Replay(int layout)
    {
        using var fixture = new GameWorld();
        var file = LevelFileReader.ReadFile(ContentFiles.PathOf($"Scenes/Level_{layout}.json"));
        Game.CreateGame(layout);
        fixture.Step(SolutionReplay.FrameSeconds);
        var result = SolutionReplay.Play(fixture.Host, file.Solutions[0].Points);
        fixture.Host.StepFrames(50, SolutionReplay.FrameSeconds); // let the rider fall and tumble a while
        // Hashes in the FNV-1a manner, xor and then multiply with overflow, but over the raw 32
        // bits of each float, so even a difference in the last bit counts. The order of the bodies
        // matters as well.
        var hash = 14695981039346656037UL ^ (ulong)result.Seconds.GetHashCode();
        foreach (var rb in Game.Instance!.SceneObject.GetComponentsInChildren<Zipline.Engine.Physics.Rigidbody>())
        {
            var p = rb.Transform.Position;
            foreach (var v in new[] { p.X, p.Y, p.Z, rb.Velocity.X, rb.Velocity.Y, rb.AngularVelocity })
                hash = (hash ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
        }
        return new Replayed(result.Won, hash, GameEvent<GEvent>.CountOf(GEvent.GamingInputDown), User.Instance, UIRoot.Instance);
    }
}
