using System.Numerics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Physics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Tests.Physics;

/// <summary>Small scene builders for the physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>A plane hit by rays only.</summary>
    public const int PlaneLayer = 8;
    /// <summary>Zones hit by rays only.</summary>
    public const int ZoneLayer = 9;
    /// <summary>Chain links that never touch each other.</summary>
    public const int ChainLayer = 10;
    /// <summary>Anchors hit by rays only.</summary>
    public const int AnchorLayer = 11;

    public static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.World.RethrowHookExceptions = true;
        DefineLayers(host.World);
        return host;
    }

    /// <summary>The layers the physics tests use, named and set up as a game would in its world.</summary>
    public static void DefineLayers(World world)
    {
        var layers = PhysicsSystem.Of(world).Layers;
        layers.Define(PlaneLayer, "Plane");
        layers.Define(ZoneLayer, "Zone");
        layers.Define(ChainLayer, "Chain");
        layers.Define(AnchorLayer, "Anchor");
        layers.SetRayOnly(PlaneLayer);
        layers.SetRayOnly(ZoneLayer);
        layers.SetRayOnly(AnchorLayer);
        layers.SetCollision(ChainLayer, ChainLayer, false);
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
