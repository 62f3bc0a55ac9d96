using Zipline.Engine.Scene;

namespace Zipline.Engine.Rendering;

/// <summary>The primitive shapes scenes and characters are built from, sized like the common editor primitives.</summary>
public enum PrimitiveShape
{
    /// <summary>A unit cube centred on the origin.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>Diameter 1, height 2, along Y.</summary>
    Cylinder,
    /// <summary>Diameter 1, height 2 from cap to cap, along Y.</summary>
    Capsule,
    /// <summary>10 by 10 in the XZ plane, facing +Y.</summary>
    Plane,
    /// <summary>1 by 1 in the XY plane, facing the default camera.</summary>
    Quad,
}

/// <summary>Draws one primitive shape with a material, placed by the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>Makes an object with a primitive renderer (the editor's "create primitive").</summary>
    public static SceneObject CreatePrimitive(PrimitiveShape shape, Material material, string? name = null, Transform? parent = null)
    {
        var world = parent?.SceneObject.World ?? World.Current;
        var o = world.CreateObject(name ?? shape.ToString(), parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.SharedMaterial = material;
        return o;
    }
}
