namespace Zipline.Game.Level.Layout;

/// <summary>
/// How much a level file may ask for. The view shows about x ±4 and y ±7, so these leave designers wide room while
/// keeping every level small enough to build in a blink and to play without exhausting memory or the physics.
/// </summary>
public static class LevelBounds
{
    /// <summary>Every position and point lies within this distance of the origin on each axis.</summary>
    public const float WorldExtent = 100f;

    /// <summary>The widest or tallest any one thing may be: the whole world.</summary>
    public const float MaxSize = 2 * WorldExtent;

    /// <summary>The largest magnitude of a plain number without a range of its own (a rotation in degrees).</summary>
    public const float MaxNumber = 1e6f;

    public const float MaxGravity = 100f;

    /// <summary>The most a scale tween may grow or mirror an object along one axis.</summary>
    public const float MaxScale = 20f;

    public const int MaxObjects = 200;

    /// <summary>Corners of one polygon; concave outlines are split into convex parts, which costs more with every corner.</summary>
    public const int MaxPolygonPoints = 64;

    /// <summary>Two minutes of drag at one point per physics step.</summary>
    public const int MaxSolutionPoints = 6000;

    public const int MaxSolutions = 16;

    /// <summary>
    /// The largest level file read at all: sixteen solutions of the most points fit with room to spare, while a file
    /// padded with a long text or filler is refused before it is parsed.
    /// </summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Teeth, flames and the like that one object's look may add.</summary>
    public const int MaxDecorations = 64;

    /// <summary>The strongest wind a fan may blow, in units per second squared (gravity is 9.81).</summary>
    public const float MaxPush = 60f;

    /// <summary>The fastest a spring may throw the rider, in units per second.</summary>
    public const float MaxLaunch = 30f;

    /// <summary>The hardest crate: an impact speed no fall inside the view reaches is a wall, not a crate.</summary>
    public const float MaxStrength = 50f;

    /// <summary>The slowest a gate may open, in seconds.</summary>
    public const float MaxOpenTime = 10f;

    /// <summary>Points of a platform's track besides its placed position.</summary>
    public const int MaxPathPoints = 16;

    /// <summary>The fastest a platform may run its track, in units per second.</summary>
    public const float MaxPathSpeed = 20f;

    /// <summary>The longest a platform may wait at an end of its track, in seconds.</summary>
    public const float MaxPause = 30f;
}
