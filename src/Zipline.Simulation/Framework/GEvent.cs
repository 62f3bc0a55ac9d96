namespace Zipline.Game.Framework;

/// <summary>The keys of the level-play event bus; the payload each one carries is noted beside it.</summary>
public enum GEvent
{
    None = 0,

    /// <summary>Payload: the Game component.</summary>
    GameReady = 1,

    /// <summary>Payload: the Game component.</summary>
    GameStart = 2,
    GameWin = 3,
    GameWaitWin = 4,
    GameWaitLose = 5,

    /// <summary>No payload.</summary>
    GameLose = 6,

    /// <summary>No payload.</summary>
    GamingInputDown = 100,

    /// <summary>Payload: Vector2, pointer movement in screen pixels since the previous physics step.</summary>
    GamingInputMove = 101,

    /// <summary>No payload.</summary>
    GamingInputUp = 102,
    GamingOnBodyTrigger = 1001,

    /// <summary>Payload: int, the new rider skin id.</summary>
    ActorSkinChange = 10001,

    /// <summary>Payload: int, the new pulley skin id.</summary>
    PullySkinChange = 10002,
}
