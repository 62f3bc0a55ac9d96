using Zipline.Engine.UI;
using Rect = Zipline.Engine.Rendering.Rect;

namespace Zipline.Engine.Raylib;

/// <summary>What is left to paint of a screen item under the opaque panels drawn after it.</summary>
internal enum UICover
{
    /// <summary>No later panel reaches it: painted as it is.</summary>
    None,

    /// <summary>Wholly inside a later panel's solid interior: not painted at all.</summary>
    Whole,

    /// <summary>Partly inside one: painted everywhere but that interior (the hole).</summary>
    Part,
}

/// <summary>
/// Nothing is painted where a later opaque panel paints over it anyway: a sheet's card over the sheets stacked
/// beneath it, their dim layers and shadows, a full-window screen over the menu (and over the level, which the
/// window then does not draw at all). Each large opaque panel has a solid
/// interior, the whole window pixels it surely paints (fully opaque, inside its rounded corners and its clip); an
/// item drawn before it that lies wholly inside that interior, with a margin for glyph overhangs, is left out, and
/// one that reaches into it far enough is painted only around it. The picture is the same, for less fill (each of a
/// software rasteriser's blended pixels reads the one under it).
/// </summary>
internal sealed class UIOcclusion
{
    private const int MaxPanels = 8;
    private const float MinPanelArea = 120 * 120;

    /// <summary>The least overlap with a hole worth the extra draws of painting around it.</summary>
    private const float MinHoleOverlap = 120 * 120;
    private const float Margin = 2f;

    // A rounded corner's arc of radius r keeps clear of the largest rectangle inside it by r (1 - 1/sqrt 2); the
    // extra pixel covers the corner's straight segments and an antialiased edge.
    private static readonly float CornerInset = 1f - 1f / MathF.Sqrt(2f);

    private readonly int[] _index = new int[MaxPanels];
    private readonly Rect[] _hole = new Rect[MaxPanels];
    private int _count;

    /// <summary>
    /// Finds the frame's largest opaque panels (a few, whichever are largest) and their solid interiors; with
    /// <paramref name="none"/>, none (everything is painted, to compare the pictures).
    /// </summary>
    public void Find(UIDrawList list, bool none = false)
    {
        _count = 0;
        if (none) return;
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (c.Kind != UIDrawKind.Rect || c.Color.A != byte.MaxValue) continue;
            if (c.Color2 != default && c.Color2 != c.Color && c.Color2.A != byte.MaxValue) continue;
            var solid = c.Radius > 0.5f ? c.Bounds.Inflate(-(c.Radius * CornerInset + 1f)) : c.Bounds;
            if (c.Clipped) solid = solid.Intersect(UIScissor.Of(c.Clip));
            var hole = WholePixelsOf(solid);
            var area = hole.Width * hole.Height;
            if (area < MinPanelArea) continue;
            int slot;
            if (_count < MaxPanels) slot = _count++;
            else if (Area(slot = Smallest()) >= area) continue;
            _index[slot] = i;
            _hole[slot] = hole;
        }
    }

    /// <summary>
    /// How much of command <paramref name="index"/> the panels drawn after it cover; for <see cref="UICover.Part"/>,
    /// the hole it is painted around (whole window pixels).
    /// </summary>
    public UICover Of(int index, ref UIDrawCommand c, out Rect hole)
    {
        hole = default;
        if (c.Bounds.Width <= 0 || c.Bounds.Height <= 0) return UICover.None; // extent unknown: painted
        var reach = c.Bounds.Inflate(Margin);
        if (c.Clipped) reach = reach.Intersect(UIScissor.Of(c.Clip));
        var best = 0f;
        for (var k = 0; k < _count; k++)
        {
            if (_index[k] <= index) continue;
            if (Inside(reach, _hole[k])) return UICover.Whole;
            var o = reach.Intersect(_hole[k]);
            var overlap = o.Width * o.Height;
            if (overlap <= best) continue;
            best = overlap;
            hole = _hole[k];
        }
        return best >= MinHoleOverlap ? UICover.Part : UICover.None;
    }

    /// <summary>True when the solid interior of one panel holds all of <paramref name="area"/>.</summary>
    public bool Covers(Rect area)
    {
        for (var k = 0; k < _count; k++) if (Inside(area, _hole[k])) return true;
        return false;
    }

    /// <summary>
    /// The up to four whole-pixel bands of <paramref name="area"/> around <paramref name="hole"/> (above, below, left,
    /// right); together they are all of the area but the hole. Returns how many it wrote.
    /// </summary>
    public static int Around(Rect area, Rect hole, Span<Rect> bands)
    {
        var n = 0;
        var h = hole.Intersect(area);
        void Add(Span<Rect> into, float x0, float y0, float x1, float y1)
        {
            if (x1 > x0 && y1 > y0) into[n++] = new Rect(x0, y0, x1 - x0, y1 - y0);
        }
        if (h.Width <= 0 || h.Height <= 0)
        {
            Add(bands, area.X, area.Y, area.Right, area.Bottom);
            return n;
        }
        Add(bands, area.X, area.Y, area.Right, h.Y);
        Add(bands, area.X, h.Bottom, area.Right, area.Bottom);
        Add(bands, area.X, h.Y, h.X, h.Bottom);
        Add(bands, h.Right, h.Y, area.Right, h.Bottom);
        return n;
    }

    // The pixels wholly inside the rectangle.
    private static Rect WholePixelsOf(Rect r)
    {
        var (x0, y0) = (MathF.Ceiling(r.X), MathF.Ceiling(r.Y));
        var (x1, y1) = (MathF.Floor(r.Right), MathF.Floor(r.Bottom));
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    private static bool Inside(in Rect b, in Rect s) => b.X >= s.X && b.Y >= s.Y && b.Right <= s.Right && b.Bottom <= s.Bottom;

    private float Area(int k) => _hole[k].Width * _hole[k].Height;

    private int Smallest()
    {
        var best = 0;
        for (var k = 1; k < _count; k++) if (Area(k) < Area(best)) best = k;
        return best;
    }
}

/// <summary>The scissor rectangle the window uses for a clip: whole pixels, as raylib's scissor takes them.</summary>
internal static class UIScissor
{
    public static Rect Of(Rect clip)
    {
        var (x, y) = ((int)clip.X, (int)clip.Y);
        return new Rect(x, y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }
}
