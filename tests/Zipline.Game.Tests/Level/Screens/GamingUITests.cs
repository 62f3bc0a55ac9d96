/*
 * Checks the in-game screen's reset, back and skip buttons on level 7. Playing starts the session
 * and returns the GamingUI. The tests then lose the level, send drawing events or press buttons,
 * and look at which controls are shown and which session is current. Skip goes through a rewarded
 * video, so those tests also drive the simulated ad and check that the loading cover goes away
 * whether the video is watched, closed early or never answers.
 */
using System.Numerics;
using Zipline.Game.Framework;
using Zipline.Game.Level.Screens;
using Zipline.Sdks.Ads.Simulated;
using GameSession = Zipline.Game.Level.Game;

namespace Zipline.Game.Tests.Level.Screens;

public sealed class GamingUITests : IDisposable
{
    private ScreenRig _rig = new(level: 7);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Must run before Playing, since the session and screen of the old rig are gone afterwards.
    /// The old rig is disposed before the new one is built.
    /// </summary>
    private void UseAds(AdBehaviour behaviour)
    {
        _rig.Dispose();
        _rig = new ScreenRig(level: 7, ads: behaviour);
    }

    private GamingUI Playing()
    {
        _rig.Session.StartGame(null);
        return _rig.Screen<GamingUI>();
    }

    /// <summary>
    /// Reads the object's own active flag, not whether its parents are active. A null component
    /// throws, so a missing button fails the test.
    /// </summary>
    private static bool Shown(Zipline.Engine.Scene.Component? c) => c!.SceneObject.ActiveSelf;

    [Fact]
    public void The_reset_hint_comes_once_per_level_number_while_the_skip_comes_on_every_loss()
    {
        var ui = Playing();
        Assert.False(Shown(ui.SkipBtn));

        _rig.Lose();
        Assert.True(Shown(ui.SkipBtn));
        Assert.True(ui.ResetTips!.ActiveSelf);

        // Reset replays the same level on the same screen. The level number is unchanged, so the
        // next loss shows skip again but not the hint.
        ui.ResetBtn!.OnClick.Invoke();
        Assert.Equal(GameSession.State.Runing, _rig.Session.GameState);
        Assert.Same(ui, _rig.Screen<GamingUI>());
        Assert.False(Shown(ui.SkipBtn));
        Assert.False(ui.ResetTips.ActiveSelf);

        _rig.Lose();
        Assert.True(Shown(ui.SkipBtn));
        Assert.False(ui.ResetTips.ActiveSelf);
    }

    [Fact]
    public void The_buttons_make_way_while_drawing_and_come_back_on_release()
    {
        var ui = Playing();
        GameEvent<GEvent>.Dispatch(GEvent.GamingInputMove, new Vector2(5, 0));
        // The conditions are joined with "or" inside False, so a single control left showing is
        // enough to fail.
        Assert.False(Shown(ui.ResetBtn) || Shown(ui.BackBtn) || Shown(ui.SkipBtn) || ui.ResetTips!.ActiveSelf);

        GameEvent<GEvent>.Dispatch(GEvent.GamingInputUp);
        Assert.True(Shown(ui.ResetBtn) && Shown(ui.BackBtn));
    }

    [Fact]
    public void Reset_and_back_work_only_while_running_or_lost()
    {
        var ui = Playing();
        var session = _rig.Session;
        // Leaves the session between running and lost, where both presses must do nothing. After
        // 1.1 seconds the loss has settled and Back works.
        session.GameWaitLose();
        ui.ResetBtn!.OnClick.Invoke();
        ui.BackBtn!.OnClick.Invoke();
        Assert.Same(session, _rig.Session);

        _rig.Game.RunSeconds(1.1);
        ui.BackBtn.OnClick.Invoke();
        _rig.Game.Step();

        Assert.NotSame(session, _rig.Session);
        Assert.Equal(GameSession.State.Ready, _rig.Session.GameState);
        Assert.NotNull(_rig.Root.FindUI<MainUI>());
        Assert.Null(_rig.Root.FindUI<GamingUI>());
    }

    [Fact]
    public void A_watched_skip_moves_on_a_level_without_coins_and_a_second_press_meanwhile_is_ignored()
    {
        var ui = Playing();
        _rig.Lose();
        ui.SkipBtn!.OnClick.Invoke();
        ui.SkipBtn.OnClick.Invoke();
        Assert.False(ui.AdComplate);
        Assert.True(_rig.LoadingShown);
        // One timer on the screen shows that the second press did not start another wait.
        Assert.Single(ui.SceneObject.Components, c => c is MonoTimer);

        _rig.WatchAdAndClose();

        // The skip raises the level from 7 to 8 but pays nothing, unlike a win.
        Assert.Equal((8, 0), (User.Instance.Data.level, User.Instance.Data.money));
        Assert.Contains("\"level\":8", DeviceServices.Preferences.GetString(User.SaveKey));
        Assert.Equal(GameSession.State.Runing, _rig.Session.GameState);
        Assert.False(_rig.LoadingShown);
        Assert.True(ui.AdComplate);
    }

    [Fact]
    public void A_video_closed_before_the_reward_leaves_the_level_and_lets_skip_work_again()
    {
        var ui = Playing();
        _rig.Lose();
        var session = _rig.Session;
        ui.SkipBtn!.OnClick.Invoke();
        _rig.RunUntilAdShowing();
        _rig.CloseAd();

        Assert.Same(session, _rig.Session);
        Assert.Equal(7, User.Instance.Data.level);
        // The flag is false while a video is pending; true again means that skip can be pressed
        // once more.
        Assert.True(ui.AdComplate);
        Assert.False(_rig.LoadingShown);
    }

    [Fact]
    public void A_video_that_never_answers_gives_up_after_fifteen_seconds()
    {
        UseAds(AdBehaviour.NoAnswer);
        var ui = Playing();
        _rig.Lose();
        ui.SkipBtn!.OnClick.Invoke();
        // The cover is still up half a second before the limit and gone half a second after it.
        _rig.Game.RunSeconds(GamingUI.AdTimeoutSeconds - 0.5);
        Assert.True(_rig.LoadingShown);

        _rig.Game.RunSeconds(1);
        Assert.False(_rig.LoadingShown);
        Assert.True(ui.AdComplate);
        Assert.Equal(7, User.Instance.Data.level);
    }
}
