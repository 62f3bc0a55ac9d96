using Zipline.Engine.Raylib.Samples;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Raylib.Tests;

public sealed class WindowTests : IClassFixture<VirtualDisplay>
{
    private const int CaptureFrame = 5;
    private const int Tolerance = 14;
    private readonly VirtualDisplay _display;

    public WindowTests(VirtualDisplay display) => _display = display;

    [WindowFact]
    public void The_sample_screen_draws_its_colours_and_texts_in_the_window()
    {
        Assert.True(_display.Available, _display.SkipReason);
        using var world = new World();
        SampleViewer.Build(world, "screen");
        Picture? shot = null;
        var host = new RaylibHost(world, new RaylibHostOptions { Antialias = false });
        host.OnFrame = h =>
        {
            if (h.FrameCount == CaptureFrame) h.RequestCapture(p => shot = p);
            if (h.FrameCount > CaptureFrame) h.RequestClose();
        };

        Assert.Equal(RaylibHost.ExitOk, host.Run());
        Assert.NotNull(shot);
        Assert.Equal((540, 960), (shot!.Width, shot.Height));

        // Reference points (1080 x 1920) halved for the 540 x 960 window.
        AssertNear(Palette.Primary, shot, 270, 560);        // the PLAY button face
        AssertNear(Palette.Panel, shot, 80, 420);           // the card
        AssertNear(Palette.SkyTop, shot, 270, 4, 24);       // the sky at the top edge
        Assert.True(CountNear(Palette.Ink, shot, 150, 225, 240, 50) > 300, "the title's letters are drawn");
        Assert.True(CountNear(Palette.Secondary, shot, 220, 290, 100, 36) > 80, "the level label is drawn");
        Assert.True(CountNear(Palette.TextOnColor, shot, 200, 545, 140, 40) > 100, "the button label is drawn");
    }

    private static void AssertNear(Color expected, Picture p, int x, int y, int tolerance = Tolerance)
    {
        var got = At(p, x, y);
        Assert.True(Near(expected, got, tolerance), $"pixel ({x},{y}) is {got}, expected about {expected}");
    }

    private static int CountNear(Color c, Picture p, int x0, int y0, int w, int h)
    {
        var n = 0;
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
                if (Near(c, At(p, x, y), Tolerance * 2)) n++;
        return n;
    }

    private static bool Near(Color a, Color b, int tol) =>
        Math.Abs(a.R - b.R) <= tol && Math.Abs(a.G - b.G) <= tol && Math.Abs(a.B - b.B) <= tol;

    private static Color At(Picture p, int x, int y)
    {
        var i = (y * p.Width + x) * 4;
        var px = p.Pixels!;
        return new Color(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }
}
