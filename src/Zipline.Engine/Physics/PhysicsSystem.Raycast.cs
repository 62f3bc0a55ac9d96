using System.Numerics;
using Vector2 = System.Numerics.Vector2;

namespace Zipline.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // The library works with finite segments; longer reaches are cut to this.
    private const float MaxReach = 1e6f;
    private const float MinPlaneLength = 1e-6f;

    /// <summary>
    /// Casts a ray through the scene's depth planes: every collider is flat on its object's depth, and the ray hits the
    /// nearest collider whose shape contains the point where the ray crosses that collider's plane.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, bool queryTriggers = true)
    {
        Sync();
        hit = default;
        var d = ray.Direction;
        if (d.Z == 0f) return false;
        var best = MathF.Min(maxDistance, MaxReach);
        var found = false;
        foreach (var c in _colliders)
        {
            if (!Accepts(c, layerMask, queryTriggers)) continue;
            var t = (c.Depth - ray.Origin.Z) / d.Z;
            if (t < 0f || t > best || (found && t == best)) continue;
            var p = ray.Origin + d * t;
            var p2 = new Vector2(p.X, p.Y).ToA();
            foreach (var f in c.Fixtures!)
            {
                if (!f.TestPoint(ref p2)) continue;
                hit = new RaycastHit(c, p, new Vector3(0f, 0f, -MathF.Sign(d.Z)), t);
                best = t;
                found = true;
                break;
            }
        }
        return found;
    }

    /// <summary>
    /// Casts a segment in the play plane, treating colliders as reaching through every depth: the hit point lies on the
    /// 3D segment from <paramref name="origin"/> along <paramref name="direction"/>. A segment that does not move in the
    /// plane hits nothing, and a collider the origin lies inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, bool queryTriggers = true)
    {
        Sync();
        hit = default;
        if (direction.LengthSquared() == 0f || maxDistance <= 0f) return false;
        var reach = MathF.Min(maxDistance, MaxReach);
        var end = origin + Vector3.Normalize(direction) * reach;
        var a = new Vector2(origin.X, origin.Y);
        var b = new Vector2(end.X, end.Y);
        if (Vector2.Distance(a, b) < MinPlaneLength) return false;

        _rayMask = layerMask;
        _rayTriggers = queryTriggers;
        _rayBest = null;
        _rayFraction = 1f;
        _rayNormal = Vector2.Zero;
        _world.RayCast(_rayHit ??= RayHit, a.ToA(), b.ToA());
        var best = _rayBest;
        var bestFraction = _rayFraction;
        var bestNormal = _rayNormal;
        _rayBest = null;

        if (best is null) return false;
        var point = origin + (end - origin) * bestFraction;
        hit = new RaycastHit(best, point, new Vector3(bestNormal, 0f), reach * bestFraction);
        return true;
    }

    // The segment cast's callback is made once and keeps the nearest hit in these fields: a lambda over locals cost a
    // closure and a delegate for every cast (the line drawer casts once per move of the drag).
    private nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate? _rayHit;
    private int _rayMask;
    private bool _rayTriggers;
    private Collider? _rayBest;
    private float _rayFraction;
    private Vector2 _rayNormal;

    private float RayHit(nkast.Aether.Physics2D.Dynamics.Fixture fixture, nkast.Aether.Physics2D.Common.Vector2 point, nkast.Aether.Physics2D.Common.Vector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider c || !Accepts(c, _rayMask, _rayTriggers)) return -1f;
        // Equal fractions keep the collider registered first, so ties do not depend on the library's tree order.
        if (fraction < _rayFraction || (fraction == _rayFraction && _rayBest is not null && _colliders.IndexOf(c) < _colliders.IndexOf(_rayBest)) || _rayBest is null)
        {
            _rayBest = c;
            _rayFraction = fraction;
            _rayNormal = normal.ToV();
        }
        return fraction;
    }

    private static bool Accepts(Collider c, int layerMask, bool queryTriggers) =>
        c.Fixtures is not null && c.IsActiveAndEnabled && (layerMask & (1 << PhysicsLayers.Clamp(c.SceneObject.Layer))) != 0
        && (queryTriggers || !c.IsTrigger);
}
