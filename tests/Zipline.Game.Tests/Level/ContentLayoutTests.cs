using Zipline.Game.Level.Replay;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Level;

public sealed class ContentLayoutTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Recorded_solution_of_each_test_layout_wins(int layout)
    {
        using var fixture = new GameWorld();
        fixture.Host.Dispose();
        var result = SolutionReplay.PlayLayout(layout);
        Assert.True(result.Won, $"layout {layout}: {result}");
    }
}
