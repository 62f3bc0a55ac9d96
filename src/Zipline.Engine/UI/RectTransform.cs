using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>
/// Rect layout of a UI element inside its parent's rectangle, in reference units (1080 x 1920 portrait),
/// origin at the top left, Y growing downwards. Anchors and pivot are fractions of the parent and of the element.
/// </summary>
public sealed class RectTransform : Component
{
    public static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;
    public Vector2 AnchorMax { get; set; } = Half;
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the span of the anchors (the full size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    // Results of the last layout pass, in canvas reference units.
    [NonCloned] internal Rect _rect;
    [NonCloned] internal float _scale = 1f;
    [NonCloned] internal Rect _clip;
    [NonCloned] internal bool _clipped;

    /// <summary>A purely visual shift of this element and its children (a pressed button sinks).</summary>
    [NonCloned] internal Vector2 _visualOffset;
    [NonCloned] internal float _visualScale = 1f;

    /// <summary>The element's rectangle in canvas reference units after the last layout.</summary>
    public Rect Rect => _rect;

    /// <summary>Product of the scales of this element and its parents.</summary>
    public float LossyScale => _scale;

    /// <summary>Size when both anchors meet; setting it keeps the anchors.</summary>
    public Vector2 Size
    {
        get => SizeDelta;
        set => SizeDelta = value;
    }

    public void SetAnchors(Vector2 min, Vector2 max, Vector2? pivot = null)
    {
        AnchorMin = min;
        AnchorMax = max;
        if (pivot is { } p) Pivot = p;
    }

    /// <summary>Fills the parent, inset by the given margins (left, top, right, bottom).</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
    }

    /// <summary>Lays this element out in a parent rectangle; the parent's scale multiplies offsets and sizes.</summary>
    internal void Place(Rect parent, float parentScale)
    {
        var own = Transform.LocalScale * _visualScale;
        var s = parentScale * own.X;
        float ax0 = parent.X + AnchorMin.X * parent.Width, ax1 = parent.X + AnchorMax.X * parent.Width;
        float ay0 = parent.Y + AnchorMin.Y * parent.Height, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        var w = (ax1 - ax0 + SizeDelta.X * parentScale) * own.X;
        var h = (ay1 - ay0 + SizeDelta.Y * parentScale) * own.Y;
        var px = ax0 + (ax1 - ax0) * Pivot.X + (AnchoredPosition.X + _visualOffset.X) * parentScale;
        var py = ay0 + (ay1 - ay0) * Pivot.Y + (AnchoredPosition.Y + _visualOffset.Y) * parentScale;
        _rect = new Rect(px - Pivot.X * w, py - Pivot.Y * h, MathF.Max(0, w), MathF.Max(0, h));
        _scale = s;
    }

    /// <summary>True when the point (reference units) is inside the element and inside its clipping.</summary>
    public bool Contains(Vector2 point) => _rect.Contains(point) && (!_clipped || _clip.Contains(point));
}
