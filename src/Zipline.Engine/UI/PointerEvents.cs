using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>The primary pointer as a UI event sees it; one instance is reused, so copy what you keep.</summary>
public sealed class PointerEventData
{
    /// <summary>Position in canvas reference units.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Position in window pixels (for camera rays).</summary>
    public Vector2 ScreenPosition { get; internal set; }

    public Vector2 PressPosition { get; internal set; }
    public Vector2 PressScreenPosition { get; internal set; }

    /// <summary>Movement since the last event, in reference units.</summary>
    public Vector2 Delta { get; internal set; }

    public float ScrollDelta { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>The element the pointer hit (the top-most receiving one), if any.</summary>
    public Graphic? Hit { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>An element that takes the keyboard while focused (input fields).</summary>
public interface IFocusable
{
    void OnFocus();
    void OnBlur();

    /// <summary>Called once per frame while focused, after pointer events, to read typed text and keys.</summary>
    void OnKeyboard(Zipline.Engine.Input.PointerInput input);
}

/// <summary>Receives a notice once per frame after layout (scroll views keeping their content in range).</summary>
internal interface ILayoutListener
{
    void AfterLayout();
}

internal static class Handlers
{
    /// <summary>The nearest enabled component of type T on the object or its parents.</summary>
    public static T? FindUp<T>(Component? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i].IsActiveAndEnabled) return h;
        }
        return null;
    }
}
