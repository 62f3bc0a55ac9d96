using System.Numerics;
using Zipline.Engine.Physics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Game.Level.Looks;

namespace Zipline.Game.Level.Prefabs;

/// <summary>The looks of the level's templates: primitives and colours on the objects the physics uses.</summary>
public static class PrefabLooks
{
    private const float WheelRadius = 0.22f;
    private const float HintRadius = 0.45f;

    /// <summary>How far the drawing hint's ring reaches from the pulley at the top of its breath.</summary>
    public static float GuideReach => HintRadius * GuidePulse.Largest;

    /// <summary>Each part gets a visual the size of its collider; the torso's is the rider's main renderer.</summary>
    public static Renderer DressRider(SceneObject root, SceneObject arms, SceneObject torso, SceneObject head, SceneObject legL, SceneObject legR)
    {
        CapsuleLook(arms, LookMaterials.Skin);
        var main = CapsuleLook(torso, LookMaterials.Rider);
        LookShapes.Ball(head, LookMaterials.Skin, head.GetComponent<CircleCollider>()!.Radius);
        CapsuleLook(legL, LookMaterials.Slate);
        CapsuleLook(legR, LookMaterials.Slate);
        return main;
    }

    public static void DressPulley(SceneObject root)
    {
        LookShapes.Disc(root, LookMaterials.Metal, WheelRadius, depth: 0.16f);
        LookShapes.Disc(root, LookMaterials.Slate, WheelRadius * 0.35f, depth: 0.2f);
    }

    public static void Dust(SceneObject root) => root.AddComponent<DustBurst>();

    public static void Guide(SceneObject root)
    {
        var ring = LookShapes.Ball(root, LookMaterials.Hint, HintRadius);
        ring.SceneObject.AddComponent<GuidePulse>();
    }

    private static MeshRenderer CapsuleLook(SceneObject part, Material m)
    {
        var c = part.GetComponent<CapsuleCollider>()!;
        return LookShapes.Capsule(part, m, c.Radius, c.Height);
    }
}
