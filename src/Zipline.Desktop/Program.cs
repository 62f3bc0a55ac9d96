// The desktop game: composes the engine, the window host, the SDK stand-ins and the game, then runs.
using System.Globalization;
using Zipline.Engine.Raylib;
using Zipline.Engine.Scene;
using Zipline.Game.Content;

const string Usage = "Usage: Zipline [--data-dir DIR] [--test] [--android-sim] [--size WxH] [--screenshot PATH --frames N] [--show-screen UI/NAME]";

var options = new GameStartOptions();
int width = RaylibHostOptions.DefaultWidth, height = RaylibHostOptions.DefaultHeight, shotFrame = 0;
string? shot = null, showScreen = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--data-dir" when i + 1 < args.Length: options = options with { DataDirectory = args[++i] }; break;
        case "--show-screen" when i + 1 < args.Length: showScreen = args[++i]; break;
        case "--test": options = options with { Test = true }; break;
        case "--android-sim": options = options with { AndroidSim = true }; break;
        case "--screenshot" when i + 1 < args.Length: shot = args[++i]; break;
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var f) && f > 0:
            shotFrame = f;
            i++;
            break;
        case "--size" when i + 1 < args.Length && TryParseSize(args[i + 1], out var w, out var h):
            (width, height) = (w, h);
            i++;
            break;
        case "--help" or "-h":
            Console.WriteLine(Usage);
            return 0;
        default:
            Console.Error.WriteLine($"Unknown or incomplete argument '{args[i]}'. {Usage}");
            return 2;
    }
}

using var world = new World();
GameStartup.Boot(world, options);
var host = new RaylibHost(world, new RaylibHostOptions { Width = width, Height = height });
if (showScreen is not null)
{
    // A developer's look at one screen over the running game, opened once start-up has made the level.
    const int showScreenFrame = 45;
    var opened = false;
    host.OnFrame = h =>
    {
        if (opened || h.FrameCount < showScreenFrame) return;
        opened = true;
        GameStartup.OpenScreen(world, showScreen);
    };
}
if (shot is not null)
{
    var previous = host.OnFrame;
    // A picture of the running game after the given number of frames, then the window closes (tools, tests).
    var at = shotFrame > 0 ? shotFrame : 60;
    host.OnFrame = h =>
    {
        previous?.Invoke(h);
        if (h.FrameCount == at) h.RequestScreenshot(shot);
        if (h.FrameCount > at) h.RequestClose();
    };
}
return host.Run();

static bool TryParseSize(string text, out int width, out int height)
{
    width = height = 0;
    var parts = text.Split('x');
    return parts.Length == 2
        && int.TryParse(parts[0], CultureInfo.InvariantCulture, out width) && width > 0
        && int.TryParse(parts[1], CultureInfo.InvariantCulture, out height) && height > 0;
}
