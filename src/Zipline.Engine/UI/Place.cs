using System.Numerics;

namespace Zipline.Engine.UI;

/// <summary>Anchor presets: where in the parent an element is pinned.</summary>
public enum Anchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    /// <summary>Fills the parent (offsets are margins).</summary>
    Fill,
    /// <summary>Full width along the top edge.</summary>
    TopStrip,
    /// <summary>Full width along the bottom edge.</summary>
    BottomStrip,
    /// <summary>Full width through the middle.</summary>
    MiddleStrip,
}

/// <summary>A compact description of an element's rect: an anchor preset, an offset and a size in reference units.</summary>
public readonly record struct Place(Anchor Anchor, float X, float Y, float Width, float Height)
{
    /// <summary>Centred in the parent, shifted by (x, y).</summary>
    public static Place Center(float width, float height, float x = 0, float y = 0) => new(Anchor.Center, x, y, width, height);

    public static Place At(Anchor anchor, float x, float y, float width, float height) => new(anchor, x, y, width, height);

    /// <summary>Fills the parent inset by a margin on every side.</summary>
    public static Place Fill(float margin = 0) => new(Anchor.Fill, margin, margin, margin, margin);

    /// <summary>Fills the parent inset by the given margins.</summary>
    public static Place Inset(float left, float top, float right, float bottom) => new(Anchor.Fill, left, top, right, bottom);

    /// <summary>A full-width strip of the given height at the top, pushed down by y.</summary>
    public static Place Top(float height, float y = 0, float sideMargin = 0) => new(Anchor.TopStrip, sideMargin, y, sideMargin, height);

    public static Place Bottom(float height, float y = 0, float sideMargin = 0) => new(Anchor.BottomStrip, sideMargin, y, sideMargin, height);

    /// <summary>Applies this place to a rect transform. Offsets of edge anchors point inwards.</summary>
    public void ApplyTo(RectTransform rt)
    {
        switch (Anchor)
        {
            case Anchor.Fill:
                rt.Stretch(X, Y, Width, Height);
                return;
            case Anchor.TopStrip:
            case Anchor.BottomStrip:
            case Anchor.MiddleStrip:
            {
                var ay = Anchor == Anchor.TopStrip ? 0f : Anchor == Anchor.BottomStrip ? 1f : 0.5f;
                rt.SetAnchors(new Vector2(0, ay), new Vector2(1, ay), new Vector2(0.5f, ay));
                rt.SizeDelta = new Vector2(-(X + Width), Height);
                var dy = Anchor == Anchor.BottomStrip ? -Y : Y;
                rt.AnchoredPosition = new Vector2((X - Width) * 0.5f, dy);
                return;
            }
        }
        var i = (int)Anchor;
        var a = new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
        rt.SetAnchors(a, a, a);
        rt.SizeDelta = new Vector2(Width, Height);
        // Offsets push away from the pinned edge, so "Y = 40 at Bottom" sits 40 above the bottom.
        var sx = a.X > 0.5f ? -1f : 1f;
        var sy = a.Y > 0.5f ? -1f : 1f;
        rt.AnchoredPosition = new Vector2(X * sx, Y * sy);
    }
}
