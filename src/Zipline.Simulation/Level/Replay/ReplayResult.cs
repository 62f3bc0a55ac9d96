namespace Zipline.Game.Level.Replay;

/// <summary>How a replayed drag ended: the session's state, the game seconds it took and the points of the line.</summary>
public sealed record ReplayResult(Game.State Outcome, double Seconds, int LinePoints)
{
    /// <summary>The line the game kept of the drag (cut at a no-draw zone), in world points.</summary>
    public IReadOnlyList<System.Numerics.Vector3> Line { get; init; } = [];

    public bool Won => Outcome == Game.State.Win;
    public bool Lost => Outcome == Game.State.Lose;

    /// <summary>Neither won nor lost within the time limit (the rider fell clear of everything, or never left).</summary>
    public bool TimedOut => !Won && !Lost;
}
