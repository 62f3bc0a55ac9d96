using System.Numerics;
using Zipline.Engine.Physics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;
using Zipline.Game.Level.Looks;

namespace Zipline.Game.Level;

/// <summary>Turns the player's drag into the line of points the pulley will ride.</summary>
public sealed class LineDrawer : Component
{
    /// <summary>Moves of this many screen pixels or fewer in one physics step add no point.</summary>
    public const float MoveThresholdPixels = 3f;
    public const float RayReach = 9999f;

    /// <summary>Debugging: the renderer gets the point count but not the positions.</summary>
    public bool Debug;

    /// <summary>The level's rope, a polyline through the points.</summary>
    public LineRenderer? Renderer;

    /// <summary>The level session the drawer belongs to (its level's root): the camera it casts from, the level it restarts.</summary>
    public Game? Session;

    private List<Vector3> _points = new();
    private bool _pause;
    private Pulley? _pulley;
    [NonCloned] private readonly List<int> _subscriptions = new();

    public IReadOnlyList<Vector3> Points => _points;
    public bool IsPaused => _pause;
    public Pulley? ChosenPulley => _pulley;

    protected override void Awake()
    {
        _subscriptions.Add(GameEvent<GEvent>.Add(GEvent.GamingInputDown, OnDown));
        _subscriptions.Add(GameEvent<GEvent>.Add(GEvent.GamingInputMove, OnMove));
        _subscriptions.Add(GameEvent<GEvent>.Add(GEvent.GamingInputUp, OnUp));
    }

    protected override void OnDestroy()
    {
        foreach (var id in _subscriptions) GameEvent<GEvent>.Remove(id);
        _subscriptions.Clear();
    }

    public void Clear()
    {
        _points.Clear();
        Renderer?.Clear();
        LineDebugOverlay.Clear(SceneObject);
        _pause = false;
        _pulley = null;
    }

    private void OnDown(object? payload)
    {
        if (_pulley is { IsDestroyed: false, HasPath: true })
        {
            // A press while the pulley rides restarts the level; the new level hears this same press.
            Session?.Restart();
            return;
        }
        if (_pulley is not null) return;

        var camera = Session?.MainCamera;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(World.Input.Position);
        if (!Physics.Raycast(ray, out var hit, RayReach)) return;
        if (hit.Collider.GetComponent<Pulley>() is not { Joint: not null } pulley) return;
        if (!Physics.Raycast(ray, out _, RayReach, 1 << GameLayers.DrawLineRayCast)) return;
        _pulley = pulley;
        AddPoint(pulley.Transform.Position);
    }

    private void OnMove(object? payload)
    {
        if (_pause) return;
        if (_pulley is not null && (_pulley.isStop || _pulley.HasPath)) return;
        if (_pulley is null || payload is not Vector2 move || move.Length() <= MoveThresholdPixels) return;
        var camera = Session?.MainCamera;
        if (camera is null || _points.Count == 0) return;
        var ray = camera.ScreenPointToRay(World.Input.Position);
        if (!Physics.Raycast(ray, out var hit, RayReach, 1 << GameLayers.DrawLineRayCast)) return;

        var candidate = hit.Point;
        var last = _points[^1];
        var v = candidate - last;
        if (Physics.Raycast(last, v, out var border, v.Length(), 1 << GameLayers.Prohibit))
        {
            candidate = border.Point;
            _pause = true;
        }
        AddPoint(candidate);
    }

    private void OnUp(object? payload)
    {
        if (_pulley is null || _pulley.isStop || _pulley.HasPath) return;
        // A tap leaves one point: the pulley stays chosen and the next stroke continues from it.
        if (_points.Count > 1) _pulley.SetPath(_points.ToArray());
    }

    private void AddPoint(Vector3 point)
    {
        _points.Add(point);
        if (Renderer is not null)
        {
            Renderer.PositionCount = _points.Count;
            if (!Debug) Renderer.SetPositions(_points);
        }
        if (Debug) LineDebugOverlay.AddPoint(SceneObject, _points);
        ILevelShell.Of(World).Vibrate((long)Vibration.SHORT);
    }
}
