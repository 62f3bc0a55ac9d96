using Zipline.Tools.Levels;

namespace Zipline.Tools.Tests.Levels;

/// <summary>Every shipped layout is won by its recorded solution and, from layout 4 on, is not won by a straight stroke.</summary>
public sealed class LayoutVerificationTests
{
    [Fact]
    public void All_layouts_pass_verification()
    {
        var results = LevelsCommand.VerifyAll(Enumerable.Range(1, LevelOptions.LayoutCount).ToList(), Environment.ProcessorCount, _ => { });

        var failures = results.Where(r => !r.Passed).Select(r => r.Format()).ToList();
        Assert.True(failures.Count == 0, string.Join('\n', failures));
        Assert.Equal(LevelOptions.LayoutCount, results.Count);
    }
}
