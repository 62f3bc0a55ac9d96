/*
 * Turns the argument list into one immutable options record, or into a single line saying what is
 * wrong. Parse walks the arguments from left to right, folds each one into the record and returns
 * at the first error. Once the loop is over, Check judges the combinations, so the order in which
 * options are typed does not matter to it. The helpers that return a string follow one convention:
 * null means acceptable, and any text is the line to show. Only the screenshot check looks at the
 * disk, and it writes nothing there.
 */
using System.Globalization;
using Zipline.Sdks.Ads.Simulated;

namespace Zipline.Desktop.Cli;

/// <summary>Reads the command line into <see cref="DesktopOptions"/>; a bad argument gives one line saying what is wrong.</summary>
public static class CommandLine
{
    /// <summary>
    /// Both limits are inclusive and hold for width and height alike; TryParseSize enforces them
    /// and the --window error quotes them.
    /// </summary>
    public const int MinWindowSide = 180;
    public const int MaxWindowSide = 16384;
    /// <summary>
    /// One day, 86400 seconds, itself still accepted.
    /// </summary>
    public const double MaxExitAfterSeconds = 24 * 3600;

    /// <summary>
    /// Built at run time because the line ending and the list of ad modes are not constants. The
    /// option lines are written by hand, so a new case in Parse needs its line here too.
    /// </summary>
    public static readonly string Usage = string.Join(Environment.NewLine,
        "Usage: zipline [options]",
        "  --help                 show this text and exit",
        "  --test                 test mode: test servers, sample ad units, the \"test version\" mark",
        "  --data-dir DIR         keep the player's files in DIR (default $XDG_DATA_HOME/zipline or ~/.local/share/zipline)",
        "  --window WxH           open the window at W by H pixels (default: the last size, else 540x960)",
        "  --fullscreen           start in borderless fullscreen (F11 or Alt+Enter toggles it)",
        "  --android-sim          run the Android paths against the simulated Android host",
        $"  --ads MODE             simulated ad network behaviour: {string.Join(", ", AdBehaviourNames.All)}",
        "  --screenshot PATH      save one PNG of the window when --exit-after has passed",
        "  --exit-after SECONDS   close the window after SECONDS of real time",
        "  --seed N               seed of the engine's random generator (reproducible runs)",
        "  --headless             no window; with --play-level N, replay that level's recorded solution; with",
        "                         --replay FILE, play the replay and print its outcome and final state hash",
        "  --replay FILE          play back a replay (.zrpl, from replays/ in the data directory) in the window",
        "  --play-level N         the level to replay headless; prints the outcome",
        "  --demo                 the game plays itself, level after level, with the recorded solutions; it keeps",
        "                         its progress in a throw-away directory unless --data-dir is given",
        "  --print-geometry       log the window pixels of buttons, of the level's recorded drag and of each drawn line",
        "  --api-root URL         play-to-earn against that server (https unless on this machine) instead of the built-in one",
        "  --show-screen PATH     open one screen template (e.g. UI/SkinUI) over the game once the level is up",
        "Keys: F11 or Alt+Enter fullscreen, F12 screenshot, F8 save this level's replay, F3 statistics, F9 the VPN demonstration screen (with",
        "      --android-sim), Escape closes the top screen (on the main menu it asks whether to quit).");

    /// <summary>Parses the arguments; exactly one of the two results is set.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // A null list throws, while an empty one skips the loop and gives the default options.
        ArgumentNullException.ThrowIfNull(args);
        var o = new DesktopOptions();
        // Value also moves i forward when it takes the next argument, so one pass can use up two
        // arguments.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Splits at the first '=' only, so a value may contain more of them. In "--seed=5" eq
            // is 6, which gives "--seed" and "5". "--=5" has eq 2 and stays whole, to be refused
            // as an unknown option; "-h=1" is not split either.
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Gets the value of the current option: the inline part if there is one, even when
            // empty, else the next argument, which ++i keeps the loop from reading again. A
            // following argument that starts with "--" counts as the next option, so such a value
            // needs the "=" form; a single dash passes, which lets "--seed -5" work. Null comes
            // back only together with err set.
            string? Value(out string? err)
            {
                err = null;
                if (inline is not null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                err = $"{arg} needs a value";
                return null;
            }

            string? error = null;
            // In the cases that take a value, a null from Value skips the block with error already
            // filled in. An option given twice keeps its last value, since each "with" replaces
            // the earlier one.
            switch (arg)
            {
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--test": o = o with { Test = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--android-sim": o = o with { AndroidSim = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--print-geometry": o = o with { PrintGeometry = true }; break;
                case "--demo": o = o with { Demo = true }; break;
                case "--replay":
                    if (Value(out error) is { } replay)
                    {
                        // "--replay=" yields an empty string rather than a missing value, so blank
                        // text has to be caught here.
                        if (string.IsNullOrWhiteSpace(replay)) error = "--replay needs a file";
                        else o = o with { ReplayFile = replay };
                    }
                    break;
                case "--data-dir":
                    if (Value(out error) is { } dir)
                    {
                        if (string.IsNullOrWhiteSpace(dir)) error = "--data-dir needs a directory";
                        else o = o with { DataDirectory = dir };
                    }
                    break;
                case "--window":
                    if (Value(out error) is { } size)
                    {
                        if (TryParseSize(size, out var w, out var h)) o = o with { Window = (w, h) };
                        else error = $"--window expects WIDTHxHEIGHT between {MinWindowSide} and {MaxWindowSide} pixels, e.g. 540x960 (got '{size}')";
                    }
                    break;
                case "--ads":
                    if (Value(out error) is { } mode)
                    {
                        if (AdBehaviourNames.TryParse(mode, out var b)) o = o with { Ads = b };
                        else error = $"--ads expects one of {string.Join(", ", AdBehaviourNames.All)} (got '{mode}')";
                    }
                    break;
                case "--screenshot":
                    if (Value(out error) is { } shot)
                    {
                        if (ScreenshotPathProblem(shot) is { } shotProblem) error = shotProblem;
                        else o = o with { ScreenshotPath = shot };
                    }
                    break;
                case "--exit-after":
                    if (Value(out error) is { } secs)
                    {
                        // The invariant culture keeps "0.5" valid under any system locale, and
                        // "1e2" means 100 seconds. NaN and infinity can come out of the parse, but
                        // they fail the range comparisons.
                        if (double.TryParse(secs, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= MaxExitAfterSeconds)
                            o = o with { ExitAfterSeconds = s };
                        else error = string.Create(CultureInfo.InvariantCulture, $"--exit-after expects a number of seconds above 0 and at most {MaxExitAfterSeconds} (got '{secs}')");
                    }
                    break;
                case "--seed":
                    if (Value(out error) is { } seed)
                    {
                        // A sign is allowed, so negative seeds work; a number outside the int
                        // range fails to parse and gets the same error.
                        if (int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) o = o with { Seed = n };
                        else error = $"--seed expects a whole number (got '{seed}')";
                    }
                    break;
                case "--show-screen":
                    if (Value(out error) is { } path)
                    {
                        if (string.IsNullOrWhiteSpace(path)) error = "--show-screen needs a screen path such as UI/SkinUI";
                        else o = o with { ShowScreen = path };
                    }
                    break;
                case "--api-root":
                    if (Value(out error) is { } root)
                    {
                        if (ApiRootProblem(root) is { } rootProblem) error = rootProblem;
                        else o = o with { ApiRoot = root };
                    }
                    break;
                case "--play-level":
                    if (Value(out error) is { } level)
                    {
                        // NumberStyles.None takes digits only, so "+3" and "-1" fail in the parse
                        // and "0" fails the n >= 1 test.
                        if (int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1) o = o with { PlayLevel = n };
                        else error = $"--play-level expects a level number from 1 (got '{level}')";
                    }
                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    break;
            }
            // Refuses "--test=1": the case above has already set the flag, but the error return
            // discards the record. The null test on error lets "--foo=1" keep its "unknown option"
            // message.
            if (error is null && inline is not null && !TakesValue(arg)) error = $"{arg} takes no value";
            if (error is not null) return (null, error);
        }
        return Check(o) is { } problem ? (null, problem) : (o, null);
    }

    /// <summary>
    /// Must name each option whose case calls Value. One left out would still work as "--option
    /// value" but be refused as "--option=value".
    /// </summary>
    private static bool TakesValue(string option) =>
        option is "--data-dir" or "--window" or "--ads" or "--screenshot" or "--exit-after" or "--seed" or "--play-level" or "--show-screen" or "--api-root" or "--replay";

    // Combinations that cannot mean anything are refused rather than half-honoured.
    private static string? Check(DesktopOptions o)
    {
        // Help overrides a bad combination, so "--help --headless" passes; a malformed option has
        // already ended Parse before this point.
        if (o.Help) return null;
        if (o.ScreenshotPath is not null && o.ExitAfterSeconds is null) return "--screenshot needs --exit-after SECONDS (when to take it)";
        if (o.PlayLevel is not null && !o.Headless) return "--play-level needs --headless";
        if (o.PlayLevel is not null && o.ReplayFile is not null) return "--play-level and --replay each play one thing: choose one";
        // Headless needs exactly one thing to play: the test above refuses both, this one refuses
        // neither.
        if (o.Headless && o.PlayLevel is null && o.ReplayFile is null) return "--headless needs --play-level N or --replay FILE";
        if (o.ReplayFile is not null && (o.Demo || o.ShowScreen is not null)) return "--replay plays one recorded session: drop --demo and --show-screen";
        if (o.Headless && (o.Window is not null || o.Fullscreen || o.ScreenshotPath is not null || o.PrintGeometry || o.ShowScreen is not null || o.Demo))
            return "--headless opens no window: drop --window, --fullscreen, --screenshot, --show-screen, --demo and --print-geometry";
        return null;
    }

    /// <summary>
    /// Null when a PNG can be written at <paramref name="path"/> as far as can be told before trying: a .png name,
    /// and no file standing where a folder of the path has to be.
    /// </summary>
    public static string? ScreenshotPathProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "--screenshot needs a file path";
        // The extension includes its dot and is compared without regard to case, so "shot.PNG"
        // passes.
        if (!string.Equals(Path.GetExtension(path), ScreenshotExtension, StringComparison.OrdinalIgnoreCase))
            return $"--screenshot expects a file name ending in {ScreenshotExtension} (got '{path}')";
        string full;
        try
        {
            // Resolves a relative path against the current directory, so the walk below has real
            // parent folders to test. Text that cannot be a path throws here and becomes an error
            // line.
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot cannot use '{path}' ({e.Message})";
        }
        // A folder may itself be called "shots.png", which the extension test lets through.
        if (Directory.Exists(full)) return $"--screenshot names a folder, not a file (got '{path}')";
        // Climbs to the nearest parent that exists. For /a/b/shot.png with only /a present, /a/b
        // is passed over and /a ends the walk with null, so missing folders are accepted. If /a is
        // a file, it is named in the error.
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return null;
            if (File.Exists(dir)) return $"--screenshot cannot write into {dir}: it is a file, not a folder";
        }
        return null;
    }

    public const string ScreenshotExtension = ".png";

    /// <summary>Null when the root is an absolute https address, or an http one on this machine.</summary>
    public static string? ApiRootProblem(string root)
    {
        // The scheme test is needed because other text also parses as an absolute address:
        // "localhost:5000" reads as the scheme "localhost".
        if (!Uri.TryCreate(root.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return $"--api-root expects an address such as https://example.org/api/v1/ (got '{root}')";
        // Plain http gets through only for loopback hosts such as localhost or 127.0.0.1.
        if (uri.Scheme != Uri.UriSchemeHttps && !uri.IsLoopback)
            return $"--api-root must use https unless the server runs on this machine (got '{root}')";
        return null;
    }

    /// <summary>
    /// Reads "540x960", with either case of x and spaces only around the whole text. Rely on width
    /// and height only when the result is true: "540x10" returns false yet leaves 540 and 10 in
    /// them.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Trim().Split('x', 'X');
        // Requiring exactly two parts rejects "540" and "1x2x3"; digits-only parsing rejects
        // signs, inner spaces and an empty side as in "540x".
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide
            && height is >= MinWindowSide and <= MaxWindowSide;
    }
}
