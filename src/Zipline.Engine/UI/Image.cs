using Zipline.Engine.Rendering;

namespace Zipline.Engine.UI;

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>A coloured or pictured rectangle: rounded corners, a soft drop edge, a vertical gradient, a fill amount.</summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public Picture? Picture { get; set; }

    /// <summary>How much of the image shows, 0..1 (progress bars, cool-down pies).</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Corner radius in reference units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>When set, the colour fades from <see cref="Graphic.Color"/> at the top to this at the bottom.</summary>
    public Color? GradientBottom { get; set; }

    /// <summary>A darker edge this far below the face, in reference units (the thick look of buttons and cards).</summary>
    public float ShadowDepth { get; set; }

    public Color ShadowColor { get; set; } = Palette.PanelShadow;

    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Palette.InkSoft;

    /// <summary>Keeps the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Emit(UIDrawList list, in UIEmitContext ctx)
    {
        var rt = RectTransform;
        var rect = rt.Rect;
        var s = rt.LossyScale;
        var radius = CornerRadius * s * ctx.Scale;
        var tint = Tinted(Color, ctx);
        if (tint.A == 0 && ShadowDepth <= 0 && OutlineWidth <= 0) return;

        if (ShadowDepth > 0)
        {
            // The edge stays where it is when the face sinks, so a pressed button looks pushed in.
            var shadow = rect.Offset(-rt._visualOffset.X * s, (ShadowDepth - rt._visualOffset.Y) * s);
            ref var sh = ref list.Add(UIDrawKind.Rect, ctx);
            sh.Bounds = ctx.ToScreen(shadow);
            sh.Color = Tinted(ShadowColor, ctx);
            sh.Color2 = sh.Color;
            sh.Radius = radius;
        }

        if (Picture is null) EmitFill(list, ctx, rect, tint, radius);
        else EmitPicture(list, ctx, rect, tint);

        if (OutlineWidth > 0)
        {
            ref var o = ref list.Add(UIDrawKind.Outline, ctx);
            o.Bounds = ctx.ToScreen(rect);
            o.Color = Tinted(OutlineColor, ctx);
            o.Radius = radius;
            o.Thickness = MathF.Max(1f, OutlineWidth * s * ctx.Scale);
        }
    }

    private void EmitFill(UIDrawList list, in UIEmitContext ctx, Rect rect, Color tint, float radius)
    {
        if (_fill <= 0) return;
        if (FillMethod == FillMethod.Radial && _fill < 1f)
        {
            ref var r = ref list.Add(UIDrawKind.Radial, ctx);
            r.Bounds = ctx.ToScreen(rect);
            r.Color = tint;
            r.Fill = _fill;
            return;
        }
        ref var c = ref list.Add(UIDrawKind.Rect, ctx);
        c.Bounds = ctx.ToScreen(Filled(rect));
        c.Color = tint;
        c.Color2 = GradientBottom is { } g ? Tinted(g, ctx) : tint;
        c.Radius = radius;
    }

    private void EmitPicture(UIDrawList list, in UIEmitContext ctx, Rect rect, Color tint)
    {
        if (_fill <= 0) return;
        var pic = Picture!;
        if (PreserveAspect && pic.Width > 0 && pic.Height > 0)
        {
            var k = MathF.Min(rect.Width / pic.Width, rect.Height / pic.Height);
            float w = pic.Width * k, h = pic.Height * k;
            rect = new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
        }
        var source = new Rect(0, 0, 1, 1);
        if (_fill < 1f && FillMethod == FillMethod.Horizontal) source = new Rect(0, 0, _fill, 1);
        else if (_fill < 1f && FillMethod == FillMethod.Vertical) source = new Rect(0, 1 - _fill, 1, _fill);
        ref var c = ref list.Add(UIDrawKind.Picture, ctx);
        c.Bounds = ctx.ToScreen(Filled(rect));
        c.Color = tint;
        c.Picture = pic;
        c.Source = source;
    }

    private Rect Filled(Rect r) => FillMethod switch
    {
        _ when _fill >= 1f => r,
        FillMethod.Horizontal => r with { Width = r.Width * _fill },
        FillMethod.Vertical => new Rect(r.X, r.Bottom - r.Height * _fill, r.Width, r.Height * _fill),
        _ => r,
    };
}
