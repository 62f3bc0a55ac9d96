/*
 * Describes a rectangle by corner and size and derives the other edges on demand. Its operations
 * return new rectangles.
 */
using System.Numerics;

namespace Zipline.Engine.Rendering;

/// <summary>An axis-aligned rectangle with its origin at the top left and Y growing downwards.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// Left and top edges are inside, right and bottom are not, so a point on the border of two
    /// adjoining rectangles belongs to one.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public Rect Intersect(Rect o)
    {
        var x0 = MathF.Max(X, o.X);
        var y0 = MathF.Max(Y, o.Y);
        var x1 = MathF.Min(Right, o.Right);
        var y1 = MathF.Min(Bottom, o.Bottom);
        // Without overlap the differences go negative, so they are floored to zero and the result
        // is empty.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public Rect Offset(float dx, float dy) => this with { X = X + dx, Y = Y + dy };

    public Rect Inflate(float d) => new(X - d, Y - d, Width + 2 * d, Height + 2 * d);

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##}x{Height:0.##})";
}
