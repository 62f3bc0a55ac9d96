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
        foreach (var (rb, from) in _sweeps)
        {
            if (rb.Body is not { } body) continue;
            var to = body.WorldCenter;
            if ((to - from).LengthSquared() < MinPlaneLength * MinPlaneLength) continue;
            var own = FirstCollider(body);
            if (own is null) continue;
            _sweepBody = body;
            _sweepOwn = own;
            _world.RayCast(_sweepHit ??= SweepHit, from, to);
        }
        _sweepBody = null;
        _sweepOwn = null;
    }

    private float SweepHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        var body = _sweepBody!;
        var own = _sweepOwn!;
        if (!fixture.IsSensor || fixture.Tag is not Collider trigger || fixture.Body == body) return -1f;
        if (!Collides(own, trigger) || _noticed.Contains((own, trigger)) || Touching(body, fixture)) return -1f;
        _notices.Add(new Notice(own, trigger, true, [], default, default));
        _noticed.Add((own, trigger));
        _noticed.Add((trigger, own));
        return -1f;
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
