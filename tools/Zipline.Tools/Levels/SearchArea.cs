using System.Numerics;

namespace Zipline.Tools.Levels;

/// <summary>Where a search may draw: the pulley, the goal and the visible part of the drawing plane.</summary>
public sealed record SearchArea(Vector3 Start, Vector3 Goal, float MinX, float MaxX, float MinY, float MaxY, float PlaneZ)
{
    public Vector3 Clamp(Vector2 p) => new(Math.Clamp(p.X, MinX, MaxX), Math.Clamp(p.Y, MinY, MaxY), PlaneZ);

    public Vector3 Uniform(Random rng) =>
        new(MinX + (float)rng.NextDouble() * (MaxX - MinX), MinY + (float)rng.NextDouble() * (MaxY - MinY), PlaneZ);
}
