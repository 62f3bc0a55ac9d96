/*
 * Drives the win screen on a ScreenRig that starts at level 3, covering the star rating, the
 * interstitial that holds back the next button, and the moments when the win's coins and level
 * reach the store and the memory. Win() takes a session from its start to a visible GameWinUI; the
 * tests then run the game clock past the interstitial delay, close the ad and press next. A press
 * is followed by one Step before the new session is checked.
 */
using Zipline.Game.Framework;
using Zipline.Game.Level.Screens;
using Zipline.Sdks.Ads.Simulated;
using GameSession = Zipline.Game.Level.Game;

namespace Zipline.Game.Tests.Level.Screens;

public sealed class GameWinUITests : IDisposable
{
    /// <summary>
    /// Not readonly, because the no-answer test disposes this rig and puts one with another ad
    /// behaviour in its place; Dispose then releases whichever is current.
    /// </summary>
    private ScreenRig _rig = new(level: 3);

    public void Dispose() => _rig.Dispose();

    private GameWinUI Win()
    {
        _rig.Session.StartGame(null);
        _rig.Session.GameWaitWin();
        // The screen comes up some frames after GameWaitWin, so frames run until it is found, with
        // 3 as the limit.
        Assert.True(_rig.Game.Host.RunUntil(() => _rig.Root.FindUI<GameWinUI>() is not null, 3), "no win screen");
        return _rig.Screen<GameWinUI>();
    }

    [Theory]
    [InlineData(0, 3, "FIRST TRY!")]
    [InlineData(1, 2, "WON ON TRY 2")]
    [InlineData(4, 1, "WON ON TRY 5")]
    public void The_stars_say_how_many_tries_the_level_took(int restarts, int lit, string words)
    {
        _rig.Session.StartGame(null);
        var playing = _rig.Screen<GamingUI>();
        // Every round loses and restarts through the playing screen's own button, so the win is
        // try restarts + 1: 4 restarts give "WON ON TRY 5" and one star.
        for (var i = 0; i < restarts; i++)
        {
            _rig.Lose();
            playing.ResetBtn!.OnClick.Invoke();
        }
        _rig.Session.GameWaitWin();
        Assert.True(_rig.Game.Host.RunUntil(() => _rig.Root.FindUI<GameWinUI>() is not null, 3), "no win screen");
        var win = _rig.Screen<GameWinUI>();
        // A star counts as lit when its colour differs from UnlitStar, so one restart must leave
        // two of the three differing.
        var shown = new[] { win.Star1!, win.Star2!, win.Star3! }.Count(s => s.Color != GameWinUI.UnlitStar);
        Assert.Equal((lit, words), (shown, win.TriesText!.Text));
    }

    [Fact]
    public void Next_is_inert_until_the_interstitial_has_closed_then_pays_and_starts_the_next_level()
    {
        var win = Win();
        var won = _rig.Session;
        win.NextBtn!.OnClick.Invoke();
        Assert.Same(won, _rig.Session);
        Assert.False(win.NextBtn.Interactable);

        // The extra 0.1 puts the clock just past the delay, so the loading cover is already up
        // when the ad is watched.
        _rig.Game.RunSeconds(GameWinUI.InterstitialDelaySeconds + 0.1);
        Assert.True(_rig.LoadingShown);
        _rig.WatchAdAndClose();
        Assert.True(win.AdComplate);
        Assert.Equal(["AdOk 3"], _rig.LevelFinishes());

        win.NextBtn.OnClick.Invoke();
        _rig.Game.Step();

        Assert.Equal((4, 10), (User.Instance.Data.level, User.Instance.Data.money));
        Assert.Contains("\"money\":10,\"level\":4", DeviceServices.Preferences.GetString(User.SaveKey));
        Assert.NotSame(won, _rig.Session);
        Assert.Equal(GameSession.State.Runing, _rig.Session.GameState);
        Assert.Null(_rig.Root.FindUI<GameWinUI>());
    }

    [Fact]
    public void The_win_is_in_the_store_when_it_happens_and_next_pays_it_exactly_once()
    {
        _rig.Session.StartGame(null);
        _rig.Session.GameWaitWin();
        _rig.Game.RunSeconds(GameSession.OutcomeWaitSeconds + 0.05);
        Assert.Equal(GameSession.State.Win, _rig.Session.GameState);

        // A game closed from here on (the dialog, the win screen) starts again on level 4 with the coins.
        var stored = GameData.FromJson(DeviceServices.Preferences.GetString(User.SaveKey), out _);
        Assert.Equal((4, 10), (stored.level, stored.money));
        // Memory still holds level 3 and no coins while the store is already at (4, 10); next
        // brings memory level with the store, and a second payment would show as 20 coins below.
        Assert.Equal((3, 0), (User.Instance.Data.level, User.Instance.Data.money));

        Assert.True(_rig.Game.Host.RunUntil(() => _rig.Root.FindUI<GameWinUI>() is not null, 3), "no win screen");
        var win = _rig.Screen<GameWinUI>();
        _rig.Game.RunSeconds(GameWinUI.InterstitialDelaySeconds + 0.1);
        _rig.WatchAdAndClose();
        Assert.Equal(["AdOk 3"], _rig.LevelFinishes());
        win.NextBtn!.OnClick.Invoke();
        _rig.Game.Step();

        Assert.Equal((4, 10), (User.Instance.Data.level, User.Instance.Data.money));
        Assert.Contains("\"money\":10,\"level\":4", DeviceServices.Preferences.GetString(User.SaveKey));
    }

    [Fact]
    public void Next_on_a_full_disk_still_starts_the_next_level_and_keeps_the_progress_in_memory()
    {
        var dir = Directory.CreateTempSubdirectory("zipline-win-");
        try
        {
            // Swapped in before the win is played, so the save made at the win meets the full disk
            // as well as the one made by next.
            DeviceServices.Preferences = new Zipline.Engine.Storage.Preferences(dir.FullName, new Zipline.Tests.Shared.FailingDisk { WriteFailure = Zipline.Tests.Shared.FailingDisk.Full() });
            var win = Win();
            _rig.Game.RunSeconds(GameWinUI.InterstitialDelaySeconds + 0.1);
            _rig.WatchAdAndClose();

            win.NextBtn!.OnClick.Invoke();
            _rig.Game.Step();

            Assert.Equal((4, 10), (User.Instance.Data.level, User.Instance.Data.money));
            Assert.Equal(GameSession.State.Runing, _rig.Session.GameState);
            Assert.NotNull(_rig.Root.FindUI<SaveProblemUI>());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void An_interstitial_that_never_answers_frees_next_after_its_time_out_and_reports_no_ad()
    {
        _rig.Dispose();
        _rig = new ScreenRig(level: 3, ads: AdBehaviour.NoAnswer);
        var win = Win();
        // Stops half a second short of the time-out, where next must still be held; the further
        // second below passes the limit by half a second.
        _rig.Game.RunSeconds(GameWinUI.InterstitialDelaySeconds + GameWinUI.AdTimeoutSeconds - 0.5);
        Assert.False(win.AdComplate);

        _rig.Game.RunSeconds(1);
        Assert.True(win.AdComplate);
        Assert.False(_rig.LoadingShown);
        Assert.Equal(["AdNo 3"], _rig.LevelFinishes());
    }
}
