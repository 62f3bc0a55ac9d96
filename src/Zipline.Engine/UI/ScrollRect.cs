using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>
/// A scrolling view: drag or turn the mouse wheel to move its content inside the view; the content is clipped to
/// the view (the view carries a <see cref="RectMask"/>). The content hangs from the view's top (or left) edge.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Reference units one wheel notch moves.</summary>
    public const float WheelStep = 120f;
    private const float Deceleration = 6f;
    private const float MinSpeed = 10f;

    [NonCloned] private Vector2 _velocity;
    [NonCloned] private bool _dragging;

    public RectTransform? Content { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    public bool Inertia { get; set; } = true;

    /// <summary>How far the content is scrolled from its start, in reference units (positive: moved up or left).</summary>
    public Vector2 Offset => Content is null ? Vector2.Zero : new Vector2(-Content.AnchoredPosition.X, -Content.AnchoredPosition.Y);

    /// <summary>The largest offset the content allows.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            var view = GetComponent<RectTransform>();
            if (Content is null || view is null) return Vector2.Zero;
            var c = Content.Rect;
            var v = view.Rect;
            var s = view.LossyScale <= 0 ? 1f : view.LossyScale;
            return new Vector2(MathF.Max(0, (c.Width - v.Width) / s), MathF.Max(0, (c.Height - v.Height) / s));
        }
    }

    /// <summary>0 at the start of the content, 1 at its end.</summary>
    public float VerticalNormalizedPosition
    {
        get => MaxOffset.Y <= 0 ? 0 : Offset.Y / MaxOffset.Y;
        set => ScrollTo(new Vector2(Offset.X, Math.Clamp(value, 0f, 1f) * MaxOffset.Y));
    }

    public void ScrollTo(Vector2 offset)
    {
        if (Content is null) return;
        var max = MaxOffset;
        var x = Horizontal ? Math.Clamp(offset.X, 0, max.X) : Offset.X;
        var y = Vertical ? Math.Clamp(offset.Y, 0, max.Y) : Offset.Y;
        Content.AnchoredPosition = new Vector2(-x, -y);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        var s = Scale();
        var d = e.Delta / s;
        ScrollTo(Offset - Mask(d));
        var dt = World.Clock.UnscaledDeltaTime;
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, -Mask(d) / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        _velocity = Vector2.Zero;
        // Wheel up (positive) shows earlier content.
        ScrollTo(Offset - (Vertical ? new Vector2(0, e.ScrollDelta * WheelStep) : new Vector2(e.ScrollDelta * WheelStep, 0)));
    }

    protected override void LateUpdate()
    {
        if (Content is null) return;
        if (!_dragging && Inertia && _velocity.LengthSquared() > MinSpeed * MinSpeed)
        {
            var dt = World.Clock.UnscaledDeltaTime;
            ScrollTo(Offset + _velocity * dt);
            _velocity *= MathF.Max(0f, 1f - Deceleration * dt);
        }
        else if (!_dragging)
        {
            _velocity = Vector2.Zero;
            ScrollTo(Offset); // keeps the content in range when it shrinks
        }
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    private float Scale()
    {
        var s = GetComponent<RectTransform>()?.LossyScale ?? 1f;
        return s <= 0 ? 1f : s;
    }
}
