using Zipline.Engine.Diagnostics;
using Zipline.Game.Ads;
using Zipline.Game.Analytics;
using Zipline.Game.Framework;
using Zipline.Game.VpnBridge;
using Zipline.Sdks;
using Zipline.Game.Level.Screens;

namespace Zipline.Game.Level;

public sealed partial class Game
{
    public const float OutcomeWaitSeconds = 1f;
    public const float WinScreenDelaySeconds = 0.35f;

    /// <summary>Losses closer than this to the last interstitial shown to its end show none.</summary>
    public const float InterstitialSpacingSeconds = 50f;
    public const float AdTimeoutSeconds = AdWait.TimeoutSeconds;

    public const string WinLog = "游戏胜利";
    public const string LoseLog = "游戏失败";
    public const string DialogClosedLog = "弹窗关闭";

    public void GameWaitWin()
    {
        if (_gameState != State.Runing) return;
        _gameState = State.WaitWin;
        // Without an owner: no screen offers a restart while waiting, so the session is still there a second later.
        MonoTimer.Start(OutcomeWaitSeconds, null, GameWin);
        Vibrator.Instance.Vibrate(Vibration.LONG);
    }

    public void GameWaitLose()
    {
        if (_gameState != State.Runing) return;
        _gameState = State.WaitLose;
        MonoTimer.Start(OutcomeWaitSeconds, null, GameLose);
    }

    public void GameWin()
    {
        if (_gameState is State.Win or State.Lose) return;
        _gameState = State.Win;
        // Kept in the store now, so closing the game on the dialog or the win screen keeps the won level and coins.
        User.Instance.BankWin(GameWinUI.BaseReward);
        AfterDialog(WinContinuation);
        Log.Info(WinLog);
    }

    private void WinContinuation()
    {
        Log.Info(DialogClosedLog);
        UIRoot.Instance.FindUI<GamingUI>()?.Close();
        Vibrator.Instance.Vibrate(Vibration.MEDIUM);
        if (IsDestroyed) return;
        MonoTimer.Start(WinScreenDelaySeconds, null, () => UIRoot.Instance.OpenUI<GameWinUI>(GameWinUI.ResourcePath), SceneObject);
    }

    public void GameLose()
    {
        if (_gameState is State.Win or State.Lose) return;
        _gameState = State.Lose;
        var level = User.Instance.Data.level;
        void Report()
        {
            GaHelper.Instance.LogLevelFail(level);
            GameEvent<GEvent>.Dispatch(GEvent.GameLose);
        }
        void Continuation()
        {
            AfterDialog(Report);
            Log.Info(LoseLog);
        }

        var now = (float)World.Clock.Time;
        if (now - LastInterstitialADTime > InterstitialSpacingSeconds) TryInterstitial(Continuation);
        else Continuation();
    }

    // The time-out and the result each lead on once; whichever comes first disables the other.
    private void TryInterstitial(Action continuation)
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
        }, SceneObject);
        InterstitialAD.Instance.Show(result =>
        {
            if (done) return;
            done = true;
            timeout?.Destroy();
            UIRoot.Instance.HideLoadingUI();
            if (result == ADResult.success) LastInterstitialADTime = (float)World.Clock.Time;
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
