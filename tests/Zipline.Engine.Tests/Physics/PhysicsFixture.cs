using System.Numerics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Physics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Tests.Physics;

/// <summary>Small scene builders for the physics tests.</summary>
internal static class PhysicsFixture
{
    public static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.World.RethrowHookExceptions = true;
        return host;
    }

    public static SceneObject Box(string name, Vector3 position, Vector2 size, RigidbodyType? body = null, int layer = PhysicsLayers.Default, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        if (body is { } type)
        {
            var rb = o.AddComponent<Rigidbody>();
            rb.BodyType = type;
        }
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    public static SceneObject Ball(string name, Vector3 position, float radius, bool continuous = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var rb = o.AddComponent<Rigidbody>();
        rb.ContinuousCollision = continuous;
        o.AddComponent<CircleCollider>().Radius = radius;
        return o;
    }
}

/// <summary>Records every notice its object gets.</summary>
internal sealed class NoticeRecorder : Component, ICollisionEnterHandler, ITriggerEnterHandler
{
    public readonly List<Collision> Collisions = new();
    public readonly List<Collider> Triggers = new();
    public Action<Collision>? OnCollision;

    public void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        OnCollision?.Invoke(collision);
    }

    public void OnTriggerEnter(Collider other) => Triggers.Add(other);
}
