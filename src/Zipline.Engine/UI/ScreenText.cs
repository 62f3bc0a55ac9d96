using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>
/// The immediate-mode label: text drawn in window pixels for this frame only, over everything else (developer
/// overlays, frame counters). Call it every frame the text should show, from any update.
/// </summary>
public static class ScreenText
{
    public static void Draw(string text, Vector2 windowPosition, float sizePixels = 20f, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        UISystem.Of(World.Current).AddScreenText(text, windowPosition, sizePixels, color ?? Palette.Ink);
    }
}
