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
}
