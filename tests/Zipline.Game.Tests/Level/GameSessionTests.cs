/*
 * Plays small layouts through LevelFixture and checks what surrounds a run: layout choice, the
 * guide, ads after a loss and a change of pulley skin. Draw sends a press, drag and release
 * through the camera, and RunUntil then steps frames until the game reaches the awaited state.
 * Game.Instance, User.Instance and the GameEvent handlers are reached statically, so values are
 * set and handlers added before the step that uses them.
 */
using System.Numerics;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Game.Ads;
using Zipline.Game.Framework;
using Zipline.Game.Level;
using Zipline.Game.Level.Layout;
using Zipline.Game.Level.Prefabs;
using Zipline.Sdks;

namespace Zipline.Game.Tests.Level;

using Game = Zipline.Game.Level.Game;

public sealed class GameSessionTests
{
    /// <summary>
    /// The bar spans x -1.5 to 1.5 at about y 1.8. A rider under a pulley moving along y 3 has his
    /// feet near y 1.5, so he is carried into it.
    /// </summary>
    private const string Spikes = """{ "kind": "Hazard", "name": "Spikes", "mode": "Kill", "position": [0, 1.8], "size": [3, 0.3] }""";

    /// <summary>
    /// Layouts run from 1 to 100, so level 101 gives (101 - 1) % 100 + 1 = 1. Level 0 must give
    /// 100, though C#'s % keeps the minus sign and the same sum would give 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(101, 1)]
    [InlineData(200, 100)]
    [InlineData(201, 1)]
    [InlineData(250, 50)]
    [InlineData(0, 100)]
    [InlineData(-1, 99)]
    public void Level_numbers_count_on_without_end_over_one_hundred_layouts(int level, int layout) =>
        Assert.Equal(layout, Game.LayoutOf(level));

    [Fact]
    public void A_broken_layout_is_reported_by_file_and_field_and_the_next_one_is_played()
    {
        var lines = new List<string>();
        void Record(LogLevel l, string m) { if (l == LogLevel.Error) lines.Add(m); }
        using var f = new LevelFixture(layout: 3);
        Log.Written += Record;
        try
        {
            // Level 202 maps to layout 2. The factory runs only when that path is loaded, so the
            // format error arises inside CreateGame, which has to go on to layout 3, the fixture's
            // own.
            f.Scene.Resources.Register(Game.LevelPathPrefix + 2, () => LevelBuilder.Build(
                LevelFileReader.Read("Level_2.json", """{ "camera": {}, "rider": {}, "objects": [] }"""), "Level_2", f.Scene.Resources));

            var game = Game.CreateGame(202);

            Assert.Equal("Level_3", game!.Name);
            Assert.Contains(lines, l => l.Contains("Level_2.json: pulley: is missing", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("playing layout 3 instead", StringComparison.Ordinal));
        }
        finally
        {
            // The event is static, so a handler left on it would go on recording from other tests.
            Log.Written -= Record;
        }
    }

    [Fact]
    public void On_level_one_the_guide_shows_at_the_pulley_when_play_starts_and_the_first_press_hides_it()
    {
        using var f = new LevelFixture();
        User.Instance.Data.level = 1;
        f.Current.StartGame(); // the menu's start button
        var guide = f.Current.Guide!;
        Assert.True(guide.SceneObject.ActiveInHierarchy);
        Assert.Equal(f.Pulley.Transform.Position, guide.Transform.Position);

        // The press lands at the origin, away from the pulley at (-2, 3), and must still hide the
        // guide.
        f.Press(f.Screen(Vector2.Zero));
        Assert.False(guide.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(null, true)]  // never shown since start-up
    [InlineData(30f, false)]  // shown to its end 30 s ago
    [InlineData(51f, true)]
    public void A_loss_tries_an_interstitial_only_fifty_seconds_after_the_last_one_shown_to_its_end(float? secondsAgo, bool tries)
    {
        using var f = new LevelFixture(Spikes, speed: 2f);
        var losses = 0;
        GameEvent<GEvent>.Add(GEvent.GameLose, _ => losses++);
        // The time is set back on the game's clock and may be negative. The run to the loss adds
        // at most 4 s: 30 s becomes 34 at the latest, still under 50, while 51 is already past it.
        if (secondsAgo is { } ago) Game.LastInterstitialADTime = (float)f.Scene.Clock.Time - ago;
        var before = Game.LastInterstitialADTime;
        f.Draw(new Vector2(0, 3), new Vector2(2, 3));

        Assert.True(f.RunUntil(() => f.Current.GameState == Game.State.Lose, 4));
        Assert.Equal(tries, InterstitialAD.Instance.HasPendingCallback);
        // While an ad is pending the GameLose event is held back; without one it has been sent by
        // the time the state is Lose.
        Assert.Equal(tries ? 0 : 1, losses);
        if (!tries) return;

        // No ad network answers here: the 15 s time-out drops the request and the loss is reported.
        f.RunUntil(() => losses > 0, GameShell.AdTimeoutSeconds + 0.5);
        Assert.Equal(1, losses);
        Assert.False(InterstitialAD.Instance.HasPendingCallback);
        Assert.Equal(before, Game.LastInterstitialADTime); // a timed-out attempt does not count as shown: the next loss tries again
    }

    [Fact]
    public void Press_to_loss_through_the_whole_pipeline_with_the_interstitial_watched_to_its_end()
    {
        using var f = new LevelFixture(Spikes, speed: 2f);
        // Reading Instance is enough to bring the helper into being, and it must exist before the
        // loss asks for an ad.
        _ = AdMobHelper.Instance;
        var network = SdkServices.For(f.Scene).SimulatedAds!;
        var losses = 0;
        GameEvent<GEvent>.Add(GEvent.GameLose, _ => losses++);
        f.Draw(new Vector2(0, 3), new Vector2(2, 3));

        Assert.True(f.RunUntil(() => network.Showing is not null, 10), "the first loss shows an interstitial");
        Assert.Equal(Game.State.Lose, f.Current.GameState);
        Assert.Equal(0, losses);
        // The ad runs for its full length before it is closed, so it counts as watched to the end
        // and its time is recorded.
        f.World.RunSeconds(network.Options.InterstitialSeconds + 0.2);
        network.CloseShowingAd();
        Assert.True(f.RunUntil(() => losses == 1, 1));
        Assert.Equal(f.Scene.Clock.Time, Game.LastInterstitialADTime, 0.1);
    }

    [Fact]
    public void A_pulley_skin_equipped_on_the_menu_replaces_the_pulley_in_place_and_the_rider_hangs_from_it()
    {
        using var f = new LevelFixture(speed: 2.5f);
        // Registered before the skin is equipped, because equipping skin 2 loads the prefab by
        // this path.
        f.Scene.Resources.Register("Prefab/Pulley_02", () => PulleyPrefab.Build("Pulley_02"));
        var old = f.Pulley;
        var where = old.Transform.Position;

        User.Instance.Data.SetCurPullySkin(2);

        // The fixture searches the level at each read, so this finds the new pulley while old
        // still refers to the destroyed one.
        var pulley = f.Pulley;
        Assert.True(old.IsDestroyed);
        Assert.Equal("Pulley_02", pulley.Name);
        Assert.Equal(where, pulley.Transform.Position);
        // The speed comes from the layout, not the prefab, so the swap has to carry it over.
        Assert.Equal(2.5f, pulley.Speed);
        Assert.Same(f.Rider.AnchorRig, pulley.Joint!.ConnectedBody);
        Assert.Same(pulley, f.Rider.Pulley);
        f.Step(30);
        Assert.True(pulley.Joint.IsConnected);
        Assert.InRange(f.Rider.AnchorRig!.Transform.Position.Y, where.Y - 0.4f, where.Y); // still hanging under it
    }
}
