/*
 * Checks that drawing on a PixelCanvas ends in a Picture with the right pixels, whether they are
 * painted at once or on first read. Each canvas is drawn on, then closed by ToPicture, after which
 * further drawing throws.
 */
using System.Numerics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Rendering;
using Zipline.Game.Framework;

namespace Zipline.Game.Tests.Framework;

public sealed class PixelCanvasTests
{
    [Fact]
    public void A_canvas_starts_clear_and_is_finished_by_its_picture()
    {
        // This canvas has the size of the second and is filled white, so pixels carried over
        // without clearing would show there.
        var first = new PixelCanvas(64, 64);
        first.Fill(Color.White);
        _ = first.ToPicture("first");

        var second = new PixelCanvas(64, 64);
        second.Disc(new Vector2(8, 8), 4, Color.White);
        var px = second.ToPicture("second").Pixels!;
        // Four bytes a pixel, alpha last: (y * width + x) * 4 + 3.
        Assert.Equal(0, px[(40 * 64 + 40) * 4 + 3]);     // far from the disc: still clear
        Assert.Equal(255, px[(8 * 64 + 8) * 4 + 3]);     // the disc's centre
        Assert.Throws<InvalidOperationException>(() => second.Fill(Color.White));
    }

    [Fact]
    public void A_headless_world_gets_the_same_pixels_on_the_first_read_as_a_window_gets_when_the_picture_is_made()
    {
        static Picture Draw(List<Vector2> outline)
        {
            var canvas = new PixelCanvas(48, 40);
            canvas.Fill(new Color(10, 20, 30, 120));
            canvas.Polygon(outline, new Color(200, 100, 50, 200));
            canvas.Arc(new Vector2(24, 20), 12, 3, -1f, 2f, Color.White);
            outline.Clear(); // the caller reuses its list: the picture keeps the outline it was given
            return canvas.ToPicture("drawn");
        }

        Picture made, painted;
        using (new Zipline.Engine.Scene.World()) made = Draw([new(2, 3), new(40, 8), new(20, 36)]);
        using (new HeadlessHost()) painted = Draw([new(2, 3), new(40, 8), new(20, 36)]);

        Assert.Equal((made.Width, made.Height), (painted.Width, painted.Height));
        // Both worlds are disposed by now, so a picture painted on first read must hold all it
        // needs.
        Assert.Equal(made.Pixels, painted.Pixels);
    }
}
