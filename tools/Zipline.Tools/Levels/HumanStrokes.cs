using System.Numerics;
using Zipline.Game.Level.Layout;

namespace Zipline.Tools.Levels;

/// <summary>
/// One line of the family: its name, whether it is among the simplest, and its control points (pulley first). A
/// winner found only when drawn after the level has stood a while carries that wait in game seconds.
/// </summary>
public sealed record Stroke(string Name, bool Simple, IReadOnlyList<Vector3> Controls)
{
    public double Wait { get; init; }

    public List<Vector3> Drag() => DragPath.Resample(Controls);
}

/// <summary>
/// The lines a person tries first, before planning anything. The simplest: straight towards the goal, aimed at it or
/// a few degrees off, ending on it, short of it or halfway (a hand-drawn aim is never exact, and a rope that stops
/// above the goal lets the rider drop onto it); straight past the goal; a drop from above the goal; short strokes that
/// let the rider fall. Then: straight across and down, and one bend over or under each obstacle. A layout that falls to these is easier than a random search says, because
/// people try them before anything else.
/// </summary>
public static class HumanStrokes
{
    /// <summary>How far above the goal a drop stroke ends.</summary>
    public const float DropHeight = 1.6f;

    /// <summary>Length of a short stroke: the rope ends soon and the rider falls from there.</summary>
    public const float ShortLength = 1.5f;

    /// <summary>How far a bend passes above or below an obstacle's edge.</summary>
    public const float BendClearance = 0.6f;

    /// <summary>How far past the goal a hurried straight stroke runs on.</summary>
    public const float Overshoot = 1f;

    /// <summary>How far along the way to the goal a stroke that stops short ends.</summary>
    public const float ShortOfGoal = 0.8f;

    /// <summary>How far a hand-drawn aim at the goal strays: five degrees.</summary>
    public const float AimError = 5f * MathF.PI / 180f;

    public const string Straight = "straight to the goal";

    public static IReadOnlyList<Stroke> For(LevelLab lab)
    {
        ArgumentNullException.ThrowIfNull(lab);
        var area = lab.Area;
        var s = area.Start;
        var g = area.Goal;
        var toGoal = Vector2.Normalize(new Vector2(g.X - s.X, g.Y - s.Y));
        var side = MathF.Sign(g.X - s.X) is var sign && sign != 0 ? sign : 1;
        var past = new Vector2(g.X, g.Y) + toGoal * Overshoot;
        var list = new List<Stroke>
        {
            new(Straight, true, [s, g]),
            new("straight past the goal", true, [s, At(area, past.X, past.Y)]),
            new("drop from above the goal", true, [s, At(area, g.X, g.Y + DropHeight)]),
            new("short stroke towards the goal", true, [s, At(area, s.X + toGoal.X * ShortLength, s.Y + toGoal.Y * ShortLength)]),
            new("short stroke across", true, [s, At(area, s.X + side * ShortLength, s.Y)]),
            new("short stroke down and across", true, [s, At(area, s.X + side * ShortLength * 0.7f, s.Y - ShortLength * 0.7f)]),
        };
        // A hand aims at the goal a little off, and stops short of it or not.
        foreach (var (share, how) in new[] { (1f, "to"), (ShortOfGoal, "short of"), (0.5f, "halfway to") })
        {
            if (share < 1f) list.Add(new($"straight, stopping {how} the goal", true, [s, Towards(area, s, g, share, 0f)]));
            list.Add(new($"{how} the goal, aimed a little anticlockwise", true, [s, Towards(area, s, g, share, AimError)]));
            list.Add(new($"{how} the goal, aimed a little clockwise", true, [s, Towards(area, s, g, share, -AimError)]));
        }
        list.Add(new("straight across, then down", false, [s, At(area, g.X, MathF.Max(s.Y, g.Y)), g]));
        foreach (var o in lab.File.Objects)
        {
            if (o.Kind is ObjectKind.Goal or ObjectKind.Woman) continue;
            var half = HalfHeight(o);
            list.Add(new($"over {o.Name}", false, [s, At(area, o.Position.X, o.Position.Y + half + BendClearance), g]));
            list.Add(new($"under {o.Name}", false, [s, At(area, o.Position.X, o.Position.Y - half - BendClearance), g]));
        }
        return list;
    }

    /// <summary>How far to either side of the goal a dive from the top starts, and a drop from the pulley's height ends.</summary>
    public const float AsideOfGoal = 0.6f;

    /// <summary>
    /// The whole family a layout from level 13 on must withstand, drawn by hand at every wait: the lines above, and
    /// the plain shapes a player sketches from the geometry alone: the two L-shapes (across then down or up, and down
    /// or up then across), along the top of the view and down onto the goal, along the bottom and up, dives straight
    /// down from the top above the goal and a little to either side, and drops from the pulley's height that end
    /// over the goal, on it or a little to either side.
    /// </summary>
    public static IReadOnlyList<Stroke> Broad(LevelLab lab)
    {
        ArgumentNullException.ThrowIfNull(lab);
        var area = lab.Area;
        var s = area.Start;
        var g = area.Goal;
        var list = new List<Stroke>(For(lab))
        {
            new("L-shape, across then to the goal", false, [s, At(area, g.X, s.Y), g]),
            new("L-shape, up or down then across", false, [s, At(area, s.X, g.Y), g]),
            new("along the top, then down onto the goal", false, [s, At(area, s.X, area.MaxY), At(area, g.X, area.MaxY), g]),
            new("up to the top, then across and let go", false, [s, At(area, s.X, area.MaxY), At(area, g.X, area.MaxY)]),
            new("along the bottom, then up to the goal", false, [s, At(area, s.X, area.MinY), At(area, g.X, area.MinY), g]),
            new("across the top to the goal", false, [s, At(area, (s.X + g.X) * 0.5f, area.MaxY), g]),
        };
        foreach (var (dx, how) in new[] { (0f, "above"), (-AsideOfGoal, "left of"), (AsideOfGoal, "right of") })
        {
            list.Add(new($"dive from the top {how} the goal", false, [s, At(area, g.X + dx, area.MaxY), g]));
            list.Add(new($"drop from the pulley's height {how} the goal", false, [s, At(area, g.X + dx, s.Y)]));
        }
        // Where the view's edge or the layout folds two shapes into one line, it is drawn once, under its first name.
        return list.DistinctBy(Key).ToList();
    }

    private static string Key(Stroke s) => string.Join(' ', s.Controls
        .Where((p, i) => i == 0 || Vector3.Distance(p, s.Controls[i - 1]) > 0.05f)
        .Select(p => FormattableString.Invariant($"{MathF.Round(p.X, 1)},{MathF.Round(p.Y, 1)}")));

    private static Vector3 At(SearchArea area, float x, float y) => area.Clamp(new Vector2(x, y));

    // A point on the way from the pulley to the goal, the aim turned by the given angle (radians).
    private static Vector3 Towards(SearchArea area, Vector3 s, Vector3 g, float share, float turn)
    {
        var d = new Vector2(g.X - s.X, g.Y - s.Y) * share;
        var (sin, cos) = MathF.SinCos(turn);
        var p = new Vector2(s.X, s.Y) + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        return At(area, p.X, p.Y);
    }

    // Turned or turning shapes count with the radius they sweep.
    private static float HalfHeight(ObjectEntry o)
    {
        var turns = o.Tween is { Mode: Zipline.Game.Framework.Tween.Mode.EulerAngles } || o.Rotation % 180f != 0f;
        var shape = o.Shape;
        return shape.Kind switch
        {
            ShapeKind.Circle => shape.Radius,
            ShapeKind.Capsule => shape.Horizontal && !turns ? shape.Radius : shape.Height * 0.5f + shape.Radius,
            ShapeKind.Polygon => shape.Points.Count == 0 ? 0f : shape.Points.Max(p => turns ? p.Length() : MathF.Abs(p.Y)),
            _ => turns ? shape.Size.Length() * 0.5f : shape.Size.Y * 0.5f,
        };
    }
}
