using System.Numerics;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Desktop.Window;

/// <summary>Where a button (or any other element) is in window pixels, as its root canvas last laid it out.</summary>
public static class ButtonPixels
{
    /// <summary>The centre of the button, or null when it has no laid-out rectangle on a canvas.</summary>
    public static Vector2? Center(Component button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.GetComponent<RectTransform>() is not { } rt || Canvas.RootOf(button.Transform) is not { } canvas || rt.Rect.Width <= 0) return null;
        var r = canvas.CanvasToScreen(rt.Rect);
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }
}
