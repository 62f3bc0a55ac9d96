/*
 * Rebuilds a flat list of graphics from the canvas trees and uses it for both drawing and pointer
 * hits. Layout walks down from each root canvas, placing rectangles and passing order, alpha,
 * pointer blocking and clip to the children, then sorts the entries if needed and tells the
 * listeners. PrepareDraw reads the entries forwards so later ones cover earlier ones, while
 * HitTest reads them backwards to meet the top one first. Both run Layout first, as the entries
 * and rectangles hold only for the tree as it was at the last pass.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>Arranges its children before they are laid out (vertical, horizontal and grid groups).</summary>
public interface ILayoutGroup
{
    /// <summary>
    /// Called once self has its rectangle and before its children are visited. It may change self's
    /// SizeDelta, and self is then placed again.
    /// </summary>
    void Arrange(RectTransform self);
}

/// <summary>
/// The UI of a world: lays every canvas out, keeps the drawing order (hierarchy order, overridden by layers),
/// finds the top-most receiving element under the pointer and sends it pointer events.
/// </summary>
public sealed partial class UISystem : IWorldSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<ILayoutListener> _layoutListeners = new();
    private Entry[] _entries = new Entry[256];
    private int _count;
    /// <summary>
    /// Visit counter, restarted by each layout; it breaks ties between entries of equal order, so
    /// hierarchy order holds within a layer.
    /// </summary>
    private int _sequence;
    private bool _needsSort;

    private struct Entry
    {
        public Graphic Graphic;
        public Canvas Canvas;
        public int Order;
        public int Sequence;
        /// <summary>
        /// Product of the alphas of the enabled canvas groups above and on the object.
        /// </summary>
        public float Alpha;
        public bool Receives;
    }

    private UISystem(World world) => _world = world;

    public static UISystem Of(World world) => world.FindSystem<UISystem>() ?? world.AddSystem(new UISystem(world));

    /// <summary>Number of graphics drawn in the last layout.</summary>
    public int GraphicCount => _count;

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c)
    {
        _canvases.Remove(c);
    }

    internal void AddLayoutListener(ILayoutListener l)
    {
        if (!_layoutListeners.Contains(l)) _layoutListeners.Add(l);
    }

    internal void RemoveLayoutListener(ILayoutListener l) => _layoutListeners.Remove(l);

    /// <summary>Lays out every canvas for the current window size.</summary>
    public void Layout()
    {
        var screen = _world.Screen;
        ClearEntries();
        _sequence = 0;
        _needsSort = false;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            // Only roots start a walk. A nested canvas is reached through its parents, and
            // starting here as well would enter its graphics twice.
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            var fit = Letterbox.Fit(screen.Width, screen.Height, c.ReferenceWidth, c.ReferenceHeight);
            // Window pixels per canvas unit: a reference width of 1000 fitted into 500 pixels
            // gives 0.5. A reference width of zero falls back to 1 and avoids the division.
            c._screenScale = c.ReferenceWidth > 0 ? fit.Width / c.ReferenceWidth : 1f;
            c._screenOffset = new Vector2(fit.X, fit.Y);
            var rt = c.GetComponent<RectTransform>();
            var frame = new Rect(0, 0, c.ReferenceWidth, c.ReferenceHeight);
            if (rt is not null)
            {
                rt._rect = frame;
                rt._scale = 1f;
                rt._clipped = false;
            }
            // A lone first canvas of order 0 is collected already in order. Anything else may not
            // be, so this errs towards sorting.
            if (i > 0 || c.SortOrder != 0) _needsSort = true;
            VisitChildren(c.Transform, frame, 1f, c, c.SortOrder, 1f, true, false, default);
        }
        if (_needsSort) SortEntries();
        // Listeners run last, when rectangles and entries are final. The index loop also allows
        // one to be added during the pass, where a foreach would throw.
        for (var i = 0; i < _layoutListeners.Count; i++) _layoutListeners[i].AfterLayout();
    }

    /// <summary>
    /// Handles one object and its subtree. Order, alpha, receives and clip are passed by value, so
    /// changes made here reach this object and its descendants but not its siblings.
    /// </summary>
    private void Visit(Transform t, Rect parent, float parentScale, Canvas canvas, int order, float alpha, bool receives, bool clipped, Rect clip)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        var rt = o.GetComponent<RectTransform>();
        var rect = parent;
        var scale = parentScale;
        if (rt is not null)
        {
            rt.Place(parent, parentScale);
            // The clip comes from the ancestors only; a mask on this same object limits its
            // children, not itself.
            rt._clipped = clipped;
            rt._clip = clip;
            rect = rt._rect;
            scale = rt._scale;
        }

        var comps = o.Components;
        // A full pass before any graphic is entered, so a layer or group counts wherever it sits
        // among the components.
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UILayer { Enabled: true } layer:
                    // Replaces the inherited order instead of adding to it: a layer of 2 inside a
                    // layer of 10 draws at 2.
                    order = layer.SortOrder; _needsSort = true; break;
                case Canvas { Enabled: true } nested when nested != canvas:
                    // Only the order changes. The root canvas is still passed down, so its scale
                    // and offset apply here too.
                    order = nested.SortOrder; _needsSort = true; break;
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    // Once a group turns this off, no group further down can turn it on again.
                    receives &= group.BlocksRaycasts;
                    break;
            }
        }

        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true } g) AddEntry(g, canvas, order, alpha, receives);

        if (rt is not null)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutGroup group || !comps[i].Enabled) continue;
                var before = rt.SizeDelta;
                group.Arrange(rt);
                if (rt.SizeDelta == before) continue;
                // A group that fits its content changed its own size: place it again so children see the new rect.
                rt.Place(parent, parentScale);
                rect = rt._rect;
            }
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not RectMask { Enabled: true }) continue;
                // Nested masks narrow the visible area to what they share; the first one starts
                // from its own rectangle.
                clip = clipped ? clip.Intersect(rect) : rect;
                clipped = true;
            }
        }
        VisitChildren(t, rect, scale, canvas, order, alpha, receives, clipped, clip);
    }

    private void VisitChildren(Transform t, Rect rect, float scale, Canvas canvas, int order, float alpha, bool receives, bool clipped, Rect clip)
    {
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), rect, scale, canvas, order, alpha, receives, clipped, clip);
    }

    private void AddEntry(Graphic g, Canvas canvas, int order, float alpha, bool receives)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_count++] = new Entry { Graphic = g, Canvas = canvas, Order = order, Sequence = _sequence++, Alpha = alpha, Receives = receives };
    }

    private void ClearEntries()
    {
        // Drops the references, so graphics removed from the scene are not kept alive by unused
        // slots.
        Array.Clear(_entries, 0, _count);
        _count = 0;
    }

    // Nearly sorted almost always (only layers move), so an insertion sort is linear and allocates nothing.
    private void SortEntries()
    {
        for (var i = 1; i < _count; i++)
        {
            var e = _entries[i];
            var j = i;
            // Orders 0, 5, 0 with sequences 0, 1, 2 end as sequences 0, 2, 1: the last entry moves
            // below the raised one but stays above its equal.
            while (j > 0 && Before(e, _entries[j - 1])) { _entries[j] = _entries[j - 1]; j--; }
            _entries[j] = e;
        }
    }

    // Generous on purpose: the lower edge of a card reaches a little beyond its rectangle.
    private const float CullMargin = 40f;

    /// <summary>
    /// With the margin of 40, a rectangle ending 39 units above the clip is still drawn and one
    /// ending 40 above is dropped.
    /// </summary>
    private static bool Overlaps(Rect r, Rect clip) =>
        r.X - CullMargin < clip.Right && r.Right + CullMargin > clip.X && r.Y - CullMargin < clip.Bottom && r.Bottom + CullMargin > clip.Y;

    private static bool Before(in Entry a, in Entry b) => a.Order != b.Order ? a.Order < b.Order : a.Sequence < b.Sequence;

    /// <summary>The top-most element under a window pixel that receives the pointer, if any.</summary>
    public Graphic? HitTest(Vector2 windowPoint)
    {
        Layout();
        return HitTestLaidOut(windowPoint, out _);
    }

    private Graphic? HitTestLaidOut(Vector2 windowPoint, out Canvas? canvas)
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            ref readonly var e = ref _entries[i];
            if (!e.Receives || !e.Graphic.RaycastTarget) continue;
            // Converted for each entry, because canvases can differ in scale and offset.
            var p = e.Canvas.ScreenToCanvas(windowPoint);
            if (e.Graphic.RectTransform.Contains(p))
            {
                canvas = e.Canvas;
                return e.Graphic;
            }
        }
        canvas = null;
        return null;
    }

    /// <summary>Lays out and writes the frame's UI drawing into the list, in drawing order.</summary>
    public void PrepareDraw(UIDrawList list)
    {
        Layout();
        list.Clear();
        for (var i = 0; i < _count; i++)
        {
            ref readonly var e = ref _entries[i];
            var rt = e.Graphic.RectTransform;
            if (rt._clipped && !Overlaps(rt._rect, rt._clip)) continue; // a list row scrolled out of its view
            var ctx = new UIEmitContext(e.Canvas._screenScale, e.Canvas._screenOffset, e.Alpha, rt._clipped, rt._clip);
            // Fully faded graphics draw nothing but remain in the entries, so alpha alone does not
            // stop them receiving the pointer.
            if (ctx.Alpha <= 0) continue;
            e.Graphic.Emit(list, ctx);
        }
        // Added after the graphics, which puts these texts above every canvas whatever its order.
        EmitScreenTexts(list);
    }
}
