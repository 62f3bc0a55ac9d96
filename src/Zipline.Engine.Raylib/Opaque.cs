using Zipline.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Zipline.Engine.Raylib;

/// <summary>
/// Backgrounds that cover what is under them: drawn with blending off, since a blended full-window rectangle makes
/// a software rasteriser read back every pixel under it for nothing.
/// </summary>
internal static class Opaque
{
    /// <summary>True when both colours are fully opaque, so the rectangle may skip blending.</summary>
    public static bool Covers(Color top, Color bottom) => top.A == byte.MaxValue && bottom.A == byte.MaxValue;

    /// <summary>
    /// A vertical gradient from top to bottom over the rectangle; blended only when it is see-through.
    /// <paramref name="painted"/> is the part of the window a scissor lets it paint, for the pixel count.
    /// </summary>
    public static void Gradient(Rect r, Color top, Color bottom, Rect? painted = null)
    {
        var opaque = Covers(top, bottom);
        if (opaque)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            Raylib_cs.Rlgl.DisableColorBlend();
            DrawTally.BlendChange();
        }
        DrawTally.UiQuad();
        var counted = painted is { } p ? r.Intersect(p) : r;
        DrawTally.UiPixels(counted.Width * counted.Height);
        DrawTally.Texture(Raylib_cs.Rlgl.GetTextureIdDefault());
        DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), top.ToRl(), bottom.ToRl());
        if (!opaque) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableColorBlend();
        DrawTally.BlendChange();
    }
}
