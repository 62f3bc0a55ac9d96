/*
 * Checks that asking for characters no loaded font has logs one notice, however often it is asked.
 * The result depends on the machine, so the test runs a real window, notes whether a wide font was
 * found and expects no notice or exactly one accordingly.
 */
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class WideFontNoticeTests
{
    private readonly VirtualDisplay _display;

    public WideFontNoticeTests(VirtualDisplay display) => _display = display;

    [WindowFact]
    public void Texts_in_a_script_no_font_has_are_named_once_with_the_package_that_provides_it()
    {
        Assert.True(_display.Available, _display.SkipReason);
        var lines = new List<string>();
        // The lock keeps the list intact if messages are logged from more than one thread.
        void Keep(LogLevel _, string message) { lock (lines) lines.Add(message); }
        bool hasWideFont = false;
        using var world = new World();
        world.MakeCurrent();
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // keep collecting lines from later tests.
        Log.Written += Keep;
        try
        {
            var host = new RaylibHost(world, new RaylibHostOptions { Antialiasing = AntialiasMode.Off });
            host.OnFrame = h =>
            {
                var fonts = h.Fonts!;
                hasWideFont = fonts.HasWideFont;
                // Two different texts are required in each frame, so a notice given per text or
                // per frame would be counted more than once.
                fonts.Require([.. "连接".EnumerateRunes().Select(r => r.Value)]);
                fonts.Require([.. "断开".EnumerateRunes().Select(r => r.Value)]);
                if (h.FrameCount >= 2) h.RequestClose();
            };
            Assert.Equal(RaylibHost.ExitOk, host.Run());
        }
        finally
        {
            Log.Written -= Keep;
        }
        var notices = lines.Count(l => l == FontSet.NoWideFontLog);
        Assert.Equal(hasWideFont ? 0 : 1, notices);
        if (!hasWideFont) Assert.Contains("fonts-noto-cjk", FontSet.NoWideFontLog, StringComparison.Ordinal);
    }
}
