namespace Zipline.Tools.Levels;

public enum PlayOutcome { Win, Lose, Timeout }

/// <summary>How one replayed drag ended: the outcome, the game seconds it took and the points the line got.</summary>
public readonly record struct PlayResult(PlayOutcome Outcome, double GameSeconds, int LinePoints);
