using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zipline.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private readonly List<(Rigidbody Body, AVector2 From)> _sweeps = new();
    private readonly HashSet<(Collider, Collider)> _noticed = new();

    // The sweep's ray callback is made once and reads the body being swept from these fields: a lambda capturing
    // them would cost a closure and a delegate for every continuous body in every step.
    private RayCastReportFixtureDelegate? _sweepHit;
    private Body? _sweepBody;
    private Collider? _sweepOwn;
    private readonly List<Fixture> _sensors = new();
    private bool _sensorsStale = true;

    // Room around a path's box before a trigger's box is said to miss it: far more than any rounding.
    private const float SweepBoxMargin = 0.1f;

    // The library sweeps solid shapes only; a trigger volume thinner than one step's travel would be jumped over.
    private void RememberSweepStarts()
    {
        _sweeps.Clear();
        foreach (var rb in _bodies)
            if (rb is { ContinuousCollision: true, Body: { BodyType: BodyType.Dynamic } body }) _sweeps.Add((rb, body.WorldCenter));
    }

    /// <summary>
    /// For continuous bodies, a trigger volume crossed by the path of the body's centre during the step counts as an
    /// overlap start, unless the step already reported that pair or the two were touching before.
    /// </summary>
    private void SweepTriggers()
    {
        if (_sweeps.Count == 0) return;
        _noticed.Clear();
        foreach (var n in _notices) { _noticed.Add((n.A, n.B)); _noticed.Add((n.B, n.A)); }
        CollectSensors();
        foreach (var (rb, from) in _sweeps)
        {
            if (rb.Body is not { } body) continue;
            var to = body.WorldCenter;
            if ((to - from).LengthSquared() < MinPlaneLength * MinPlaneLength) continue;
            var own = FirstCollider(body);
            if (own is null) continue;
            _sweepBody = body;
            _sweepOwn = own;
            // Most paths cross no trigger and a few one; only two or more need the order the library's tree finds them in.
            switch (CrossedTrigger(from, to, out var only))
            {
                case 0: break;
                case 1: NoticeTrigger(own, only!); break;
                default: _world.RayCast(_sweepHit ??= SweepHit, from, to); break;
            }
        }
        _sweepBody = null;
        _sweepOwn = null;
    }

    private float SweepHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        var body = _sweepBody!;
        var own = _sweepOwn!;
        if (!fixture.IsSensor || fixture.Tag is not Collider trigger || fixture.Body == body) return -1f;
        if (!Counts(body, own, fixture, trigger)) return -1f;
        NoticeTrigger(own, trigger);
        return -1f;
    }

    private bool Counts(Body body, Collider own, Fixture sensor, Collider trigger) =>
        Collides(own, trigger) && !_noticed.Contains((own, trigger)) && !Touching(body, sensor);

    private void NoticeTrigger(Collider own, Collider trigger)
    {
        _notices.Add(new Notice(own, trigger, true, [], default, default));
        _noticed.Add((own, trigger));
        _noticed.Add((trigger, own));
    }

    // The sensor fixtures, gathered again only after a collider's shapes were made or dropped.
    private void CollectSensors()
    {
        if (!_sensorsStale) return;
        _sensorsStale = false;
        _sensors.Clear();
        foreach (var c in _colliders)
        {
            if (c.Fixtures is not { } fixtures) continue;
            foreach (var f in fixtures)
                if (f.IsSensor) _sensors.Add(f);
        }
    }

    /// <summary>
    /// The triggers the segment crosses that count for the body being swept, tested shape by shape as the library's
    /// ray cast tests what its tree hands it: 0, 1 (<paramref name="only"/>) or 2 for two or more.
    /// </summary>
    private int CrossedTrigger(AVector2 from, AVector2 to, out Collider? only)
    {
        only = null;
        var input = new RayCastInput { Point1 = from, Point2 = to, MaxFraction = 1f };
        var low = new AVector2(MathF.Min(from.X, to.X) - SweepBoxMargin, MathF.Min(from.Y, to.Y) - SweepBoxMargin);
        var high = new AVector2(MathF.Max(from.X, to.X) + SweepBoxMargin, MathF.Max(from.Y, to.Y) + SweepBoxMargin);
        foreach (var f in _sensors)
        {
            if (f.Tag is not Collider trigger || f.Body == _sweepBody || ReferenceEquals(trigger, only)) continue;
            var hit = false;
            // A body switched off has no proxies in the library's tree, so its ray cast never sees it either.
            for (var i = 0; i < f.ProxyCount && !hit; i++)
            {
                ref readonly var box = ref f.Proxies[i].AABB;
                if (box.LowerBound.X > high.X || box.LowerBound.Y > high.Y || box.UpperBound.X < low.X || box.UpperBound.Y < low.Y) continue;
                hit = f.RayCast(out _, ref input, f.Proxies[i].ChildIndex);
            }
            if (!hit || !Counts(_sweepBody!, _sweepOwn!, f, trigger)) continue;
            if (only is not null) return 2;
            only = trigger;
        }
        return only is null ? 0 : 1;
    }

    private static Collider? FirstCollider(Body body)
    {
        foreach (var f in body.FixtureList)
            if (f.Tag is Collider c) return c;
        return null;
    }

    private bool Collides(Collider a, Collider b) => Layers.GetCollision(a.SceneObject.Layer, b.SceneObject.Layer);

    private static bool Touching(Body body, Fixture sensor)
    {
        for (var e = body.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            if ((c.FixtureA == sensor || c.FixtureB == sensor) && c.IsTouching) return true;
        }
        return false;
    }
}
