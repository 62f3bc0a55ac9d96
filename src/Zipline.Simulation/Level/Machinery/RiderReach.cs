using System.Numerics;
using Zipline.Engine.Physics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Machinery;

/// <summary>How the machinery finds and moves the rider: by the body part that touched it, or the level's one rider.</summary>
internal static class RiderReach
{
    public static Charactor? Of(Collider other) => other.GetComponent<BodyTrigger>()?.Charactor;

    /// <summary>The level's rider, kept while it lives; a skin change replaces it, and the next call finds the new one.</summary>
    public static Charactor? Current(ref Charactor? cached)
    {
        if (cached is { SceneObject.IsDestroyed: false }) return cached;
        cached = Game.Instance?.SceneObject.GetComponentInChildren<Charactor>();
        return cached;
    }

    /// <summary>The object's up in the plane: where a spring throws and a gate's bars stand.</summary>
    public static Vector2 Up(Transform t)
    {
        var a = MathUtil.ZAngle(t.Rotation) * MathUtil.Deg2Rad;
        return new Vector2(-MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>A world point in the object's own plane space (no scale: machinery is placed, never scaled).</summary>
    public static Vector2 Local(Transform t, Vector2 world)
    {
        var p = t.Position;
        var a = -MathUtil.ZAngle(t.Rotation) * MathUtil.Deg2Rad;
        var d = world - new Vector2(p.X, p.Y);
        return new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
    }

    /// <summary>The physics steps taken so far: machinery acts at most once per step on one rider.</summary>
    public static long Step(World world) => PhysicsSystem.Of(world).StepCount;
}
