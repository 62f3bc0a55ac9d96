using System.Numerics;

namespace Zipline.Engine.Physics;

/// <summary>One point where two solid colliders touch.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);

/// <summary>A collision as seen from one side: the other collider and the points of first contact.</summary>
public sealed class Collision
{
    internal Collision(Collider other, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider of the other object.</summary>
    public Collider Collider { get; }
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Scene.SceneObject SceneObject => Collider.SceneObject;
    public IReadOnlyList<ContactPoint> Contacts { get; }
    public int ContactCount => Contacts.Count;
    public Vector3 RelativeVelocity { get; }

    public ContactPoint GetContact(int index) => Contacts[index];
}

/// <summary>Components that want to hear when a solid collision of their object starts.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}

/// <summary>Components that want to hear when a trigger overlap involving their object starts.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
