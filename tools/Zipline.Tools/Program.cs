using Zipline.Tools.Levels;

// Developer commands for Zipline. Each command family lives in its own folder of this project.
const string Usage = """
usage: Zipline.Tools levels <command> [options]

  levels verify [N...] [-j JOBS]         replay each layout's recorded solution; all layouts when no N is given
  levels solve N [--write] [--tries K] [--seed S]
                                          search for winning lines on layout N; --write stores the best one
  levels difficulty [-j JOBS] [--tries K] distinct winning lines a fixed-seed search finds, per layout
  levels show N [--screenshot FILE]      open layout N in a window with its recorded solution drawn
""";

if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
{
    Console.Out.Write(Usage);
    return args.Length == 0 ? 2 : 0;
}
if (args[0] != "levels")
{
    Console.Error.WriteLine($"unknown command '{args[0]}'");
    Console.Error.Write(Usage);
    return 2;
}
try
{
    return LevelsCommand.Run(args[1..], Console.Out, Console.Error);
}
catch (UsageException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.Write(Usage);
    return 2;
}
