using System.Numerics;
using Zipline.Engine.Physics;
using Zipline.Engine.Scene;
using Zipline.Game.Level.Layout;

namespace Zipline.Game.Level.Machinery;

/// <summary>
/// A solid platform that runs its track at constant speed, one physics step at a time: from its placed position
/// through the track's points, then back (ping-pong) or round to the start (loop), waiting <see cref="Pause"/>
/// seconds at each end (a loop at its start), the first time before it sets off, which it cuts short once the rider
/// lands on it. It carries what lies on it.
/// </summary>
public sealed class Platform : Component, ICollisionEnterHandler
{
    /// <summary>The track's points after the placed position, in the level's space.</summary>
    public Vector2[] Track = [];
    public float Speed = 1f;
    public PathWrap Wrap = PathWrap.PingPong;
    public float Pause;

    [NonCloned] private Vector2[] _points = [];
    [NonCloned] private float _length;
    [NonCloned] private float _along;
    [NonCloned] private float _direction = 1f;
    [NonCloned] private float _waiting;
    [NonCloned] private bool _setOff;

    /// <summary>Seconds a platform still waiting at its start stands once the rider has landed on it.</summary>
    public const float BoardingSeconds = 0.4f;

    // The level stands behind the menu and its hints until play starts: the platform sets off, and counts its first
    // wait, from then on, so a player who reads first still finds it where the layout put it.
    private bool Playing => World.Services.Find<Game>() is not { GameState: Game.State.None or Game.State.Ready };

    /// <summary>True while the platform stands at an end of its track.</summary>
    public bool IsWaiting => _waiting > 0f;

    protected override void Start()
    {
        var start = Transform.LocalPosition;
        _points = [new Vector2(start.X, start.Y), .. Track];
        if (Wrap == PathWrap.Loop) _points = [.. _points, _points[0]];
        _length = 0f;
        for (var i = 1; i < _points.Length; i++) _length += Vector2.Distance(_points[i - 1], _points[i]);
        _waiting = Pause;
    }

    protected override void FixedUpdate()
    {
        if (_length <= 0f || !Playing) return;
        var dt = World.Clock.FixedDeltaTime;
        if (_waiting > 0f)
        {
            _waiting -= dt;
            // A wait of whole steps ends on its last step, not one later for a crumb of float left over.
            if (_waiting < dt * 1e-3f) _waiting = 0f;
            return;
        }
        _setOff = true;
        _along += _direction * Speed * dt;
        if (Wrap == PathWrap.Loop)
        {
            if (_along >= _length) Arrive(Pause > 0f ? 0f : _along - _length, 1f);
        }
        else if (_along >= _length) Arrive(Pause > 0f ? _length : 2f * _length - _along, -1f);
        else if (_along <= 0f) Arrive(Pause > 0f ? 0f : -_along, 1f);
        var at = PointAt(_along);
        Transform.LocalPosition = new Vector3(at, Transform.LocalPosition.Z);
    }

    // Without a pause the step's overshoot carries on the way back, so the speed stays even across the turn.
    private void Arrive(float along, float direction)
    {
        _along = along;
        _direction = direction;
        _waiting = Pause;
    }

    // A lift or ferry waiting at its start sets off soon after the rider lands on it, as one waiting for a passenger
    // does: its first wait is how long it waits at most.
    public void OnCollisionEnter(Collision collision)
    {
        if (_setOff || _waiting <= BoardingSeconds || RiderReach.Of(collision.Collider) is null) return;
        _waiting = BoardingSeconds;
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
