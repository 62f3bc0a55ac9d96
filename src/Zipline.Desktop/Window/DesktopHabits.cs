using System.Diagnostics;
using System.Globalization;
using Zipline.Desktop.Settings;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Input;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Content;
using Zipline.Game.Framework;
using Zipline.Game.Level;
using LevelGame = Zipline.Game.Level.Game;
using Zipline.Game.Level.Screens;
using Zipline.Game.P2EScreens;

namespace Zipline.Desktop.Window;

/// <summary>
/// What a desktop player expects of the window, run once per frame before the game's frame: fullscreen on F11 and
/// Alt+Enter, screenshots on F12, the level's replay saved on F8, statistics on F3, Escape closing the top screen, pause while the window is in
/// the background, the remembered window size, and the timed exit used by scripts.
/// </summary>
public sealed class DesktopHabits
{
    public const string CloseButtonName = "CloseBtn";
    /// <summary>A screen without a close button is left by its cancel button (the transfer confirmation).</summary>
    public const string CancelButtonName = "CancelBtn";
    public const string MenuDrawnLog = "First menu frame drawn";
    public const string FirstFrameLog = "First frame drawn";
    public const string LevelLoadedLog = "Level loaded:";
    public const string StateLog = "Level state:";
    public const string PausedLog = "Window in the background: game paused";
    public const string ResumedLog = "Window in front again: game resumed";
    public const string EscapeClosedLog = "Escape closed ";
    public const string ReplaySavedNotice = "Replay saved";
    public const string NoReplayNotice = "No level to save";

    private readonly SettingsApplier _settings;
    private readonly DesktopOverlay _overlay;
    private readonly string _dataDirectory;
    private readonly double? _exitAfter;
    private readonly string? _screenshot;
    private readonly GeometryReport? _geometry;

    private bool _hadFocus;
    private bool _paused;
    private float _scaleBeforePause = 1f;
    private int _menuSeenFrames;
    private int _frames;
    private LevelGame? _loadedLogged;
    private LevelGame.State _lastState = LevelGame.State.None;
    private bool _shotRequested;
    private readonly SettingsEntry _entry = new();
    private string? _showScreen;

    public DesktopHabits(SettingsApplier settings, DesktopOverlay overlay, string dataDirectory, double? exitAfter, string? screenshot, bool printGeometry)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _overlay = overlay ?? throw new ArgumentNullException(nameof(overlay));
        _dataDirectory = dataDirectory;
        _exitAfter = exitAfter;
        _screenshot = screenshot;
        _geometry = printGeometry ? new GeometryReport() : null;
    }

    public bool Paused => _paused;

    /// <summary>Set for --demo: plays the game by itself.</summary>
    public DemoPlayer? Demo { get; init; }

    /// <summary>A screen template to open over the game once the first level is waiting.</summary>
    public string? ShowScreen { get => _showScreen; init => _showScreen = value; }

    public void OnFrame(IDesktopWindow host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var world = host.World;
        var input = world.Input;
        var screen = world.Screen;

        if (input.WasKeyPressed(Key.F11) || (input.WasKeyPressed(Key.Enter) && (input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt))))
            SetFullscreen(host, !screen.Fullscreen);
        if (input.WasKeyPressed(Key.F12)) host.RequestScreenshot(ScreenshotPath());
        if (input.WasKeyPressed(Key.F3)) _overlay.ToggleStats();
        if (input.WasKeyPressed(Key.F8)) SaveReplay();
        if (input.WasKeyPressed(Key.Escape) && !CloseTopScreen()) AskToQuitOnMenu(host);

        FollowFocus(world, screen.HasFocus);
        if (!screen.Fullscreen) _settings.Settings.RememberWindowSize(screen.Width, screen.Height);
        _entry.Tick();
        ReportProgress(host);
        _geometry?.Tick(world);
        Demo?.Tick(world);
        TimedExit(host);
    }

    public void SetFullscreen(IDesktopWindow host, bool on)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.RequestFullscreen(on);
        _settings.Settings.Fullscreen = on;
    }

    // F8: the running level's replay into replays/saved, and a word on screen that it went (or why not).
    private void SaveReplay()
    {
        var path = Zipline.Game.Level.Replays.ReplayShelf.Current?.SaveCurrent();
        _overlay.ShowNotice(path is null ? NoReplayNotice : ReplaySavedNotice);
    }

    private string ScreenshotPath() =>
        Path.Combine(_dataDirectory, $"screenshot-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png");

    // Only a window that had focus can lose it: a window manager that never gives focus must not freeze the game.
    private void FollowFocus(World world, bool focused)
    {
        if (focused) _hadFocus = true;
        var shouldPause = _hadFocus && !focused;
        if (shouldPause == _paused) return;
        _paused = shouldPause;
        if (_paused)
        {
            _scaleBeforePause = world.Clock.TimeScale;
            world.Clock.TimeScale = 0f;
            Log.Info(PausedLog);
        }
        else
        {
            // The game may have changed the scale itself meanwhile; only undo our own zero.
            if (world.Clock.TimeScale == 0f) world.Clock.TimeScale = _scaleBeforePause;
            Log.Info(ResumedLog);
        }
        _overlay.SetPaused(_paused);
    }

    /// <summary>
    /// Escape presses the close button of the top screen, or its cancel button when it has no close button, so the
    /// screen's own rules apply.
    /// </summary>
    public static bool CloseTopScreen()
    {
        if (TopScreen() is not { } o) return false;
        return Press(o, CloseButtonName) || Press(o, CancelButtonName);
    }

    private static bool Press(SceneObject screen, string buttonName)
    {
        if (screen.Transform.FindDeep(buttonName)?.SceneObject is not { ActiveInHierarchy: true } buttonObject
            || buttonObject.GetComponent<Button>() is not { Interactable: true } button) return false;
        button.OnClick.Invoke();
        Log.Info(EscapeClosedLog + screen.Name);
        return true;
    }

    /// <summary>With the main menu on top and nothing to close, Escape asks whether to quit.</summary>
    public static QuitUI? AskToQuitOnMenu(IDesktopWindow host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The play-to-earn strip sits above the menu as a screen of its own, but it is part of the menu.
        if (TopScreen(except: typeof(NFT_Main))?.GetComponent<MainUI>() is null) return null;
        var quit = UIRoot.Instance.OpenUI<QuitUI>(QuitUI.ResourcePath);
        if (quit is not null) quit.Confirmed = host.RequestClose;
        return quit;
    }

    // The last active screen under the root, the one the player sees on top.
    private static SceneObject? TopScreen(Type? except = null)
    {
        if (!UIRoot.HasInstance) return null;
        var children = UIRoot.Instance.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var o = children[i].SceneObject;
            if (!o.ActiveSelf || o.PendingDestroy || o.IsDestroyed || o.GetComponent<UIInterface>() is not { } screen) continue;
            if (except is not null && except.IsInstanceOfType(screen)) continue;
            return o;
        }
        return null;
    }

    // Lines that scripts and the start-up benchmark wait for.
    private void ReportProgress(IDesktopWindow host)
    {
        if (_frames >= 0 && ++_frames == 2)
        {
            // The moment the window handed it to the screen, not this later one.
            var shown = host.FirstFrameShownUtc is { } at ? (at - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalSeconds : SinceProcessStart();
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{FirstFrameLog} {shown:0.000} s after process start"));
            _frames = -1;
        }
        if (_menuSeenFrames >= 0 && UIRoot.HasInstance && UIRoot.Instance.FindUI<MainUI>() is { } menu && menu.SceneObject.ActiveInHierarchy)
        {
            // Seen active before the last frame's drawing, so by now it has been drawn once.
            if (++_menuSeenFrames == 2)
            {
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"{MenuDrawnLog} {SinceProcessStart():0.000} s after process start"));
                _menuSeenFrames = -1;
            }
        }
        var game = LevelGame.Instance;
        var state = game?.GameState ?? LevelGame.State.None;
        if (state != _lastState)
        {
            _lastState = state;
            Log.Info($"{StateLog} {state}");
        }
        // The next button starts the new level at once, so a level is reported when it appears, in whatever state.
        if (game is not null && !ReferenceEquals(game, _loadedLogged))
        {
            _loadedLogged = game;
            var data = User.Instance.Data;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{LevelLoadedLog} level {data.level}, coins {data.money}, layout {game.SceneObject.Name}"));
        }
        // Only once the level has shown its menu, so the screen opens over the menu rather than under it.
        if (_showScreen is { } path && game is { GameState: not LevelGame.State.None })
        {
            _showScreen = null;
            GameStartup.OpenScreen(World.Current, path);
        }
    }

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    private void TimedExit(IDesktopWindow host)
    {
        if (_exitAfter is not { } limit || host.World.Clock.UnscaledTime < limit) return;
        if (_screenshot is not null && !_shotRequested)
        {
            _shotRequested = true;
            host.RequestScreenshot(_screenshot);
            return;
        }
        host.RequestClose();
    }
}
