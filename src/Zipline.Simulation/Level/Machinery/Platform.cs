using System.Numerics;
using Zipline.Engine.Scene;
using Zipline.Game.Level.Layout;

namespace Zipline.Game.Level.Machinery;

/// <summary>
/// A solid platform that runs its track at constant speed, one physics step at a time: from its placed position
/// through the track's points, then back (ping-pong) or round to the start (loop). It carries what lies on it.
/// </summary>
public sealed class Platform : Component
{
    /// <summary>The track's points after the placed position, in the level's space.</summary>
    public Vector2[] Track = [];
    public float Speed = 1f;
    public PathWrap Wrap = PathWrap.PingPong;

    [NonCloned] private Vector2[] _points = [];
    [NonCloned] private float _length;
    [NonCloned] private float _travelled;

    protected override void Start()
    {
        var start = Transform.LocalPosition;
        _points = [new Vector2(start.X, start.Y), .. Track];
        if (Wrap == PathWrap.Loop) _points = [.. _points, _points[0]];
        _length = 0f;
        for (var i = 1; i < _points.Length; i++) _length += Vector2.Distance(_points[i - 1], _points[i]);
    }

    protected override void FixedUpdate()
    {
        if (_length <= 0f) return;
        _travelled += Speed * World.Clock.FixedDeltaTime;
        // Kept within one round trip, so the distance never grows large enough to lose precision.
        var period = Wrap == PathWrap.Loop ? _length : 2f * _length;
        if (_travelled >= period) _travelled -= period;
        var at = PointAt(Wrap == PathWrap.PingPong && _travelled > _length ? period - _travelled : _travelled);
        Transform.LocalPosition = new Vector3(at, Transform.LocalPosition.Z);
    }

    /// <summary>The point at a distance along the track from its placed position.</summary>
    public Vector2 PointAt(float distance)
    {
        for (var i = 1; i < _points.Length; i++)
        {
            var segment = Vector2.Distance(_points[i - 1], _points[i]);
            if (distance <= segment && segment > 0f) return Vector2.Lerp(_points[i - 1], _points[i], distance / segment);
            distance -= segment;
        }
        return _points[^1];
    }
}
