using Zipline.Tools.Levels;

namespace Zipline.Tools.Tests.Levels;

/// <summary>The rules a layout is verified by, on a copy of the tutorial layout (whose straight stroke wins).</summary>
public sealed class VerifyRulesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zipline-levels-").FullName;
    private readonly string _tutorial = File.ReadAllText(LevelFiles.PathOf(1));

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_layout_won_by_a_straight_stroke_passes_only_before_level_4(int level, bool passes)
    {
        File.WriteAllText(Path.Combine(_folder, LevelFiles.FileName(level)), _tutorial);

        var result = LevelJobs.Verify(level, _folder);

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
        File.WriteAllText(Path.Combine(_folder, LevelFiles.FileName(2)), shortLine);

        var result = LevelJobs.Verify(2, _folder);

        Assert.False(result.Passed);
        Assert.NotEqual("Win", result.Outcome);
        Assert.Contains("instead of Win", result.Problem);
    }

    [Fact]
    public void A_line_reaching_far_out_of_the_level_ends_within_the_replay_s_game_time_bound()
    {
        File.WriteAllText(Path.Combine(_folder, LevelFiles.FileName(1)), _tutorial);
        var lab = LevelLab.Open(1, _folder);
        // The ride alone would take some 2^31 s of game time at the pulley's speed.
        var far = new System.Numerics.Vector3(2147483648f, lab.Area.Start.Y, lab.Area.PlaneZ);

        var played = lab.Play([lab.Area.Start, far]);

        Assert.NotEqual(PlayOutcome.Win, played.Outcome);
        Assert.InRange(played.GameSeconds, 0, Zipline.Game.Level.Replay.SolutionReplay.MaxTimeLimit + 1);
    }

    public static TheoryData<int, string[], int, string?> FamilyCases => new()
    {
        { 3, ["straight to the goal"], 20, null },
        { 4, ["straight to the goal"], 20, "straight line" },
        { 12, ["drop from above the goal"], 20, null },
        { 13, ["drop from above the goal"], 20, "simple stroke \"drop from above the goal\"" },
        { 13, Bends(10), 20, null },
        { 13, Bends(11), 20, "11 of 20 human-like strokes win" },
        { 100, Bends(2), 20, null },
        { 100, Bends(3), 20, "at most 10" },
        { 12, ["drop from above the goal, drawn after 1.0 s"], 20, null },
        { 13, ["drop from above the goal, drawn after 1.0 s"], 20, "simple stroke \"drop from above the goal, drawn after 1.0 s\"" },
        { 13, ["drop from above the goal, drawn after 1.0 s", "straight past the goal"], 20, "simple stroke \"straight past the goal\"" },
    };

    [Theory]
    [MemberData(nameof(FamilyCases))]
    public void Human_like_strokes_that_win_are_held_to_the_level_s_place_in_the_curve(int level, string[] winners, int familySize, string? problem)
    {
        var strokes = winners.Select(n => new Stroke(n, !n.StartsWith("over ", StringComparison.Ordinal), [])
            { Wait = n.Contains(", drawn after ", StringComparison.Ordinal) ? 1.0 : 0 }).ToList();

        var found = LevelJobs.FamilyProblem(level, strokes, familySize);

        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found, StringComparison.Ordinal);
    }

    [Fact]
    public void The_family_bends_over_and_under_every_obstacle_and_starts_on_the_pulley()
    {
        var lab = LevelLab.Open(2);

        var family = HumanStrokes.For(lab);

        var obstacles = lab.File.Objects.Where(o => o.Kind is not (Zipline.Game.Level.Layout.ObjectKind.Goal or Zipline.Game.Level.Layout.ObjectKind.Woman)).ToList();
        Assert.Equal(obstacles.Count * 2, family.Count(s => !s.Simple && s.Name != "straight across, then down"));
        Assert.All(family, s => Assert.Equal(lab.Area.Start, s.Controls[0]));
        var wall = obstacles.Single(o => o.Kind == Zipline.Game.Level.Layout.ObjectKind.Wall && o.Name == "Wall");
        var over = family.Single(s => s.Name == "over Wall").Controls[1];
        Assert.True(over.Y > wall.Position.Y + wall.Shape.Size.Y / 2, "the bend over the wall passes above it");
    }

    // Two hardest layouts as a newcomer met them: the first was won by its own recorded line, one plain diagonal
    // stroke that stops above the friend, and as plainly by a drop from above her (its start ledge is a perch the
    // diagonal leaves at once); the second, with the flag right under the start ledge, by a stroke straight down
    // past the flag: the ledge holds the rider, he lets go, tumbles off its edge and lands on the flag.
    [Theory]
    [InlineData("PlainDiagonalWins.json", 100, "drop from above the goal")]
    [InlineData("HalfwayStrokeWins.json", 99, "straight past the goal")]
    public void A_hard_layout_that_falls_to_a_stroke_aimed_at_the_goal_fails(string fixture, int level, string stroke)
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Levels", "Fixtures", fixture), Path.Combine(_folder, LevelFiles.FileName(level)));

        // Held to the earlier rules they were met under, whatever the live list of layouts awaiting re-authoring says.
        var result = LevelJobs.Verify(level, _folder, awaiting: new HashSet<int> { level });

        Assert.Equal("Win", result.Outcome);
        Assert.False(result.Passed);
        Assert.Contains($"stroke \"{stroke}", result.Problem, StringComparison.Ordinal);
    }

    // The pulley right above the friend, between two patrolling saws: no simple stroke drawn at once wins, but one
    // that lets the rider fall does whenever the saws happen to be away, so a player who looks first wins with it.
    [Fact]
    public void A_simple_stroke_that_wins_after_a_wait_fails_the_layout()
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Levels", "Fixtures", "DropWinsAfterAWait.json"), Path.Combine(_folder, LevelFiles.FileName(70)));

        var result = LevelJobs.Verify(70, _folder, awaiting: new HashSet<int> { 70 });

        Assert.Equal("Win", result.Outcome);
        Assert.False(result.Passed);
        Assert.InRange(result.SimpleWins, 1, result.FamilyWins);
        Assert.Matches("simple stroke \"[^\"]+, drawn after [0-9.]+ s\" wins", result.Problem);
    }

    private static string[] Bends(int n) => Enumerable.Range(0, n).Select(i => $"over Obstacle{i}").ToArray();
}
