/*
 * Turns the physics library's contact starts into calls on components, once the step is over.
 * OnBeginContact only records a Notice in _notices; SweepTriggers appends trigger crossings to the
 * same list and reads it to skip pairs already reported, so DispatchNotices, which empties it, has
 * to run after both. Each notice goes to both of its colliders, side A first, with the listeners
 * gathered in the shared _targets list and called through Guard.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Zipline.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private readonly List<Notice> _notices = new();
    private readonly List<Notice> _dispatching = new();
    private readonly List<Component> _targets = new();

    /// <summary>
    /// Normal points from A towards B, and RelativeVelocity is B's velocity minus A's; a trigger
    /// notice has no points and a zero normal.
    /// </summary>
    private readonly record struct Notice(Collider A, Collider B, bool Trigger, Vector2[] Points, Vector2 Normal, Vector2 RelativeVelocity);

    // Runs inside the library's step, where nothing may be added or removed: the notice waits for the step to end.
    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return true;
        var trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        var points = Array.Empty<Vector2>();
        var normal = Vector2.Zero;
        if (!trigger)
        {
            contact.GetWorldManifold(out var n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> wp);
            // The array has room for two points, but only the first PointCount of them are valid.
            var count = contact.Manifold.PointCount;
            points = new Vector2[count];
            for (var i = 0; i < count; i++) points[i] = wp[i].ToV();
            normal = n.ToV();
        }
        var rel = contact.FixtureB.Body.LinearVelocity.ToV() - contact.FixtureA.Body.LinearVelocity.ToV();
        _notices.Add(new Notice(a, b, trigger, points, normal, rel));
        return true;
    }

    private void DispatchNotices()
    {
        if (_notices.Count == 0) return;
        // Handlers may touch off more contacts only in a later step; swapping lists keeps this pass stable.
        _dispatching.AddRange(_notices);
        _notices.Clear();
        foreach (var n in _dispatching)
        {
            // A handler of an earlier notice may have disabled or destroyed either collider, so
            // both are checked here and again between the two sides.
            if (!Alive(n.A) || !Alive(n.B)) continue;
            if (n.Trigger)
            {
                SendTrigger(n.A, n.B);
                if (Alive(n.A) && Alive(n.B)) SendTrigger(n.B, n.A);
            }
            else
            {
                // Each side is told its own velocity minus the other's: with A moving at (3, 0)
                // and B at rest, (-3, 0) is stored, A gets (3, 0) and B gets (-3, 0).
                SendCollision(n.A, n.B, n.Points, n.Normal, -n.RelativeVelocity);
                if (Alive(n.A) && Alive(n.B)) SendCollision(n.B, n.A, n.Points, -n.Normal, n.RelativeVelocity);
            }
        }
        _dispatching.Clear();
    }

    private static bool Alive(Collider c) => c.IsActiveAndEnabled && c.Fixtures is not null;

    private void SendTrigger(Collider self, Collider other)
    {
        CollectTargets<ITriggerEnterHandler>(self);
        foreach (var t in _targets)
            if (t.IsActiveAndEnabled) Guard(t, () => ((ITriggerEnterHandler)t).OnTriggerEnter(other));
        _targets.Clear();
    }

    private void SendCollision(Collider self, Collider other, Vector2[] points, Vector2 normal, Vector2 relativeVelocity)
    {
        CollectTargets<ICollisionEnterHandler>(self);
        if (_targets.Count == 0) return;
        // Contact points are flat, so each side sees them at its own collider's depth; the same
        // point can have a different Z for the other side.
        var depth = self.Depth;
        var contacts = new ContactPoint[points.Length];
        for (var i = 0; i < points.Length; i++)
            contacts[i] = new ContactPoint(new Vector3(points[i], depth), new Vector3(normal, 0f), self, other);
        var collision = new Collision(other, contacts, new Vector3(relativeVelocity, 0f));
        foreach (var t in _targets)
            if (t.IsActiveAndEnabled) Guard(t, () => ((ICollisionEnterHandler)t).OnCollisionEnter(collision));
        _targets.Clear();
    }

    /// <summary>The listeners of one side: components on the collider's object, then on its body's object if that is another.</summary>
    private void CollectTargets<T>(Collider self) where T : class
    {
        _targets.Clear();
        AddTargets<T>(self.SceneObject);
        var rb = self.Attached;
        // Without this comparison, a collider on the same object as its body would have its
        // listeners called twice.
        if (rb is not null && rb.SceneObject != self.SceneObject) AddTargets<T>(rb.SceneObject);
    }

    private void AddTargets<T>(SceneObject o) where T : class
    {
        foreach (var c in o.Components)
            if (c is T && !c.IsDestroyed) _targets.Add(c);
    }

    /// <summary>
    /// A throwing handler is logged and the next listener still runs, unless RethrowHookExceptions
    /// is set, when the filter lets the exception through.
    /// </summary>
    private void Guard(Component target, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e) when (!_owner.RethrowHookExceptions)
        {
            Log.Failure($"Contact notice to {target}", e);
        }
    }
}
