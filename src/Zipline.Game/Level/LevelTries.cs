using Zipline.Engine.Scene;

namespace Zipline.Game.Level;

/// <summary>
/// How many times the current level number was started since it was first started: the win screen's stars say
/// how a level went (three for a first try, two for a second, one after that).
/// </summary>
public sealed class LevelTries
{
    private int _level;
    private int _tries;

    public static LevelTries Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<LevelTries>();
    }

    /// <summary>The tries of the level played now, this one included (0 before it started).</summary>
    public int Tries => _tries;

    public void Started(int level)
    {
        if (level != _level)
        {
            _level = level;
            _tries = 0;
        }
        _tries++;
    }

    /// <summary>Stars for a win on this many tries: 3, 2, then 1.</summary>
    public static int Stars(int tries) => tries <= 1 ? 3 : tries == 2 ? 2 : 1;

    /// <summary>The line under the stars.</summary>
    public static string Words(int tries) => tries <= 1 ? "FIRST TRY!" : $"WON ON TRY {tries}";
}
