using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using World = Zipline.Engine.Scene.World;

namespace Zipline.Engine.Physics;

/// <summary>
/// The world's physics: keeps the bodies, colliders and joints of the scene in a physics world, steps it in every
/// fixed step, moves the transforms and sends the contact notices. Everything runs in registration order, so the
/// same scene with the same input gives the same result.
/// </summary>
public sealed partial class PhysicsSystem : IWorldSystem, IDisposable
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly World _owner;
    private AWorld _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Joint> _joints = new();
    private readonly List<Shape> _shapeBuffer = new();
    private bool _dirty;
    private bool _usedWorld;

    public PhysicsSystem(World owner)
    {
        _owner = owner;
        _world = NewLibraryWorld(DefaultGravity);
        Layers = owner.Services.Get<CollisionLayers>();
        Layers.Changed += Refilter;
    }

    /// <summary>The world's collision layers: their names and which collide with which.</summary>
    public CollisionLayers Layers { get; }

    /// <summary>The physics of a world, installed on first use.</summary>
    public static PhysicsSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
#pragma warning disable CA2000 // the world owns its systems and disposes them with itself
        return world.FindSystem<PhysicsSystem>() ?? world.AddSystem(new PhysicsSystem(world));
#pragma warning restore CA2000
    }

    public Vector2 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToA();
    }

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    public IReadOnlyList<Rigidbody> Bodies => _bodies;
    public IReadOnlyList<Collider> Colliders => _colliders;

    public void FixedStep(float dt)
    {
        Sync();
        PushTransforms(dt);
        RememberSweepStarts();
        _world.Step(dt);
        StepCount++;
        SweepTriggers();
        PullTransforms();
        DispatchNotices();
    }

    // ---- registration ----

    internal void Add(Rigidbody rb)
    {
        rb.System = this;
        if (!_bodies.Contains(rb)) _bodies.Add(rb);
        // Colliders already on the object or below it were fixed bodies of their own until now.
        foreach (var c in _colliders)
            if (c.Fixtures is not null && c.Attached != rb && c.FindRigidbody() == rb) Detach(c);
        _dirty = true;
    }

    internal void Remove(Rigidbody rb)
    {
        _bodies.Remove(rb);
        if (rb.Body is { } body)
        {
            foreach (var c in _colliders)
                if (c.Attached == rb) { c.Fixtures = null; c.Attached = null; _sensorsStale = true; }
            foreach (var j in _joints)
                if (j.Native is { } n && (n.BodyA == body || n.BodyB == body)) { WakeJoined(j); j.Native = null; }
            _world.Remove(body);
            rb.Body = null;
        }
        rb.System = null;
        _dirty = true;
    }

    internal void Add(Collider c)
    {
        c.System = this;
        if (!_colliders.Contains(c)) _colliders.Add(c);
        _dirty = true;
    }

    internal void Remove(Collider c)
    {
        Detach(c);
        _colliders.Remove(c);
        c.System = null;
    }

    internal void Add(Joint j)
    {
        j.System = this;
        if (!_joints.Contains(j)) _joints.Add(j);
        _dirty = true;
    }

    internal void Remove(Joint j)
    {
        Disconnect(j);
        _joints.Remove(j);
        j.System = null;
    }

    internal void Reconnect(Joint j)
    {
        Disconnect(j);
        _dirty = true;
    }

    internal void Rebuild(Collider c)
    {
        Detach(c);
        _dirty = true;
    }

    private void Disconnect(Joint j)
    {
        if (j.Native is null) return;
        WakeJoined(j);
        if (j.Native.World is not null) _world.Remove(j.Native);
        j.Native = null;
    }

    private static void WakeJoined(Joint j)
    {
        if (j.Native is null) return;
        j.Native.BodyA.Awake = true;
        j.Native.BodyB.Awake = true;
    }

    private void Detach(Collider c)
    {
        _sensorsStale = true;
        if (c.Fixtures is not null)
        {
            foreach (var f in c.Fixtures)
                if (f.Body?.World is not null) f.Body.Remove(f);
            c.Fixtures = null;
        }
        if (c.OwnBody is not null)
        {
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        c.Attached = null;
        _dirty = true;
    }

    // ---- building ----

    /// <summary>Builds what was added since the last call: bodies, then their shapes, then the joints between them.</summary>
    private AWorld NewLibraryWorld(Vector2 gravity)
    {
        var world = new AWorld(gravity.ToA());
        // The library can spread the solver over threads past these counts; one thread keeps runs repeatable.
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        world.ContactManager.BeginContact = OnBeginContact;
        return world;
    }

    internal void Sync()
    {
        if (!_dirty) return;
        _dirty = false;
        // Bodies arriving in an emptied world (one level closed, the next built) get a fresh library world: its
        // body order, proxy numbers and contact pool would otherwise carry the levels played before into this one,
        // and the same line would ride differently from a level played on its own, as recorded and verified.
        if (_world.BodyList.Count == 0 && _world.JointList.Count == 0 && _usedWorld) { _world = NewLibraryWorld(Gravity); _usedWorld = false; }
        _usedWorld |= _bodies.Count > 0 || _colliders.Count > 0;
        foreach (var rb in _bodies)
            if (rb.Body is null) CreateBody(rb);
        foreach (var c in _colliders)
            if (c.Fixtures is null) Attach(c);
        foreach (var j in _joints)
            if (j.Native is null) TryConnect(j);
    }

    private void CreateBody(Rigidbody rb)
    {
        var (pos, angle) = PoseOf(rb.Transform);
        var body = _world.CreateBody(pos.ToA(), angle, rb.BodyType switch
        {
            RigidbodyType.Kinematic => BodyType.Kinematic,
            RigidbodyType.Static => BodyType.Static,
            _ => BodyType.Dynamic,
        });
        body.LinearDamping = rb.LinearDamping;
        body.AngularDamping = rb.AngularDamping;
        body.IgnoreGravity = !rb.UseGravity;
        body.FixedRotation = rb.FixedRotation;
        body.IsBullet = rb.ContinuousCollision;
        body.SleepingAllowed = rb.SleepingAllowed;
        body.Tag = rb;
        rb.Body = body;
        rb.SyncedPosition = pos;
        rb.SyncedAngle = angle;
    }

    private void Attach(Collider c)
    {
        var rb = c.FindRigidbody();
        if (rb is { Body: null }) CreateBody(rb);
        var (pos, angle) = PoseOf(c.Transform);
        var scale3 = c.Transform.LossyScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        Body body;
        ShapeFrame frame;
        if (rb?.Body is { } rbBody)
        {
            var (bodyPos, bodyAngle) = PoseOf(rb.Transform);
            var (sin, cos) = MathF.SinCos(-bodyAngle);
            var d = pos - bodyPos;
            frame = new ShapeFrame(new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos), angle - bodyAngle, scale);
            body = rbBody;
        }
        else
        {
            body = _world.CreateBody(pos.ToA(), angle, BodyType.Static);
            body.Tag = c;
            c.OwnBody = body;
            c.SyncedPosition = pos;
            c.SyncedAngle = angle;
            frame = new ShapeFrame(Vector2.Zero, 0f, scale);
        }

        _shapeBuffer.Clear();
        try
        {
            c.AddShapes(_shapeBuffer, frame);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"Collider {c} has a shape the physics cannot use ({e.Message}); it is left out");
            _shapeBuffer.Clear();
        }
        var layer = PhysicsLayers.Clamp(c.SceneObject.Layer);
        var fixtures = new List<Fixture>(_shapeBuffer.Count);
        foreach (var shape in _shapeBuffer)
        {
            var f = body.CreateFixture(shape);
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = c.Restitution;
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)Layers.CollisionMaskOf(layer);
            f.Tag = c;
            fixtures.Add(f);
        }
        c.Fixtures = fixtures;
        c.Attached = rb;
        c.BuiltScale = scale;
        _sensorsStale = true;
    }

    /// <summary>A changed layer rule reaches the colliders already built.</summary>
    private void Refilter()
    {
        foreach (var c in _colliders)
        {
            if (c.Fixtures is null) continue;
            var mask = (Category)Layers.CollisionMaskOf(c.SceneObject.Layer);
            foreach (var f in c.Fixtures) f.CollidesWith = mask;
        }
    }

    private void TryConnect(Joint j)
    {
        if (!j.IsActiveAndEnabled || j.ConnectedBody is not { IsDestroyed: false } other) return;
        var own = j.GetComponent<Rigidbody>();
        if (own?.Body is null)
        {
            Log.Error($"{j} has no rigid body on its own object; the joint does nothing");
            return;
        }
        if (other.Body is null || other.Body == own.Body) return;
        var native = j.Create(own.Body, other.Body);
        _world.Add(native);
        j.Native = native;
    }

    // ---- transforms ----

    private void PushTransforms(float dt)
    {
        foreach (var rb in _bodies)
        {
            if (rb.Body is not { } body) continue;
            var (pos, angle) = PoseOf(rb.Transform);
            switch (body.BodyType)
            {
                case BodyType.Kinematic:
                    // Code moves kinematic bodies; a velocity that lands on the new pose lets joints and contacts follow smoothly.
                    var v = (pos - body.Position.ToV()) / dt;
                    var w = Convert2D.WrapAngle(angle - body.Rotation) / dt;
                    body.LinearVelocity = v.ToA();
                    body.AngularVelocity = w;
                    if (v != Vector2.Zero || w != 0f) body.Awake = true;
                    break;
                default:
                    if (pos != rb.SyncedPosition || angle != rb.SyncedAngle)
                    {
                        // Moved by code: teleport, keeping the body's turn count so hinge limits do not jump.
                        body.SetTransform(pos.ToA(), body.Rotation + Convert2D.WrapAngle(angle - body.Rotation));
                        body.Awake = true;
                        rb.SyncedPosition = pos;
                        rb.SyncedAngle = angle;
                    }
                    break;
            }
        }
        foreach (var c in _colliders)
        {
            if (c.Fixtures is null) continue;
            var s3 = c.Transform.LossyScale;
            if (s3.X != c.BuiltScale.X || s3.Y != c.BuiltScale.Y)
            {
                // A scale tween changes the shape itself, so the shape is made anew.
                Detach(c);
                Attach(c);
                continue;
            }
            if (c.OwnBody is not { } own) continue;
            var (pos, angle) = PoseOf(c.Transform);
            if (pos == c.SyncedPosition && angle == c.SyncedAngle) continue;
            own.SetTransform(pos.ToA(), angle);
            c.SyncedPosition = pos;
            c.SyncedAngle = angle;
        }
    }

    private void PullTransforms()
    {
        foreach (var rb in _bodies)
        {
            if (rb.Body is not { BodyType: BodyType.Dynamic } body) continue;
            var t = rb.Transform;
            var p = body.Position;
            t.Position = new Vector3(p.X, p.Y, t.Position.Z);
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, body.Rotation);
            // What the transform reads back, not what was written, so an untouched transform never looks moved.
            (rb.SyncedPosition, rb.SyncedAngle) = PoseOf(t);
        }
    }

    /// <summary>Position in the plane and turn about the depth axis (radians) of a transform.</summary>
    internal static (Vector2 Position, float Angle) PoseOf(Transform t)
    {
        var p = t.Position;
        return (new Vector2(p.X, p.Y), MathUtil.ZAngle(t.Rotation) * MathUtil.Deg2Rad);
    }

    public void Dispose()
    {
        Layers.Changed -= Refilter;
        _world.Clear();
        _bodies.Clear();
        _colliders.Clear();
        _joints.Clear();
    }
}
