/*
 * Builds the scene templates for a skinned rider and a skinned pulley out of coloured primitives
 * laid over a ready-made rig. Both builders take the same path: fetch the look by the record's ID,
 * build the rig under the file name of the record's prefab, strip the renderers it came with, then
 * hang new pieces on it. The stripping has to come before the first piece is added, because it
 * would remove the new ones too. Piece gives what it makes a renderer but no body or collider, so
 * the look stays out of the physics.
 */
using System.Numerics;
using Zipline.Engine.Physics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Game.Level.Prefabs;

namespace Zipline.Game.Level.Skins;

/// <summary>
/// The skin templates: the level's own rider ragdoll and pulley rig, dressed in a skin's look. The rig (bodies,
/// colliders, body triggers, joints, anchor) is the same for every skin, so a skin never changes how a level plays.
/// </summary>
public static class SkinPrefabs
{
    public const string LookName = "Look";

    // Depth of the look in front of the body, so gear on the head is not hidden inside it.
    private const float GearDepth = -0.02f;

    // The visible wheel is smaller than the area a press finds it by.
    private const float WheelRadius = 0.24f;

    /// <summary>
    /// Parts are looked up by name, and one the rig lacks is skipped: Dress returns null for it,
    /// and gear is added only if a head was found.
    /// </summary>
    public static SceneObject BuildRider(SkinConfig.ActorSkinData record)
    {
        var look = SkinLooks.Rider(record.ID);
        var root = RiderPrefab.Build(Path.GetFileName(record.Prefab));
        StripLooks(root);
        Dress(root.Find("Arms"), PrimitiveShape.Capsule, look.Limbs);
        var body = Dress(root.Find("Body"), PrimitiveShape.Capsule, look.Body);
        // The torso's look is the one a hazard recolours.
        if (root.GetComponent<Charactor>() is { } rider) rider.Renderer = body;
        Dress(root.Find("LegL"), PrimitiveShape.Capsule, look.Limbs);
        Dress(root.Find("LegR"), PrimitiveShape.Capsule, look.Limbs);
        var head = root.Find("Head");
        Dress(head, PrimitiveShape.Sphere, look.Head);
        if (head is not null) AddGear(head, look);
        return root;
    }

    public static SceneObject BuildPulley(SkinConfig.PullySkinData record)
    {
        var look = SkinLooks.Pulley(record.ID);
        var root = PulleyPrefab.Build(Path.GetFileName(record.Prefab));
        StripLooks(root);
        // The diameter, 0.48, drives the hub (0.38 of it, about 0.18), the spoke length (0.9 of
        // it, about 0.43) and the bracket's height and position; the depths are fixed numbers.
        var d = WheelRadius * 2f;
        // The wheel faces the camera: a cylinder turned onto the view axis.
        var wheel = Piece(root, "Wheel", PrimitiveShape.Cylinder, look.Rim, Vector3.Zero, new Vector3(d, 0.06f, d));
        wheel.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Piece(root, "Hub", PrimitiveShape.Sphere, look.Hub, new Vector3(0, 0, -0.06f), new Vector3(d * 0.38f));
        for (var i = 0; i < look.Spokes; i++)
        {
            var spoke = Piece(root, $"Spoke{i}", PrimitiveShape.Box, look.Hub, new Vector3(0, 0, -0.05f), new Vector3(d * 0.9f, 0.04f, 0.02f));
            // A spoke is a bar through the centre and shows on both sides of the hub, so half a
            // turn is enough: 3 spokes stand at 0, 60 and 120 degrees. Over a full turn, 4 spokes
            // would cover each other in pairs. With 0 spokes the loop never runs, so nothing is
            // divided by zero.
            spoke.Transform.LocalEulerAngles = new Vector3(0, 0, 180f * i / look.Spokes);
        }
        Piece(root, "Bracket", PrimitiveShape.Box, look.Bracket, new Vector3(0, d * 0.55f, 0.02f), new Vector3(0.12f, d * 0.5f, 0.08f));
        return root;
    }

    /// <summary>
    /// Gear hangs under the head, so it moves with it. A gear value without a case here adds
    /// nothing.
    /// </summary>
    private static void AddGear(SceneObject head, RiderLook look)
    {
        // Half of the 0.24 that SphereSize falls back to. It is not read from the head's collider,
        // so keep it in step with the rig's head or the gear will no longer fit.
        const float r = 0.12f;
        switch (look.Gear)
        {
            case RiderGear.Cap:
                Piece(head, "Cap", PrimitiveShape.Sphere, look.GearColor, new Vector3(0, r * 0.45f, GearDepth), new Vector3(r * 2.1f, r * 1.1f, r * 2.1f));
                Piece(head, "Brim", PrimitiveShape.Box, look.GearColor, new Vector3(r * 0.6f, r * 0.35f, GearDepth), new Vector3(r * 1.6f, r * 0.2f, r * 1.2f));
                break;
            case RiderGear.Helmet:
                Piece(head, "Helmet", PrimitiveShape.Sphere, Color.FromHex("#FFFFFF"), Vector3.Zero, new Vector3(r * 2.6f));
                // The shell reaches 0.156 in front of the head's centre and the visor 0.174, so
                // the visor's colour shows through the white.
                Piece(head, "Visor", PrimitiveShape.Sphere, look.GearColor, new Vector3(0, 0, -r * 1.05f), new Vector3(r * 1.7f, r * 1.2f, r * 0.8f));
                break;
            case RiderGear.Headband:
                Piece(head, "Band", PrimitiveShape.Cylinder, look.GearColor, new Vector3(0, r * 0.25f, 0), new Vector3(r * 2.15f, r * 0.2f, r * 2.15f));
                Piece(head, "Tail", PrimitiveShape.Box, look.GearColor, new Vector3(-r * 1.2f, r * 0.1f, 0), new Vector3(r * 1.2f, r * 0.18f, r * 0.1f));
                break;
            case RiderGear.Antenna:
                Piece(head, "Mast", PrimitiveShape.Cylinder, Palette.Slate, new Vector3(0, r * 1.5f, 0), new Vector3(r * 0.2f, r * 0.6f, r * 0.2f));
                Piece(head, "Tip", PrimitiveShape.Sphere, look.GearColor, new Vector3(0, r * 2.2f, 0), new Vector3(r * 0.6f));
                break;
            case RiderGear.Crown:
                Piece(head, "Crown", PrimitiveShape.Cylinder, look.GearColor, new Vector3(0, r * 1.05f, 0), new Vector3(r * 1.5f, r * 0.3f, r * 1.5f));
                // Three points named Point0 to Point2, at x of -0.066, 0 and 0.066.
                for (var i = -1; i <= 1; i++)
                    Piece(head, $"Point{i + 1}", PrimitiveShape.Sphere, look.GearColor, new Vector3(i * r * 0.55f, r * 1.55f, GearDepth), new Vector3(r * 0.4f));
                break;
        }
    }

    /// <summary>
    /// Hangs a look sized from the part's own collider under the part, and returns its renderer so
    /// that a caller can hand it on. Shapes other than the sphere are measured as capsules.
    /// </summary>
    private static MeshRenderer? Dress(SceneObject? part, PrimitiveShape shape, Color color)
    {
        if (part is null) return null;
        var size = shape == PrimitiveShape.Sphere ? SphereSize(part) : CapsuleSize(part);
        return Piece(part, LookName, shape, color, Vector3.Zero, size).GetComponent<MeshRenderer>();
    }

    private static Vector3 CapsuleSize(SceneObject part)
    {
        var c = part.GetComponent<CapsuleCollider>();
        if (c is null) return Vector3.One * 0.2f;
        // The capsule primitive is 1 across and 2 long.
        return new Vector3(c.Radius * 2f, c.Height / 2f, c.Radius * 2f);
    }

    private static Vector3 SphereSize(SceneObject part) =>
        new(part.GetComponent<CircleCollider>() is { } c ? c.Radius * 2f : 0.24f);

    private static SceneObject Piece(SceneObject parent, string name, PrimitiveShape shape, Color color, Vector3 at, Vector3 scale)
    {
        var o = SceneObject.NewTemplate(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        // The piece takes its parent's layer, so it is treated like the part it dresses wherever
        // layers are told apart.
        o.Layer = parent.Layer;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        // A material of its own, so recolouring one piece of the template leaves its neighbours
        // alone.
        r.SharedMaterial = new Material(color, name);
        return o;
    }

    // Whatever look the default rig brings is replaced by the skin's own.
    private static void StripLooks(SceneObject root)
    {
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            var o = renderer.SceneObject;
            // An object with a body or collider belongs to the rig and loses only its renderer;
            // one that merely carried a picture goes as a whole. The root is kept in either case.
            var carriesRig = o.GetComponent<Rigidbody>() is not null || o.GetComponent<Collider>() is not null;
            if (carriesRig || o == root) World.DestroyImmediate(renderer);
            else World.DestroyImmediate(o);
        }
    }
}
