/*
 * Plays back the recorded solution of the layout that a level number maps to, without a window,
 * and turns the result into one printed line and an exit code.
 */
using System.Globalization;
using Zipline.Engine.Diagnostics;
using Zipline.Game.Content;
using Zipline.Game.Level;
using LevelGame = Zipline.Game.Level.Game;
using Zipline.Game.Level.Layout;
using Zipline.Game.Level.Replay;

namespace Zipline.Desktop;

/// <summary>--headless --play-level N: replays the level's recorded solution through the input pipeline, no window.</summary>
public static class HeadlessPlay
{
    public const int ExitWon = 0;
    /// <summary>
    /// Covers a loss, a replay that ends undecided and one that could not be played; the printed
    /// line tells them apart.
    /// </summary>
    public const int ExitNotWon = 1;

    public static int Run(int level, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var layout = LevelGame.LayoutOf(level);
        // The replay's own log lines would bury the one line of outcome.
        Log.ToConsole = false;
        ReplayResult result;
        try
        {
            // The exception types caught below become a printed line and exit code 1; others pass
            // on to the caller.
            result = SolutionReplay.PlayLayout(layout, content: GameContent.Register);
        }
        catch (Exception e) when (e is IOException or LevelFormatException or ArgumentOutOfRangeException or InvalidOperationException)
        {
            output.WriteLine($"Level {level} (layout {layout}) could not be replayed: {e.Message}");
            return ExitNotWon;
        }
        // Both flags can be false, so an undecided end gets its own words.
        var outcome = result.Won ? "won" : result.Lost ? "lost" : "neither won nor lost";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Level {level} (layout {layout}): {outcome} after {result.Seconds:0.00} s of game time; the line has {result.LinePoints} points"));
        return result.Won ? ExitWon : ExitNotWon;
    }
}
