using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>A pressable element: hover and pressed looks on its graphic, a click list, and an interactable switch.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const float HoverShade = 0.08f;
    public const float PressedShade = -0.1f;
    public const float DisabledAlpha = 0.5f;
    public const float PressedScale = 0.96f;

    private bool _interactable = true;
    [NonCloned] private bool _hover;
    [NonCloned] private bool _down;

    public ClickList OnClick { get; set; } = new();

    /// <summary>The graphic that shows the state; defaults to the image on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>How far the face sinks when pressed, in reference units; 0 shrinks it slightly instead.</summary>
    public float PressDepth { get; set; } = -1f;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _down = false;
            Refresh();
        }
    }

    public bool IsPressed => _down;
    public bool IsHovered => _hover;

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Image>();
        Refresh();
    }

    protected override void OnDisable()
    {
        _down = _hover = false;
        Refresh();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!_interactable) return;
        _down = true;
        Refresh();
    }

    public void OnPointerUp(PointerEventData e)
    {
        _down = false;
        Refresh();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (_interactable) OnClick.Invoke();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        _hover = true;
        Refresh();
    }

    public void OnPointerExit(PointerEventData e)
    {
        _hover = false;
        Refresh();
    }

    private void Refresh()
    {
        var rt = GetComponent<RectTransform>();
        var g = TargetGraphic;
        if (g is not null)
        {
            // Held but dragged off, the button looks released: letting go there will not click it.
            g._stateShade = !_interactable ? 0f : _down && _hover ? PressedShade : _hover ? HoverShade : 0f;
            g._stateAlpha = _interactable ? 1f : DisabledAlpha;
        }
        if (rt is null) return;
        var depth = PressDepth >= 0 ? PressDepth : (g as Image)?.ShadowDepth ?? 0f;
        var pressed = _down && _hover && _interactable;
        rt._visualOffset = pressed && depth > 0 ? new System.Numerics.Vector2(0, depth) : default;
        rt._visualScale = pressed && depth <= 0 ? PressedScale : 1f;
    }
}
