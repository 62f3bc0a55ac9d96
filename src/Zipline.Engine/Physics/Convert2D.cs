using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zipline.Engine.Physics;

/// <summary>Conversions between the engine's vectors and the physics library's.</summary>
internal static class Convert2D
{
    public static AVector2 ToA(this Vector2 v) => new(v.X, v.Y);
    public static AVector2 ToA(this Vector3 v) => new(v.X, v.Y);
    public static Vector2 ToV(this AVector2 v) => new(v.X, v.Y);
    public static Vector3 ToV3(this AVector2 v, float z) => new(v.X, v.Y, z);

    /// <summary>Wraps an angle in radians into [-pi, pi].</summary>
    public static float WrapAngle(float a)
    {
        a %= MathF.Tau;
        if (a > MathF.PI) a -= MathF.Tau;
        else if (a < -MathF.PI) a += MathF.Tau;
        return a;
    }
}
