using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Physics;

/// <summary>The shape of an object in the play plane, on its object's layer and depth plane; a trigger only reports overlaps.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Center;
    public float Density = 1f;
    public float Friction = 0.4f;
    public float Restitution;

    /// <summary>Moves the collider's plane along the depth axis from its object's, for camera rays only.</summary>
    public float DepthOffset;

    [NonCloned] internal List<Fixture>? Fixtures;
    [NonCloned] internal Rigidbody? Attached;
    [NonCloned] internal Body? OwnBody;
    [NonCloned] internal Vector2 BuiltScale;
    [NonCloned] internal Vector2 SyncedPosition;
    [NonCloned] internal float SyncedAngle;
    [NonCloned] internal PhysicsSystem? System;

    /// <summary>The rigid body this collider moves with: on its object or the nearest parent; none for a fixed collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (Fixtures is not null) return Attached;
            return FindRigidbody();
        }
    }

    /// <summary>The depth plane of the collider: its object's world Z, moved by <see cref="DepthOffset"/>.</summary>
    public float Depth => Transform.Position.Z + DepthOffset;

    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is { IsActiveAndEnabled: true }) return rb;
        }
        return null;
    }

    /// <summary>Rebuilds the shape after its size or trigger flag changed at run time.</summary>
    public void Refresh() => System?.Rebuild(this);

    /// <summary>Adds the physics shapes, in the coordinates of the body, through <paramref name="frame"/>.</summary>
    internal abstract void AddShapes(List<Shape> shapes, in ShapeFrame frame);

    protected override void OnEnable() => PhysicsSystem.Of(World).Add(this);

    protected override void OnDisable() => System?.Remove(this);
}
