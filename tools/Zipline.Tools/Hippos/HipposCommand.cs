/*
 * Shows hippos in a window, each stacked from layer pictures that its avatar code picks. Run reads
 * the arguments and rejects bad ones before any window opens, then builds the whole scene once and
 * hands control to the host's frame loop. Values turns a code into layer numbers and serves twice:
 * Run uses it to check each argument, and Build uses it to choose pictures. With a screenshot file
 * given, the frame callback asks for the picture and then closes the window by itself.
 */
using System.Globalization;
using NFT;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Raylib;
using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Tools.Levels;

namespace Zipline.Tools.Hippos;

/// <summary>
/// "hippos show [CODE...] [--screenshot FILE]": a window with hippos stacked from their avatar codes, each layer
/// a packaged picture "HIPPO/&lt;layer&gt;/&lt;value&gt;", as the game's hippo pictures stack them.
/// </summary>
public static class HipposCommand
{
    private const int ScreenshotFrame = 10;
    private const int Columns = 2;
    private const int MaxShown = 8;
    private const float Cell = 470f;
    private const float Margin = 50f;
    private const int DigitsPerLayer = 2;

    /// <summary>Codes shown when none are given: a spread of styles and colours.</summary>
    public static readonly string[] SampleCodes =
    [
        "00000000000000000000000000",
        "01020304050607080910111213",
        "1f2e3d4c5b6a79889766554433",
        "a3b4c5d6e7f8091a2b3c4d5e6f",
        "ffeeddccbbaa99887766554433",
        "5a11c2d307e4f1a2b3c4d5e6f7",
        "2c8d17e0b94f6a03d5c8e1b7a2",
        "7e6d5c4b3a29180716253443f0",
    ];

    public static int Run(string[] args, TextWriter output)
    {
        var codes = new List<string>();
        string? shot = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Taking the file name here with ++i keeps it from being read as a code. A trailing
            // --screenshot with no file falls through to the code check and ends in the usage
            // error.
            if (args[i] == "--screenshot" && i + 1 < args.Length) shot = args[++i];
            else if (args[i] == "show") continue;
            else if (Values(args[i]) is null) throw new UsageException($"hippos show: '{args[i]}' is not an avatar code of 26 hex digits");
            else codes.Add(args[i]);
        }
        if (codes.Count == 0) codes.AddRange(SampleCodes);
        if (codes.Count > MaxShown) throw new UsageException($"hippos show: at most {MaxShown} codes fit the window");

        Log.ToConsole = false;
        var registry = new ResourceRegistry();
        BackendPictures.Register(registry);
        using var world = new World(registry);
        world.MakeCurrent();
        // The pictures must be registered by now, since Build loads them through the world's
        // resources.
        Build(world, codes);
        var host = new RaylibHost(world, new RaylibHostOptions { Title = "Zipline hippos" });
        host.OnFrame = h =>
        {
            if (shot is not null && h.FrameCount == ScreenshotFrame)
            {
                h.RequestScreenshot(shot);
                output.WriteLine($"screenshot of {codes.Count} hippos saved to {shot}");
            }
            // Closing waits for a frame after the request, so frame 10 asks for the screenshot and
            // frame 11 asks to close. Without a file neither happens.
            if (shot is not null && h.FrameCount > ScreenshotFrame) h.RequestClose();
        };
        return host.Run();
    }

    /// <summary>The 13 layer values of a code (two hex digits each), or null when it is not one.</summary>
    public static int[]? Values(string code)
    {
        if (code.Length < HippoLayers.LayerCount * DigitsPerLayer) return null;
        var values = new int[HippoLayers.LayerCount];
        // AllowHexSpecifier admits no sign, space or 0x prefix. For example, a code starting
        // "1f2e" gives 31, then 46.
        for (var i = 0; i < values.Length; i++)
            if (!int.TryParse(code.AsSpan(i * DigitsPerLayer, DigitsPerLayer), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out values[i])) return null;
        return values;
    }

    private static void Build(World world, List<string> codes)
    {
        var canvas = Canvas.Create("Canvas");
        var screen = UIBuilder.On(canvas.SceneObject);
        screen.Image("Background", Place.Fill(), Palette.PanelSoft);
        for (var n = 0; n < codes.Count; n++)
        {
            // Cells fill row by row: index 3 is column 1, row 1, so x = 50 + 520 = 570 and y = 50
            // + 470 = 520.
            var x = Margin + n % Columns * (Cell + Margin);
            var y = Margin + n / Columns * (Cell + 0f);
            // Never null for codes from the command line, because Run has already parsed them; an
            // edited sample code must stay valid too.
            var values = Values(codes[n])!;
            screen.Child($"Hippo{n}", Place.At(Anchor.TopLeft, x, y, Cell, Cell)).With(cell =>
            {
                // Layers count from 1 but the values array from 0, hence layer - 1 below.
                for (var layer = 1; layer <= HippoLayers.LayerCount; layer++)
                    cell.Image($"Layer{layer}", Place.Inset(0, 0, 0, 40), Color.White, world.Resources.Load<Picture>(HippoLayers.PathOf(layer, values[layer - 1])));
                cell.Text("Code", Place.Bottom(36), codes[n], 26f, Palette.Ink);
            });
        }
    }
}
