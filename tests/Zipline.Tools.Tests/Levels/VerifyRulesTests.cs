using Zipline.Tools.Levels;

namespace Zipline.Tools.Tests.Levels;

/// <summary>The rules a layout is verified by, on a copy of the tutorial layout (whose straight stroke wins).</summary>
public sealed class VerifyRulesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zipline-levels-").FullName;
    private readonly string _tutorial = File.ReadAllText(LevelFiles.PathOf(1));
    private readonly string _saved = LevelFiles.Folder;

    public VerifyRulesTests() => LevelFiles.Folder = _folder;

    public void Dispose()
    {
        LevelFiles.Folder = _saved;
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_layout_won_by_a_straight_stroke_passes_only_before_level_4(int level, bool passes)
    {
        File.WriteAllText(LevelFiles.PathOf(level), _tutorial);

        var result = LevelJobs.Verify(level);

        Assert.Equal("Win", result.Outcome);
        Assert.Equal(passes, result.Passed);
        if (!passes) Assert.Contains("straight line", result.Problem);
    }

    [Fact]
    public void A_recorded_solution_that_does_not_win_fails_the_layout()
    {
        // The rope ends just past the pulley: the rider drops onto the start ledge and nothing decides the level.
        var shortLine = System.Text.RegularExpressions.Regex.Replace(_tutorial, "\"solutions\": \\[.*\\]", """
            "solutions": [{ "points": [[-2.6, 3.75], [-2.4, 3.75], [-2.2, 3.75]] }]
            """, System.Text.RegularExpressions.RegexOptions.Singleline);
        File.WriteAllText(LevelFiles.PathOf(2), shortLine);

        var result = LevelJobs.Verify(2);

        Assert.False(result.Passed);
        Assert.NotEqual("Win", result.Outcome);
        Assert.Contains("instead of Win", result.Problem);
    }

    [Fact]
    public void A_line_reaching_far_out_of_the_level_ends_within_the_replay_s_game_time_bound()
    {
        File.WriteAllText(LevelFiles.PathOf(1), _tutorial);
        var lab = LevelLab.Open(1);
        // The ride alone would take some 2^31 s of game time at the pulley's speed.
        var far = new System.Numerics.Vector3(2147483648f, lab.Area.Start.Y, lab.Area.PlaneZ);

        var played = lab.Play([lab.Area.Start, far]);

        Assert.NotEqual(PlayOutcome.Win, played.Outcome);
        Assert.InRange(played.GameSeconds, 0, Zipline.Game.Level.Replay.SolutionReplay.MaxTimeLimit + 1);
    }
}
