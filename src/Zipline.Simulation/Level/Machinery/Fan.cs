using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Machinery;

/// <summary>
/// A wind zone: every physics step, each body part of the rider whose centre is inside the zone is pulled along
/// <see cref="Push"/> (an acceleration, so the light head and the heavy body drift alike), hanging or falling, and
/// the air brakes him by <see cref="Drag"/>. So the wind carries him at a steady speed instead of flinging him
/// faster and faster, and an updraft stronger than gravity lifts him to its top and holds him bobbing there.
/// </summary>
public sealed class Fan : Component
{
    /// <summary>The wind in world units per second squared.</summary>
    public Vector2 Push;

    /// <summary>How strongly the air in the zone brakes the rider, per second.</summary>
    public float Drag = DefaultDrag;

    public const float DefaultDrag = 2f;

    /// <summary>The zone: a box of this half size, or with <see cref="Radius"/> above 0 a circle.</summary>
    public Vector2 HalfSize;
    public float Radius;

    [NonCloned] private Charactor? _rider;

    /// <summary>Steps in which the wind reached the rider (tools and tests read it).</summary>
    public int StepsBlown { get; private set; }

    public bool Contains(Vector2 world)
    {
        var p = RiderReach.Local(Transform, world);
        return Radius > 0f ? p.LengthSquared() <= Radius * Radius : MathF.Abs(p.X) <= HalfSize.X && MathF.Abs(p.Y) <= HalfSize.Y;
    }

    protected override void FixedUpdate()
    {
        if (RiderReach.Current(ref _rider) is not { } rider) return;
        var blown = false;
        foreach (var body in rider.Bodies)
        {
            if (!body.IsActiveAndEnabled || !Contains(body.Position)) continue;
            body.AddForce((Push - Drag * body.Velocity) * body.Mass);
            blown = true;
        }
        if (blown) StepsBlown++;
    }
}
