using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using Zipline.Game.Ads;
using Zipline.Game.Analytics;
using Zipline.Game.Framework;
using Zipline.Game.Level.Screens;
using Zipline.Game.VpnBridge;
using Zipline.Sdks;

namespace Zipline.Game.Level;

/// <summary>
/// The game around a level: the save record's level and skins, the menu, in-level and win screens, the analytics
/// reports, the interstitial after a loss and the VPN library's dialog at each level end.
/// </summary>
public sealed class GameShell : ILevelShell
{
    /// <summary>Losses closer than this to the last interstitial shown to its end show none.</summary>
    public const float InterstitialSpacingSeconds = 50f;
    public const float AdTimeoutSeconds = AdWait.TimeoutSeconds;

    public int Level => User.Instance.Data.level;
    public int ActorSkin => User.Instance.Data.CurActorSkin;
    public int PullySkin => User.Instance.Data.CurPullySkin;

    public void Ready(Game game) => UIRoot.Instance.OpenUI<MainUI>();

    public void Started(Game game, int level)
    {
        LevelTries.Of(game.World).Started(level);
        GaHelper.Instance.LogLevelStart(level);
        UIRoot.Instance.FindUI<MainUI>()?.Close();
        UIRoot.Instance.OpenUI<GamingUI>(GamingUI.ResourcePath);
    }

    public void Vibrate(long milliseconds) => Vibrator.Instance.Vibrate(milliseconds);

    public void Won(Game game)
    {
        // Kept in the store now, so closing the game on the dialog or the win screen keeps the won level and coins.
        if (User.Instance.Data.level == GameData.FirstLevel) NFT.GameRecordSync.SeeHint(NFT.GameRecordSync.DrawHint);
        User.Instance.BankWin(GameWinUI.BaseReward);
        // The account keeps the won level too, so a log-out or another machine does not lose it.
        NFT.GameRecordSync.Current.Push();
        AfterDialog(() => WinContinuation(game));
    }

    private static void WinContinuation(Game game)
    {
        Log.Info(Game.DialogClosedLog);
        UIRoot.Instance.FindUI<GamingUI>()?.Close();
        Vibrator.Instance.Vibrate(Vibration.MEDIUM);
        if (game.IsDestroyed) return;
        MonoTimer.Start(Game.WinScreenDelaySeconds, null, () => UIRoot.Instance.OpenUI<GameWinUI>(GameWinUI.ResourcePath), game.SceneObject);
    }

    public void Lost(Game game)
    {
        var level = User.Instance.Data.level;
        void Report()
        {
            GaHelper.Instance.LogLevelFail(level);
            GameEvent<GEvent>.Dispatch(GEvent.GameLose);
        }
        void Continuation()
        {
            AfterDialog(Report);
            Log.Info(Game.LoseLog);
        }

        var now = (float)game.World.Clock.Time;
        if (now - Game.LastInterstitialADTime > InterstitialSpacingSeconds) TryInterstitial(game, Continuation);
        else Continuation();
    }

    // The time-out and the result each lead on once; whichever comes first disables the other.
    private static void TryInterstitial(Game game, Action continuation)
    {
        UIRoot.Instance.ShowLoadingUI();
        var done = false;
        MonoTimer? timeout = null;
        timeout = MonoTimer.Start(AdTimeoutSeconds, null, () =>
        {
            if (done) return;
            done = true;
            InterstitialAD.Instance.ClearState();
            UIRoot.Instance.HideLoadingUI();
            continuation();
        }, game.SceneObject);
        InterstitialAD.Instance.Show(result =>
        {
            if (done) return;
            done = true;
            timeout?.Destroy();
            UIRoot.Instance.HideLoadingUI();
            if (result == ADResult.success) Game.LastInterstitialADTime = (float)game.World.Clock.Time;
            continuation();
        });
    }

    // On Android the continuation waits for the VPN library's dialog; elsewhere it runs at once.
    private static void AfterDialog(Action continuation)
    {
        if (SdkServices.Current.IsAndroid && ShadowsocksApp.instance is { } app) app.requestDialog(new OnDialogListener { onDismissAction = continuation });
        else continuation();
    }
}
