using Zipline.Engine.UI;
using Rect = Zipline.Engine.Rendering.Rect;

namespace Zipline.Engine.Raylib;

/// <summary>
/// Large opaque panels hide what lies wholly under them: a sheet's card over the sheets stacked beneath it, a
/// full-window screen over the menu. What a later panel hides is not submitted, which is the same picture for
/// less fill (each of a software rasteriser's blended pixels reads the one under it). A panel counts only where it
/// is surely solid: fully opaque, inside its rounded corners and its clip; what it hides must sit inside that with
/// a margin, so glyph overhangs and antialiased edges stay hidden too. A filled box with the same corner radius
/// whose bounds lie inside the panel's (a card under the card of the sheet above) is hidden too: its outline is the
/// panel's own corner shape moved inwards, drawn of the same triangles.
/// </summary>
internal sealed class UIOcclusion
{
    private const int MaxPanels = 8;
    private const float MinPanelArea = 120 * 120;
    private const float Margin = 2f;

    private readonly int[] _index = new int[MaxPanels];
    private readonly Rect[] _solid = new Rect[MaxPanels];
    private readonly Rect[] _bounds = new Rect[MaxPanels];
    private readonly float[] _radius = new float[MaxPanels];
    private int _count;

    /// <summary>Finds the frame's largest opaque panels (a few, whichever are largest).</summary>
    public void Find(UIDrawList list)
    {
        _count = 0;
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (c.Kind != UIDrawKind.Rect || c.Color.A != byte.MaxValue) continue;
            if (c.Color2 != default && c.Color2 != c.Color && c.Color2.A != byte.MaxValue) continue;
            var solid = c.Radius > 0.5f ? c.Bounds.Inflate(-c.Radius) : c.Bounds;
            if (c.Clipped) solid = solid.Intersect(c.Clip);
            var area = solid.Width * solid.Height;
            if (solid.Width <= 0 || solid.Height <= 0 || area < MinPanelArea) continue;
            int slot;
            if (_count < MaxPanels) slot = _count++;
            else if (Area(slot = Smallest()) >= area) continue;
            _index[slot] = i;
            _solid[slot] = solid;
            // The same-corner rule needs the whole panel drawn: one its clip cuts does not take part.
            var whole = !c.Clipped || c.Bounds.Intersect(c.Clip) == c.Bounds;
            _bounds[slot] = whole ? c.Bounds : default;
            _radius[slot] = c.Radius;
        }
    }

    /// <summary>True when a panel drawn after command <paramref name="index"/> covers all of it.</summary>
    public bool Hidden(int index, ref UIDrawCommand c)
    {
        var bounds = c.Bounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return false; // extent unknown: drawn
        var b = bounds.Inflate(Margin);
        var roundBox = c.Kind == UIDrawKind.Rect && c.Radius > 0.5f;
        for (var k = 0; k < _count; k++)
        {
            if (_index[k] <= index) continue;
            if (Inside(b, _solid[k])) return true;
            if (roundBox && c.Radius == _radius[k] && _bounds[k].Width > 0 && Inside(bounds, _bounds[k])) return true;
        }
        return false;
    }

    private static bool Inside(in Rect b, in Rect s) => b.X >= s.X && b.Y >= s.Y && b.Right <= s.Right && b.Bottom <= s.Bottom;

    private float Area(int k) => _solid[k].Width * _solid[k].Height;

    private int Smallest()
    {
        var best = 0;
        for (var k = 1; k < _count; k++) if (Area(k) < Area(best)) best = k;
        return best;
    }
}
