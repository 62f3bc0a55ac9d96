using System.Numerics;
using Zipline.Game.Level.Replay;

namespace Zipline.Server.Tests.Support;

/// <summary>Level sessions recorded the way the game records them (the level alone here), to send as proofs.</summary>
public static class Sessions
{
    /// <summary>Level <paramref name="level"/> played with its layout's recorded line (or <paramref name="line"/>), up to the end of its win.</summary>
    public static LevelReplay Recorded(int level, string player, IReadOnlyList<Vector2>? line = null, double afterSeconds = 0) =>
        SolutionReplay.Record(level, line, player, afterSeconds);

    public static string Text(LevelReplay replay) => Convert.ToBase64String(ReplayFile.Write(replay));
}
