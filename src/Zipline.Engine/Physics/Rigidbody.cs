using System.Numerics;
using Zipline.Engine.Scene;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Zipline.Engine.Physics;

/// <summary>How a rigid body moves: under forces, where code puts it, or not at all.</summary>
public enum RigidbodyType { Dynamic, Kinematic, Static }

/// <summary>A rigid body in the play plane. Its object's transform follows the body (dynamic) or leads it (kinematic, static).</summary>
public sealed class Rigidbody : Component
{
    public RigidbodyType BodyType = RigidbodyType.Dynamic;
    public float LinearDamping;
    public float AngularDamping = 0.05f;
    public bool UseGravity = true;
    public bool FixedRotation;

    /// <summary>Sweeps the body between steps so a fast part cannot pass through a thin collider.</summary>
    public bool ContinuousCollision;

    /// <summary>Resting bodies may sleep; a body that must react at once to a moving anchor turns this off.</summary>
    public bool SleepingAllowed = true;

    [NonCloned] internal Body? Body;
    [NonCloned] internal Vector2 SyncedPosition;
    [NonCloned] internal float SyncedAngle;
    [NonCloned] internal PhysicsSystem? System;

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Body?.LinearVelocity.ToV() ?? Vector2.Zero;
        set { if (Built() is { } b) { b.LinearVelocity = value.ToA(); b.Awake = true; } }
    }

    /// <summary>Angular velocity in degrees per second about the depth axis.</summary>
    public float AngularVelocity
    {
        get => (Body?.AngularVelocity ?? 0f) * MathUtil.Rad2Deg;
        set { if (Built() is { } b) { b.AngularVelocity = value * MathUtil.Deg2Rad; b.Awake = true; } }
    }

    public float Mass => Body?.Mass ?? 0f;

    /// <summary>The body's position in the plane as the physics step last left it.</summary>
    public Vector2 Position => Body?.Position.ToV() ?? new Vector2(Transform.Position.X, Transform.Position.Y);

    public bool IsSleeping => Body is { Awake: false };

    public void AddForce(Vector2 force) => Built()?.ApplyForce(force.ToA());

    public void AddImpulse(Vector2 impulse) => Built()?.ApplyLinearImpulse(impulse.ToA());

    // A body added this frame is built with the next step; a push given before that would otherwise be lost.
    private Body? Built()
    {
        if (Body is null) System?.Sync();
        return Body;
    }

    protected override void OnEnable() => PhysicsSystem.Of(World).Add(this);

    protected override void OnDisable() => System?.Remove(this);
}
