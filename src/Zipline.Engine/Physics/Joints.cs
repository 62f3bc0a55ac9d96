using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Zipline.Engine.Scene;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Zipline.Engine.Physics;

/// <summary>Ties the rigid body of its object to <see cref="ConnectedBody"/>. Destroying the component frees the bodies.</summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;

    /// <summary>Let the two joined bodies collide with each other.</summary>
    public bool EnableCollision;

    [NonCloned] internal AJoint? Native;
    [NonCloned] internal PhysicsSystem? System;

    /// <summary>The other body; setting it re-makes the joint with the bodies' current poses.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value) return;
            _connectedBody = value;
            System?.Reconnect(this);
        }
    }

    /// <summary>True while the joint holds two bodies in the physics world.</summary>
    public bool IsConnected => Native is not null;

    /// <summary>
    /// How far apart the joint's two anchor points are in world units (0 when not connected): a joint keeps them
    /// together, so a stretch is what is holding one of its bodies back against it.
    /// </summary>
    public float Stretch => Native is null ? 0f : (Native.WorldAnchorA - Native.WorldAnchorB).ToV().Length();

    internal abstract AJoint Create(Body own, Body other);

    protected override void OnEnable() => PhysicsSystem.Of(World).Add(this);

    protected override void OnDisable() => System?.Remove(this);
}

/// <summary>Holds the connected body at the pose it had, relative to this body, when the joint was made.</summary>
public sealed class FixedJoint : Joint
{
    internal override AJoint Create(Body own, Body other) =>
        new WeldJoint(own, other, other.Position, other.Position, true) { CollideConnected = EnableCollision };
}

/// <summary>A pin at <see cref="Anchor"/> (local to this object) about which the connected body turns, optionally within limits.</summary>
public sealed class HingeJoint : Joint
{
    public Vector2 Anchor;
    public bool UseLimits;

    /// <summary>Limits of the connected body's turn relative to this one, in degrees, from the pose at connection.</summary>
    public float LowerAngle = -45f;
    public float UpperAngle = 45f;

    internal override AJoint Create(Body own, Body other)
    {
        var world = Transform.TransformPoint(new Vector3(Anchor, 0f));
        var j = new RevoluteJoint(own, other, new Vector2(world.X, world.Y).ToA(), true) { CollideConnected = EnableCollision };
        if (UseLimits)
        {
            j.SetLimits(MathF.Min(LowerAngle, UpperAngle) * MathUtil.Deg2Rad, MathF.Max(LowerAngle, UpperAngle) * MathUtil.Deg2Rad);
            j.LimitEnabled = true;
        }
        return j;
    }
}
