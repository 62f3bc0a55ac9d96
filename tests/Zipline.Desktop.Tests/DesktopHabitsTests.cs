/*
 * Checks how DesktopHabits reacts to focus, shortcut keys, window size and a timed exit, one frame
 * at a time on a headless host with a fake window. The constructor ties the window and the overlay
 * to the host's world, and Attach hooks a key feeder and the habits to the host's frames. A test
 * then queues keys or changes the screen, steps the host, and reads the result from the clock,
 * overlay, settings or window. Nothing queued or changed takes effect until the next step.
 */
using Zipline.Desktop.Settings;
using Zipline.Desktop.Window;
using Zipline.Engine.Hosting;
using Zipline.Engine.Input;
using Zipline.Engine.Scene;
using Zipline.Engine.Storage;

namespace Zipline.Desktop.Tests;

public sealed class DesktopHabitsTests : IDisposable
{
    private const string DataDir = "/data/zipline";
    private readonly HeadlessHost _host = new();
    private readonly FakeWindow _window;
    private readonly DesktopSettings _settings = new(new Preferences());
    private readonly DesktopOverlay _overlay;
    private readonly List<Key> _keys = new();
    private readonly List<Key> _held = new();
    private readonly List<Key> _tapped = new();

    public DesktopHabitsTests()
    {
        _window = new FakeWindow(_host.World);
        _overlay = DesktopOverlay.Create(_host.World);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Call it once per test, before the first step: each call adds two more frame handlers over
    /// the same key lists.
    /// </summary>
    private DesktopHabits Attach(double? exitAfter = null, string? screenshot = null)
    {
        var habits = new DesktopHabits(new SettingsApplier(_settings, _window.RequestFullscreen), _overlay, DataDir, exitAfter, screenshot, printGeometry: false);
        // Keys asked for go down together in the next frame and come up in the one after.
        _host.BeforeFrame += w =>
        {
            // Releasing before pressing lets a key queued for two frames in a row count as a new
            // press in the second.
            foreach (var k in _held) w.Input.KeyUp(k);
            _held.Clear();
            foreach (var k in _keys) w.Input.KeyDown(k);
            _held.AddRange(_keys);
            _keys.Clear();
            // A chord tapped between two frames: all of it went down and up again before this frame.
            foreach (var k in _tapped) w.Input.KeyDown(k);
            // Both halves of the tap come before the habits run, so they find no key of the chord
            // still down.
            foreach (var k in _tapped) w.Input.KeyUp(k);
            _tapped.Clear();
        };
        // Subscribed after the key feeder, so the habits see a queued key in the same frame it
        // goes down.
        _host.BeforeFrame += _ => habits.OnFrame(_window);
        return habits;
    }

    [Fact]
    public void Losing_focus_stops_game_time_and_shows_paused_and_focus_back_resumes_at_the_games_own_speed()
    {
        var habits = Attach();
        // A speed other than 1 tells restoring the game's own scale apart from resetting it to the
        // default.
        _host.World.Clock.TimeScale = 0.5f; // the game's own slow motion
        _host.StepFrames(3);

        _host.World.Screen.HasFocus = false;
        _host.StepFrames(3);
        // Read a few frames after the focus went, so the frame in which the pause sets in cannot
        // upset the exact comparison below.
        var pausedAt = _host.World.Clock.Time;
        _host.StepFrames(30);

        Assert.True(habits.Paused);
        Assert.True(_overlay.PausedVisible);
        Assert.Equal(pausedAt, _host.World.Clock.Time);

        _host.World.Screen.HasFocus = true;
        _host.StepFrames(2);
        Assert.False(habits.Paused);
        Assert.False(_overlay.PausedVisible);
        Assert.Equal(0.5f, _host.World.Clock.TimeScale);
        Assert.True(_host.World.Clock.Time > pausedAt);
    }

    [Fact]
    public void A_window_that_never_had_focus_is_not_paused()
    {
        // Set before Attach, so the habits never see a frame with focus.
        _host.World.Screen.HasFocus = false;
        var habits = Attach();
        _host.StepFrames(5);
        Assert.False(habits.Paused);
        Assert.Equal(1f, _host.World.Clock.TimeScale);
    }

    // Tapped: the whole chord between two frames, as on the long frames right after a fullscreen change, where
    // Alt is already up again when the frame sees Enter.
    [Theory]
    [InlineData(new[] { Key.F11 }, false, true)]
    [InlineData(new[] { Key.LeftAlt, Key.Enter }, false, true)]
    [InlineData(new[] { Key.RightAlt, Key.Enter }, false, true)]
    [InlineData(new[] { Key.LeftAlt, Key.Enter }, true, true)]
    [InlineData(new[] { Key.F11 }, true, true)]
    [InlineData(new[] { Key.Enter }, false, false)]
    [InlineData(new[] { Key.Enter }, true, false)]
    public void F11_and_Alt_Enter_switch_fullscreen_and_remember_it(Key[] chord, bool tapped, bool switches)
    {
        Attach();
        _host.Step();
        (tapped ? _tapped : _keys).AddRange(chord);
        _host.Step();

        // Null means fullscreen was never requested, which is what Enter without Alt must leave;
        // false would mean a request to leave it.
        Assert.Equal(switches ? new bool?(true) : null, _window.Fullscreen);
        Assert.Equal(switches, _settings.Fullscreen);
    }

    [Fact]
    public void F8_saves_the_running_levels_replay_and_says_so_on_screen_for_a_moment()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zipline-habits-replays", Guid.NewGuid().ToString("N"));
        try
        {
            Attach();
            _keys.Add(Key.F8);
            _host.Step();
            // No replay shelf is installed and no level runs yet, so F8 has nothing to save.
            Assert.Equal(DesktopHabits.NoReplayNotice, _overlay.NoticeText);

            var shelf = Zipline.Game.Level.Replays.ReplayShelf.Install(_host.World, dir);
            Zipline.Game.Content.GameContent.Register(_host.World.Resources);
            Zipline.Game.Level.Game.CreateGame(1);
            // The first of these frames also lets F8 up, making the next one a fresh press.
            _host.StepFrames(3);
            _keys.Add(Key.F8);
            _host.Step();

            Assert.Equal(DesktopHabits.ReplaySavedNotice, _overlay.NoticeText);
            Assert.Single(Directory.GetFiles(shelf.SavedDirectory));
            _host.RunSeconds(DesktopOverlay.NoticeSeconds + 0.2);
            Assert.False(_overlay.NoticeVisible);
        }
        finally
        {
            // Runs after a failed assertion too; the folder may not exist if the test stopped
            // early.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void F12_saves_a_png_into_the_data_directory_and_F3_toggles_the_statistics()
    {
        Attach();
        _keys.Add(Key.F12);
        _keys.Add(Key.F3);
        _host.Step();

        var shot = Assert.Single(_window.Screenshots);
        Assert.Equal(DataDir, Path.GetDirectoryName(shot));
        Assert.EndsWith(".png", shot, StringComparison.Ordinal);
        Assert.True(_overlay.StatsVisible);

        // F3 is still held from the last step; the feeder lifts it and presses it again within
        // this one.
        _keys.Add(Key.F3);
        _host.Step();
        Assert.False(_overlay.StatsVisible);
    }

    [Fact]
    public void Exit_after_takes_the_screenshot_first_and_closes_on_a_later_frame()
    {
        Attach(exitAfter: 1.0, screenshot: "/tmp/shot.png");
        _host.RunSeconds(0.9);
        Assert.Empty(_window.Screenshots);
        Assert.False(_window.Closed);

        _host.RunUntil(() => _window.Screenshots.Count > 0, 1.0);
        Assert.Equal("/tmp/shot.png", Assert.Single(_window.Screenshots));
        // Screenshot and close must fall in different frames: the run stops at the frame that took
        // the picture, and only the step after it may close.
        Assert.False(_window.Closed);
        _host.Step();
        Assert.True(_window.Closed);
    }

    [Fact]
    public void The_windowed_size_is_remembered_but_not_the_fullscreen_size()
    {
        Attach();
        _host.World.Screen.Width = 720;
        _host.World.Screen.Height = 1280;
        // This step lets the habits record 720 by 1280 while windowed; without it only the
        // fullscreen size would ever be seen.
        _host.Step();
        _host.World.Screen.Fullscreen = true;
        _host.World.Screen.Width = 1920;
        _host.World.Screen.Height = 1080;
        _host.Step();
        Assert.Equal((720, 1280), _settings.WindowSize);
    }

}
