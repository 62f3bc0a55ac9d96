/*
 * Dresses level objects by hanging LookShapes primitives on them, placed around each object's own
 * centre. Methods such as Hazard, Goal and Wall pick materials from the ObjectEntry and share
 * Shape, which draws the outline for the entry's shape kind. Hazard chooses a drawing routine by
 * look name, and HazardDecorations works out how many extras that routine adds from the same
 * counting helpers and constants, so the two must change together. Nothing is kept between calls;
 * later movement is left to the Spin and Flicker components added here.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using PrimitiveShape = Zipline.Engine.Rendering.PrimitiveShape;
using Zipline.Game.Level.Looks;

namespace Zipline.Game.Level.Layout;

/// <summary>The looks of a level's objects: primitives and colours on the objects the physics uses.</summary>
public static class LevelLooks
{
    private const float EdgeWidth = 0.12f;
    private const float FlatDepth = 0.02f;
    private const float FlagPole = 0.9f;
    private const float MarkerSize = 0.4f;
    /// <summary>
    /// A box at least this many times wider than tall counts as ground in Wall: 8 by 2 does, 7 by 2
    /// does not.
    /// </summary>
    private const float GroundAspect = 4f;

    // The drawing plane stays invisible: the sky behind the level is the surface the player draws on.
    public static void Plane(SceneObject plane, Vector2 size) { }

    public static void NoDrawMarker(SceneObject marker)
    {
        LookShapes.Bar(marker, LookMaterials.Marker, new Vector2(-MarkerSize / 2, -MarkerSize / 2), new Vector2(MarkerSize / 2, MarkerSize / 2), EdgeWidth, FlatDepth);
        LookShapes.Bar(marker, LookMaterials.Marker, new Vector2(-MarkerSize / 2, MarkerSize / 2), new Vector2(MarkerSize / 2, -MarkerSize / 2), EdgeWidth, FlatDepth);
    }

    private const float ToothSize = 0.16f;
    private const float ToothSpacing = 0.26f;
    private const float LeafRadius = 0.16f;

    /// <summary>Hazards read as hazards by their stripes; the look name adds what kind of danger it is.</summary>
    public static void Hazard(SceneObject o, ObjectEntry entry)
    {
        // Names are matched exactly, so an unknown or differently cased look falls to the default
        // and gets the bare outline.
        switch (entry.Look)
        {
            case "spikes": Spikes(o, entry.Shape); break;
            case "saw": Saw(o, entry.Shape); break;
            case "fire": Fire(o, entry.Shape); break;
            case "branch": Branch(o, entry.Shape); break;
            case "blade":
                Shape(o, entry.Shape, LookMaterials.Metal);
                // The inner stripe is deeper than the metal, otherwise it would be buried inside
                // it.
                Shape(o, Shrunk(entry.Shape, 0.6f), LookMaterials.Hazard, LookShapes.Thickness * 1.2f);
                break;
            // A hazard that only knocks the rider off is wood, so the player can tell it from what kills.
            default: Shape(o, entry.Shape, entry.Mode == Obstacle.ObstacleMode.ReleaseHand ? LookMaterials.Wood : LookMaterials.Hazard); break;
        }
    }

    /// <summary>How many decorations (teeth, flames) a hazard's look adds; the level reader bounds it.</summary>
    public static int HazardDecorations(ObjectEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // Mirrors what the drawing methods add: teeth only on a box, and two per flame because
        // Fire draws an outer flame and a core. The base shape is not counted, so a blade gives 0.
        return entry.Look switch
        {
            "spikes" => entry.Shape.Kind == ShapeKind.Box ? SpikeCount(entry.Shape) : 0,
            "fire" => 2 * FlameCount(entry.Shape),
            "saw" => SawTeeth,
            "branch" => BranchLeaves,
            _ => 0,
        };
    }

    private const int SawTeeth = 8;
    private const int BranchLeaves = 3;
    private const float FlameSpacing = 0.35f;

    // Counted in double: a width far past any level's would overflow an int and look like a small count.
    private static int SpikeCount(ShapeEntry shape) => (int)Math.Clamp(Math.Floor(shape.Size.X / (double)ToothSpacing), 1, int.MaxValue / 2);

    /// <summary>
    /// Rounds up, so a width of 1 gives 3 flames and a very narrow hazard still gets one. The upper
    /// limit is half of int.MaxValue so that doubling it in HazardDecorations cannot overflow.
    /// </summary>
    private static int FlameCount(ShapeEntry shape) => (int)Math.Clamp(Math.Ceiling(Extent(shape).X / (double)FlameSpacing), 1, int.MaxValue / 2);

    private static void Spikes(SceneObject o, ShapeEntry shape)
    {
        Shape(o, shape, LookMaterials.Hazard);
        if (shape.Kind != ShapeKind.Box) return;
        var count = SpikeCount(shape);
        // Rounding the count down keeps the step from falling below ToothSpacing when there are
        // several teeth. A box 1 wide gets 3 teeth, a step of 0.333, and centres at -0.333, 0 and
        // 0.333.
        var step = shape.Size.X / count;
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2(-shape.Size.X / 2 + step * (i + 0.5f), shape.Size.Y / 2);
            LookShapes.Primitive(o, PrimitiveShape.Box, LookMaterials.Metal, new Vector3(ToothSize, ToothSize, LookShapes.Thickness * 0.8f), new Vector3(at, 0f), new Vector3(0f, 0f, 45f));
        }
    }

    private static void Saw(SceneObject o, ShapeEntry shape)
    {
        var radius = shape.Kind == ShapeKind.Circle ? shape.Radius : MathF.Min(shape.Size.X, shape.Size.Y) / 2;
        // The wheel is a group of its own, so Spin is not put on the object the physics uses.
        var wheel = LookShapes.Group(o, "Wheel");
        wheel.AddComponent<Spin>();
        LookShapes.Disc(wheel, LookMaterials.Hazard, radius * 0.8f, depth: 0.2f);
        for (var i = 0; i < SawTeeth; i++)
        {
            var a = MathF.Tau * i / SawTeeth;
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.82f;
            // At 45 degrees a box has a corner pointing along the x axis; adding the tooth's own
            // angle, converted to degrees, turns that corner outwards. The tips reach about 1.07
            // radii.
            LookShapes.Primitive(wheel, PrimitiveShape.Box, LookMaterials.Metal, new Vector3(radius * 0.35f, radius * 0.35f, 0.15f), new Vector3(at, 0f), new Vector3(0f, 0f, 45f + a * MathUtil.Rad2Deg));
        }
    }

    private static void Fire(SceneObject o, ShapeEntry shape)
    {
        var size = Extent(shape);
        var count = FlameCount(shape);
        for (var i = 0; i < count; i++)
        {
            var x = -size.X / 2 + size.X * (i + 0.5f) / count;
            var flame = LookShapes.Primitive(o, PrimitiveShape.Sphere, LookMaterials.Flame, new Vector3(0.32f, MathF.Max(0.4f, size.Y), 0.3f), new Vector3(x, 0f, 0f));
            // Each flame gets a different phase, and its core one further on, so they do not
            // flicker in step.
            flame.SceneObject.AddComponent<Flicker>().Phase = i * 1.7f;
            var core = LookShapes.Primitive(o, PrimitiveShape.Sphere, LookMaterials.FlameCore, new Vector3(0.16f, MathF.Max(0.22f, size.Y * 0.55f), 0.2f), new Vector3(x, -size.Y * 0.15f, -0.1f));
            core.SceneObject.AddComponent<Flicker>().Phase = i * 1.7f + 1f;
        }
    }

    private static void Branch(SceneObject o, ShapeEntry shape)
    {
        Shape(o, shape, LookMaterials.Wood);
        var size = Extent(shape);
        // The leaves follow the longer side, and a tie counts as horizontal. On a branch 3 long
        // they sit at -0.99, 0 and 0.99.
        var along = size.X >= size.Y ? Vector2.UnitX : Vector2.UnitY;
        var length = MathF.Max(size.X, size.Y);
        for (var i = 0; i < BranchLeaves; i++)
            LookShapes.Ball(o, LookMaterials.Leaf, LeafRadius, along * (length * (i - 1) * 0.33f) + new Vector2(0, LeafRadius * 0.8f));
    }

    /// <summary>
    /// Width and height before the object's rotation. A capsule's Height is its full length with
    /// the round ends, and a polygon needs at least one point, because Max throws on an empty list.
    /// </summary>
    private static Vector2 Extent(ShapeEntry s) => s.Kind switch
    {
        ShapeKind.Circle => new Vector2(s.Radius * 2),
        ShapeKind.Capsule => s.Horizontal ? new Vector2(s.Height, s.Radius * 2) : new Vector2(s.Radius * 2, s.Height),
        ShapeKind.Polygon => new Vector2(s.Points.Max(p => p.X) - s.Points.Min(p => p.X), s.Points.Max(p => p.Y) - s.Points.Min(p => p.Y)),
        _ => s.Size,
    };

    /// <summary>
    /// Only a box's height is scaled, so the stripe keeps the full width: 2 by 0.5 at 0.6 becomes 2
    /// by 0.3. Capsules and polygons come back unchanged.
    /// </summary>
    private static ShapeEntry Shrunk(ShapeEntry s, float k) => s.Kind switch
    {
        ShapeKind.Box => new ShapeEntry { Kind = s.Kind, Size = new Vector2(s.Size.X, s.Size.Y * k) },
        ShapeKind.Circle => new ShapeEntry { Kind = s.Kind, Radius = s.Radius * k },
        _ => s,
    };

    public static void Goal(SceneObject o, ObjectEntry entry)
    {
        if (entry.Kind == ObjectKind.Woman) return; // the character is the goal's look
        Shape(o, entry.Shape, LookMaterials.Goal);
        // On a box 1 high the pole runs from 0.5 to 1.4; the flag, 0.3 high and centred at 1.25,
        // ends level with its tip.
        var top = Top(entry.Shape);
        LookShapes.Bar(o, LookMaterials.Slate, new Vector2(0, top), new Vector2(0, top + FlagPole), 0.06f, 0.06f);
        LookShapes.Box(o, LookMaterials.GoalDeep, new Vector2(0.45f, 0.3f), new Vector2(0.25f, top + FlagPole - 0.15f), 0.05f);
    }

    public static void EndEffect(SceneObject o) => DustBurst.Add(o, LookMaterials.Confetti, count: 14, speed: 2.5f, life: 1.2f, size: 0.14f);

    public static void Woman(SceneObject character, ObjectEntry entry)
    {
        var height = entry.Shape.Kind == ShapeKind.Capsule ? entry.Shape.Height : 1.6f;
        var body = height * 0.62f;
        // The centre offset puts the foot of the body on the bottom of the shape: at height 1.6
        // the body is 0.992 long and spans -0.8 to 0.192. Widths, head and arm sizes do not scale
        // with the height.
        LookShapes.Capsule(character, LookMaterials.Friend, 0.2f, body, center: new Vector2(0, -height / 2 + body / 2));
        LookShapes.Ball(character, LookMaterials.Skin, 0.16f, new Vector2(0, height / 2 - 0.2f));
        LookShapes.Capsule(character, LookMaterials.Skin, 0.05f, 0.5f, center: new Vector2(-0.22f, height * 0.05f));
        LookShapes.Capsule(character, LookMaterials.Skin, 0.05f, 0.5f, center: new Vector2(0.22f, height * 0.05f));
    }

    public static void NoDraw(SceneObject o, ObjectEntry entry) => Shape(o, entry.Shape, LookMaterials.NoDraw, FlatDepth);

    public static void Wall(SceneObject o, ObjectEntry entry, LevelTheme theme)
    {
        var ground = entry.Shape.Kind == ShapeKind.Box && entry.Shape.Size.X >= GroundAspect * entry.Shape.Size.Y;
        Shape(o, entry.Shape, ground ? theme.Ground : theme.Rock);
    }

    /// <summary>A visual of the same outline as the collider (polygons as their edges).</summary>
    public static void Shape(SceneObject o, ShapeEntry shape, Material m, float depth = LookShapes.Thickness)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Circle: LookShapes.Disc(o, m, shape.Radius, depth: depth); break;
            case ShapeKind.Capsule: LookShapes.Capsule(o, m, shape.Radius, shape.Height, shape.Horizontal); break;
            case ShapeKind.Polygon:
                // The modulo joins the last point to the first: four points give the edges 0-1,
                // 1-2, 2-3 and 3-0. The inside stays open.
                for (var i = 0; i < shape.Points.Count; i++)
                    LookShapes.Bar(o, m, shape.Points[i], shape.Points[(i + 1) % shape.Points.Count], EdgeWidth, depth);
                break;
            default: LookShapes.Box(o, m, shape.Size, depth: depth); break;
        }
    }

    private static float Top(ShapeEntry s) => s.Kind switch
    {
        ShapeKind.Circle => s.Radius,
        ShapeKind.Capsule => s.Horizontal ? s.Radius : s.Height / 2,
        ShapeKind.Polygon => s.Points.Max(p => p.Y),
        _ => s.Size.Y / 2,
    };
}
