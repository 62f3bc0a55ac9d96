/*
 * Copies engine colours and rectangles into Raylib's own types, component by component and
 * unscaled.
 */
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace Zipline.Engine.Raylib;

internal static class Conv
{
    public static RlColor ToRl(this Zipline.Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// The last two values are sizes, not right and bottom edges.
    /// </summary>
    public static RlRect ToRl(this Zipline.Engine.Rendering.Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
