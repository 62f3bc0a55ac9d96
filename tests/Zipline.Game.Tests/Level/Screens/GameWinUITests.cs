using Zipline.Game.Framework;
using Zipline.Game.Level.Screens;
using Zipline.Sdks.Ads.Simulated;
using GameSession = Zipline.Game.Level.Game;

namespace Zipline.Game.Tests.Level.Screens;

public sealed class GameWinUITests : IDisposable
{
    private ScreenRig _rig = new(level: 3);

    public void Dispose() => _rig.Dispose();

    private GameWinUI Win()
    {
        _rig.Session.StartGame(null);
        _rig.Session.GameWaitWin();
        Assert.True(_rig.Game.Host.RunUntil(() => _rig.Root.FindUI<GameWinUI>() is not null, 3), "no win screen");
        return _rig.Screen<GameWinUI>();
    }

    [Fact]
    public void Next_is_inert_until_the_interstitial_has_closed_then_pays_and_starts_the_next_level()
    {
        var win = Win();
        var won = _rig.Session;
        win.NextBtn!.OnClick.Invoke();
        Assert.Same(won, _rig.Session);
        Assert.False(win.NextBtn.Interactable);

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
    public void An_interstitial_that_never_answers_frees_next_after_its_time_out_and_reports_no_ad()
    {
        _rig.Dispose();
        _rig = new ScreenRig(level: 3, ads: AdBehaviour.NoAnswer);
        var win = Win();
        _rig.Game.RunSeconds(GameWinUI.InterstitialDelaySeconds + GameWinUI.AdTimeoutSeconds - 0.5);
        Assert.False(win.AdComplate);

        _rig.Game.RunSeconds(1);
        Assert.True(win.AdComplate);
        Assert.False(_rig.LoadingShown);
        Assert.Equal(["AdNo 3"], _rig.LevelFinishes());
    }
}
