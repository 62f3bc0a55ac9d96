namespace Zipline.Tools.Levels;

public enum PlayOutcome { Win, Lose, Timeout }

/// <summary>How one replayed drag ended: the outcome, the game seconds it took and the line the game kept.</summary>
public readonly record struct PlayResult(PlayOutcome Outcome, double GameSeconds, int LinePoints)
{
    /// <summary>The line as the game drew it: cut at the first no-draw zone the drag ran into.</summary>
    public IReadOnlyList<System.Numerics.Vector3> Line { get; init; } = [];

    /// <summary>Where the rider's body was when the play ended (hand-drawn plays), to tell a designer where a line fails.</summary>
    public System.Numerics.Vector2? RiderAt { get; init; }
}
