/*
 * Drives one run from the menu through level 1 to the loaded level 2, then compares the saved
 * progress and the log with what that run must leave. The test method owns the display and the
 * game process, Play holds the ordered steps, and Act pairs an input with the log line that proves
 * it arrived. Click and drag positions come from the game's own geometry lines, so each is awaited
 * before the input that uses it. The game and the checks share _dataDir, which holds the save and
 * the log.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Xunit.Abstractions;
using Zipline.Desktop.Window;
using Zipline.Engine.Storage;
using Zipline.Game.Content;
using Zipline.Game.VpnBridge;
using static Zipline.Desktop.Tests.EndToEnd.GeometryLines;

namespace Zipline.Desktop.Tests.EndToEnd;

/// <summary>
/// Plays the built game in a real window as a person would: a private X server, real mouse and key events, and
/// nothing but the game's log and its saved files to judge by.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    private const string WindowTitle = "Zipline";
    /// <summary>
    /// SavedProgress finds the save by this ending, so the rest of the key may vary.
    /// </summary>
    private const string SaveKeySuffix = "_SAVE_DATA";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(30);


    private readonly ITestOutputHelper _output;
    /// <summary>
    /// A fresh directory for each test instance, so no earlier save can break the expected start at
    /// level 1 with 0 coins.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("zipline-e2e-").FullName;

    public PlayThroughTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { /* the log may still be open a moment after the kill */ }
    }

    [RealWindowFact]
    public void A_new_player_wins_level_1_with_the_mouse_and_finds_level_2_and_10_coins_saved()
    {
        using var display = new XvfbServer();
        // Declared after the display and so disposed before it, while the X server still exists.
        using var game = new GameProcess(display.Display, ["--data-dir", _dataDir, "--window", "540x960", "--print-geometry", "--seed", "1"]);
        try
        {
            Play(display, game);
        }
        finally
        {
            // Runs before the game is disposed, on failure too, so a timeout leaves the last 60
            // log lines in the test output.
            foreach (var line in game.Lines.TakeLast(60)) _output.WriteLine(line);
        }
    }

    private void Play(XvfbServer display, GameProcess game)
    {
        game.WaitForLine(l => l.Contains($"{DesktopHabits.LevelLoadedLog} level 1, coins 0", StringComparison.Ordinal), "level 1 loaded", StartLimit);
        var start = ButtonAt(game.WaitForLine(IsButton("/MainUI/StartBtn "), "the menu's start button", StartLimit));
        var drag = Points(game.WaitForLine(IsDrag(1), "level 1's drag", StartLimit));
        var x = XInput.ForWindow(display.Display, WindowTitle);

        Act(game, () => x.Click(start), l => l.EndsWith($"{DesktopHabits.StateLog} Runing", StringComparison.Ordinal), "the level running");
        game.WaitForLine(l => l.Contains(GeometryReport.ScreenPrefix + "GamingUI", StringComparison.Ordinal), "the in-level screen", StepLimit);

        Act(game, () => x.Drag(drag), l => l.EndsWith($"{DesktopHabits.StateLog} WaitWin", StringComparison.Ordinal), "the goal reached", TimeSpan.FromSeconds(20));
        // The state prefix and the space keep the earlier WaitWin line from matching, although it
        // also ends in Win.
        game.WaitForLine(l => l.EndsWith($"{DesktopHabits.StateLog} Win", StringComparison.Ordinal), "the win", StepLimit);
        game.WaitForLine(l => l.Contains(GeometryReport.ScreenPrefix + "GameWinUI", StringComparison.Ordinal), "the win screen", StepLimit);
        KeepWinScreenshot(game, x);

        var close = ButtonAt(game.WaitForLine(IsButton("SimulatedAdOverlay/"), "the interstitial's close button", StepLimit));
        // The close button's position is known already, but the click waits until the interstitial
        // has logged its end.
        game.WaitForLine(l => l.Contains(GeometryReport.AdFinishedLog, StringComparison.Ordinal), "the interstitial's end", StepLimit);
        Act(game, () => x.Click(close), IsButton("/NextBtn "), "the win screen's next button");

        var next = ButtonAt(game.WaitForLine(IsButton("/NextBtn "), "the win screen's next button", StepLimit));
        Act(game, () => x.Click(next), l => l.Contains($"{DesktopHabits.LevelLoadedLog} level 2, coins 10", StringComparison.Ordinal), "level 2 with 10 coins");

        var (level, money) = SavedProgress();
        Assert.Equal((2, 10), (level, money));

        // A desktop start has no VPN library, and that is normal: a note in the log file, nothing on the console.
        Assert.DoesNotContain(game.Lines, l => l.Contains(ShadowsocksApp.InitFailedLog, StringComparison.Ordinal));
        // The game is still running and may be writing this log, so the reader has to allow shared
        // writing.
        using var log = new StreamReader(new FileStream(Path.Combine(_dataDir, GameStartup.LogFileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Contains("[info] " + ShadowsocksApp.InitFailedLog, log.ReadToEnd(), StringComparison.Ordinal);
    }

    private void KeepWinScreenshot(GameProcess game, XInput x)
    {
        var line = Act(game, () => x.Key("F12"), l => l.Contains("Screenshot saved to ", StringComparison.Ordinal), "the F12 screenshot");
        var path = line[(line.IndexOf("Screenshot saved to ", StringComparison.Ordinal) + "Screenshot saved to ".Length)..].Trim();
        Assert.StartsWith(_dataDir, path, StringComparison.Ordinal);
        var results = Path.Combine(AppContext.BaseDirectory, "TestResults");
        Directory.CreateDirectory(results);
        var kept = Path.Combine(results, "e2e-win-screen.png");
        // Dispose deletes _dataDir, so the picture is copied out to outlast the test.
        File.Copy(path, kept, overwrite: true);
        Assert.True(new FileInfo(kept).Length > 0);
        _output.WriteLine($"win screen kept at {kept}");
    }

    /// <summary>One input, once: every click, tap and drag must reach the game the first time.</summary>
    private static string Act(GameProcess game, Action act, Func<string, bool> effect, string what, TimeSpan? limit = null)
    {
        act();
        // Returns the matching line so callers can read values from it, such as the screenshot
        // path; without a limit of its own, a step gets StepLimit.
        return game.WaitForLine(effect, what, limit ?? StepLimit);
    }

    private (int Level, int Money) SavedProgress()
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dataDir, Preferences.FileName)));
        // Single throws when no key, or more than one, has the suffix, so an ambiguous save fails
        // the test.
        var save = prefs.RootElement.EnumerateObject().Single(p => p.Name.EndsWith(SaveKeySuffix, StringComparison.Ordinal));
        // The entry's value is a string that itself holds JSON, hence the second parse: level 2
        // and money 10 inside it give (2, 10).
        using var record = JsonDocument.Parse(save.Value.GetString()!);
        return (record.RootElement.GetProperty("level").GetInt32(), record.RootElement.GetProperty("money").GetInt32());
    }



}
