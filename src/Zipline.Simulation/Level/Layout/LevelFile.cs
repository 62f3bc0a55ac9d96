using System.Numerics;

namespace Zipline.Game.Level.Layout;

/// <summary>A level layout as read from its content file (see Scenes/LEVELS.md for the format).</summary>
public sealed class LevelFile
{
    /// <summary>Format 2 adds the level machinery (fans, springs, switches and gates, crates, platforms, portals).</summary>
    public const int CurrentFormat = 2;

    /// <summary>What a file without a <c>format</c> field is read as: the first format, as it always was.</summary>
    public const int FirstFormat = 1;

    /// <summary>The file the layout came from, for messages.</summary>
    public string Source { get; init; } = "";
    public int Format { get; init; } = FirstFormat;
    public string Title { get; init; } = "";
    public CameraEntry Camera { get; init; } = new();
    public Vector2 Gravity { get; init; } = new(0f, -9.81f);
    public PlaneEntry DrawPlane { get; init; } = new();
    public PulleyEntry Pulley { get; init; } = new();
    public RiderEntry Rider { get; init; } = new();
    public IReadOnlyList<ObjectEntry> Objects { get; init; } = [];
    public IReadOnlyList<SolutionEntry> Solutions { get; init; } = [];
}

public sealed class CameraEntry
{
    public const float DefaultDistance = 12f;
    public Vector3 Position { get; init; } = new(0f, 0f, -DefaultDistance);
    public float FieldOfView { get; init; } = 60f;
}

/// <summary>The drawing plane: line points are laid on it.</summary>
public sealed class PlaneEntry
{
    public Vector2 Center { get; init; }
    public Vector2 Size { get; init; } = new(12f, 22f);
    public float Depth { get; init; } = DefaultDepth;
    public const float DefaultDepth = 0.2f;
}

public sealed class PulleyEntry
{
    public const string DefaultTemplate = "Prefab/Pulley";
    public Vector2 Position { get; init; }
    public float Speed { get; init; } = 1f;
    public string Template { get; init; } = DefaultTemplate;
}

public sealed class RiderEntry
{
    public const string DefaultTemplate = "Prefab/charactor/Charactor_01";
    public string Template { get; init; } = DefaultTemplate;
}

/// <summary>What a level object is. The kinds from <see cref="Fan"/> on are machinery and need format 2.</summary>
public enum ObjectKind { Wall, Hazard, Goal, Woman, NoDraw, Fan, Spring, Switch, Gate, Crate, Platform, Portal }

/// <summary>How a platform runs its track: back and forth, or round from the last point to the first.</summary>
public enum PathWrap { PingPong, Loop }

public enum ShapeKind { Box, Circle, Capsule, Polygon }

public sealed class ShapeEntry
{
    public ShapeKind Kind { get; init; } = ShapeKind.Box;
    public Vector2 Size { get; init; } = Vector2.One;
    public float Radius { get; init; } = 0.5f;
    public float Height { get; init; } = 1f;
    public bool Horizontal { get; init; }
    public IReadOnlyList<Vector2> Points { get; init; } = [];
}

/// <summary>A designer's tween on an object: from its placed pose to <see cref="To"/> and on, as the wrap says.</summary>
public sealed class TweenEntry
{
    public Framework.Tween.Mode Mode { get; init; } = Framework.Tween.Mode.Position;
    public Vector3 To { get; init; }
    public float Duration { get; init; } = 1f;
    public Framework.CurveWrap Wrap { get; init; } = Framework.CurveWrap.PingPong;
    public bool Ease { get; init; }
}

public sealed class ObjectEntry
{
    public ObjectKind Kind { get; init; }
    public string Name { get; init; } = "";
    public Vector2 Position { get; init; }
    public float Rotation { get; init; }
    public ShapeEntry Shape { get; init; } = new();
    public bool Trigger { get; init; }

    /// <summary>Hazards: "None", "Kill" or "ReleaseHand".</summary>
    public Obstacle.ObstacleMode Mode { get; init; } = Obstacle.ObstacleMode.Kill;
    public string Look { get; init; } = "";
    public string Effect { get; init; } = "";
    public string ActorMaterial { get; init; } = "";

    /// <summary>Goals: a burst switched on when the goal is reached.</summary>
    public bool EndEffect { get; init; } = true;
    public TweenEntry? Tween { get; init; }

    /// <summary>Machinery (format 2): the fields of its kind; <see cref="MachineEntry.None"/> for the other kinds.</summary>
    public MachineEntry Machine { get; init; } = MachineEntry.None;

    public bool IsMachinery => Kind >= ObjectKind.Fan;
}

/// <summary>The fields of a piece of level machinery; each kind reads only its own, the rest keep their defaults.</summary>
public sealed record MachineEntry
{
    public static readonly MachineEntry None = new();

    /// <summary>Fans: the wind's pull on the rider inside the zone, in units per second squared.</summary>
    public Vector2 Push { get; init; }

    /// <summary>Springs: the speed the rider leaves the pad with, along the pad's up.</summary>
    public float Launch { get; init; }

    /// <summary>Switches: the name of the gate (or gates) the switch opens.</summary>
    public string Opens { get; init; } = "";

    /// <summary>Gates: how far the gate slides when it opens, and in how many seconds.</summary>
    public Vector2 Open { get; init; }
    public float OpenTime { get; init; }

    /// <summary>Crates: the impact speed that breaks the crate.</summary>
    public float Strength { get; init; }

    /// <summary>Platforms: the track, from the placed position through these points, its speed and how it wraps.</summary>
    public IReadOnlyList<Vector2> Path { get; init; } = [];
    public float PathSpeed { get; init; }
    public PathWrap PathWrap { get; init; }

    /// <summary>Platforms: seconds the platform waits at each end of its track.</summary>
    public float Pause { get; init; }

    /// <summary>Portals: where the rider comes out.</summary>
    public Vector2 Exit { get; init; }
}

/// <summary>A recorded winning drag: world points in the plane, the first on the pulley.</summary>
public sealed class SolutionEntry
{
    public IReadOnlyList<Vector2> Points { get; init; } = [];
    public string Note { get; init; } = "";
}
