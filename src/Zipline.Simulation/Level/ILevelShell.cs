using Zipline.Engine.Scene;

namespace Zipline.Game.Level;

/// <summary>
/// What a level session asks of the game around it: the level number and the skins of the save record, the screens
/// and reports that go with each state, and the device's vibration. The game registers its own under
/// <see cref="ResourcePath"/>; a world without one (a replay on the server, a headless tool) plays the level alone.
/// </summary>
public interface ILevelShell
{
    public const string ResourcePath = "Level/Shell";

    /// <summary>The level number being played (the save record's).</summary>
    int Level { get; }

    /// <summary>The equipped rider and pulley skins (ids of <see cref="Skins.SkinConfig"/>).</summary>
    int ActorSkin { get; }
    int PullySkin { get; }

    /// <summary>The session entered <see cref="Game.State.Ready"/>: the main menu goes up.</summary>
    void Ready(Game game);

    /// <summary>The session entered <see cref="Game.State.Runing"/> on <paramref name="level"/>.</summary>
    void Started(Game game, int level);

    void Vibrate(long milliseconds);

    /// <summary>The session entered <see cref="Game.State.Win"/>: the win is kept and its screens follow.</summary>
    void Won(Game game);

    /// <summary>The session entered <see cref="Game.State.Lose"/>: the loss is reported and its screens follow.</summary>
    void Lost(Game game);

    /// <summary>The shell of <paramref name="world"/>: one a replay put in place, else the registered one, else none.</summary>
    public static ILevelShell Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Find<ILevelShell>()
            ?? world.Resources.Load<ILevelShell>(ResourcePath)
            ?? world.Services.Get<LevelAlone>();
    }
}

/// <summary>A level played with nothing around it: no screens, no reports, no vibration; the level number and skins are set.</summary>
public sealed class LevelAlone : ILevelShell
{
    public int Level { get; set; } = 1;
    public int ActorSkin { get; set; } = 1;
    public int PullySkin { get; set; } = 1;

    public void Ready(Game game) { }
    public void Started(Game game, int level) { }
    public void Vibrate(long milliseconds) { }
    public void Won(Game game) { }
    public void Lost(Game game) { }
}
