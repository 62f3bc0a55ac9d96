/*
 * Starts real levels in a ScreenRig and reads which hints LevelHints shows and where it places
 * them. Start builds the rig, with any change to the save made before the level exists, and then
 * Play starts the session and finds the hints under GamingUI. What a player has seen lives in
 * User.Instance.Data and its stored save, so later steps replay the level with ResetLevel or
 * reload the user to test that memory.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.Level.Hints;
using Zipline.Game.Level.Screens;
using Zipline.Game.Tests.Level.Screens;

namespace Zipline.Game.Tests.Level.Hints;

public sealed class LevelHintsTests : IDisposable
{
    // The record a save held before hints existed.
    private const string OlderSave = """{"CurActorSkin":1,"CurPullySkin":1,"ActorSkins":[1],"PullySkins":[1],"money":30,"level":4}""";

    private ScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    private ScreenRig Rig => _rig ?? throw new InvalidOperationException("no level started");

    /// <summary>
    /// The beforeLevel action runs before the level is built, so hints marked as seen there already
    /// count when the first ones are chosen.
    /// </summary>
    private LevelHints Start(int level, Action? beforeLevel = null)
    {
        _rig = new ScreenRig(level, beforeLevel: () =>
        {
            // Laid out on a portrait window as the game's root is.
            var root = UIRoot.Instance.SceneObject;
            // A RectTransform is added only if the root has none; it must be there for the canvas
            // to be laid out.
            if (root.GetComponent<RectTransform>() is null) root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            beforeLevel?.Invoke();
        });
        return Play();
    }

    private LevelHints Play()
    {
        Rig.Session.StartGame(null);
        // The hints are looked up and read only after these frames, once the screen is open and
        // the bubbles have been placed.
        Rig.Game.StepFrames(2);
        return Rig.Screen<GamingUI>().SceneObject.GetComponentInChildren<LevelHints>()!;
    }

    /// <summary>
    /// Joined in the order shown, so the expected strings check order as well as content.
    /// </summary>
    private static string Showing(LevelHints hints) => string.Join(' ', hints.Showing);

    [Theory]
    [InlineData(1, "line")]
    [InlineData(2, "line")] // a save that starts past level 1 still hears the rule once
    [InlineData(3, "line kill")]
    [InlineData(4, "line nodraw kill")]
    [InlineData(5, "line kill release")]
    [InlineData(6, "line kill moving")]
    [InlineData(7, "line kill person")]
    public void A_fresh_save_meets_each_kind_in_the_level_with_its_line_beside_it(int level, string expected)
    {
        var hints = Start(level);

        Assert.Equal(expected, Showing(hints));
        var placed = hints.Placed.ToList();
        Assert.Equal(placed.Count, hints.Showing.Count());
        // The canvas is 1080 by 1920 with Y growing downward; the band at the top is kept free of
        // bubbles.
        var frame = new Rect(0, LevelHints.TopBand, 1080, 1920 - LevelHints.TopBand);
        foreach (var r in placed)
        {
            Assert.True(r.X >= 0 && r.Y >= frame.Y && r.X + r.Width <= frame.Width && r.Y + r.Height <= 1920, $"{r} leaves the frame");
            // Two rectangles overlap only when they do so on both axes. The comparisons are
            // strict, so bubbles that merely touch pass.
            Assert.DoesNotContain(placed, o => o != r && r.X < o.X + o.Width && o.X < r.X + r.Width && r.Y < o.Y + o.Height && o.Y < r.Y + r.Height);
        }
    }

    [Fact]
    public void The_first_line_keeps_clear_of_the_breathing_ring_over_the_pulley()
    {
        var hints = Start(1);

        var bubble = Assert.Single(hints.Placed);
        var camera = Rig.Session.MainCamera!;
        var canvas = Canvas.RootOf(hints.Transform)!;
        var frame = hints.SceneObject.GetComponent<RectTransform>()!.Rect;
        // Takes a world point through the camera to canvas units, then makes it relative to the
        // hints' own rectangle, in which the bubbles are given.
        float CanvasY(System.Numerics.Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return canvas.ScreenToCanvas(new System.Numerics.Vector2(p.X, p.Y)).Y - frame.Y;
        }
        var pulley = Rig.Session.SceneObject.GetComponentInChildren<Zipline.Game.Level.Pulley>()!.Transform.Position;
        // The ring's radius on the canvas is the distance between the pulley and a point
        // GuideReach above it. Abs is needed because world Y grows upward and canvas Y downward.
        var ring = Math.Abs(CanvasY(pulley + new System.Numerics.Vector3(0, Zipline.Game.Level.Prefabs.PrefabLooks.GuideReach, 0)) - CanvasY(pulley));
        var centre = CanvasY(pulley);
        // Above the ring or below it, with the gap between.
        Assert.True(bubble.Y + bubble.Height <= centre - ring - LevelHints.Gap + 0.5f || bubble.Y >= centre + ring + LevelHints.Gap - 0.5f,
            $"{bubble} against a ring of {ring} around {centre}");
    }

    [Theory]
    [InlineData(14, "spring")]
    [InlineData(26, "fan")]
    [InlineData(38, "switch")]
    [InlineData(50, "crate")]
    [InlineData(62, "platform")]
    [InlineData(74, "portal")]
    public void A_player_who_knows_the_basics_meets_each_machine_in_the_layout_that_teaches_it(int level, string expected)
    {
        var hints = Start(level, () =>
        {
            // Marked beforehand so that only the machine is new; otherwise basics found in the
            // same layout could be listed too.
            foreach (var basic in (string[])["line", "nodraw", "kill", "release", "moving", "person"]) User.Instance.Data.MarkHintSeen(basic);
        });

        Assert.Equal(expected, Showing(hints));
    }

    [Fact]
    public void Each_hint_comes_once_per_save_an_older_save_has_seen_none_and_the_first_press_puts_them_away()
    {
        var hints = Start(4, () =>
        {
            // The stored text has no HintsSeen entry, and load must take that as nothing seen yet.
            DeviceServices.Preferences.SetString(User.SaveKey, OlderSave);
            User.Instance.load();
        });
        Assert.Equal("line nodraw kill", Showing(hints));
        // Hints are saved as seen once they are shown, before any press puts them away.
        Assert.Contains("\"HintsSeen\":[\"line\",\"nodraw\",\"kill\"]", DeviceServices.Preferences.GetString(User.SaveKey), StringComparison.Ordinal);

        GameEvent<GEvent>.Dispatch(GEvent.GamingInputDown);
        Assert.Empty(hints.Showing);

        Rig.Screen<GamingUI>().ResetLevel();
        Rig.Game.Step();
        Assert.Empty(hints.Showing);

        // Read back as at the next start: still seen. Level 5 brings only the kind not met yet.
        User.Instance.load();
        // A fresh save would get line, kill and release on level 5; the first two were seen on
        // level 4, so release alone is left.
        User.Instance.Data.level = 5;
        Rig.Screen<GamingUI>().ResetLevel();
        Rig.Game.Step();
        Assert.Equal("release", Showing(hints));
    }

    [Fact]
    public void Level_1_always_says_what_the_pulse_on_the_pulley_means()
    {
        var hints = Start(1);
        // The first run has already shown this hint, so a second showing proves that level 1 is
        // exempt from the once-per-save rule.
        Rig.Screen<GamingUI>().ResetLevel();
        Rig.Game.Step();

        Assert.Equal("line", Showing(hints));
        Assert.NotNull(Rig.Session.Guide);
    }
}
