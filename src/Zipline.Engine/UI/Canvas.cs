using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>
/// Root of a screen's UI: its children are laid out in the reference frame (1080 x 1920) which is fitted,
/// letterboxed, into the window. A canvas below another canvas only opens a drawing layer of its own.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = Letterbox.ReferenceWidth;
    public float ReferenceHeight { get; set; } = Letterbox.ReferenceHeight;

    /// <summary>Canvases and layers draw in increasing order; ties keep their place in the hierarchy.</summary>
    public int SortOrder { get; set; }

    // Screen mapping of the last layout: window pixel = Offset + reference point * Scale.
    [NonCloned] internal float _screenScale = 1f;
    [NonCloned] internal Vector2 _screenOffset;

    public float ScreenScale => _screenScale;
    public Vector2 ScreenOffset => _screenOffset;

    public Vector2 ScreenToCanvas(Vector2 window) => (window - _screenOffset) / _screenScale;
    public Vector2 CanvasToScreen(Vector2 canvas) => _screenOffset + canvas * _screenScale;

    public Rect CanvasToScreen(Rect r) =>
        new(_screenOffset.X + r.X * _screenScale, _screenOffset.Y + r.Y * _screenScale, r.Width * _screenScale, r.Height * _screenScale);

    internal bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() is null) AddComponent<RectTransform>();
    }

    protected override void OnEnable() => UISystem.Of(World).AddCanvas(this);

    protected override void OnDisable()
    {
        if (SceneObject.World is { } w) UISystem.Of(w).RemoveCanvas(this);
    }

    /// <summary>Makes a scene object with a canvas filling the window's portrait frame.</summary>
    public static Canvas Create(string name = "Canvas", int sortOrder = 0)
    {
        var o = World.Current.CreateObject(name);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>The outermost enabled canvas above <paramref name="t"/> (itself included): the one that lays it out on the window.</summary>
    public static Canvas? RootOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p is not null; p = p.Parent)
            if (p.SceneObject.GetComponent<Canvas>() is { Enabled: true } c) found = c;
        return found;
    }
}
