// The desktop game: reads the command line, then plays headless or opens the window.
using Zipline.Desktop;
using Zipline.Desktop.Cli;

var (options, error) = CommandLine.Parse(args);
if (options is null)
{
    Console.Error.WriteLine($"zipline: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return DesktopApp.ExitUsage;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Headless && options.ReplayFile is { } replay) return ReplayRuns.Headless(replay, Console.Out);
if (options.Headless) return HeadlessPlay.Run(options.PlayLevel!.Value, Console.Out);
if (options.ReplayFile is { } shown) return ReplayRuns.Window(shown, options);
return DesktopApp.Run(options);
