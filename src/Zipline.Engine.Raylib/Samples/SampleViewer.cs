/*
 * Turns command-line arguments into a world with the chosen samples and a window that runs it. Run
 * parses the arguments, has Build fill the world, then hands it to a RaylibHost and returns the
 * host's exit code, or 2 for an argument it can't use. Build takes no window, so it can also fill
 * a world on its own.
 */
using System.Globalization;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Engine.Raylib.Samples;

/// <summary>
/// Opens the sample scene and screen in the window. Arguments: [scene|screen|both|widgets|widgets-open] [--size WxH]
/// [--screenshot PATH] [--frames N] (with a screenshot, the window closes after saving it).
/// </summary>
public static class SampleViewer
{
    private const int ScreenshotFrame = 30;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var mode = "both";
        int width = RaylibHostOptions.DefaultWidth, height = RaylibHostOptions.DefaultHeight, frames = 0;
        string? shot = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "scene" or "screen" or "both" or "widgets" or "widgets-open": mode = args[i]; break;
                // The guard requires a value after the option; without one, as when it comes last,
                // the argument falls through to the usage message.
                case "--screenshot" when i + 1 < args.Length: shot = args[++i]; break;
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--size" when i + 1 < args.Length:
                    // Expects a lower-case x between two whole numbers: 720x1280 gives width 720
                    // and height 1280.
                    var parts = args[++i].Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown argument '{args[i]}'. Usage: [scene|screen|both|widgets|widgets-open] [--size WxH] [--screenshot PATH] [--frames N]");
                    return 2;
            }
        }

        using var world = new World();
        Build(world, mode);
        // Declared after the world, so it is disposed first and the window goes before the world
        // it draws.
        using var host = new RaylibHost(world, new RaylibHostOptions { Width = width, Height = height, MaxFrames = frames });
        if (shot is not null)
        {
            host.OnFrame = h =>
            {
                // The callback runs before the frame is drawn and counted, so at count 30 the
                // picture is taken in the 31st frame. Closing waits for the next call, when it has
                // been saved; a --frames value below 31 ends the run before any picture.
                if (h.FrameCount == ScreenshotFrame) h.RequestScreenshot(shot);
                if (h.FrameCount > ScreenshotFrame) h.RequestClose();
            };
        }
        return host.Run();
    }

    /// <summary>Puts the chosen samples into a world.</summary>
    public static void Build(World world, string mode)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (mode is "scene" or "both") SampleScene.Build(world);
        if (mode is "widgets" or "widgets-open")
        {
            var c = Canvas.Create("Canvas");
            var w = Instantiator.Instantiate(SampleWidgets.Template(), c.Transform).GetComponent<SampleWidgets>()!;
            if (mode == "widgets-open") w.ShowActive();
        }
        if (mode is "screen" or "both")
        {
            var canvas = Canvas.Create("Canvas");
            var screen = Instantiator.Instantiate(SampleScreen.Template(), canvas.Transform);
            // The screen's full-size sky would cover the 3D scene, so it is hidden when both are
            // shown.
            if (mode == "both") screen.Find("Sky")?.SetActive(false);
        }
    }
}
