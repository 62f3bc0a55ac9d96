using Zipline.Engine.Rendering;

namespace Zipline.Engine.UI;

public enum UIDrawKind : byte
{
    /// <summary>A filled rectangle, rounded when Radius is above zero, a vertical gradient when Color2 differs.</summary>
    Rect,
    /// <summary>A rectangle outline of width Thickness.</summary>
    Outline,
    /// <summary>The Source part (fractions 0..1) of Picture stretched over Bounds, tinted by Color.</summary>
    Picture,
    /// <summary>One line of text: code points Text[TextStart..TextStart+TextLength] at the top left of Bounds.</summary>
    Text,
    /// <summary>A pie of Fill (0..1) of the ellipse in Bounds, clockwise from the top.</summary>
    Radial,
}

/// <summary>One drawing step in window pixels, prepared by the engine and executed by the host as is.</summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public Rect Bounds;
    public Color Color;
    public Color Color2;
    public float Radius;
    public float Thickness;
    public Picture? Picture;
    public Rect Source;
    public int[]? Text;
    public int TextStart;
    public int TextLength;
    public float FontSize;
    public bool Bold;
    public float Fill;
    public bool Clipped;
    public Rect Clip;
}

/// <summary>A growable array of draw commands reused from frame to frame.</summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] _items = new UIDrawCommand[256];

    public int Count { get; private set; }

    public ref UIDrawCommand this[int index] => ref _items[index];

    public void Clear()
    {
        // Drop references so pictures and texts of closed screens can be collected.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public ref UIDrawCommand Add(UIDrawKind kind, in UIEmitContext ctx)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        c.Clipped = ctx.Clipped;
        c.Clip = ctx.Clip;
        return ref c;
    }
}

/// <summary>What a graphic needs to turn its canvas rectangle into window pixels.</summary>
public readonly struct UIEmitContext
{
    public UIEmitContext(float scale, System.Numerics.Vector2 offset, float alpha, bool clipped, Rect clip)
    {
        Scale = scale;
        Offset = offset;
        Alpha = alpha;
        Clipped = clipped;
        Clip = clipped ? new Rect(offset.X + clip.X * scale, offset.Y + clip.Y * scale, clip.Width * scale, clip.Height * scale) : default;
    }

    public float Scale { get; }
    public System.Numerics.Vector2 Offset { get; }
    public float Alpha { get; }
    public bool Clipped { get; }
    public Rect Clip { get; }

    public Rect ToScreen(Rect r) => new(Offset.X + r.X * Scale, Offset.Y + r.Y * Scale, r.Width * Scale, r.Height * Scale);
}
