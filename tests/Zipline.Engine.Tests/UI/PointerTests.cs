/*
 * Checks which element a pointer position hits and which handlers the resulting events reach. Some
 * tests ask the UI system for a hit directly, others send taps and drags through the fixture and
 * look at what was called. Elements drawn later lie on top unless a layer changes the order, and
 * events climb from the hit element to an ancestor that handles them. Hit tests take window
 * coordinates, so canvas points go through ToWindow first.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Engine.Tests.UI;

public sealed class PointerTests
{
    private static readonly Vector2 Middle = new(540, 960);

    [Fact]
    public void The_top_most_receiving_element_wins_and_hidden_or_transparent_to_hits_ones_never_do()
    {
        using var f = new UIFixture();
        var back = f.Root.Image("Back", Place.Center(600, 600), Color.White).Get<Image>();
        var front = f.Root.Image("Front", Place.Center(300, 300), Color.White).Get<Image>();
        var ghost = f.Root.Image("Ghost", Place.Center(300, 300), Color.White).Get<Image>();
        // The ghost covers the middle and is drawn after the front image, yet with this off the
        // hit passes through it to the front one.
        ghost.RaycastTarget = false;
        var hidden = f.Root.Image("Hidden", Place.Center(300, 300), Color.White);
        hidden.Object.SetActive(false);
        var window = f.ToWindow(Middle);
        f.Host.Step();

        Assert.Same(front, f.UI.HitTest(window));
        // 250 to the right is x 790, inside the back image (240 to 840) but outside the front one
        // (390 to 690). At 400 to the right, x 940, both are missed.
        Assert.Same(back, f.UI.HitTest(f.ToWindow(Middle + new Vector2(250, 0))));
        Assert.Null(f.UI.HitTest(f.ToWindow(Middle + new Vector2(400, 0))));

        front.SceneObject.SetActive(false);
        f.Host.Step();
        Assert.Same(back, f.UI.HitTest(window));
    }

    [Fact]
    public void A_drawing_layer_puts_an_earlier_sibling_above_later_ones()
    {
        using var f = new UIFixture();
        var warning = f.Root.Image("Warning", Place.Center(300, 300), Color.White);
        // Without a layer the later and larger sibling would cover this image. The sort order
        // lifts it above for hits and for drawing alike.
        warning.Object.AddComponent<UILayer>().SortOrder = 10;
        var later = f.Root.Image("Later", Place.Center(600, 600), Color.White).Get<Image>();
        f.Host.Step();
        var list = new UIDrawList();
        f.UI.PrepareDraw(list);

        Assert.Same(warning.Get<Image>(), f.UI.HitTest(f.ToWindow(Middle)));
        // The widths tell the two apart: 600 units for "Later" against 300 for "Warning".
        Assert.Equal(600 * f.Canvas.ScreenScale, list[0].Bounds.Width, 2); // "Later" is drawn first
        _ = later;
    }

    [Fact]
    public void A_button_clicks_once_per_tap_and_not_when_released_elsewhere_or_not_interactable()
    {
        using var f = new UIFixture();
        var button = f.Root.Button("Btn", Place.Center(400, 200), "GO").Get<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        f.Tap(Middle);
        Assert.Equal(1, clicks);

        // The button spans y 860 to 1060, and the release at 1460 is outside it, so the press does
        // not become a click.
        f.Drag(Middle, Middle + new Vector2(0, 500));
        Assert.Equal(1, clicks);

        button.Interactable = false;
        f.Tap(Middle);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pointer_events_reach_the_nearest_handler_up_the_hierarchy_in_order()
    {
        using var f = new UIFixture();
        var zone = f.Root.Image("Zone", Place.Fill(), Color.Clear);
        var journal = zone.Object.AddComponent<Journal>();
        // This image lies under the pointer but has no pointer handlers of its own added, so the
        // events go up to the journal on its parent.
        zone.Image("Label", Place.Center(200, 200), Color.White);

        // Two steps give two "drag" entries. "begin" comes once, before the first of them, and
        // "end" follows the click.
        f.Drag(Middle, Middle + new Vector2(0, 100), steps: 2);

        // The drag belongs to the pressed element itself, so the release over it still clicks.
        Assert.Equal(["enter", "down", "begin", "drag", "drag", "up", "click", "end"], journal.Events);
        Assert.Equal(f.ToWindow(Middle), journal.PressScreen);
    }

    /// <summary>
    /// Writes down the order of the calls it receives, and keeps the press position in window
    /// pixels, not canvas units.
    /// </summary>
    private sealed class Journal : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = new();
        public Vector2 PressScreen { get; private set; }
        public void OnPointerDown(PointerEventData e) { Events.Add("down"); PressScreen = e.ScreenPosition; }
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }
}
