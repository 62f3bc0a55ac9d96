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
if (options.Headless) return HeadlessPlay.Run(options.PlayLevel!.Value, Console.Out);
return DesktopApp.Run(options);
