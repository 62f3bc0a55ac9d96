/*
 * Measures what a UI frame costs in time and in managed memory. Run builds one screen on a
 * headless host, warms it up, then times a long row of frames and yields the results as figures.
 * WindowFigures adds figures for a real window: the bench starts itself again as two child
 * processes, one with an empty canvas and one with the full screen, and reads back the line that
 * RunWindowChild prints. BuildScreen supplies the screen for both ways of measuring.
 */
using System.Diagnostics;
using System.Globalization;
using Zipline.Bench.Session;
using System.Numerics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Raylib;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Bench;

/// <summary>
/// A screen of 300 elements (texts, images, buttons and a scrolling list of 100 rows): layout plus preparing the
/// frame's drawing, headless; and, when a display is there, the window's frame time beside an empty window.
/// </summary>
public static class UiFrameBench
{
    private const int Warmup = 300;
    private const int Measured = 3000;
    private const int WindowFrames = 400;
    private const int WindowWarmup = 60;
    /// <summary>
    /// As a target rate this leaves 1/100000 s, or 10 µs, per frame, so that the frame's own work
    /// and not the pacing sets the measured time.
    /// </summary>
    private const int Unthrottled = 100000;

    public static IEnumerable<Figure> Run()
    {
        // Run is an iterator, so nothing is built or measured until a caller enumerates it, and
        // the host lives until that enumeration ends.
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var elements = BuildScreen(canvas);
        var list = new UIDrawList();
        var ui = UISystem.Of(host.World);
        for (var i = 0; i < Warmup; i++) Frame(host, ui, list, i);

        // The counter covers the current thread alone, so allocations on other threads do not
        // show. It is read before the Stopwatch is created, so that one object falls inside the
        // measured span.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < Measured; i++) Frame(host, ui, list, i);
        sw.Stop();
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Measured;
        var ms = sw.Elapsed.TotalMilliseconds / Measured;

        yield return new Figure("ui_elements", "UI screen elements", elements, "", "300");
        yield return new Figure("ui_frame_ms", $"UI layout + draw list, {ui.GraphicCount} graphics", ms, "ms", "< 1 ms", Met: ms < 1);
        // The test is below 1 and not equal to 0 because the total is divided by 3000 frames: a
        // few stray objects, such as the Stopwatch, stay under one byte per frame, while an
        // allocation made in each frame does not.
        yield return new Figure("ui_alloc_bytes_per_frame", "UI frame, managed bytes allocated", bytes, "B", "0 B", Met: bytes < 1);
        foreach (var f in WindowFigures()) yield return f;
    }

    // A frame as the window runs it: the world's frame (layout and pointer events) then the draw list.
    private static void Frame(HeadlessHost host, UISystem ui, UIDrawList list, int i)
    {
        // The pointer moves a pixel per frame, from x = 100 to 399 and then back to 100, so
        // pointer handling gets a changed position to work on.
        host.World.Input.MoveTo(new Vector2(100 + i % 300, 400));
        host.Step();
        ui.PrepareDraw(list);
    }

    public const string WindowCommand = "ui-window";
    private const string WindowLine = "ui window:";

    // Each window in a process of its own, so nothing of one (raylib's flags, the JIT, the heap) carries to the next.
    private static IEnumerable<Figure> WindowFigures()
    {
        if (BenchDisplay.Ensure() is null) yield break;
        var empty = WindowChild("empty");
        var full = WindowChild("full");
        if (empty is null || full is null)
        {
            Console.Error.WriteLine("ui window figures skipped: a window process did not report");
            yield break;
        }
        yield return new Figure("ui_window_frame_ms", "window frame, 300-element screen (no MSAA)", full.Value.Ms, "ms", "beside empty", Baseline: empty.Value.Ms);
        yield return new Figure("ui_window_alloc_bytes_per_frame", "window frame, managed bytes allocated", full.Value.Bytes, "B", "0 B", Met: full.Value.Bytes < 1);
    }

    private static (double Ms, double Bytes)? WindowChild(string which)
    {
        var (line, _) = ChildProcess.Run("Zipline.Bench.dll", [WindowCommand, which], l => l.StartsWith(WindowLine, StringComparison.Ordinal), TimeSpan.FromSeconds(60));
        if (line is null) return null;
        // For "ui window: 1.2345 0.000" the two parts left after the prefix are milliseconds and
        // bytes. Writer and reader both use the invariant culture, so a decimal comma cannot break
        // the parse.
        var w = line[WindowLine.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (double.Parse(w[0], CultureInfo.InvariantCulture), double.Parse(w[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Child process "ui-window empty|full": prints the frame time and managed bytes per frame.</summary>
    public static int RunWindowChild(string[] args)
    {
        // args[0] is the command itself; an args[1] other than "full", or none, gives the empty
        // window.
        var (ms, bytes) = WindowFrame(args.Length > 1 && args[1] == "full" ? c => BuildScreen(c) : _ => { });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{WindowLine} {ms:0.0000} {bytes:0.000}"));
        return 0;
    }

    private static (double Ms, double Bytes) WindowFrame(Action<Canvas> build)
    {
        using var world = new World();
        world.Clock.TargetFrameRate = Unthrottled;
        build(Canvas.Create());
        // Of the 460 frames run, the first 60 are warm-up and the remaining 400 are the divisor
        // below.
        var host = new RaylibHost(world, new RaylibHostOptions { MaxFrames = WindowWarmup + WindowFrames, Resizable = false, Antialiasing = AntialiasMode.Off });
        var sw = new Stopwatch();
        long before = 0;
        host.OnFrame = h =>
        {
            // Clock and counter start once, at frame 60. The counter is per thread, so the later
            // subtraction needs this callback to run on the thread that called Run.
            if (h.FrameCount != WindowWarmup) return;
            before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
        };
        host.Run();
        sw.Stop();
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / WindowFrames;
        return (sw.Elapsed.TotalMilliseconds / WindowFrames, bytes);
    }

    /// <summary>Builds the benchmark screen under the canvas; returns its element count.</summary>
    public static int BuildScreen(Canvas canvas)
    {
        var s = UIBuilder.On(canvas.SceneObject);
        // Counted by hand beside the calls: 1 sky + 1 panel + 6 stats + 48 for the buttons + 45
        // dots + 1 list + 200 for the rows = 302. A new element needs its own increment.
        var n = 0;
        s.Image("Sky", Place.Fill(), Palette.SkyTop).Get<Image>().GradientBottom = Palette.SkyBottom; n++;
        var top = s.Panel("Top", Place.Top(160, 30, 30)); n++;
        for (var i = 0; i < 6; i++)
        {
            top.Text($"Stat {i}", Place.At(Anchor.Left, 20 + i * 165, 0, 150, 80), $"{i * 1250:N0}", 40, Palette.Ink, TextAlign.Center, true); n++;
        }
        var grid = s.Child("Grid", Place.Inset(30, 220, 30, 1300));
        for (var i = 0; i < 24; i++)
        {
            // Six columns by four rows: i = 13 gives column 1, row 2, placed at (170, 200).
            var col = i % 6; var row = i / 6;
            var b = grid.Button($"Btn {i}", Place.At(Anchor.TopLeft, col * 170, row * 100, 160, 90), $"B{i}", Palette.Secondary, 36);
            n += 2;
            _ = b;
        }
        for (var i = 0; i < 45; i++)
        {
            // The % and * operators bind equally and run left to right, so i = 17 gives column 2,
            // row 1: x = 30 + 2 * 68 = 166, y = 650 + 68 = 718.
            var img = s.Image($"Dot {i}", Place.At(Anchor.TopLeft, 30 + i % 15 * 68, 650 + i / 15 * 68, 56, 56), Palette.Accent, radius: 28).Get<Image>();
            img.FillAmount = i / 45f; n++;
        }
        var content = s.ScrollList("List", Place.Inset(30, 880, 30, 40)); n++;
        for (var i = 0; i < 100; i++)
        {
            // Rows all get the same placement, with no offset of their own, so stacking them is
            // left to the list's content.
            var row = content.Panel($"Row {i}", Place.Top(100), radius: 24, depth: 6); n++;
            row.Text("Name", Place.Inset(24, 0, 24, 0), $"Row {i}", 40, Palette.Ink, TextAlign.Left); n++;
        }
        return n;
    }
}
