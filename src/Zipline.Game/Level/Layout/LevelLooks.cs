/*
 * Gives the level's physics objects a visible form by adding primitives and materials to them.
 * Hazard, Goal, NoDraw and Wall pick a material from the spec and hand the outline to Shape, which
 * chooses the primitive by shape kind. Goal then stands a flag on the height that Top works out,
 * while Woman, NoDrawMarker and EndEffect build their looks without Shape. The class keeps no
 * state, and positions are offsets around the object's own centre.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Game.Level.Looks;

namespace Zipline.Game.Level.Layout;

/// <summary>The looks of a level's objects: primitives and colours on the objects the physics uses.</summary>
public static class LevelLooks
{
    private const float EdgeWidth = 0.12f;
    private const float FlatDepth = 0.02f;
    private const float FlagPole = 0.9f;
    private const float MarkerSize = 0.4f;
    private const float GroundAspect = 4f;

    // The drawing plane stays invisible: the sky behind the level is the surface the player draws on.
    public static void Plane(SceneObject plane, Vector2 size) { }

    public static void NoDrawMarker(SceneObject marker)
    {
        // The two bars are the diagonals of a square centred on the object, from -0.2 to 0.2 on
        // both axes, so together they form an X.
        LookShapes.Bar(marker, LookMaterials.Marker, new Vector2(-MarkerSize / 2, -MarkerSize / 2), new Vector2(MarkerSize / 2, MarkerSize / 2), EdgeWidth, FlatDepth);
        LookShapes.Bar(marker, LookMaterials.Marker, new Vector2(-MarkerSize / 2, MarkerSize / 2), new Vector2(MarkerSize / 2, -MarkerSize / 2), EdgeWidth, FlatDepth);
    }

    // A branch only knocks the rider off: it is drawn as wood, so the player can tell it from what kills.
    public static void Hazard(SceneObject o, ObjectSpec spec) =>
        Shape(o, spec.Shape, spec.Mode == Obstacle.ObstacleMode.ReleaseHand ? LookMaterials.Wood : LookMaterials.Hazard);

    public static void Goal(SceneObject o, ObjectSpec spec)
    {
        if (spec.Kind == ObjectKind.Woman) return; // the character is the goal's look
        Shape(o, spec.Shape, LookMaterials.Goal);
        var top = Top(spec.Shape);
        // The pole starts at the shape's top and the flag hangs from its tip. For a box 2 high,
        // top is 1, the pole runs from 1 to 1.9, and the flag, 0.3 high and centred at 1.75, ends
        // level with the tip.
        LookShapes.Bar(o, LookMaterials.Slate, new Vector2(0, top), new Vector2(0, top + FlagPole), 0.06f, 0.06f);
        LookShapes.Box(o, LookMaterials.GoalDeep, new Vector2(0.45f, 0.3f), new Vector2(0.25f, top + FlagPole - 0.15f), 0.05f);
    }

    public static void EndEffect(SceneObject o)
    {
        var burst = o.AddComponent<DustBurst>();
        burst.Material = LookMaterials.Confetti;
        burst.Count = 14;
        burst.Speed = 2.5f;
        burst.Life = 1.2f;
        burst.Size = 0.14f;
    }

    public static void Woman(SceneObject character, ObjectSpec spec)
    {
        var height = spec.Shape.Kind == ShapeKind.Capsule ? spec.Shape.Height : 1.6f;
        // Body length and part positions follow the height, but radii and arm length are fixed. At
        // height 1.6 the body is 0.992 long and centred at -0.304, which puts its lower end at
        // -0.8, the bottom of the collider.
        var body = height * 0.62f;
        LookShapes.Capsule(character, LookMaterials.Friend, 0.2f, body, center: new Vector2(0, -height / 2 + body / 2));
        LookShapes.Ball(character, LookMaterials.Skin, 0.16f, new Vector2(0, height / 2 - 0.2f));
        LookShapes.Capsule(character, LookMaterials.Skin, 0.05f, 0.5f, center: new Vector2(-0.22f, height * 0.05f));
        LookShapes.Capsule(character, LookMaterials.Skin, 0.05f, 0.5f, center: new Vector2(0.22f, height * 0.05f));
    }

    public static void NoDraw(SceneObject o, ObjectSpec spec) => Shape(o, spec.Shape, LookMaterials.NoDraw, FlatDepth);

    public static void Wall(SceneObject o, ObjectSpec spec)
    {
        // Only a box at least four times as wide as it is high counts as ground: 8 by 2 does, 6 by
        // 2 is rock.
        var ground = spec.Shape.Kind == ShapeKind.Box && spec.Shape.Size.X >= GroundAspect * spec.Shape.Size.Y;
        Shape(o, spec.Shape, ground ? LookMaterials.Ground : LookMaterials.Rock);
    }

    /// <summary>A visual of the same outline as the collider (polygons as their edges).</summary>
    public static void Shape(SceneObject o, ShapeSpec shape, Material m, float depth = LookShapes.Thickness)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Circle: LookShapes.Disc(o, m, shape.Radius, depth: depth); break;
            case ShapeKind.Capsule: LookShapes.Capsule(o, m, shape.Radius, shape.Height, shape.Horizontal); break;
            case ShapeKind.Polygon:
                // The modulo closes the outline: with four points, the last bar joins point 3 to
                // point 0. An empty list draws nothing.
                for (var i = 0; i < shape.Points.Count; i++)
                    LookShapes.Bar(o, m, shape.Points[i], shape.Points[(i + 1) % shape.Points.Count], EdgeWidth, depth);
                break;
            default: LookShapes.Box(o, m, shape.Size, depth: depth); break;
        }
    }

    /// <summary>
    /// Height of the outline's highest point above the object's centre. It has to treat the kinds
    /// as Shape does, boxes as the fallback included, or the goal's flag would float or sink. A
    /// polygon needs at least one point, since Max throws on an empty list.
    /// </summary>
    private static float Top(ShapeSpec s) => s.Kind switch
    {
        ShapeKind.Circle => s.Radius,
        ShapeKind.Capsule => s.Horizontal ? s.Radius : s.Height / 2,
        ShapeKind.Polygon => s.Points.Max(p => p.Y),
        _ => s.Size.Y / 2,
    };
}
