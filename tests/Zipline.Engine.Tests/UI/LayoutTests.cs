/*
 * Checks where anchored elements end up, how scale passes to children, and how labels break into
 * lines. Elements are placed in a 1080 by 1920 reference frame, which the canvas scales and
 * centres in the window. The tests build elements through a fixture, step a frame and then read
 * the resulting rectangles; the label tests also prepare a draw list before they read line counts.
 * The last test runs two worlds side by side to show that a text measurer belongs to one of them.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.UI;

namespace Zipline.Engine.Tests.UI;

public sealed class LayoutTests
{
    // Window sizes: the reference shape, a wide window (bars left and right) and a tall one (bars above and below).
    [Theory]
    [InlineData(540, 960, 0f, 0f, 0.5f)]
    [InlineData(1280, 960, 370f, 0f, 0.5f)]
    [InlineData(540, 1200, 0f, 120f, 0.5f)]
    public void Anchored_elements_keep_their_place_in_the_reference_frame_at_any_window_size(int w, int h, float offX, float offY, float scale)
    {
        // The scale is the smaller of w / 1080 and h / 1920, and the leftover space is split
        // evenly. For 1280 by 960 that is 0.5, the frame takes 540 pixels of width, and (1280 -
        // 540) / 2 = 370 is left on either side.
        using var f = new UIFixture(w, h);
        var corner = f.Root.Image("Corner", Place.At(Anchor.BottomRight, 40, 60, 200, 100), Color.White).Rect;
        var strip = f.Root.Image("Strip", Place.Top(150, 20, 30), Color.White).Rect;
        var fill = f.Root.Child("Panel", Place.Inset(10, 20, 30, 40));
        var inner = fill.Image("Inner", Place.At(Anchor.TopLeft, 5, 5, 50, 50), Color.White).Rect;
        f.Host.Step();

        // Margins count inwards from the anchor: 1080 - 40 - 200 = 840 and 1920 - 60 - 100 = 1760.
        // The strip loses 30 on both sides, giving a width of 1020, and the inner image adds its 5
        // to the panel's inset of 10 and 20.
        Assert.Equal(new Rect(840, 1760, 200, 100), corner.Rect);
        Assert.Equal(new Rect(30, 20, 1020, 150), strip.Rect);
        Assert.Equal(new Rect(15, 25, 50, 50), inner.Rect);
        Assert.Equal(scale, f.Canvas.ScreenScale, 3);
        Assert.Equal(new Vector2(offX, offY), f.Canvas.ScreenOffset);
        Assert.Equal(new Vector2(offX + 840 * scale, offY + 1760 * scale), f.Canvas.CanvasToScreen(corner.Rect.Position));
    }

    [Fact]
    public void Scale_and_pivot_shrink_an_element_and_its_children_about_the_pivot()
    {
        using var f = new UIFixture();
        var box = f.Root.Image("Box", Place.Center(400, 200), Color.White);
        var child = box.Image("Child", Place.Fill(), Color.White).Rect;
        box.Object.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        f.Host.Step();

        // The box shrinks around its centre (540, 960) to 200 by 100, so its corner is at 540 -
        // 100 = 440 and 960 - 50 = 910. The child fills its parent and follows it exactly.
        Assert.Equal(new Rect(440, 910, 200, 100), box.Rect.Rect);
        Assert.Equal(box.Rect.Rect, child.Rect);
    }

    [Fact]
    public void Labels_wrap_at_spaces_and_break_words_too_long_for_a_line()
    {
        using var f = new UIFixture();
        var label = f.Root.Text("Text", Place.Center(300, 400), "one two three four", 40).Get<Label>();
        var word = f.Root.Text("Word", Place.Center(100, 400), "abcdefghijklmnop", 40).Get<Label>();
        f.Host.Step();
        f.UI.PrepareDraw(new UIDrawList());

        Assert.InRange(label.LineCount, 2, 3);
        Assert.True(label.PreferredWidth <= 300);
        // The word has no space to wrap at, so it must be cut between letters to stay within 100
        // units.
        Assert.True(word.LineCount >= 3);
        Assert.True(word.PreferredWidth <= 100);
    }

    [Fact]
    public void A_measurer_installed_in_a_world_rewraps_its_labels_and_no_other_world_s()
    {
        using var other = new UIFixture();
        var elsewhere = other.Root.Text("Text", Place.Center(300, 400), "one two three", 40).Get<Label>();
        // Created second, so that its world is the current one when the measurer is installed
        // below.
        using var f = new UIFixture();
        var label = f.Root.Text("Text", Place.Center(300, 400), "one two three", 40).Get<Label>();
        void Frame()
        {
            // The other world is laid out while this one is current, as a thread running both would.
            other.Host.Step();
            f.Host.Step();
            other.UI.PrepareDraw(new UIDrawList());
            f.UI.PrepareDraw(new UIDrawList());
        }
        Frame();
        Assert.Equal((1, 1), (label.LineCount, elsewhere.LineCount));

        TextMetrics.Measurer = new WideMeasurer(); // installed in the current world, the second fixture's
        Frame();

        // With glyphs 40 wide, "one two" takes 7 * 40 = 280 and fits in 300, while the full 13
        // characters would need 520. "three" therefore moves to a second line, and the other
        // world's label keeps its single line.
        Assert.Equal((2, 1), (label.LineCount, elsewhere.LineCount));
    }

    /// <summary>A font whose every glyph is as wide as its size.</summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        public float Advance(int codePoint, float size, bool bold) => size;
    }
}
