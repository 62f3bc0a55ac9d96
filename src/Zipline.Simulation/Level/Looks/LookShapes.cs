using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Looks;

/// <summary>Adds primitive visuals as children of template or live objects, sized to the colliders they show.</summary>
public static class LookShapes
{
    public const string LookName = "Look";

    /// <summary>How thick flat scenery is along the depth axis.</summary>
    public const float Thickness = 0.6f;

    public static MeshRenderer Primitive(SceneObject parent, PrimitiveShape shape, Material material, Vector3 scale, Vector3? at = null, Vector3? euler = null, string name = LookName)
    {
        var o = parent.IsTemplate ? SceneObject.NewTemplate(name) : parent.World!.CreateObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at ?? Vector3.Zero;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>An empty child that groups visuals moving together (a saw's spinning wheel).</summary>
    public static SceneObject Group(SceneObject parent, string name)
    {
        var o = parent.IsTemplate ? SceneObject.NewTemplate(name) : parent.World!.CreateObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    public static MeshRenderer Box(SceneObject parent, Material m, Vector2 size, Vector2 center = default, float depth = Thickness) =>
        Primitive(parent, PrimitiveShape.Box, m, new Vector3(size, depth), new Vector3(center, 0f));

    /// <summary>A disc facing the camera: a cylinder turned onto the depth axis.</summary>
    public static MeshRenderer Disc(SceneObject parent, Material m, float radius, Vector2 center = default, float depth = Thickness) =>
        Primitive(parent, PrimitiveShape.Cylinder, m, new Vector3(radius * 2f, depth / 2f, radius * 2f), new Vector3(center, 0f), new Vector3(90f, 0f, 0f));

    public static MeshRenderer Ball(SceneObject parent, Material m, float radius, Vector2 center = default) =>
        Primitive(parent, PrimitiveShape.Sphere, m, new Vector3(radius * 2f), new Vector3(center, 0f));

    /// <summary>A capsule of the given whole length, upright or lying.</summary>
    public static MeshRenderer Capsule(SceneObject parent, Material m, float radius, float length, bool horizontal = false, Vector2 center = default) =>
        Primitive(parent, PrimitiveShape.Capsule, m, new Vector3(radius * 2f, length / 2f, radius * 2f), new Vector3(center, 0f),
            horizontal ? new Vector3(0f, 0f, 90f) : null);

    /// <summary>A bar from a to b (polygon edges, rope segments).</summary>
    public static MeshRenderer Bar(SceneObject parent, Material m, Vector2 a, Vector2 b, float width, float depth = Thickness)
    {
        var d = b - a;
        var angle = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
        return Primitive(parent, PrimitiveShape.Box, m, new Vector3(d.Length() + width, width, depth), new Vector3((a + b) / 2f, 0f), new Vector3(0f, 0f, angle));
    }
}
