/*
 * Plays a recorded session again and compares where it ends with the outcome and state hash stored
 * in the recording. Headless and Window both read the file and let ReplayCheck refuse it before
 * anything is played, and both print the comparison through Report. Headless returns Report's exit
 * code, while Window returns the host's. In the window, the host's frame callback feeds recorded
 * frames to the world one by one, then freezes it and gives the verdict once.
 */
using System.Globalization;
using Zipline.Desktop.Cli;
using Zipline.Desktop.Diagnostics;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Input;
using Zipline.Engine.Raylib;
using Zipline.Engine.Scene;
using Zipline.Game.Level;
using Zipline.Game.Level.Replay;
using Zipline.Game.Level.Skins;
using LevelGame = Zipline.Game.Level.Game;

namespace Zipline.Desktop;

/// <summary>
/// --replay FILE: plays a recorded session again, in the window (the level alone, as it was drawn and ridden) or,
/// with --headless, without one, printing its outcome and final state hash beside what the recording says.
/// </summary>
public static class ReplayRuns
{
    public const int ExitAgrees = 0;
    /// <summary>
    /// Also returned when ReplayCheck refuses the recording, so this code does not prove that a
    /// replay ran.
    /// </summary>
    public const int ExitDiffers = 1;
    public const int ExitUnreadable = 2;

    public static int Headless(string path, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        // The replay's own log lines would bury its two lines of outcome.
        var quiet = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            return PlayHeadless(path, output);
        }
        finally
        {
            // Runs even when the replay throws, so the caller gets its own log setting back.
            Log.ToConsole = quiet;
        }
    }

    private static int PlayHeadless(string path, TextWriter output)
    {
        if (Read(path, output) is not { } replay) return ExitUnreadable;
        var (problem, detail) = ReplayCheck.Find(replay);
        if (problem != ReplayProblem.None)
        {
            output.WriteLine($"Replay {path} cannot be played here: {detail}");
            return ExitDiffers;
        }
        var run = ReplayPlayer.Play(replay);
        return Report(output, replay, run.Outcome, run.HashText, run.Against(replay) == ReplayProblem.None);
    }

    public static int Window(string path, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (Read(path, Console.Error) is not { } replay) return ExitUnreadable;
        var (problem, detail) = ReplayCheck.Find(replay);
        if (problem != ReplayProblem.None)
        {
            Console.Error.WriteLine($"zipline: replay {path} cannot be played here: {detail}");
            return ExitDiffers;
        }
        // Comes after the recording's checks, so a bad recording is reported even where no window
        // can open.
        if (StartupChecks.WindowProblem() is { } windowProblem)
        {
            Console.Error.WriteLine($"zipline: {windowProblem}");
            return DesktopApp.ExitStartupFailure;
        }

        // The world takes the recorded seed. Being declared before the host, it is disposed after
        // it.
        using var world = new World(seed: replay.Seed);
        LevelContent.Register(world.Resources);
        SkinContent.Register(world.Resources);
        world.Services.Set<ILevelShell>(new LevelAlone { Level = replay.Level, ActorSkin = replay.ActorSkin, PullySkin = replay.PullySkin });
        // The first recorded frame sets the window size; a recording without frames falls back to
        // the defaults.
        var size = replay.Frames.Count > 0 ? (replay.Frames[0].ScreenWidth, replay.Frames[0].ScreenHeight) : (RaylibHostOptions.DefaultWidth, RaylibHostOptions.DefaultHeight);
        // The frame limit is rounded up, so a tiny positive time still gives at least 1 and not 0,
        // the value used when no limit was asked for.
        using var host = new RaylibHost(world, new RaylibHostOptions
        {
            Width = size.Item1,
            Height = size.Item2,
            Title = string.Create(CultureInfo.InvariantCulture, $"Zipline - replay of level {replay.Level}"),
            MaxFrames = options.ExitAfterSeconds is { } s ? (int)Math.Ceiling(s * RaylibHostOptions.DefaultFrameRate) : 0,
        });
        var overlay = Zipline.Desktop.Window.DesktopOverlay.Create(world);
        var playback = new ReplayPlayback(world, replay);
        // Both flags live across frames: one lets playback start once, the other lets the verdict
        // be told once.
        var started = false;
        var told = false;
        host.OnFrame = h =>
        {
            if (world.Input.WasKeyPressed(Key.Escape)) h.RequestClose();
            if (!started)
            {
                started = true;
                playback.Start();
                overlay.ShowNotice(string.Create(CultureInfo.InvariantCulture, $"Replay of level {replay.Level}"), 0);
            }
            // Each window frame plays one recorded frame with its recorded game time, however fast this machine draws.
            if (playback.Next() is { } dt)
            {
                // A recorded step of 0.02 s gives scale 1 and a 0.02 s frame. A step of 0 gives
                // scale 0, which holds game time still, with a 1 s frame length so that value
                // stays positive.
                world.Clock.TimeScale = dt > 0 ? 1f : 0f;
                world.Clock.FixedFrameSeconds = dt > 0 ? (float)dt : 1f;
                return;
            }
            // The recorded frames are used up; stopping time keeps the end state in place while
            // the window stays open.
            world.Clock.TimeScale = 0f;
            // Without a game instance the told flag stays false, so the next frame tries again.
            if (told || LevelGame.Instance is not { } game) return;
            told = true;
            var hash = StateHash.Text(StateHash.Of(game));
            // The outcome and the hash must both match; the same outcome with a different hash
            // counts as a disagreement.
            var agrees = game.GameState == replay.Outcome && hash == StateHash.Text(replay.FinalHash);
            Report(Console.Out, replay, game.GameState, hash, agrees);
            Console.Out.WriteLine("The replay has ended; Escape closes the window.");
            overlay.ShowNotice($"{Capital(Outcome(game.GameState))}{(agrees ? ", as recorded" : ": not as recorded")}. Escape closes", 0);
        };
        var code = host.Run();
        // A missing display found this late gets the same exit code as one found by the check
        // above; other host codes pass through.
        return code == RaylibHost.ExitNoDisplay ? DesktopApp.ExitStartupFailure : code;
    }

    /// <summary>
    /// Null means the file could not be read or decoded, and the reason has already been written to
    /// the given writer.
    /// </summary>
    private static LevelReplay? Read(string path, TextWriter output)
    {
        try
        {
            return ReplayFile.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ReplayFileException)
        {
            output.WriteLine($"Replay {path} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The outcome and hash come from this run, but the seconds and frame count are the recording's
    /// own.
    /// </summary>
    private static int Report(TextWriter output, LevelReplay replay, LevelGame.State outcome, string hash, bool agrees)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Level {replay.Level} (layout {replay.Layout}): {Outcome(outcome)} after {replay.Seconds:0.00} s of game time in {replay.Frames.Count} frames; final state {hash}"));
        output.WriteLine(agrees
            ? "This is what the recording came to."
            : $"The recording came to {Outcome(replay.Outcome)}, final state {StateHash.Text(replay.FinalHash)}: this replay does not agree.");
        return agrees ? ExitAgrees : ExitDiffers;
    }

    /// <summary>
    /// The length test keeps text[0] from failing on an empty string; "won" becomes "Won".
    /// </summary>
    private static string Capital(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    /// <summary>
    /// A replay can stop before Win or Lose is reached, so the two waiting states have their own
    /// words.
    /// </summary>
    private static string Outcome(LevelGame.State state) => state switch
    {
        LevelGame.State.Win => "won",
        LevelGame.State.Lose => "lost",
        LevelGame.State.WaitWin => "reaching the goal",
        LevelGame.State.WaitLose => "hit",
        _ => "neither won nor lost",
    };
}
