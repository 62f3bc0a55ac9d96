/*
 * Tests that feed drags, wobbled lines and whole level files to the level tools and check what
 * comes back. Drags run frame by frame through a headless host. Layout tests copy a fixture or
 * shipped layout into a temporary folder under the file name of the level it should stand for,
 * then open or verify that level from the folder. The timing window and likeness scores are
 * checked on small tables, without playing a level.
 */
using System.Numerics;
using Zipline.Engine.Hosting;
using Zipline.Tools.Levels;

namespace Zipline.Tools.Tests.Levels;

/// <summary>The checks that play layouts as people do: the hand's drag, the timing window, likeness, and the rules on real layouts.</summary>
public sealed class HandRulesTests : IDisposable
{
    /// <summary>
    /// Passed as the awaiting set so that no level is let off the newer rules, whatever the live
    /// list of layouts awaiting re-authoring holds.
    /// </summary>
    private static readonly IReadOnlySet<int> NoneAwaiting = new HashSet<int>();
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and a copied
    /// level cannot leak into another case.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("zipline-hand-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_hand_presses_rests_moves_at_its_speed_round_corners_rests_and_lets_go()
    {
        // The frame count is exact: one press frame, the rest frames, six moves for 60 px of path,
        // the rest frames again and one release frame, so 2 * rest + 8.
        using var host = new HeadlessHost();
        // 600 px/s at 60 frames a second is 10 px a frame; the corner at (25, 0) is passed within a frame.
        var hand = new HandDrag([new Vector2(0, 0), new Vector2(25, 0), new Vector2(25, 35)], 600f, 1.0 / 60.0);
        // Hooked up before the first step, so the hand sets the input that the same frame then
        // reads.
        host.BeforeFrame += hand.BeforeFrame;
        var seen = new List<(Vector2 Position, bool Pressed)>();
        // The cap of 100 frames ends the loop if the hand never lets go; the assertion on Released
        // then fails instead of the test hanging.
        while (!hand.Released && seen.Count < 100)
        {
            host.Step(1.0 / 60.0);
            seen.Add((host.World.Input.Position, host.World.Input.IsDown));
        }

        Assert.True(hand.Released);
        var rest = HandDrag.RestFrames;
        Assert.All(seen.Take(rest + 1), s => Assert.Equal((Vector2.Zero, true), s));
        // From (20, 0) a 10 px step spends 5 px reaching the corner and the other 5 px going down,
        // which gives (25, 5). Stopping at the corner would add a frame and shift each later
        // position.
        Assert.Equal(new[] { new Vector2(10, 0), new Vector2(20, 0), new Vector2(25, 5), new Vector2(25, 15), new Vector2(25, 25), new Vector2(25, 35) },
            seen.Skip(rest + 1).Take(6).Select(s => s.Position));
        Assert.All(seen.Skip(rest + 7).Take(rest), s => Assert.Equal((new Vector2(25, 35), true), s));
        Assert.Equal(2 * rest + 8, seen.Count);
        Assert.False(seen[^1].Pressed);
    }

    [Fact]
    public void A_hand_wobble_keeps_the_press_moves_the_corners_a_little_and_draws_the_same_line_for_the_same_seed()
    {
        // An L of points 5 px apart: 200 px right, then 150 px down.
        var line = Enumerable.Range(0, 41).Select(i => new Vector2(i * 5, 0))
            .Concat(Enumerable.Range(1, 30).Select(i => new Vector2(200, i * 5))).ToList();
        var wobble = HandWobble.Mouse;

        var drawn = wobble.Apply(line, 7);

        // The first 41 points have indexes 0 to 40 and the 30 below them 41 to 70, so the turn is
        // at 40; both ends count as corners too.
        Assert.Equal([0, 40, 70], HandWobble.Corners(line));
        Assert.Equal(line.Count, drawn.Count);
        Assert.Equal(line[0], drawn[0]);
        Assert.Equal(drawn, wobble.Apply(line, 7));
        Assert.NotEqual(drawn, wobble.Apply(line, 8));
        // A point can be shifted by its corner and by the waver at once, so the bound is the sum
        // of the two.
        var reach = wobble.CornerPixels + wobble.WaverPixels;
        Assert.All(line.Zip(drawn), p => Assert.InRange(Vector2.Distance(p.First, p.Second), 0f, reach));
        // The lower bound proves that the turn itself moved; without it, a wobble that left the
        // corner alone would pass.
        Assert.InRange(Vector2.Distance(line[40], drawn[40]), 0.01f, reach);
        // A hurried hand strays further than a careful one.
        Assert.True(wobble.At(1500).CornerPixels > wobble.CornerPixels && wobble.At(400).WaverPixels < wobble.WaverPixels);
    }

    // A slot between two spiked bars no taller than the hanging rider: the recorded line through its middle wins
    // every time drawn exactly, at every speed and wait, but a hand that wobbles a few pixels touches the spikes.
    [Fact]
    public void A_gap_only_the_exact_line_passes_fails_the_hand_pace_rule()
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Levels", "Fixtures", "Letterbox.json"), Path.Combine(_folder, LevelFiles.FileName(30)));
        var lab = LevelLab.Open(30, _folder);
        var line = lab.Solutions[0];

        // Counts the wins of the undisturbed line over each pairing of speed and wait. The full
        // count asserted below shows that the wobble, not the pace, is what makes the hand lose.
        var exact = HandRules.Speeds.Sum(speed => HandRules.Waits.Count(wait => lab.PlayByHand(line, speed, wait).Outcome == PlayOutcome.Win));
        var hand = HandRules.Measure(lab, line);

        Assert.Equal(HandRules.Speeds.Count * HandRules.Waits.Count, exact);
        Assert.InRange(hand.Wins, 0, HandRules.WinsNeeded - 1);
        Assert.Contains("drawn by hand", HandRules.Problem(hand), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each scan has one letter per wait, w for a win and l for a loss. A run of n wins spans n - 1
    /// steps of 0.1, so six give 0.5 and five give 0.4. A lone win spans 0, the same as no win at
    /// all, and null means that all 31 waits win.
    /// </summary>
    public static TheoryData<string, double?> WindowCases => new()
    {
        { new string('w', 31), null },
        { "wwwwww" + new string('l', 25), 0.5 },
        { "wwwww" + new string('l', 26), 0.4 },
        { "wlwlwlwlwlwlwlwlwlwlwlwlwlwlwlw", 0 },
        { "lllwwwlwwwwwwwwwwlllllllllllllw", 0.9 },
        { new string('l', 31), 0 },
    };

    [Theory]
    [MemberData(nameof(WindowCases))]
    public void The_timing_window_is_the_longest_run_of_winning_waits(string scan, double? window)
    {
        Assert.Equal(window, HandRules.Window(i => scan[i] == 'w'));
    }

    /// <summary>
    /// Expected scores against two walls at x = 0 and x = 3. A shift of 0.75 is half the reach, so
    /// each pair counts 0.5. An extra piece has no partner but still enlarges the divisor: two full
    /// matches over three pieces give 2/3.
    /// </summary>
    public static TheoryData<string, Likeness.Piece[], double> LikenessCases => new()
    {
        { "a copy", [Wall(0, 0, 2, 1), Wall(3, 0, 1, 1)], 1.0 },
        { "one of two pieces moved away", [Wall(0, 0, 2, 1), Wall(3, 4, 1, 1)], 0.5 },
        { "both moved half the reach", [Wall(0.75f, 0, 2, 1), Wall(3.75f, 0, 1, 1)], 0.5 },
        { "the same places, other kinds", [new("NoDraw", new Vector2(0, 0), new Vector2(2, 1)), new("Goal", new Vector2(3, 0), Vector2.One)], 0 },
        { "half as wide", [Wall(0, 0, 1, 1), Wall(3, 0, 0.5f, 1)], 0.5 },
        { "a third piece added", [Wall(0, 0, 2, 1), Wall(3, 0, 1, 1), Wall(-3, 0, 1, 1)], 2.0 / 3 },
    };

    [Theory]
    [MemberData(nameof(LikenessCases))]
    public void Likeness_pairs_pieces_of_a_kind_by_place_and_size(string what, Likeness.Piece[] other, double score)
    {
        Likeness.Piece[] layout = [Wall(0, 0, 2, 1), Wall(3, 0, 1, 1)];

        Assert.True(Math.Abs(Likeness.Score(layout, other) - score) < 1e-6, $"{what}: {Likeness.Score(layout, other)}");
        // Scoring with the arguments swapped guards the symmetry, which matters most where the two
        // layouts have different numbers of pieces.
        Assert.True(Math.Abs(Likeness.Score(other, layout) - score) < 1e-6, $"{what}, the other way round");
    }

    // The first layout with a moving saw as it once was: its diagonal won when replayed step by step, but drawn by
    // hand it met the saw at most speeds and waits.
    [Fact]
    public void A_recorded_line_that_wins_only_at_a_few_moments_by_hand_fails()
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Levels", "Fixtures", "KnifeEdgeTiming.json"), Path.Combine(_folder, LevelFiles.FileName(9)));

        var result = LevelJobs.Verify(9, _folder, awaiting: NoneAwaiting);

        // The recorded solution still wins its replay, so the failure must come from the hand's
        // wins checked below and not from a broken recording.
        Assert.Equal("Win", result.Outcome);
        Assert.False(result.Passed);
        Assert.InRange(result.Hand!.Value.Wins, 0, HandRules.WinsNeeded - 1);
        Assert.Contains("drawn by hand", result.Problem);
    }

    [Fact]
    public void Two_copies_of_a_layout_from_level_13_on_fail_as_alike()
    {
        var layout = File.ReadAllText(LevelFiles.PathOf(2));
        File.WriteAllText(Path.Combine(_folder, LevelFiles.FileName(13)), layout);
        File.WriteAllText(Path.Combine(_folder, LevelFiles.FileName(40)), layout);

        var result = LevelJobs.Verify(13, _folder, awaiting: NoneAwaiting);

        // The closest layout is 40 with a full score, which also shows that level 13 is not
        // compared with itself.
        Assert.Equal((40, 1.0), result.Likest);
        Assert.False(result.Passed);
        Assert.Contains("alike with level 40", result.Problem ?? "", StringComparison.Ordinal);
    }

    [Fact]
    public void The_broad_family_adds_the_plain_shapes_from_the_pulley_and_draws_each_line_once()
    {
        var lab = LevelLab.Open(2);

        var family = HumanStrokes.Broad(lab);

        var area = lab.Area;
        Assert.All(family, s => Assert.Equal(area.Start, s.Controls[0]));
        // Compares strokes by their control points, not their names, so two differently named
        // strokes along one line would fail here.
        Assert.Equal(family.Count, family.Select(s => string.Join(' ', s.Controls)).Distinct().Count());
        Assert.Superset(HumanStrokes.For(lab).Select(s => s.Name).ToHashSet(), family.Select(s => s.Name).ToHashSet());
        var top = family.Single(s => s.Name == "along the top, then down onto the goal").Controls;
        // The two points after the press both lie on the top edge: the stroke climbs there first
        // and runs along it before it comes down.
        Assert.Equal([area.MaxY, area.MaxY], top.Skip(1).Take(2).Select(p => p.Y));
        Assert.Equal(area.MinY, family.Single(s => s.Name == "along the bottom, then up to the goal").Controls[1].Y);
        Assert.Equal(area.Start.Y, family.Single(s => s.Name == "drop from the pulley's height above the goal").Controls[^1].Y);
        // The var pattern matches whatever the point is, so it merely names the point for reading
        // X and Y; the empty array is never chosen.
        Assert.Equal(new[] { area.Goal.X, area.MaxY }, family.Single(s => s.Name == "dive from the top above the goal").Controls[1] is var d ? new[] { d.X, d.Y } : []);
    }

    private static Likeness.Piece Wall(float x, float y, float w, float h) => new("Wall", new Vector2(x, y), new Vector2(w, h));
}
