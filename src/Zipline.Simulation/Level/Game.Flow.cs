/*
 * Takes a running level to its outcome in two steps: a wait state lasting OutcomeWaitSeconds, then
 * the final state, which is reported to the shell. A wait state can be entered only from Runing,
 * so the first of the two waits blocks the other.
 */
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Game.Level;

public sealed partial class Game
{
    public const float OutcomeWaitSeconds = 1f;
    public const float WinScreenDelaySeconds = 0.35f;

    public const string WinLog = "游戏胜利";
    public const string LoseLog = "游戏失败";
    public const string DialogClosedLog = "弹窗关闭";

    public void GameWaitWin()
    {
        if (_gameState != State.Runing) return;
        _gameState = State.WaitWin;
        // Without an owner: no screen offers a restart while waiting, so the session is still there a second later.
        MonoTimer.Start(OutcomeWaitSeconds, null, GameWin);
        Shell.Vibrate((long)Vibration.LONG);
    }

    public void GameWaitLose()
    {
        if (_gameState != State.Runing) return;
        _gameState = State.WaitLose;
        MonoTimer.Start(OutcomeWaitSeconds, null, GameLose);
    }

    public void GameWin()
    {
        // A direct call skips the wait; the timer that fires later then finds a final state and
        // changes nothing.
        if (_gameState is State.Win or State.Lose) return;
        _gameState = State.Win;
        Shell.Won(this);
        Log.Info(WinLog);
    }

    public void GameLose()
    {
        if (_gameState is State.Win or State.Lose) return;
        _gameState = State.Lose;
        Shell.Lost(this);
    }
}
