using Zipline.Engine.UI;
using Rect = Zipline.Engine.Rendering.Rect;

namespace Zipline.Engine.Raylib;

/// <summary>
/// Large opaque panels hide what lies wholly under them: a sheet's card over the sheets stacked beneath it, a
/// full-window screen over the menu. What a later panel hides is not submitted, which is the same picture for
/// less fill (each of a software rasteriser's blended pixels reads the one under it). A panel counts only where it
/// is surely solid: fully opaque, inside its rounded corners and its clip; what it hides must sit inside that with
/// a margin, so glyph overhangs and antialiased edges stay hidden too.
/// </summary>
internal sealed class UIOcclusion
{
    private const int MaxPanels = 8;
    private const float MinPanelArea = 120 * 120;
    private const float Margin = 2f;

    private readonly int[] _index = new int[MaxPanels];
    private readonly Rect[] _solid = new Rect[MaxPanels];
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
        }
    }

    /// <summary>True when a panel drawn after command <paramref name="index"/> covers all of its bounds.</summary>
    public bool Hidden(int index, in Rect bounds)
    {
        if (bounds.Width <= 0 || bounds.Height <= 0) return false; // extent unknown: drawn
        var b = bounds.Inflate(Margin);
        for (var k = 0; k < _count; k++)
        {
            if (_index[k] <= index) continue;
            var s = _solid[k];
            if (b.X >= s.X && b.Y >= s.Y && b.Right <= s.Right && b.Bottom <= s.Bottom) return true;
        }
        return false;
    }

    private float Area(int k) => _solid[k].Width * _solid[k].Height;

    private int Smallest()
    {
        var best = 0;
        for (var k = 1; k < _count; k++) if (Area(k) < Area(best)) best = k;
        return best;
    }
}
