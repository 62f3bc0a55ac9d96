using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Raylib;

/// <summary>
/// OpenGL view and projection of an engine camera, as System.Numerics matrices whose memory layout is the
/// column-major array GL expects. The view maps the camera's right/up/forward straight to eye space, so the
/// picture agrees with <see cref="Camera.ScreenPointToRay(System.Numerics.Vector2)"/> exactly.
/// </summary>
internal static class CameraMatrices
{
    public static Matrix4x4 View(Camera cam)
    {
        cam.GetBasis(out var c, out var r, out var u, out var f);
        return new Matrix4x4(
            r.X, u.X, -f.X, 0,
            r.Y, u.Y, -f.Y, 0,
            r.Z, u.Z, -f.Z, 0,
            -Vector3.Dot(c, r), -Vector3.Dot(c, u), Vector3.Dot(c, f), 1);
    }

    public static Matrix4x4 Projection(Camera cam, float aspect)
    {
        float n = cam.NearClip, fa = cam.FarClip;
        if (cam.Projection == CameraProjection.Orthographic)
        {
            var s = cam.OrthographicSize;
            return new Matrix4x4(
                1f / (s * aspect), 0, 0, 0,
                0, 1f / s, 0, 0,
                0, 0, -2f / (fa - n), 0,
                0, 0, -(fa + n) / (fa - n), 1);
        }
        var t = 1f / MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        return new Matrix4x4(
            t / aspect, 0, 0, 0,
            0, t, 0, 0,
            0, 0, (fa + n) / (n - fa), -1,
            0, 0, 2f * fa * n / (n - fa), 0);
    }
}
