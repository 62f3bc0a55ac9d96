using System.Numerics;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Zipline.Engine.Physics;

/// <summary>Maps a collider's local points (before scale) to its body's local points.</summary>
internal readonly struct ShapeFrame(Vector2 offset, float angle, Vector2 scale)
{
    public Vector2 Offset { get; } = offset;
    public float Angle { get; } = angle;
    public Vector2 Scale { get; } = scale;

    /// <summary>Radii grow with the larger scale axis: a circle stays round.</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public Vector2 Map(Vector2 p)
    {
        var s = p * Scale;
        var (sin, cos) = MathF.SinCos(Angle);
        return new Vector2(s.X * cos - s.Y * sin, s.X * sin + s.Y * cos) + Offset;
    }

    public Vertices MapAll(ReadOnlySpan<Vector2> points)
    {
        var v = new Vertices(points.Length);
        foreach (var p in points) v.Add(Map(p).ToA());
        v.ForceCounterClockWise();
        return v;
    }
}
