using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Game.Framework;

/// <summary>
/// The red "test version" mark of a test build: 25-pixel text in a 100 by 100 pixel box at the window's top left
/// corner, kept in window pixels whatever the window size, above every screen.
/// </summary>
public sealed class TestVersionLabel : Component
{
    public const string Text = "test version";
    public const float PixelBox = 100f;
    public const float PixelFontSize = 25f;
    public const int SortOrder = 2000;

    private static readonly Color Red = Color.FromHex("#FF0000");

    [NonCloned] private Canvas? _canvas;
    [NonCloned] private Label? _label;

    public Label? Label => _label;

    /// <summary>Makes the mark on its own canvas (kept across loads, like the start-up component that owns it).</summary>
    public static TestVersionLabel Create(World world)
    {
        var o = world.CreateObject("TestVersion");
        o.AddComponent<RectTransform>();
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var labelObject = world.CreateObject("Label", o.Transform);
        labelObject.AddComponent<RectTransform>();
        var label = labelObject.AddComponent<Label>();
        label.Text = Text;
        label.Color = Red;
        label.Alignment = TextAlign.TopLeft;
        var mark = o.AddComponent<TestVersionLabel>();
        mark._canvas = canvas;
        mark._label = label;
        o.KeepAcrossLoads = true;
        mark.Place();
        return mark;
    }

    protected override void LateUpdate() => Place();

    // The canvas is letterboxed in reference units; the mark is specified in window pixels.
    private void Place()
    {
        if (_canvas is null || _label is null) return;
        var scale = _canvas.ScreenScale > 0 ? _canvas.ScreenScale : 1f;
        var topLeft = _canvas.ScreenToCanvas(Vector2.Zero);
        var rt = _label.RectTransform;
        rt.SetAnchors(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rt.AnchoredPosition = topLeft;
        rt.SizeDelta = new Vector2(PixelBox / scale, PixelBox / scale);
        _label.FontSize = PixelFontSize / scale;
    }
}
