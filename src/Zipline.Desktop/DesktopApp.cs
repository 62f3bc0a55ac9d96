using System.Globalization;
using System.Runtime.InteropServices;
using Zipline.Desktop.Backend;
using Zipline.Desktop.Cli;
using Zipline.Desktop.Diagnostics;
using Zipline.Desktop.Settings;
using Zipline.Desktop.Window;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Raylib;
using Zipline.Engine.Scene;
using Zipline.Engine.Storage;
using Zipline.Game.Content;
using Zipline.Game.Framework;

namespace Zipline.Desktop;

/// <summary>Composes the game in a window: data directory, log, preferences, world, content, start scene, host.</summary>
public static class DesktopApp
{
    public const int ExitStartupFailure = 3;

    /// <summary>The command line asked for something that does not exist (as for a malformed option).</summary>
    public const int ExitUsage = 2;

    /// <summary>An internal software error (sysexits' EX_SOFTWARE).</summary>
    public const int ExitCrash = 70;

    /// <summary>The --screenshot file could not be written (sysexits' EX_CANTCREAT); the line says why.</summary>
    public const int ExitScreenshotFailure = 73;

    public const string DisplayLostLog = "The display went away (X server closed); settings saved, closing";

    public static int Run(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.ShowScreen is { } screenPath && StartupChecks.ScreenProblem(screenPath) is { } screenProblem)
        {
            Console.Error.WriteLine($"zipline: {screenProblem}");
            return ExitUsage;
        }
        DisplayCheck.BeginFontLookup(); // answered by the time the window check asks
        Log.PrepareConsole(); // ready by the time the game writes its first line
        // A demo plays levels the player has not reached and wins coins nobody earned: unless it is given a directory,
        // it keeps its progress in one of its own that goes away with it.
        if (options.Demo && options.DataDirectory is null) return RunDemoOnThrowAwayStore(options);
        if (DataDirectory.TryResolve(options.DataDirectory, out var homeProblem) is not { } dataDir)
            return Fail($"Zipline cannot find the standard place for its data ({homeProblem}): set {DataDirectory.HomeVariable} or {DataDirectory.XdgDataHomeVariable}, or pick a directory with --data-dir DIR.");
        try
        {
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(Path.Combine(dataDir, ".write-test"), "");
            File.Delete(Path.Combine(dataDir, ".write-test"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"Zipline cannot write its data directory {dataDir} ({e.Message}): make it writable, or pick another with --data-dir DIR.");
        }

        // Two copies on one directory would overwrite each other's progress and interleave their logs.
        using var dataLock = DataDirectoryLock.TryAcquire(dataDir, out var holder);
        if (dataLock is null)
        {
            var who = holder is { } pid ? $"process {pid.ToString(CultureInfo.InvariantCulture)}" : "another process";
            return Fail($"Zipline is already running on the data directory {dataDir} ({who}): close that copy first, or pick another directory with --data-dir DIR.");
        }

        if (StartupChecks.WindowProblem() is { } windowProblem) return Fail(windowProblem);
        // The content files (a hundred levels among them) are checked on workers once the window is open (while it
        // opens they would only take processor time from it); the game waits for the answer right after its first
        // frame, before the splash ends and anything reads a level.
        var contentCheck = new Lazy<Task<string?>>(() => Task.Run(() => StartupChecks.ContentProblem()));

        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) ReportCrash(dataDir, ex);
        };

        using var world = new World(seed: options.Seed);
        try
        {
            // The window's settings are read first; the game boots on a worker while the window opens.
            Log.OpenFile(Path.Combine(dataDir, GameStartup.LogFileName));
            var preferences = new Preferences(dataDir);
            return RunWindow(world, options, dataDir, preferences, contentCheck);
        }
        catch (Exception e)
        {
            // A broken content file can fail the start before its check has answered: name the file, not a crash.
            if (ContentProblemAfterFault(contentCheck) is { } contentProblem) return Fail(contentProblem);
            ReportCrash(dataDir, e);
            return ExitCrash;
        }
        finally
        {
            LogPeakMemory();
            Log.CloseFile();
        }
    }

    private static int RunDemoOnThrowAwayStore(DesktopOptions options)
    {
        var store = Directory.CreateTempSubdirectory("zipline-demo-").FullName;
        Console.Out.WriteLine($"Demo: the player's progress is left alone; this run keeps its own in {store}, removed at the end");
        try
        {
            return Run(options with { DataDirectory = store });
        }
        finally
        {
            try { Directory.Delete(store, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* a temporary folder; the system clears it */ }
        }
    }

    private static int RunWindow(World world, DesktopOptions options, string dataDir, Preferences preferences, Lazy<Task<string?>> contentCheck)
    {
        var settings = new DesktopSettings(preferences);
        var size = options.Window ?? settings.WindowSize ?? (RaylibHostOptions.DefaultWidth, RaylibHostOptions.DefaultHeight);
        var fullscreen = options.Fullscreen || (options.Window is null && settings.Fullscreen);
        var host = new RaylibHost(world, new RaylibHostOptions
        {
            Width = size.Width,
            Height = size.Height,
            Fullscreen = fullscreen,
            Antialiasing = settings.Antialiasing,
            LastRenderer = settings.LastRenderer,
            NativeFilesDirectory = Path.Combine(dataDir, "native"),
        });
        var applier = new SettingsApplier(settings, host.RequestFullscreen) { WindowMultisampled = () => host.Multisampled };
        SettingsUI.Applier = applier;
        var playToEarn = new PlayToEarnHost(world, options, settings, dataDir);
        applier.ApplyPlayToEarn = playToEarn.Apply;
        // From here the world and the preferences are the boot's until the window is open and the boot is done.
        var steps = new StartupSteps();
        var boot = Task.Run(() =>
        {
            steps.BootStarted = DateTime.UtcNow;
            try
            {
                return Boot(world, options, dataDir, preferences);
            }
            finally
            {
                steps.BootDone = DateTime.UtcNow;
            }
        });
        DesktopHabits? habits = null;
        string? bootProblem = null;
        host.WindowOpened = () =>
        {
            _ = contentCheck.Value;
            (bootProblem, var overlay) = boot.GetAwaiter().GetResult();
            if (overlay is null) return false;
            habits = new DesktopHabits(applier, overlay, dataDir, options.ExitAfterSeconds, options.ScreenshotPath, options.PrintGeometry)
            {
                ShowScreen = options.ShowScreen,
                Demo = options.Demo ? new DemoPlayer { StepPerFrame = true } : null,
            };
            return true;
        };
        using var audio = new RaylibAudio();
        var drawnOnce = false;
        string? contentProblem = null;
        var window = new RaylibWindow(host);
        // Ctrl+C in the terminal or a polite kill closes the window normally, so the size and settings are saved.
        var stopAsked = 0;
        void AskStop(PosixSignalContext c)
        {
            c.Cancel = true;
            Interlocked.Exchange(ref stopAsked, 1);
        }
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskStop);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskStop);
        using var onHangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, AskStop);
        using var onQuit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, AskStop);
        // A display that goes away takes the process with it inside the window library: save on the way out.
        DisplayLoss.OnLost(() =>
        {
            Log.Error(DisplayLostLog);
            settings.Save();
            Log.CloseFile();
        });
        host.OnFrame = _ =>
        {
            if (!drawnOnce && host.FrameCount > 0)
            {
                // The first frame is on the screen. A content file that is missing or broken closes the window
                // now, before the splash ends; otherwise the renderer is remembered, the sound opens and the built-in
                // server starts, all off the first frame's path.
                drawnOnce = true;
                Log.Info(steps.Line(host));
                contentProblem = ContentProblemOf(contentCheck);
                if (contentProblem is not null)
                {
                    host.RequestClose();
                    return;
                }
                settings.RememberRenderer(host.Renderer);
                audio.Open();
                DeviceServices.Audio = new WindowSound(audio);
                applier.ApplySound();
                playToEarn.Apply();
            }
            audio.Update();
            habits!.OnFrame(window);
            if (Volatile.Read(ref stopAsked) == 1) host.RequestClose();
        };
        try
        {
            // The host has printed its one line already; a window that would not open is a start-up failure here.
            var code = host.Run();
            if (code == RaylibHost.ExitNoDisplay) return ExitStartupFailure;
            if (bootProblem is not null) return Fail(bootProblem);
            contentProblem ??= drawnOnce ? null : ContentProblemOf(contentCheck);
            if (contentProblem is not null) return Fail(contentProblem);
            // A script that asked for a picture must hear that it did not get one, and why.
            if (code == 0 && options.ScreenshotPath is { } shot && host.ScreenshotProblem is { } why)
            {
                Console.Error.WriteLine($"Zipline: the screenshot could not be written to {shot}: {why}");
                return ExitScreenshotFailure;
            }
            return code;
        }
        finally
        {
            // A window that never opened leaves the boot running: it is done with the world before anything else is.
            if (habits is null) JoinQuietly(boot);
            DeviceServices.Audio = SilentAudio.Instance;
            settings.Save();
            StopPlayToEarn(playToEarn);
        }
    }

    /// <summary>
    /// The start-up off the window's thread: the settings record is checked before anything reads it, then the game
    /// boots into the world and the desktop's own screens are registered. A broken settings record comes back as the
    /// one line to print (and no overlay); a fault of the boot comes out of the task.
    /// </summary>
    private static (string? Problem, DesktopOverlay? Overlay) Boot(World world, DesktopOptions options, string dataDir, Preferences preferences)
    {
        if (StartupChecks.ProjectProblem() is { } projectProblem) return (projectProblem, null);
        world.MakeCurrent();
        GameStartup.Boot(world, new GameStartOptions
        {
            DataDirectory = dataDir,
            Preferences = preferences,
            Test = options.Test,
            AndroidSim = options.AndroidSim,
            Ads = options.Ads ?? Sdks.Ads.Simulated.AdBehaviour.Fill,
        });
        SettingsContent.Register(world.Resources);
        QuitUI.Register(world.Resources);
        // The window's first frames store the window size and the renderer: the first values the preferences
        // serialise make the JSON writer ready its type data, paid here instead of on the window's thread.
        _ = System.Text.Json.JsonSerializer.SerializeToElement(0);
        _ = System.Text.Json.JsonSerializer.SerializeToElement("");
        return (null, DesktopOverlay.Create(world));
    }

    /// <summary>When the steps of the start-up ended, for the line the start-up benchmark reads.</summary>
    private sealed class StartupSteps
    {
        public DateTime? BootStarted { get; set; }
        public DateTime? BootDone { get; set; }

        public string Line(RaylibHost host)
        {
            var start = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
            string At(DateTime? t) => t is { } v ? (v - start).TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture) : "-";
            return $"{StartupStepsLog} window asked {At(host.WindowAskedUtc)} open {At(host.WindowOpenUtc)} boot {At(BootStarted)} to {At(BootDone)} first frame {At(host.FirstFrameShownUtc)}";
        }
    }

    /// <summary>The line naming when each start-up step ended, in seconds after process start.</summary>
    public const string StartupStepsLog = "Start-up steps (s after process start):";

    // Waits for the task without raising its fault: the window's own failure is the one reported.
    private static void JoinQuietly(Task task) =>
        task.ContinueWith(static _ => { }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default).GetAwaiter().GetResult();

    // The game thread is done with the world here; the server gets a bounded time to finish what it was doing.
    private static void StopPlayToEarn(PlayToEarnHost playToEarn) =>
        Task.Run(async () => await playToEarn.DisposeAsync().ConfigureAwait(false)).GetAwaiter().GetResult();

    // The check catches what it expects; anything else it meets is a fault of the game, reported as a crash.
    private static string? ContentProblemOf(Lazy<Task<string?>> check) => check.Value.GetAwaiter().GetResult();

    // After a fault the first fault is the one to report; a check that failed as well adds nothing.
    private static string? ContentProblemAfterFault(Lazy<Task<string?>> check)
    {
        try
        {
            return ContentProblemOf(check);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    private static int Fail(string line)
    {
        Console.Error.WriteLine(line);
        return ExitStartupFailure;
    }

    private static void ReportCrash(string dataDir, Exception e)
    {
        Log.Error($"Zipline crashed: {e}");
        var path = CrashReport.Write(dataDir, e);
        Console.Error.WriteLine(path is null
            ? $"Zipline crashed: {e.Message}"
            : $"Zipline crashed: {e.Message}. The details are in {path}; please send that file with your report.");
    }

    // The benchmark reads this line; /proc is only there on Linux, elsewhere nothing is written.
    private static void LogPeakMemory()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return;
        foreach (var line in File.ReadLines(status))
        {
            if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
            var kb = line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1];
            if (long.TryParse(kb, CultureInfo.InvariantCulture, out var k))
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Peak resident memory {k / 1024.0:0.0} MB"));
            return;
        }
    }
}
