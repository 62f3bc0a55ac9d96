using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>Base of drawn UI elements: a colour, and whether the element receives the pointer.</summary>
public abstract class Graphic : Component
{
    [NonCloned] private RectTransform? _rt;

    // Set by a button or another selectable that owns this graphic: shade towards white (+) or black (-), alpha factor.
    [NonCloned] internal float _stateShade;
    [NonCloned] internal float _stateAlpha = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer hits stop at this element (and go to its handlers up the hierarchy).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (_rt is null || _rt.IsDestroyed || _rt.SceneObject != SceneObject)
                _rt = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            return _rt;
        }
    }

    protected override void Awake() => _ = RectTransform;

    /// <summary>The colour after the owner's state look and the group fade.</summary>
    protected Color Tinted(Color c, in UIEmitContext ctx)
    {
        if (_stateShade != 0) c = c.Shade(_stateShade);
        var a = _stateAlpha * ctx.Alpha;
        return a >= 1f ? c : c.MultiplyAlpha(a);
    }

    /// <summary>Adds this element's draw commands in window pixels.</summary>
    internal abstract void Emit(UIDrawList list, in UIEmitContext ctx);
}
