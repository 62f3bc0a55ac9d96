/*
 * Checks scrolling content: rows clipped to their view, offsets kept within the content, and grid
 * cells placed in rows. The tests fill a list or grid through the builder and step frames so that
 * positions are worked out. They then read the draw list, the scroll offset or the cell
 * rectangles, and move the list by dragging and by the wheel.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.UI;

namespace Zipline.Engine.Tests.UI;

public sealed class ScrollTests
{
    [Fact]
    public void A_scrolling_list_clips_its_rows_to_the_view_and_scrolls_within_its_content()
    {
        using var f = new UIFixture();
        var content = f.Root.ScrollList("List", Place.Center(600, 500), spacing: 0, padding: new Padding(0, 0, 0, 0));
        for (var i = 0; i < 10; i++) content.Image($"Row {i}", Place.Top(100), Color.White);
        var scroll = f.Canvas.SceneObject.Find("List")!.GetComponent<ScrollRect>()!;
        // With inertia off the offset stays where the drag leaves it, so exact values can be
        // checked.
        scroll.Inertia = false;
        f.Host.Step();
        f.Host.Step();

        var list = new UIDrawList();
        f.UI.PrepareDraw(list);
        var view = f.Canvas.CanvasToScreen(new Rect(240, 710, 600, 500));
        var rows = 0;
        for (var i = 0; i < list.Count; i++)
        {
            // Rows are told from other draw entries by being exactly as wide as the view.
            if (list[i].Bounds.Width != view.Width) continue;
            rows++;
            Assert.True(list[i].Clipped);
            Assert.Equal(view, list[i].Clip);
        }
        Assert.InRange(rows, 5, 6); // rows below the view are not drawn at all
        // Ten rows of 100 make 1000 units of content; less the view's 500, that leaves 500 to
        // scroll.
        Assert.Equal(new Vector2(0, 500), scroll.MaxOffset);

        // A row outside the view cannot be hit, even though it is laid out there.
        Assert.Null(f.UI.HitTest(f.ToWindow(new Vector2(540, 1300))));

        f.Drag(new Vector2(540, 1100), new Vector2(540, 800), steps: 3);
        Assert.Equal(300, scroll.Offset.Y, 1);
        // Another 350 on top of 300 would make 650, so the offset stops at the limit of 500.
        f.Drag(new Vector2(540, 1100), new Vector2(540, 750), steps: 3);
        Assert.Equal(500, scroll.Offset.Y, 1); // never past the last row

        // The pointer is moved over the list before the wheel turns, so that the list is what
        // scrolls.
        void Wheel(Zipline.Engine.Scene.World w) { w.Input.MoveTo(f.ToWindow(new Vector2(540, 960))); w.Input.Scroll(1); }
        f.Host.BeforeFrame += Wheel;
        f.Host.Step();
        f.Host.BeforeFrame -= Wheel;
        Assert.Equal(500 - ScrollRect.WheelStep, scroll.Offset.Y, 1); // the wheel turned up shows earlier rows
    }

    [Fact]
    public void A_grid_fills_rows_of_cells_and_grows_to_hold_them()
    {
        using var f = new UIFixture();
        var content = f.Root.ScrollGrid("Grid", Place.Center(700, 600), new Vector2(200, 150), spacing: 20, columns: 3);
        for (var i = 0; i < 7; i++) content.Image($"Cell {i}", Place.Center(10, 10), Color.White);
        f.Host.Step();

        var cells = content.Object.Transform;
        var first = cells.GetChild(0).SceneObject.GetComponent<RectTransform>()!.Rect;
        var fourth = cells.GetChild(3).SceneObject.GetComponent<RectTransform>()!.Rect;
        Assert.Equal(first.X, fourth.X, 2);
        // With three columns the fourth cell starts the second row, one cell height plus spacing
        // lower: 150 + 20 = 170. Cells take the grid's size, not the 10 by 10 they were added
        // with.
        Assert.Equal(first.Y + 170, fourth.Y, 2);
        Assert.Equal(200, first.Width, 2);
        // Seven cells need three rows: 3 * 150 for the cells, 2 * 20 between them and 20 of
        // padding above and below, 530 in all.
        Assert.Equal(20 + 3 * 150 + 2 * 20 + 20, content.Rect.Rect.Height, 2);
    }
}
