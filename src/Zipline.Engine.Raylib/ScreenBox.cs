using System.Numerics;
using Zipline.Engine.Rendering;

namespace Zipline.Engine.Raylib;

/// <summary>The window rectangle a box spans on screen, as the count of pixels a mesh inside it may fill.</summary>
public static class ScreenBox
{
    /// <summary>
    /// Pixels of the viewport covered by the screen rectangle around the box's eight corners under the matrix
    /// (world, view and projection, row vectors); a box reaching behind the eye counts the whole viewport.
    /// </summary>
    public static double Pixels(Vector3 min, Vector3 max, Matrix4x4 worldViewProjection, Rect viewport)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1), worldViewProjection);
            if (clip.W <= 1e-6f) return viewport.Width * viewport.Height;
            var x = (clip.X / clip.W * 0.5f + 0.5f) * viewport.Width;
            var y = (0.5f - clip.Y / clip.W * 0.5f) * viewport.Height;
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        var w = Math.Clamp(x1, 0, viewport.Width) - Math.Clamp(x0, 0, viewport.Width);
        var h = Math.Clamp(y1, 0, viewport.Height) - Math.Clamp(y0, 0, viewport.Height);
        return (double)w * h;
    }
}
