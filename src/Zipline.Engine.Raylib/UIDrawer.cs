using System.Numerics;
using Zipline.Engine.UI;
using static Raylib_cs.Raylib;
using RlRect = Raylib_cs.Rectangle;

namespace Zipline.Engine.Raylib;

/// <summary>Executes the engine's UI draw list with raylib's 2D calls.</summary>
internal sealed unsafe class UIDrawer
{
    private const int CornerSegments = 10;
    private const int PieSegments = 48;

    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly UIOcclusion _occlusion = new();
    private bool _scissor;
    private Zipline.Engine.Rendering.Rect _scissorRect;

    public UIDrawer(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Learns the glyphs of the frame's texts, so new ones are baked before the next frame.</summary>
    public void CollectGlyphs(UIDrawList list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            // A command may show only a slice of its text, so just that slice is required.
            if (c.Kind == UIDrawKind.Text && c.Text is not null) _fonts.Require(c.Text.AsSpan(c.TextStart, c.TextLength));
        }
    }

    /// <summary>Paints what later opaque panels cover too (to compare the pictures); normally off.</summary>
    public bool PaintCovered { get; set; }

    /// <summary>Finds what the frame's opaque panels cover; before <see cref="CoversAll"/> and <see cref="Draw"/>.</summary>
    public void Prepare(UIDrawList list) => _occlusion.Find(list, PaintCovered);

    /// <summary>True when one opaque panel of the list paints over all of <paramref name="area"/> (the scene under it is not seen).</summary>
    public bool CoversAll(Zipline.Engine.Rendering.Rect area) => _occlusion.Covers(area);

    /// <summary>Paints the list (prepared first), leaving out what later opaque panels paint over.</summary>
    public void Draw(UIDrawList list)
    {
        var window = new Zipline.Engine.Rendering.Rect(0, 0, GetScreenWidth(), GetScreenHeight());
        Span<Zipline.Engine.Rendering.Rect> bands = stackalloc Zipline.Engine.Rendering.Rect[4];
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            var cover = _occlusion.Of(i, ref c, out var hole);
            if (cover == UICover.Whole) continue;
            if (cover == UICover.None)
            {
                DrawTally.UiPixels(Covered(ref c, default));
                SetClip(c.Clipped, c.Clip);
                DrawItem(ref c);
                continue;
            }
            // Painted band by band around the hole; the bands do not overlap, so their order does not matter.
            DrawTally.UiPixels(Covered(ref c, hole));
            var area = c.Clipped ? UIScissor.Of(c.Clip) : window;
            var reach = c.Bounds.Inflate(BandReach);
            var n = UIOcclusion.Around(area, hole, bands);
            for (var k = 0; k < n; k++)
            {
                var band = bands[k];
                if (band.Intersect(reach).Width <= 0 || band.Intersect(reach).Height <= 0) continue;
                SetClip(true, band);
                DrawItem(ref c);
            }
        }
        SetClip(false, default);
    }

    // How far past its bounds an item may paint (glyph overhangs, outline strokes): a band it cannot reach is skipped.
    private const float BandReach = 16f;

    private void DrawItem(ref UIDrawCommand c)
    {
        switch (c.Kind)
        {
            case UIDrawKind.Rect: DrawRect(ref c); break;
            case UIDrawKind.Outline: DrawOutline(ref c); break;
            case UIDrawKind.Picture: DrawPicture(ref c); break;
            case UIDrawKind.Text: DrawText(ref c); break;
            case UIDrawKind.Radial: DrawRadial(ref c); break;
        }
    }

    private void SetClip(bool clipped, Zipline.Engine.Rendering.Rect clip)
    {
        if (clipped == _scissor && (!clipped || clip == _scissorRect)) return;
        if (_scissor) EndScissorMode();
        _scissor = clipped;
        _scissorRect = clip;
        if (!clipped) return;
        var s = UIScissor.Of(clip);
        BeginScissorMode((int)s.X, (int)s.Y, (int)s.Width, (int)s.Height);
    }

    // The window pixels an item paints, less those in the hole it is painted around (texts are counted by their
    // glyphs instead).
    private static double Covered(ref UIDrawCommand c, Zipline.Engine.Rendering.Rect hole)
    {
        var b = c.Clipped ? c.Bounds.Intersect(c.Clip) : c.Bounds;
        var o = b.Intersect(hole);
        var share = b.Width * b.Height > 0 ? 1 - o.Width * o.Height / (b.Width * b.Height) : 1;
        return share * c.Kind switch
        {
            UIDrawKind.Rect or UIDrawKind.Picture => b.Width * b.Height,
            UIDrawKind.Outline => 2 * (b.Width + b.Height) * c.Thickness,
            UIDrawKind.Radial => MathF.PI * MathF.Pow(MathF.Min(b.Width, b.Height) * 0.5f, 2) * c.Fill,
            _ => 0,
        };
    }

    // Rectangles and shapes draw with raylib's blank texture.
    private static void Quad()
    {
        DrawTally.UiQuad();
        DrawTally.Texture(Raylib_cs.Rlgl.GetTextureIdDefault());
    }

    private static void Shape()
    {
        DrawTally.UiShape();
        DrawTally.Texture(Raylib_cs.Rlgl.GetTextureIdDefault());
    }

    private static float Roundness(float radius, Zipline.Engine.Rendering.Rect b)
    {
        var m = MathF.Min(b.Width, b.Height);
        // raylib wants the radius as a share of half the shorter side. A radius of 30 on a 200 by
        // 110 box gives 60 / 110, about 0.55, and 55 or more gives 1. An empty box returns 0
        // rather than dividing by zero.
        return m <= 0 ? 0 : Math.Clamp(radius * 2f / m, 0f, 1f);
    }

    private void DrawRect(ref UIDrawCommand c)
    {
        var b = c.Bounds;
        if (c.Radius > 0.5f)
        {
            Shape();
            DrawRectangleRounded(b.ToRl(), Roundness(c.Radius, b), CornerSegments, c.Color.ToRl());
        }
        else if (c.Color2 != c.Color && c.Color2 != default)
        {
            Opaque.Gradient(b, c.Color, c.Color2, _scissor ? _scissorRect : null);
        }
        else
        {
            Quad();
            DrawRectangleRec(b.ToRl(), c.Color.ToRl());
        }
    }

    private static void DrawOutline(ref UIDrawCommand c)
    {
        var b = c.Bounds;
        Shape();
        if (c.Radius > 0.5f) DrawRectangleRoundedLinesEx(b.ToRl(), Roundness(c.Radius, b), CornerSegments, c.Thickness, c.Color.ToRl());
        else DrawRectangleLinesEx(b.ToRl(), c.Thickness, c.Color.ToRl());
    }

    private void DrawPicture(ref UIDrawCommand c)
    {
        if (c.Picture is null || !_textures.TryGet(c.Picture, out var tex, out var flipped)) return;
        var s = c.Source;
        var src = new RlRect(s.X * tex.Width, s.Y * tex.Height, s.Width * tex.Width, s.Height * tex.Height);
        if (flipped) src = new RlRect(src.X, tex.Height - src.Y, src.Width, -src.Height);
        DrawTally.UiQuad();
        DrawTally.Texture(tex.Id);
        DrawTexturePro(tex, src, c.Bounds.ToRl(), Vector2.Zero, 0f, c.Color.ToRl());
    }

    // Runs of wide-script characters use the wide font, the rest the display font, each advancing the pen.
    private void DrawText(ref UIDrawCommand c)
    {
        if (c.Text is null || c.TextLength <= 0) return;
        var span = c.Text.AsSpan(c.TextStart, c.TextLength);
        var x = MathF.Round(c.Bounds.X);
        var y = MathF.Round(c.Bounds.Y);
        var color = c.Color.ToRl();
        var start = 0;
        while (start < span.Length)
        {
            var wide = FontSet.IsWide(span[start]);
            var end = start + 1;
            while (end < span.Length && FontSet.IsWide(span[end]) == wide) end++;
            var run = span[start..end];
            var font = _fonts.For(c.Bold, wide);
            DrawTally.Glyphs(run.Length);
            DrawTally.Texture(font.Texture.Id);
            fixed (int* p = run)
            {
                DrawTextCodepoints(font, p, run.Length, new Vector2(x, y), c.FontSize, 0f, color);
            }
            for (var i = 0; i < run.Length; i++) x += _fonts.Advance(run[i], c.FontSize, c.Bold);
            start = end;
        }
    }

    private static void DrawRadial(ref UIDrawCommand c)
    {
        var b = c.Bounds;
        var r = MathF.Min(b.Width, b.Height) * 0.5f;
        const float top = -90f;
        Shape();
        DrawCircleSector(b.Center, r, top, top + 360f * c.Fill, PieSegments, c.Color.ToRl());
    }
}
