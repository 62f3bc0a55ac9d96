using System.Diagnostics;
using System.Numerics;
using Zipline.Engine.Input;
using Zipline.Engine.Raylib.Samples;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    private const int CaptureFrame = 5;
    private const int Tolerance = 14;
    private const int KeyTapFrame = 5;
    private const int KeyGiveUpFrame = 120;
    private readonly VirtualDisplay _display;

    public WindowTests(VirtualDisplay display) => _display = display;

    [WindowFact]
    public void The_sample_screen_draws_its_colours_and_texts_in_the_window()
    {
        Assert.True(_display.Available, _display.SkipReason);
        using var world = new World();
        SampleViewer.Build(world, "screen");
        var missing = new List<string>();
        var shot = Capture(world, host =>
        {
            foreach (var text in (string[])["≈$0.50000000", "3~9", "$9.99", "LV.3"])
                foreach (var r in text.EnumerateRunes())
                    if (!host.Fonts!.HasGlyph(r.Value, bold: true) || !host.Fonts.HasGlyph(r.Value)) missing.Add($"{r} in \"{text}\"");
        });
        Assert.Empty(missing);
        Assert.Equal((540, 960), (shot.Width, shot.Height));

        // Reference points (1080 x 1920) halved for the 540 x 960 window.
        AssertNear(Palette.Primary, shot, 270, 560);        // the PLAY button face
        AssertNear(Palette.Panel, shot, 80, 420);           // the card
        AssertNear(Palette.SkyTop, shot, 270, 4, 24);       // the sky at the top edge
        Assert.True(CountNear(Palette.Ink, shot, 150, 225, 240, 50) > 300, "the title's letters are drawn");
        Assert.True(CountNear(Palette.Secondary, shot, 220, 290, 100, 36) > 80, "the level label is drawn");
        Assert.True(CountNear(Palette.TextOnColor, shot, 200, 545, 140, 40) > 100, "the button label is drawn");
    }

    [WindowFact]
    public void The_sample_scene_draws_sky_ground_and_lit_primitives_where_the_camera_puts_them()
    {
        Assert.True(_display.Available, _display.SkipReason);
        using var world = new World();
        SampleViewer.Build(world, "scene");
        var head = world.FindRoot("SampleScene")!.Find("Standing Figure/Standing Head")!.Transform;
        var headAt = Vector3.Zero;
        // The standing figure is cheering: its screen point is taken in the frame the picture is taken.
        var shot = Capture(world, _ => headAt = Camera.Main!.WorldToScreenPoint(head.Position));

        AssertNear(Palette.SkyTop, shot, 270, 2, 30);
        var block = At(shot, 440, 830);   // the front of the platform, in its own shade
        Assert.True(block.R > 170 && block.G is > 90 and < 200 && block.B < 90, $"platform pixel is {block}");
        var ground = At(shot, 480, 930); // right of the dust, below the platform
        Assert.True(ground.G > ground.R + 30 && ground.G > ground.B + 30, $"ground pixel is {ground}");

        // The standing figure's world position lands where the camera's own projection says it does.
        var pixel = At(shot, (int)headAt.X, (int)headAt.Y);
        Assert.True(Near(SampleScene.HeadColor, pixel, 60), $"the head should be at ({headAt.X:0},{headAt.Y:0}), found {pixel}");
    }

    // A chord tapped between two frames (as on the long frames right after a fullscreen change): Alt is up again by
    // the time the frame sees Enter, yet it still counts as held with it.
    [XInputTheory]
    [InlineData("F3", Key.F3, null)]
    [InlineData("alt+Return", Key.Enter, Key.LeftAlt)]
    public void A_key_pressed_and_released_between_two_frames_is_still_seen_as_pressed(string tap, Key key, Key? modifier)
    {
        Assert.True(_display.Available, _display.SkipReason);
        var xdotool = VirtualDisplay.FindOnPath("xdotool")!;
        using var world = new World();
        var seenAt = -1;
        var withModifier = false;
        var host = new RaylibHost(world, new RaylibHostOptions { Antialiasing = AntialiasMode.Off });
        host.OnFrame = h =>
        {
            if (h.FrameCount == KeyTapFrame)
            {
                // The frame loop waits while the keys go down and up, so all of it reaches the window before the next poll.
                using var p = Process.Start(new ProcessStartInfo(xdotool, $"mousemove 640 512 key {tap}") { UseShellExecute = false })!;
                p.WaitForExit();
            }
            if (seenAt < 0 && h.World.Input.WasKeyPressed(key))
            {
                seenAt = (int)h.FrameCount;
                withModifier = modifier is { } m && h.World.Input.IsKeyHeld(m);
            }
            if (seenAt >= 0 || h.FrameCount > KeyGiveUpFrame) h.RequestClose();
        };
        Assert.Equal(RaylibHost.ExitOk, host.Run());
        Assert.True(seenAt > KeyTapFrame, $"the quick tap of {tap} was lost");
        Assert.False(world.Input.IsKeyDown(key), "the tapped key is up again");
        if (modifier is not null) Assert.True(withModifier, $"{modifier} was not held with {key}");
    }

    // Each step's keys all reach the window between two polls. A key let go and pressed again in one go leaves the
    // polled state down as it was; a release and a whole tap in one go leave it up.
    [XInputTheory]
    [InlineData("keydown Escape|keyup Escape keydown Escape|keyup Escape")]
    [InlineData("keydown Escape|keyup Escape key Escape")]
    public void A_key_pressed_again_before_the_next_frame_counts_as_a_second_press(string steps)
    {
        Assert.True(_display.Available, _display.SkipReason);
        var xdotool = VirtualDisplay.FindOnPath("xdotool")!;
        var commands = steps.Split('|');
        using var world = new World();
        var presses = new List<long>();
        var host = new RaylibHost(world, new RaylibHostOptions { Antialiasing = AntialiasMode.Off });
        host.OnFrame = h =>
        {
            if (h.World.Input.WasKeyPressed(Key.Escape)) presses.Add(h.FrameCount);
            // A few frames apart: far from the window server's own key repeat.
            var step = (h.FrameCount - KeyTapFrame) / 3;
            if (h.FrameCount >= KeyTapFrame && (h.FrameCount - KeyTapFrame) % 3 == 0 && step < commands.Length)
            {
                using var p = Process.Start(new ProcessStartInfo(xdotool, $"mousemove 640 512 {commands[step]}") { UseShellExecute = false })!;
                p.WaitForExit();
            }
            if (h.FrameCount > KeyTapFrame + 3 * commands.Length + 3) h.RequestClose();
        };
        Assert.Equal(RaylibHost.ExitOk, host.Run());
        Assert.Equal(2, presses.Count);
        Assert.False(world.Input.IsKeyDown(Key.Escape), "Escape is up again");
    }

    [WindowFact]
    public void A_world_built_beside_the_window_opening_is_drawn_only_once_it_is_ready_and_a_refused_start_draws_nothing()
    {
        Assert.True(_display.Available, _display.SkipReason);
        using var world = new World();
        var build = Task.Run(() =>
        {
            world.MakeCurrent();
            SampleViewer.Build(world, "screen");
        });
        long framesWhenReady = -1;
        var host = new RaylibHost(world, new RaylibHostOptions { Antialiasing = AntialiasMode.Off })
        {
            WindowOpened = () =>
            {
                build.GetAwaiter().GetResult();
                framesWhenReady = 0;
                return true;
            },
        };
        Picture? shot = null;
        host.OnFrame = h =>
        {
            Assert.Equal(0, framesWhenReady);
            if (h.FrameCount == 0) h.RequestCapture(p => shot = p);
            else h.RequestClose();
        };
        var before = DateTime.UtcNow;
        Assert.Equal(RaylibHost.ExitOk, host.Run());
        Assert.InRange(host.FirstFrameShownUtc!.Value, before, DateTime.UtcNow);
        AssertNear(Palette.Primary, shot!, 270, 560); // the sample screen's PLAY button, in the very first frame

        using var other = new World();
        var refused = new RaylibHost(other, new RaylibHostOptions { Antialiasing = AntialiasMode.Off })
        {
            WindowOpened = () => false,
            OnFrame = _ => Assert.Fail("a start refused at the window's opening ran a frame"),
        };
        Assert.Equal(RaylibHost.ExitOk, refused.Run());
        Assert.Null(refused.FirstFrameShownUtc);
    }

    private static Picture Capture(World world, Action<RaylibHost>? inCapturedFrame = null)
    {
        Picture? shot = null;
        var host = new RaylibHost(world, new RaylibHostOptions { Antialiasing = AntialiasMode.Off });
        host.OnFrame = h =>
        {
            if (h.FrameCount == CaptureFrame) h.RequestCapture(p => { shot = p; inCapturedFrame?.Invoke(h); });
            if (h.FrameCount > CaptureFrame) h.RequestClose();
        };
        Assert.Equal(RaylibHost.ExitOk, host.Run());
        Assert.NotNull(shot);
        return shot!;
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
