/*
 * Tests how pointer input becomes the line the pulley rides along. A press can choose the pulley,
 * moves add points to the LineDrawer, and a release hands the points to the pulley as its path.
 * Input is given in window pixels through LevelFixture, where each Press, MoveTo and Release takes
 * one frame, so a move is one step of the drag. The tests also cover what interrupts this path:
 * no-draw zones, a press during the ride, and a pulley that has let go.
 */
using System.Numerics;
using Zipline.Game.Framework;

namespace Zipline.Game.Tests.Level;

using Game = Zipline.Game.Level.Game;

public sealed class LineDrawingTests
{
    /// <summary>
    /// The limit is exclusive, so exactly 3 pixels add nothing. The distance counts from the
    /// previous pointer position, not from the last point: eight moves of 2 pixels end 16 pixels
    /// from the start and still add none.
    /// </summary>
    [Theory]
    [InlineData(2f, 0)]
    [InlineData(3f, 0)]
    [InlineData(4f, 8)]
    public void Moves_above_three_pixels_per_step_add_one_point_each_and_each_point_vibrates(float pixelsPerStep, int added)
    {
        using var f = new LevelFixture();
        var start = f.PulleyScreen;
        f.Press(start);
        // The counter is static and keeps its value, so the test takes a baseline after the press
        // and compares only the difference.
        var vibrationsAfterPress = DeviceServices.GenericVibrations;
        for (var i = 1; i <= 8; i++) f.MoveTo(start + new Vector2(pixelsPerStep * i, 0));

        Assert.Equal(1 + added, f.Drawer.Points.Count);
        Assert.Equal(added, DeviceServices.GenericVibrations - vibrationsAfterPress);
        Assert.Equal(f.Pulley.Transform.Position, f.Drawer.Points[0]); // the first point is the pulley itself
        // The points after the first lie on the drawing plane, whatever the depth of the pulley.
        foreach (var p in f.Drawer.Points.Skip(1)) Assert.Equal(LevelFixture.PlaneDepth, p.Z, 4);
    }

    [Theory]
    [InlineData(60f, "")]                                                        // beside the pulley
    [InlineData(0f, "\"drawPlane\": { \"center\": [3, -5], \"size\": [1, 1] },")] // on it, but no plane under the finger
    public void A_press_that_does_not_find_the_pulley_over_the_plane_draws_nothing(float offsetPixels, string plane)
    {
        using var f = new LevelFixture(extra: plane);
        var start = f.PulleyScreen + new Vector2(offsetPixels, 0);
        f.Press(f.Screen(new Vector2(0, -2)));
        for (var i = 1; i <= 5; i++) f.MoveTo(start + new Vector2(20 * i, 0));
        f.Release();

        Assert.Empty(f.Drawer.Points);
        Assert.Null(f.Drawer.ChosenPulley);
        Assert.False(f.Pulley.HasPath);
    }

    [Fact]
    public void A_tap_leaves_one_point_and_the_next_stroke_continues_the_line_from_the_pulley()
    {
        using var f = new LevelFixture();
        f.Press(f.PulleyScreen);
        f.Release();
        Assert.Single(f.Drawer.Points);
        // One point is not enough for a path, so the pulley stays where it is.
        Assert.False(f.Pulley.HasPath);

        var elsewhere = f.Screen(new Vector2(0, 0));
        f.Press(elsewhere);
        f.MoveTo(f.Screen(new Vector2(1, 0)));
        f.MoveTo(f.Screen(new Vector2(2, 0)));
        f.Release();

        // The tap left one point and the two moves add one each. The second press adds none,
        // although it is at (0, 0), so the line runs from the pulley straight to (1, 0).
        Assert.Equal(3, f.Drawer.Points.Count);
        Assert.True(f.Pulley.HasPath);
        Assert.Equal(f.Drawer.Points, f.Pulley.Path!);
    }

    [Fact]
    public void A_drag_across_a_no_draw_zone_ends_on_its_border_and_the_marker_follows_the_finger_over_it()
    {
        // The zone covers x from -0.5 to 0.5 and y from 2 to 4, which is why the clipped line has
        // to end at x = -0.5.
        const string zone = """{ "kind": "NoDraw", "name": "Cloud", "position": [0, 3], "size": [1, 2] }""";
        using var f = new LevelFixture(zone);
        var marker = f.Find("CloseTag/Sp");
        f.Press(f.PulleyScreen);
        f.MoveTo(f.Screen(new Vector2(-1.2f, 3f)));
        Assert.False(marker.ActiveSelf);

        f.MoveTo(f.Screen(new Vector2(0.2f, 3.1f))); // the segment crosses the zone's left border
        Assert.True(f.Drawer.IsPaused);
        var end = f.Drawer.Points[^1];
        Assert.Equal(-0.5f, end.X, 3);
        Assert.True(marker.ActiveSelf, "the finger is over the zone");
        Assert.Equal(0.2f, marker.Transform.Position.X, 2);

        // The finger will leave the zone and come back, and this count shows that a paused stroke
        // adds no points in either place; only the marker keeps reacting.
        var count = f.Drawer.Points.Count;
        f.MoveTo(f.Screen(new Vector2(1.5f, 3f)));
        Assert.False(marker.ActiveSelf, "the finger has left the zone");
        f.MoveTo(f.Screen(new Vector2(0f, 3.5f)));
        Assert.True(marker.ActiveSelf);
        f.Release();
        Assert.False(marker.ActiveSelf);
        Assert.Equal(count, f.Drawer.Points.Count);
        // The release still hands over the shortened line, so the pulley's path ends at the border
        // too.
        Assert.Equal(f.Drawer.Points[^1], f.Pulley.Path![^1]);
    }

    [Fact]
    public void A_press_while_the_pulley_rides_restarts_the_same_level_number_and_play_runs_at_once()
    {
        using var f = new LevelFixture(layout: 7);
        // The fixture was started by layout number, but the restart goes by the user's level
        // number. 107 leads back to layout 7, the one registered here.
        User.Instance.Data.level = 107; // plays layout 7
        f.Draw(new Vector2(-1, 3), new Vector2(0, 3), new Vector2(2, 3));
        // Current follows the running game, so the old session must be held here to show later
        // that it was destroyed and replaced.
        var first = f.Current;
        Assert.Equal(Game.State.Runing, first.GameState);
        Assert.True(f.Pulley.HasPath);

        f.Press(f.Screen(new Vector2(0, -2)));

        var second = f.Current;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        // The new session is already running after the single frame of the press, without a call
        // to StartGame, and its pulley has no path yet.
        Assert.Equal(Game.State.Runing, second.GameState);
        Assert.False(f.Pulley.HasPath);
        Assert.Equal("Level_7", second.Name);
    }

    [Fact]
    public void After_the_pulley_let_go_presses_do_nothing()
    {
        using var f = new LevelFixture(speed: 5f);
        f.Draw(new Vector2(-1, 3), new Vector2(0, 3));
        Assert.True(f.RunUntil(() => f.Pulley.isStop, 2));
        var game = f.Current;
        f.Release();
        f.Press(f.PulleyScreen);
        f.MoveTo(f.PulleyScreen + new Vector2(30, 0));
        // During the ride a press would have replaced the session; after the pulley has stopped
        // the same one remains. The three points are the pulley and the two moves of Draw, so the
        // later 30-pixel move added nothing.
        Assert.Same(game, f.Current);
        Assert.Equal(3, f.Drawer.Points.Count);
    }

    [Fact]
    public void In_debugging_mode_the_rope_gets_the_count_but_not_the_positions_and_the_overlay_marks_each_point()
    {
        using var f = new LevelFixture();
        f.Drawer.Debug = true;
        var start = f.PulleyScreen;
        f.Press(start);
        f.MoveTo(start + new Vector2(40, 0));
        f.MoveTo(start + new Vector2(80, 0));

        var rope = f.Drawer.Renderer!;
        // The press gives one point and the two 40-pixel moves give one each.
        Assert.Equal(3, rope.PositionCount);
        for (var i = 0; i < rope.PositionCount; i++) Assert.Equal(Vector3.Zero, rope.GetPosition(i)); // never handed the points
        var overlay = f.Drawer.Transform.Find(Zipline.Game.Level.Looks.LineDebugOverlay.OverlayName)!;
        Assert.Equal(3 + 2, overlay.ChildCount); // a ball per point, a segment between each pair
    }

    [Fact]
    public void A_press_on_the_wheel_where_the_riders_hands_hold_it_chooses_the_pulley()
    {
        using var f = new LevelFixture();
        var onHands = f.PulleyScreen + new Vector2(0, 12); // a little below the wheel's centre, over the arms
        var ray = f.Current.MainCamera!.ScreenPointToRay(onHands);
        // The mask limits the ray to the rider's layer. This first proves that the arms really are
        // under the chosen pixel; otherwise the press below would be no different from one on the
        // bare wheel.
        Assert.True(Zipline.Engine.Physics.Physics.Raycast(ray, out var hands, 9999, 1 << Zipline.Game.Level.GameLayers.Charactor));
        Assert.Equal("Arms", hands.SceneObject.Name);

        f.Press(onHands);

        Assert.Same(f.Pulley, f.Drawer.ChosenPulley);
        Assert.Single(f.Drawer.Points);
    }
}
