using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Game.Framework;

/// <summary>
/// An RGBA picture drawn by code, with a few anti-aliased shapes. The canvas writes down its shapes and
/// <see cref="ToPicture"/> blends them into the picture's own bytes: at once for a world a window draws (the screens
/// are made before the play that shows them), and on the first read of the pixels in a headless world, so a headless
/// level never paints the pictures of the screens it builds. None of them has a working buffer beside it (four
/// floats a pixel for the win screen's confetti was large-object garbage, or memory held by a pool for good, and its
/// first allocation in play started a full collection).
/// </summary>
public sealed class PixelCanvas
{
    private List<Step>? _steps = new();

    private List<Step> Steps => _steps ?? throw new InvalidOperationException("This canvas was turned into a picture already.");

    // One shape: its bounds and its signed distance (positive inside), or the whole canvas when Inside is null.
    private readonly record struct Step(Vector2 Min, Vector2 Max, Func<Vector2, float>? Inside, Color Color);

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    public void Fill(Color c) => Steps.Add(new Step(default, default, null, c));

    public void Disc(Vector2 centre, float radius, Color c) =>
        Shape(centre - new Vector2(radius + 1), centre + new Vector2(radius + 1), p => radius - Vector2.Distance(p, centre), c);

    /// <summary>An axis-aligned ellipse; the edge distance is approximated, which is plenty for one pixel of softness.</summary>
    public void Ellipse(Vector2 centre, Vector2 radii, Color c) =>
        Shape(centre - radii - Vector2.One, centre + radii + Vector2.One, p =>
        {
            var q = (p - centre) / radii;
            return (1f - q.Length()) * MathF.Min(radii.X, radii.Y);
        }, c);

    public void Rect(Vector2 min, Vector2 max, float radius, Color c) =>
        Shape(min, max, p =>
        {
            var half = (max - min) / 2f;
            var q = Vector2.Abs(p - (min + half)) - half + new Vector2(radius);
            var outside = Vector2.Max(q, Vector2.Zero).Length();
            return radius - (outside + MathF.Min(MathF.Max(q.X, q.Y), 0f));
        }, c);

    public void Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        var pad = new Vector2(thickness);
        Shape(Vector2.Min(a, b) - pad, Vector2.Max(a, b) + pad, p =>
        {
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            return thickness / 2f - Vector2.Distance(p, a + ab * t);
        }, c);
    }

    /// <summary>An arc of a ring between two angles (radians, 0 pointing right, y down).</summary>
    public void Arc(Vector2 centre, float radius, float thickness, float from, float to, Color c)
    {
        var pad = new Vector2(radius + thickness);
        Shape(centre - pad, centre + pad, p =>
        {
            var d = p - centre;
            var angle = MathF.Atan2(d.Y, d.X);
            if (angle < from || angle > to)
            {
                var ea = centre + new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
                var eb = centre + new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius;
                return thickness / 2f - MathF.Min(Vector2.Distance(p, ea), Vector2.Distance(p, eb));
            }
            return thickness / 2f - MathF.Abs(d.Length() - radius);
        }, c);
    }

    /// <summary>A filled polygon (any simple outline, points in order).</summary>
    public void Polygon(IReadOnlyList<Vector2> points, Color c)
    {
        if (points.Count < 3) return;
        // The caller may reuse its list; the picture is painted later.
        points = points.ToArray();
        var min = points[0];
        var max = points[0];
        foreach (var pt in points)
        {
            min = Vector2.Min(min, pt);
            max = Vector2.Max(max, pt);
        }
        Shape(min, max, p =>
        {
            var inside = false;
            var nearest = float.MaxValue;
            for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
            {
                Vector2 a = points[j], b = points[i];
                if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
                var ab = b - a;
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
                nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
            }
            return inside ? nearest : -nearest;
        }, c);
    }

    public Picture ToPicture(string name)
    {
        var steps = Steps;
        _steps = null;
        var (width, height) = (Width, Height);
        return World.CurrentOrNull is { Headless: true }
            ? Picture.Painted(width, height, () => Paint(width, height, steps), name)
            : Picture.FromPixels(width, height, Paint(width, height, steps), name);
    }

    private void Shape(Vector2 min, Vector2 max, Func<Vector2, float> inside, Color c) => Steps.Add(new Step(min, max, inside, c));

    private static byte[] Paint(int width, int height, List<Step> steps)
    {
        var px = new byte[width * height * 4];
        foreach (var step in steps)
        {
            if (step.Inside is { } inside) Shape(px, width, height, step.Min, step.Max, inside, step.Color);
            else
                for (var y = 0; y < height; y++)
                    for (var x = 0; x < width; x++) Blend(px, width, x, y, step.Color, 1f);
        }
        return px;
    }

    // Signed distance inside the shape (positive inside); one pixel of soft edge.
    private static void Shape(byte[] px, int width, int height, Vector2 min, Vector2 max, Func<Vector2, float> inside, Color c)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(max.X) + 1);
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(max.Y) + 1);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var cover = Math.Clamp(inside(new Vector2(x + 0.5f, y + 0.5f)) + 0.5f, 0f, 1f);
                if (cover > 0f) Blend(px, width, x, y, c, cover);
            }
    }

    private static void Blend(byte[] px, int width, int x, int y, Color c, float cover)
    {
        var i = (y * width + x) * 4;
        var a = c.Alpha * cover;
        var dstA = px[i + 3] / 255f;
        var outA = a + dstA * (1f - a);
        if (outA <= 0f) return;
        var keep = dstA * (1f - a) / 255f;
        px[i] = ToByte((c.R / 255f * a + px[i] * keep) / outA);
        px[i + 1] = ToByte((c.G / 255f * a + px[i + 1] * keep) / outA);
        px[i + 2] = ToByte((c.B / 255f * a + px[i + 2] * keep) / outA);
        px[i + 3] = ToByte(outA);
    }

    private static byte ToByte(float unit) => (byte)Math.Clamp(MathF.Round(unit * 255f), 0f, 255f);
}
