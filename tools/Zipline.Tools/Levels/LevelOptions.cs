/*
 * Turns the words after a levels sub-command into typed settings. Parse walks the arguments once,
 * left to right: a word with a leading dash is an option, any other a layout number or range.
 * Small helpers convert and check the values and throw a UsageException for what they reject;
 * settings not named keep their property defaults.
 */
using System.Globalization;

namespace Zipline.Tools.Levels;

/// <summary>The parsed arguments of one <c>levels</c> sub-command.</summary>
public sealed class LevelOptions
{
    public const int LayoutCount = 100;

    /// <summary>
    /// Keeps the order named, duplicates included; empty means none was named, which solve refuses
    /// and LevelsOrAll widens to all.
    /// </summary>
    public List<int> Levels { get; } = new();
    public int Jobs { get; set; } = Environment.ProcessorCount;
    /// <summary>
    /// Stays 0 unless --tries is given, and that option accepts only numbers above 0, so 0 means
    /// "not given".
    /// </summary>
    public int Tries { get; set; }
    public int Seed { get; set; } = 1;
    public bool Write { get; set; }
    public string? Screenshot { get; set; }
    public bool Quiet { get; set; }

    /// <summary>verify: print the figures as rows of the level plan's table instead of report lines.</summary>
    public bool Plan { get; set; }

    /// <summary>verify: hold every layout to the current rules, also those still awaiting their re-authoring.</summary>
    public bool Strict { get; set; }

    /// <summary>Waypoints of a line to try first, from "x,y x,y ..." (authoring a layout the random search misses).</summary>
    public List<System.Numerics.Vector2> Via { get; } = new();

    /// <summary>The chosen layouts, or all of them when none was named.</summary>
    public IReadOnlyList<int> LevelsOrAll() => Levels.Count > 0 ? Levels : Enumerable.Range(1, LayoutCount).ToList();

    /// <summary>
    /// A repeated option overwrites its earlier value, while --via and layout words add to their
    /// lists.
    /// </summary>
    public static LevelOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LevelOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "-j" or "--jobs": o.Jobs = PositiveInt(a, Next(args, ref i)); break;
                case "--tries": o.Tries = PositiveInt(a, Next(args, ref i)); break;
                case "--seed": o.Seed = Int(a, Next(args, ref i)); break;
                case "--write": o.Write = true; break;
                case "--quiet": o.Quiet = true; break;
                case "--plan": o.Plan = true; break;
                case "--strict": o.Strict = true; break;
                case "--screenshot": o.Screenshot = Next(args, ref i); break;
                case "--via": o.Via.AddRange(Points(a, Next(args, ref i))); break;
                default:
                    if (a.StartsWith('-')) throw new UsageException($"unknown option '{a}'");
                    o.Levels.AddRange(LevelRange(a));
                    break;
            }
        }
        return o;
    }

    /// <summary>A layout number or an inclusive range such as "1-20".</summary>
    private static IEnumerable<int> LevelRange(string s)
    {
        // For "5-8" the dash is at index 1, so from is 5, to is 8 and Range(5, 4) yields 5, 6, 7,
        // 8; a lone "7" yields Range(7, 1).
        var dash = s.IndexOf('-', 1);
        var from = Layout(dash < 0 ? s : s[..dash]);
        var to = dash < 0 ? from : Layout(s[(dash + 1)..]);
        if (to < from) throw new UsageException($"level range '{s}' runs backwards");
        return Enumerable.Range(from, to - from + 1);
    }

    private static int Layout(string s)
    {
        // NumberStyles.None admits digits only, so signs and spaces are refused, as is the "2-3"
        // left over from "1-2-3".
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > LayoutCount)
            throw new UsageException($"'{s}' is not a layout number (1 to {LayoutCount})");
        return n;
    }

    private static IEnumerable<System.Numerics.Vector2> Points(string option, string text)
    {
        // The invariant culture keeps the dot as decimal mark, which frees the comma to split x
        // from y: "1.5,-2 0,3" gives (1.5, -2) and (0, 3).
        foreach (var pair in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var xy = pair.Split(',');
            if (xy.Length != 2
                || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                throw new UsageException($"option '{option}' needs points as \"x,y x,y\", not '{pair}'");
            yield return new System.Numerics.Vector2(x, y);
        }
    }

    /// <summary>
    /// Moves the caller's index onto the value, so that Parse does not read it again as a word of
    /// its own. A value may start with a dash, which lets --seed take -5.
    /// </summary>
    private static string Next(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count) throw new UsageException($"option '{args[i]}' needs a value");
        return args[++i];
    }

    private static int Int(string option, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new UsageException($"option '{option}' needs a whole number, not '{value}'");

    private static int PositiveInt(string option, string value)
    {
        var n = Int(option, value);
        return n > 0 ? n : throw new UsageException($"option '{option}' needs a number above 0, not '{value}'");
    }
}
