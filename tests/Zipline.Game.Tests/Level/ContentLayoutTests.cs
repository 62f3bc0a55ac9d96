using Zipline.Engine.Resources;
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

    private static ulong ReplayHash(int layout)
    {
        using var fixture = new GameWorld();
        var file = LevelFileReader.ReadFile(ContentFiles.PathOf($"Scenes/Level_{layout}.json"));
        Game.CreateGame(layout);
        fixture.Step(SolutionReplay.FrameSeconds);
        var result = SolutionReplay.Play(fixture.Host, file.Solutions[0].Points);
        fixture.Host.StepFrames(50, SolutionReplay.FrameSeconds); // let the rider fall and tumble a while
        var hash = 14695981039346656037UL ^ (ulong)result.Seconds.GetHashCode();
        foreach (var rb in Game.Instance!.SceneObject.GetComponentsInChildren<Zipline.Engine.Physics.Rigidbody>())
        {
            var p = rb.Transform.Position;
            foreach (var v in new[] { p.X, p.Y, p.Z, rb.Velocity.X, rb.Velocity.Y, rb.AngularVelocity })
                hash = (hash ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
        }
        return hash;
    }
}
