/*
 * Dispatches the command line to one of three command families and turns the outcome into a
 * process exit code. Help and unknown family names are settled first; after that the family's Run
 * method gets the remaining arguments and its return value becomes the exit code. Exceptions
 * raised in a family surface here, where bad usage ends with 2 and an unreadable level or I/O
 * failure with 1.
 */
using Zipline.Tools.Levels;

// Developer commands for Zipline. Each command family lives in its own folder of this project.
const string Usage = """
usage: Zipline.Tools levels <command> [options]
       Zipline.Tools hippos show [CODE...] [--screenshot FILE]
       Zipline.Tools economy simulate [--days N] [--levels-per-day N] [--settings FILE] [--bot-win-seconds N]

  levels verify [N...] [-j JOBS]         replay each layout's recorded solution (all layouts when no N is given);
                                          prints one line per layout and "N passed, N failed"
  levels solve N... [--write] [--tries K] [--seed S] [--via "x,y x,y"]
                                          search winning lines; --write records the sturdiest, simplest one;
                                          --via tries (and records) a line of your own through those points
  levels difficulty [-j JOBS] [--tries K] distinct winning lines a fixed-seed search finds, per layout
  levels show N [--screenshot FILE]      open layout N in a window with its recorded solution drawn

  N may be a range such as 1-20.

  hippos show [CODE...]                  open a window with hippos stacked from avatar codes (26 hex digits each;
                                          a sample set when none are given)

  economy simulate                       play the server's economy rules for a casual, a daily and a heavy player
                                          and a bot on a simulated clock (defaults: 30 days, 20 levels a day, the
                                          bot wins a level every 10 s); --settings takes a server settings file

""";

// The length test must come first, since args[0] does not exist on an empty command line. Both
// cases print the usage, but only an explicit help request returns 0.
if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
{
    Console.Out.Write(Usage);
    return args.Length == 0 ? 2 : 0;
}
// A new family has to be added here as well as in the switch below, whose default arm treats
// whatever is left as levels.
if (args[0] is not ("levels" or "hippos" or "economy"))
{
    Console.Error.WriteLine($"unknown command '{args[0]}'");
    Console.Error.Write(Usage);
    return 2;
}
try
{
    // With only the family name given, args[1..] is an empty array, so each family decides what
    // that means.
    return args[0] switch
    {
        "hippos" => Zipline.Tools.Hippos.HipposCommand.Run(args[1..], Console.Out),
        "economy" => Zipline.Tools.Economy.EconomyCommand.Run(args[1..], Console.Out),
        _ => LevelsCommand.Run(args[1..], Console.Out, Console.Error),
    };
}
catch (UsageException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.Write(Usage);
    return 2;
}
catch (Exception e) when (e is Zipline.Game.Level.Layout.LevelFormatException or IOException)
{
    // The usage text is left out because the command itself was understood. Exception types not
    // caught here end the process unhandled.
    Console.Error.WriteLine(e.Message);
    return 1;
}
