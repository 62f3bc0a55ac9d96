/*
 * Checks the desktop command line by parsing whole argument lines and judging either the options
 * or the error that comes back. A test line goes through Split to become arguments and then
 * through CommandLine.Parse, which returns a pair. Accepted lines must give no error, and Describe
 * turns their options into a short text to compare with the expected one; refused lines must give
 * no options and a one-line error. A separate test searches the usage text for option names, ad
 * modes and keys.
 */
using Zipline.Desktop.Cli;
using Zipline.Sdks.Ads.Simulated;

namespace Zipline.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row pairs a line with the exact text Describe gives for it, so the expected words stand
    /// in Describe's order and not the line's: "--demo --exit-after 60" expects "after=60 demo".
    /// xUnit finds this member by name and needs it to be public and static.
    /// </summary>
    public static TheoryData<string, string> Accepted => new()
    {
        // arguments | what the options must say
        { "", "default" },
        { "--help", "help" },
        { "--test --android-sim --fullscreen", "test android fullscreen" },
        { "--data-dir /tmp/z", "data=/tmp/z" },
        { "--data-dir=/tmp/z", "data=/tmp/z" },
        { "--window 800x600", "window=800x600" },
        { "--window 540X960", "window=540x960" },
        { "--ads no-fill", "ads=NoFill" },
        { "--ads SLOW", "ads=SlowLoad" },
        { "--screenshot out.png --exit-after 2.5", "shot=out.png after=2.5" },
        { "--exit-after 60", "after=60" },
        { "--seed -7", "seed=-7" },
        { "--headless --play-level 3", "headless level=3" },
        { "--print-geometry", "geometry" },
        { "--show-screen UI/SkinUI", "screen=UI/SkinUI" },
        { "--demo --exit-after 60", "after=60 demo" },
        { "--replay run.zrpl", "replay=run.zrpl" },
        { "--headless --replay=run.zrpl", "headless replay=run.zrpl" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepts_well_formed_command_lines(string line, string expected)
    {
        var (o, error) = CommandLine.Parse(Split(line));
        Assert.Null(error);
        // The whole text is compared, so an option that was set without being asked for fails the
        // row too, as long as Describe reports it.
        Assert.Equal(expected, Describe(o!));
    }

    /// <summary>
    /// The second value is only the start of the message, so a row may stop at "--window expects"
    /// and leave the rest of the wording free. The two /proc/self/status rows rely on Linux, where
    /// that path is a file and so cannot serve as a folder, whether directly or further up the
    /// path.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--data-dir --test", "--data-dir needs a value")]
    [InlineData("--window 800", "--window expects")]
    [InlineData("--window 0x600", "--window expects")]
    [InlineData("--window 100x100", "--window expects")]
    [InlineData("--window 800x600x2", "--window expects")]
    [InlineData("--window -800x600", "--window expects")]
    [InlineData("--ads sometimes", "--ads expects one of fill, no-fill")]
    [InlineData("--exit-after 0", "--exit-after expects")]
    [InlineData("--exit-after soon", "--exit-after expects")]
    [InlineData("--exit-after NaN", "--exit-after expects")]
    [InlineData("--seed 1.5", "--seed expects")]
    [InlineData("--seed 99999999999", "--seed expects")]
    [InlineData("--play-level 0 --headless", "--play-level expects")]
    [InlineData("--play-level +2 --headless", "--play-level expects")]
    [InlineData("--screenshot a.png", "--screenshot needs --exit-after")]
    [InlineData("--play-level 2", "--play-level needs --headless")]
    [InlineData("--headless", "--headless needs --play-level N or --replay FILE")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--headless --play-level 2 --replay a.zrpl", "--play-level and --replay each play one thing")]
    [InlineData("--replay a.zrpl --demo", "--replay plays one recorded session")]
    [InlineData("--headless --play-level 1 --window 800x600", "--headless opens no window")]
    [InlineData("--test=yes", "--test takes no value")]
    [InlineData("--exit-after 86401", "--exit-after expects a number of seconds above 0 and at most 86400")]
    [InlineData("--screenshot shot --exit-after 1", "--screenshot expects a file name ending in .png")]
    [InlineData("--screenshot shot.jpg --exit-after 1", "--screenshot expects a file name ending in .png")]
    [InlineData("--screenshot /proc/self/status/shot.png --exit-after 1", "--screenshot cannot write into /proc/self/status: it is a file")]
    [InlineData("--screenshot /proc/self/status/deeper/shot.png --exit-after 1", "--screenshot cannot write into /proc/self/status: it is a file")]
    public void Refuses_malformed_command_lines_with_one_line_naming_the_problem(string line, string expectedStart)
    {
        var (o, error) = CommandLine.Parse(Split(line));
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.StartsWith(expectedStart, error, StringComparison.Ordinal);
        // The prefix check would still pass if more lines followed, so the single line is checked
        // on its own.
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Usage_names_every_option_the_parser_accepts()
    {
        foreach (var option in new[] { "--help", "--test", "--data-dir", "--window", "--fullscreen", "--android-sim", "--ads", "--screenshot", "--exit-after", "--seed", "--headless", "--play-level", "--print-geometry", "--show-screen", "--demo" })
            Assert.Contains(option, CommandLine.Usage, StringComparison.Ordinal);
        foreach (var mode in AdBehaviourNames.All) Assert.Contains(mode, CommandLine.Usage, StringComparison.Ordinal);
        // The toggle key is read from DemoHotkey, so rebinding it changes what the usage must say;
        // the other keys are literals.
        foreach (var key in new[] { "F11", "Alt+Enter", "F12", "F3", Zipline.Game.VpnBridge.DemoHotkey.ToggleKey.ToString(), "Escape" })
            Assert.Contains(key, CommandLine.Usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// Splits at spaces only and knows no quotes, so no argument in a row can contain a space. Runs
    /// of spaces count as one, and an empty line gives no arguments.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Adds a word only for an option that differs from its unset value, in a fixed order. A new
    /// option needs a line here before a row can see it.
    /// </summary>
    private static string Describe(DesktopOptions o)
    {
        var parts = new List<string>();
        if (o.Help) parts.Add("help");
        if (o.Test) parts.Add("test");
        if (o.AndroidSim) parts.Add("android");
        if (o.Fullscreen) parts.Add("fullscreen");
        if (o.DataDirectory is { } d) parts.Add($"data={d}");
        if (o.Window is { } w) parts.Add($"window={w.Width}x{w.Height}");
        if (o.Ads is { } a) parts.Add($"ads={a}");
        if (o.ScreenshotPath is { } s) parts.Add($"shot={s}");
        // Invariant formatting keeps 2.5 as "after=2.5" on machines whose culture writes a decimal
        // comma.
        if (o.ExitAfterSeconds is { } e) parts.Add(FormattableString.Invariant($"after={e}"));
        // Zero counts as unset, so a seed of 0 leaves no word in the text.
        if (o.Seed != 0) parts.Add(FormattableString.Invariant($"seed={o.Seed}"));
        if (o.Headless) parts.Add("headless");
        if (o.PlayLevel is { } l) parts.Add(FormattableString.Invariant($"level={l}"));
        if (o.PrintGeometry) parts.Add("geometry");
        if (o.ShowScreen is { } sc) parts.Add($"screen={sc}");
        if (o.Demo) parts.Add("demo");
        if (o.ReplayFile is { } r) parts.Add($"replay={r}");
        return parts.Count == 0 ? "default" : string.Join(' ', parts);
    }
}
