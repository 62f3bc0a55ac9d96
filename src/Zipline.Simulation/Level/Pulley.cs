using System.Numerics;
using Zipline.Engine.Physics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level;

/// <summary>The pulley: rides the drawn path at constant speed carrying the rider by its joint, and lets go at the end.</summary>
public sealed class Pulley : Component
{
    public const float DefaultSpeed = 1f;

    /// <summary>World units per second along the path.</summary>
    public float Speed = DefaultSpeed;

    /// <summary>Holds the rider's anchor body; none once the rider has been let go.</summary>
    public FixedJoint? Joint;

    private bool _stop;
    private Vector3[]? _path;
    private int _targetIndex;

    public bool isStop => _stop;
    public bool HasPath => _path is not null;

    /// <summary>The path being ridden, if any (read-only view for tools and tests).</summary>
    public IReadOnlyList<Vector3>? Path => _path;
    public int TargetIndex => _targetIndex;

    public void SetPath(Vector3[] path)
    {
        _path = path;
        if (path.Length < 1) return;
        _targetIndex = 1;
        Transform.Position = path[0];
    }

    public void Release()
    {
        if (Joint is null) return;
        World.DestroyImmediate(Joint);
        Joint = null;
        _path = null;
        _stop = true;
    }

    protected override void Update() => Advance(World.Clock.DeltaTime);

    /// <summary>Moves along the path by one frame's worth of travel; the rest of the budget carries across corners.</summary>
    internal void Advance(float frameSeconds)
    {
        if (_path is null || _targetIndex >= _path.Length) return;
        var budget = frameSeconds * Speed;
        var p = Transform.Position;
        while (budget > 0f)
        {
            var target = _path[_targetIndex];
            var segment = target - _path[_targetIndex - 1];
            var dir = segment.LengthSquared() > 0f ? Vector3.Normalize(segment) : Vector3.Zero;
            var d = Vector3.Distance(p, target);
            if (budget < d)
            {
                p += dir * budget;
                break;
            }
            // Reaching the point exactly, not by the unit direction, keeps rounding from drifting off the line.
            p = target;
            _targetIndex++;
            budget -= d;
            if (_targetIndex >= _path.Length)
            {
                Release();
                break;
            }
        }
        Transform.Position = p;
    }
}
