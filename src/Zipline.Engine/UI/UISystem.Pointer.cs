using System.Numerics;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>Window pixels the pointer must travel before a press becomes a drag.</summary>
    public const float DragThresholdPixels = 8f;

    /// <summary>
    /// One instance is refilled and passed to every handler, so a handler that needs values later
    /// must copy them.
    /// </summary>
    private readonly PointerEventData _event = new();
    private Component? _hover;
    private Component? _press;
    private Component? _click;
    private Component? _drag;
    private bool _pressed;
    private bool _dragging;
    private bool _eligibleForClick;
    private Vector2 _lastCanvasPoint;
    private IFocusable? _focused;

    /// <summary>The element holding the keyboard, if any.</summary>
    public IFocusable? Focused => _focused;

    /// <summary>Gives the keyboard to an element (null takes it away).</summary>
    public void Focus(IFocusable? target)
    {
        if (ReferenceEquals(target, _focused)) return;
        var old = _focused;
        // Assigned before the callbacks, so OnBlur already sees the new owner in Focused.
        _focused = target;
        if (old is not null) Guard(() => old.OnBlur(), "blur");
        if (target is not null) Guard(() => target.OnFocus(), "focus");
    }

    /// <summary>Moves the keyboard to the next (or previous) focusable element in drawing order, wrapping around.</summary>
    public void FocusNext(bool backwards = false)
    {
        var n = _count;
        if (n == 0) return;
        var current = -1;
        for (var i = 0; i < n && _focused is not null; i++)
            if (ReferenceEquals(_entries[i].Graphic.GetComponent<IFocusable>(), _focused)) { current = i; break; }
        for (var step = 1; step <= n; step++)
        {
            // Adding n keeps the index non-negative: with n = 5, going back from 0 gives (0 - 1 +
            // 5) % 5 = 4. Without a current entry, the start of -1 or 0 makes the first step land
            // on the first or last entry.
            var i = ((current < 0 ? (backwards ? 0 : -1) : current) + (backwards ? -step : step) % n + n) % n;
            var f = _entries[i].Graphic.GetComponent<IFocusable>();
            if (f is null || ReferenceEquals(f, _focused) || f is InputField { Interactable: false }) continue;
            Focus(f);
            return;
        }
    }

    void IWorldSystem.PreUpdate()
    {
        ClearScreenTexts();
        Layout();
        // Keys before the pointer: the window hands over the keyboard and the pointer separately, so keys typed just
        // before a click can come a frame late, in the frame of the click's release. Typed first, they reach the
        // field they were typed into before the click acts (a button that submits the field sees all of it); a click
        // moves the keyboard on its press, a frame before its release, so keys typed after it still follow it.
        if (_focused is Component { IsActiveAndEnabled: false }) Focus(null);
        if (_focused is { } f)
        {
            try { f.OnKeyboard(_world.Input); }
            catch (Exception e) when (!_world.RethrowHookExceptions) { Log.Failure($"Keyboard handling of {f}", e); }
        }
        DispatchPointer();
    }

    private void DispatchPointer()
    {
        var input = _world.Input;
        var screen = input.Position;
        var hit = HitTestLaidOut(screen, out var canvas);
        // Off every canvas, the first canvas still converts the point, so a drag that leaves the
        // UI keeps reporting canvas units.
        var point = canvas?.ScreenToCanvas(screen) ?? (_canvases.Count > 0 ? _canvases[0].ScreenToCanvas(screen) : screen);
        _event.ScreenPosition = screen;
        _event.Position = point;
        _event.Delta = point - _lastCanvasPoint;
        _event.Hit = hit;
        _event.ScrollDelta = 0;
        _lastCanvasPoint = point;

        UpdateHover(hit);

        if (input.WentDown) PointerDown(hit, point, screen);
        // Also runs on the release frame, so a fast final movement can still become a drag before
        // the click is decided.
        if (_pressed && (input.IsDown || input.WentUp)) PointerMove(screen);
        if (input.WentUp && _pressed) PointerUp(hit);

        if (input.Wheel != 0)
        {
            _event.ScrollDelta = input.Wheel;
            if (Handlers.FindUp<IScrollHandler>(hit) is { } s) Send(s, static (h, e) => h.OnScroll(e));
        }
    }

    private void UpdateHover(Graphic? hit)
    {
        // An element that handles only exit is considered just when no enter handler is found.
        var target = (Component?)Handlers.FindUp<IPointerEnterHandler>(hit) ?? (Component?)Handlers.FindUp<IPointerExitHandler>(hit);
        if (ReferenceEquals(target, _hover)) return;
        if (_hover is IPointerExitHandler exit && !_hover.IsDestroyed) Send(exit, static (h, e) => h.OnPointerExit(e));
        _hover = target;
        if (_hover is IPointerEnterHandler enter) Send(enter, static (h, e) => h.OnPointerEnter(e));
    }

    private void PointerDown(Graphic? hit, Vector2 point, Vector2 screen)
    {
        _pressed = true;
        _dragging = false;
        _eligibleForClick = true;
        _event.PressPosition = point;
        _event.PressScreenPosition = screen;
        _event.Dragging = false;
        // Looked up separately because they may differ: a button can take the press and click
        // while a scroll view above it takes the drag.
        _press = Handlers.FindUp<IPointerDownHandler>(hit) as Component;
        _click = Handlers.FindUp<IPointerClickHandler>(hit) as Component;
        _drag = Handlers.FindUp<IDragHandler>(hit) as Component;

        // Pressing anywhere else takes the keyboard from the focused field.
        var focusable = Handlers.FindUp<IFocusable>(hit);
        if (!ReferenceEquals(focusable, _focused)) Focus(focusable);

        if (_press is IPointerDownHandler down) Send(down, static (h, e) => h.OnPointerDown(e));
    }

    private void PointerMove(Vector2 screen)
    {
        // Measured in window pixels from the press point, so canvas scale does not matter: moving
        // (3, 4) is 5 and stays a press, (6, 8) is 10 and starts a drag. Returning to the press
        // point does not end it.
        if (!_dragging && Vector2.Distance(screen, _event.PressScreenPosition) >= DragThresholdPixels && _drag is not null)
        {
            _dragging = true;
            _event.Dragging = true;
            // When one component takes both press and drag, the press continues and a click
            // remains possible on release.
            if (!ReferenceEquals(_drag, _press))
            {
                // The drag belongs to a scroll view above the pressed element: the press is over.
                if (_press is IPointerUpHandler up) Send(up, static (h, e) => h.OnPointerUp(e));
                _press = null;
                _eligibleForClick = false;
            }
            if (_drag is IBeginDragHandler begin) Send(begin, static (h, e) => h.OnBeginDrag(e));
        }
        // Can follow OnBeginDrag in the same frame, carrying only this frame's delta, not the
        // travel before the threshold.
        if (_dragging && _drag is IDragHandler drag && _event.Delta != Vector2.Zero) Send(drag, static (h, e) => h.OnDrag(e));
    }

    private void PointerUp(Graphic? hit)
    {
        _pressed = false;
        if (_press is IPointerUpHandler up) Send(up, static (h, e) => h.OnPointerUp(e));
        // The release must resolve to the same click handler as the press, so sliding off a button
        // before letting go cancels the click.
        if (_eligibleForClick && _click is IPointerClickHandler click && ReferenceEquals(Handlers.FindUp<IPointerClickHandler>(hit), click))
            Send(click, static (h, e) => h.OnPointerClick(e));
        if (_dragging && _drag is IEndDragHandler end) Send(end, static (h, e) => h.OnEndDrag(e));
        _dragging = false;
        // Cleared only after the up, click and end-drag calls, so those handlers can still see
        // that a drag took place.
        _event.Dragging = false;
        _press = _click = _drag = null;
    }

    private void Send<T>(T handler, Action<T, PointerEventData> call) where T : class
    {
        if (handler is Component { IsActiveAndEnabled: false }) return;
        try { call(handler, _event); }
        catch (Exception e) when (!_world.RethrowHookExceptions) { Log.Failure($"Pointer event of {handler}", e); }
    }

    private void Guard(Action a, string what)
    {
        try { a(); }
        catch (Exception e) when (!_world.RethrowHookExceptions) { Log.Failure($"UI {what}", e); }
    }
}
