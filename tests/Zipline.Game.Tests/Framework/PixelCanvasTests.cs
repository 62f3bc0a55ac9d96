/*
 * Checks that a new canvas does not inherit pixels from an earlier one and that taking its picture
 * ends its use.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Game.Framework;

namespace Zipline.Game.Tests.Framework;

public sealed class PixelCanvasTests
{
    [Fact]
    public void A_canvas_starts_clear_and_is_finished_by_its_picture()
    {
        var first = new PixelCanvas(64, 64);
        first.Fill(Color.White);
        _ = first.ToPicture("first");

        var second = new PixelCanvas(64, 64);
        second.Disc(new Vector2(8, 8), 4, Color.White);
        var px = second.ToPicture("second").Pixels!;
        // There are four bytes per pixel with alpha last, so this reads byte (40 * 64 + 40) * 4 +
        // 3 = 10403.
        Assert.Equal(0, px[(40 * 64 + 40) * 4 + 3]);     // far from the disc: still clear
        Assert.Equal(255, px[(8 * 64 + 8) * 4 + 3]);     // the disc's centre
        Assert.Throws<InvalidOperationException>(() => second.Fill(Color.White));
    }
}
