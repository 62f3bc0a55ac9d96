/*
 * Draws fans, springs, switches, gates, crates, platforms and portals from LookShapes primitives,
 * sized from each entry's shape. Parts of the machine itself hang on its object and move with it;
 * tracks, wires, portal exits and motion cues go on the root, at level coordinates, so they stay
 * where they are. Parts that move on their own sit in child groups, which are given a Spin or
 * Drift or handed to MachineLook. Dots draws the dotted lines for wires, tracks and sliding
 * tweens.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Game.Level.Looks;
using PrimitiveShape = Zipline.Engine.Rendering.PrimitiveShape;

namespace Zipline.Game.Level.Layout;

/// <summary>
/// The looks of the level machinery. Each reads in a still frame: wind shows its direction in arrows, a platform its
/// track, a switch the wire to its gate, a portal the ring where the rider comes out.
/// </summary>
public static class MachineryLooks
{
    private const float FlatDepth = 0.02f;
    private const float BehindDepth = 0.45f;
    private const float DotRadius = 0.05f;
    private const float DotSpacing = 0.28f;
    private const int MaxArrows = 40;
    private const int MaxDots = 48;

    public static void Fan(SceneObject o, ObjectEntry e)
    {
        var half = Half(e.Shape);
        LevelLooks.Shape(o, e.Shape, LookMaterials.WindZone, FlatDepth);
        // The wind blows in the level's space; the zone may be turned, so its arrows are turned back.
        var dir = Rotate(Vector2.Normalize(e.Machine.Push), -e.Rotation);
        var reach = Reach(e.Shape, half, dir);
        var streaks = LookShapes.Group(o, "Streaks");
        var drift = streaks.AddComponent<Drift>();
        drift.Direction = dir;
        drift.Span = 2f * reach;
        // Stronger wind drifts faster, within limits: a push of 10 gives 1.5, a push of 2 is
        // raised to 0.6, and from 20 up it stays at 3.
        drift.Speed = Math.Clamp(e.Machine.Push.Length() * 0.15f, 0.6f, 3f);
        // The spacing grows by a quarter until the arrows fit. A 6 by 6 zone counts 64 at 0.75 and
        // 49 at 0.9375, and settles at about 1.17 with 36.
        var spacing = 0.75f;
        while (ArrowCount(half, spacing) > MaxArrows) spacing *= 1.25f;
        for (var x = -half.X + spacing / 2; x <= half.X - spacing / 4; x += spacing)
            for (var y = -half.Y + spacing / 2; y <= half.Y - spacing / 4; y += spacing)
                if (e.Shape.Kind != ShapeKind.Circle || new Vector2(x, y).Length() <= e.Shape.Radius - spacing / 4)
                    Chevron(streaks, LookMaterials.Wind, new Vector2(x, y), dir, 0.22f);
        // The fan itself sits on the side the wind comes from, its blades turning.
        var rotor = LookShapes.Group(o, "Rotor");
        rotor.Transform.LocalPosition = new Vector3(-dir * reach, -0.05f);
        rotor.AddComponent<Spin>().DegreesPerSecond = 540f;
        LookShapes.Disc(rotor, LookMaterials.Slate, 0.1f, depth: 0.3f);
        for (var i = 0; i < 3; i++)
        {
            var a = MathF.Tau * i / 3f;
            var tip = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.32f;
            LookShapes.Bar(rotor, LookMaterials.Metal, Vector2.Zero, tip, 0.12f, 0.1f);
        }
    }

    /// <summary>
    /// Columns times rows, both rounded up, which is an upper bound: the loops in Fan can place
    /// fewer.
    /// </summary>
    private static int ArrowCount(Vector2 half, float spacing) => (int)(MathF.Ceiling(2 * half.X / spacing) * MathF.Ceiling(2 * half.Y / spacing));

    public static void Spring(SceneObject o, ObjectEntry e)
    {
        var size = Size(e.Shape);
        // The parts stack without gaps. In shares of the height, the base fills -0.5 to -0.25, the
        // coil -0.25 to 0.2 and the pad 0.2 to 0.5.
        LookShapes.Box(o, LookMaterials.Slate, new Vector2(size.X, size.Y * 0.25f), new Vector2(0, -size.Y * 0.375f));
        var coilBottom = -size.Y * 0.25f;
        var coilTop = size.Y * 0.2f;
        const int turns = 4;
        for (var i = 0; i < turns; i++)
        {
            var y0 = coilBottom + (coilTop - coilBottom) * i / turns;
            var y1 = coilBottom + (coilTop - coilBottom) * (i + 1) / turns;
            // The sign flips every turn, so each bar starts on the side where the one before ended
            // and the four make one zigzag.
            var x = size.X * 0.3f * (i % 2 == 0 ? -1 : 1);
            LookShapes.Bar(o, LookMaterials.Metal, new Vector2(x, y0), new Vector2(-x, y1), 0.06f, 0.3f);
        }
        var pad = LookShapes.Group(o, "Pad");
        LookShapes.Box(pad, LookMaterials.Pad, new Vector2(size.X, size.Y * 0.3f), new Vector2(0, size.Y * 0.35f));
        Chevron(pad, LookMaterials.Pad, new Vector2(0, size.Y * 0.5f + 0.3f), Vector2.UnitY, 0.2f, FlatDepth);
        Chevron(pad, LookMaterials.Pad, new Vector2(0, size.Y * 0.5f + 0.55f), Vector2.UnitY, 0.2f, FlatDepth);
        o.AddComponent<MachineLook>().Moving = pad.Transform;
    }

    public static void Switch(SceneObject o, ObjectEntry e)
    {
        var size = Size(e.Shape);
        LookShapes.Box(o, LookMaterials.Slate, new Vector2(size.X, size.Y * 0.45f), new Vector2(0, -size.Y * 0.275f));
        var cap = LookShapes.Group(o, "Cap");
        // The cap is both the moving part and the lamp. Its lower edge, at -0.05 of the height,
        // meets the top of the housing.
        var lamp = LookShapes.Box(cap, LookMaterials.Signal, new Vector2(size.X * 0.7f, size.Y * 0.5f), new Vector2(0, size.Y * 0.2f));
        var look = o.AddComponent<MachineLook>();
        look.Moving = cap.Transform;
        look.Lamp = lamp;
    }

    public static void Gate(SceneObject o, ObjectEntry e)
    {
        var size = Size(e.Shape);
        LookShapes.Box(o, LookMaterials.Slate, size, depth: LookShapes.Thickness * 0.8f);
        // Bars across the short side, in the switch's colour, so the gate reads as the switch's.
        var alongX = size.X >= size.Y;
        var length = alongX ? size.X : size.Y;
        // Rounded down, but at least one bar: a gate 2 long gets 6, the first centred at -0.833.
        var count = Math.Clamp((int)(length / 0.3f), 1, MaxDots);
        for (var i = 0; i < count; i++)
        {
            var t = -length / 2 + length * (i + 0.5f) / count;
            var bar = alongX ? new Vector2(0.08f, size.Y * 0.9f) : new Vector2(size.X * 0.9f, 0.08f);
            LookShapes.Box(o, LookMaterials.Signal, bar, alongX ? new Vector2(t, 0) : new Vector2(0, t));
        }
    }

    /// <summary>A dotted wire behind the scenery from every switch to the gates it opens.</summary>
    public static void Wires(SceneObject root, IReadOnlyList<ObjectEntry> objects)
    {
        // Each matching pair gets its own wire, so gates that share a name are all connected, and
        // a switch without a match gets none. The ends are the entries' positions, so a wire does
        // not follow a gate as it opens.
        foreach (var s in objects.Where(x => x.Kind == ObjectKind.Switch))
            foreach (var g in objects.Where(x => x.Kind == ObjectKind.Gate && x.Name == s.Machine.Opens))
                Dots(LookShapes.Group(root, "Wire"), LookMaterials.Wire, [s.Position, g.Position]);
    }

    public static void Crate(SceneObject o, ObjectEntry e)
    {
        var size = Size(e.Shape);
        LookShapes.Box(o, LookMaterials.Wood, size);
        // Inset by half a plank, so the frame's outer edge lies flush with the crate.
        var h = size / 2f - new Vector2(0.05f);
        const float plank = 0.1f;
        LookShapes.Bar(o, LookMaterials.CratePlank, new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), plank, LookShapes.Thickness * 1.1f);
        LookShapes.Bar(o, LookMaterials.CratePlank, new Vector2(-h.X, h.Y), new Vector2(h.X, h.Y), plank, LookShapes.Thickness * 1.1f);
        LookShapes.Bar(o, LookMaterials.CratePlank, new Vector2(-h.X, -h.Y), new Vector2(-h.X, h.Y), plank, LookShapes.Thickness * 1.1f);
        LookShapes.Bar(o, LookMaterials.CratePlank, new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), plank, LookShapes.Thickness * 1.1f);
        LookShapes.Bar(o, LookMaterials.CratePlank, new Vector2(-h.X, -h.Y), new Vector2(h.X, h.Y), plank, LookShapes.Thickness * 1.1f);
    }

    public static void Platform(SceneObject root, SceneObject o, ObjectEntry e, LevelTheme theme)
    {
        var size = Size(e.Shape);
        LevelLooks.Shape(o, e.Shape, theme.Rock);
        LookShapes.Box(o, LookMaterials.Metal, new Vector2(size.X, 0.08f), new Vector2(0, size.Y / 2 - 0.04f), LookShapes.Thickness * 1.05f);
        // The path leaves out the start, so it is put in front, and a loop also gets its way back.
        // From (0,0) through (4,0) and (4,3) that makes 4 + 3 + 5 = 12, drawn with 43 dots.
        List<Vector2> track = [e.Position, .. e.Machine.Path];
        if (e.Machine.PathWrap == PathWrap.Loop) track.Add(e.Position);
        Dots(LookShapes.Group(root, e.Name + " track"), LookMaterials.Track, track);
    }

    public static void Portal(SceneObject root, SceneObject o, ObjectEntry e)
    {
        var radius = Half(e.Shape) is var h ? MathF.Min(h.X, h.Y) : 0.5f;
        Ring(o, radius);
        var exit = LookShapes.Group(root, e.Name + " exit");
        exit.Transform.LocalPosition = new Vector3(e.Machine.Exit, 0f);
        Ring(exit, MathF.Min(radius, 0.45f));
    }

    private static void Ring(SceneObject o, float radius)
    {
        LookShapes.Disc(o, LookMaterials.Portal, radius, depth: 0.2f);
        // Deeper than the outer disc, so the core shows on its face instead of vanishing inside.
        LookShapes.Disc(o, LookMaterials.PortalCore, radius * 0.72f, depth: 0.25f);
        var swirl = LookShapes.Group(o, "Swirl");
        swirl.AddComponent<Spin>().DegreesPerSecond = -200f;
        for (var i = 0; i < 3; i++)
        {
            var a = MathF.Tau * i / 3f;
            LookShapes.Ball(swirl, LookMaterials.Portal, radius * 0.14f, new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.45f);
        }
    }

    /// <summary>
    /// What a tween moves reads in a still frame: a sliding object leaves a dotted track between its two poses, a
    /// turning one a dotted circle where its ends sweep.
    /// </summary>
    public static void MotionCue(SceneObject root, ObjectEntry e)
    {
        if (e.Tween is not { } t) return;
        var cue = LookShapes.Group(root, e.Name + " motion");
        switch (t.Mode)
        {
            case Framework.Tween.Mode.Position:
                Dots(cue, LookMaterials.Track, [e.Position, new Vector2(t.To.X, t.To.Y)]);
                break;
            case Framework.Tween.Mode.EulerAngles:
                // Half the diagonal is how far a corner lies from the centre. At 1.6 by 1.2 the
                // reach is 1 and the circle gets 22 dots.
                var reach = Size(e.Shape).Length() / 2f;
                var count = Math.Clamp((int)(MathF.Tau * reach / DotSpacing), 8, MaxDots);
                for (var i = 0; i < count; i++)
                {
                    var a = MathF.Tau * i / count;
                    LookShapes.Disc(cue, LookMaterials.Track, DotRadius, e.Position + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach, FlatDepth);
                }
                // Dots sets this depth for the sliding cue; the circle is drawn without Dots and
                // has to set it itself.
                cue.Transform.LocalPosition = new Vector3(0f, 0f, BehindDepth);
                return;
        }
    }

    private static void Dots(SceneObject group, Material m, List<Vector2> points)
    {
        group.Transform.LocalPosition = new Vector3(0f, 0f, BehindDepth);
        var length = 0f;
        for (var i = 1; i < points.Count; i++) length += Vector2.Distance(points[i - 1], points[i]);
        // This counts gaps, so one more dot is drawn and both ends get one. Past a length of 13.44
        // the 48 gaps widen. With no length at all, two dots land on the same spot.
        var count = Math.Clamp((int)(length / DotSpacing), 1, MaxDots);
        for (var k = 0; k <= count; k++)
        {
            var d = length * k / count;
            LookShapes.Disc(group, m, k == 0 || k == count ? DotRadius * 1.8f : DotRadius, Along(points, d), FlatDepth);
        }
    }

    /// <summary>
    /// Walks the segments, taking each length off d until the rest falls inside one. On (0,0),
    /// (4,0), (4,3) a d of 5 leaves 1 for the second segment and gives (4,1).
    /// </summary>
    private static Vector2 Along(List<Vector2> points, float d)
    {
        for (var i = 1; i < points.Count; i++)
        {
            var s = Vector2.Distance(points[i - 1], points[i]);
            // The test on s skips repeated points, which would divide 0 by 0.
            if (d <= s && s > 0f) return Vector2.Lerp(points[i - 1], points[i], d / s);
            d -= s;
        }
        // Reached when rounding leaves d a little past the last segment, or when no segment has a
        // length.
        return points[^1];
    }

    /// <summary>
    /// Needs dir to be of length 1. With size 0.22 at the origin pointing right, the tip is at
    /// (0.11, 0) and the arms end at (-0.11, 0.154) and (-0.11, -0.154).
    /// </summary>
    private static void Chevron(SceneObject parent, Material m, Vector2 at, Vector2 dir, float size, float depth = FlatDepth)
    {
        var side = new Vector2(-dir.Y, dir.X);
        var tip = at + dir * size * 0.5f;
        LookShapes.Bar(parent, m, tip, tip - dir * size + side * size * 0.7f, 0.06f, depth);
        LookShapes.Bar(parent, m, tip, tip - dir * size - side * size * 0.7f, 0.06f, depth);
    }

    private static Vector2 Size(ShapeEntry s) => s.Kind switch
    {
        ShapeKind.Circle => new Vector2(s.Radius * 2),
        ShapeKind.Capsule => s.Horizontal ? new Vector2(s.Height, s.Radius * 2) : new Vector2(s.Radius * 2, s.Height),
        ShapeKind.Polygon => new Vector2(s.Points.Max(p => p.X) - s.Points.Min(p => p.X), s.Points.Max(p => p.Y) - s.Points.Min(p => p.Y)),
        _ => s.Size,
    };

    internal static Vector2 Half(ShapeEntry s) => Size(s) / 2f;

    /// <summary>How far the zone reaches from its centre along a direction.</summary>
    private static float Reach(ShapeEntry s, Vector2 half, Vector2 dir)
    {
        if (s.Kind == ShapeKind.Circle) return s.Radius;
        // Finds where a ray from the centre leaves the box: the nearer edge wins. Half sizes (2,
        // 1) and dir (0.6, 0.8) give 3.33 and 1.25, so 1.25. A component close to zero is kept out
        // of the division and leaves the choice to the other axis.
        var tx = MathF.Abs(dir.X) > 1e-4f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-4f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return MathF.Min(tx, ty);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        // Positive degrees turn counter-clockwise: (1, 0) by 90 becomes (0, 1).
        var a = degrees * MathUtil.Deg2Rad;
        return new Vector2(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
    }
}
