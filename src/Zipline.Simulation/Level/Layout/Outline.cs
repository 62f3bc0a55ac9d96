using System.Numerics;

namespace Zipline.Game.Level.Layout;

/// <summary>Checks a polygon's outline before the physics splits it into convex parts, which assumes a simple one.</summary>
public static class Outline
{
    /// <summary>Smaller than this encloses nothing a rider could touch.</summary>
    public const float MinArea = 1e-4f;

    /// <summary>Null for a simple outline with an area; otherwise what is wrong with it.</summary>
    public static string? Problem(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var n = points.Count;
        for (var i = 0; i < n; i++)
            if (Vector2.DistanceSquared(points[i], points[(i + 1) % n]) == 0f) return $"points {i} and {(i + 1) % n} are the same point";
        if (MathF.Abs(SignedArea(points)) < MinArea) return "the outline encloses no area";
        // Every pair of edges that do not share a corner must stay apart.
        for (var i = 0; i < n; i++)
        {
            var (a, b) = (points[i], points[(i + 1) % n]);
            for (var j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue;
                if (Cross(a, b, points[j], points[(j + 1) % n])) return $"the outline crosses itself (edges {i} and {j})";
            }
        }
        return null;
    }

    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            sum += p[i].X * q.Y - q.X * p[i].Y;
        }
        return sum / 2f;
    }

    // Segments ab and cd touch or cross (collinear overlaps included).
    private static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Side(c, d, a);
        var d2 = Side(c, d, b);
        var d3 = Side(a, b, c);
        var d4 = Side(a, b, d);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && Within(c, d, a)) || (d2 == 0 && Within(c, d, b)) || (d3 == 0 && Within(a, b, c)) || (d4 == 0 && Within(a, b, d));
    }

    private static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static bool Within(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
