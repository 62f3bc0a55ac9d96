using System.Numerics;
using Zipline.Game.Level.Layout;

namespace Zipline.Tools.Levels;

/// <summary>
/// How alike two layouts look: the pulley and every object are pieces with a kind (the object's kind with its look
/// and mode, and whether it moves), a centre and a size. Pieces of the same kind are paired best match first; a
/// pair counts by how close the centres are (nothing from <see cref="Reach"/> apart on) times how alike the sizes
/// are. The sum over the pairs, divided by the piece count of the larger layout, is 1 for two copies and 0 for
/// layouts that share nothing.
/// </summary>
public static class Likeness
{
    /// <summary>Units between two centres at which a pair stops counting.</summary>
    public const float Reach = 1.5f;

    public readonly record struct Piece(string Kind, Vector2 Center, Vector2 Size);

    public static IReadOnlyList<Piece> Pieces(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var pieces = new List<Piece> { new("Pulley", file.Pulley.Position, new Vector2(0.5f)) };
        foreach (var o in file.Objects)
        {
            var kind = o.Kind switch
            {
                ObjectKind.Hazard => $"Hazard/{o.Mode}/{o.Look}",
                ObjectKind.Woman => "Goal",
                _ => o.Kind.ToString(),
            };
            if (o.Tween is not null) kind += "/moving";
            pieces.Add(new Piece(kind, o.Position, ExtentOf(o)));
        }
        return pieces;
    }

    public static double Score(IReadOnlyList<Piece> a, IReadOnlyList<Piece> b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.Count == 0 || b.Count == 0) return 0;
        var pairs = new List<(double Score, int A, int B)>();
        for (var i = 0; i < a.Count; i++)
            for (var j = 0; j < b.Count; j++)
                if (a[i].Kind == b[j].Kind && Pair(a[i], b[j]) is var s && s > 0) pairs.Add((s, i, j));
        var usedA = new bool[a.Count];
        var usedB = new bool[b.Count];
        var sum = 0.0;
        foreach (var (s, i, j) in pairs.OrderByDescending(p => p.Score).ThenBy(p => p.A).ThenBy(p => p.B))
        {
            if (usedA[i] || usedB[j]) continue;
            usedA[i] = usedB[j] = true;
            sum += s;
        }
        return sum / Math.Max(a.Count, b.Count);
    }

    private static double Pair(Piece a, Piece b)
    {
        var near = 1.0 - Vector2.Distance(a.Center, b.Center) / Reach;
        if (near <= 0) return 0;
        return near * Ratio(a.Size.X, b.Size.X) * Ratio(a.Size.Y, b.Size.Y);
    }

    private static double Ratio(float x, float y) => Math.Min(x, y) / Math.Max(Math.Max(x, y), 1e-3f);

    /// <summary>The box an object's shape fills, unturned.</summary>
    public static Vector2 ExtentOf(ObjectEntry o)
    {
        ArgumentNullException.ThrowIfNull(o);
        var shape = o.Shape;
        return shape.Kind switch
        {
            ShapeKind.Circle => new Vector2(shape.Radius * 2f),
            ShapeKind.Capsule => shape.Horizontal ? new Vector2(shape.Height, shape.Radius * 2f) : new Vector2(shape.Radius * 2f, shape.Height),
            ShapeKind.Polygon when shape.Points.Count > 0 => new Vector2(
                shape.Points.Max(p => p.X) - shape.Points.Min(p => p.X), shape.Points.Max(p => p.Y) - shape.Points.Min(p => p.Y)),
            _ => shape.Size,
        };
    }
}
