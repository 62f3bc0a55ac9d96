/*
 * Taps keys in a headless world and checks when DesktopHabits shows the quit card and which
 * answers ask the window to close. The constructor hooks two handlers to the frame: one feeds in
 * the queued keys, the other runs the habits against a FakeWindow that records the request. Tests
 * open screens through UIRoot, step once, then call Tap and look at the card and the window.
 */
using Zipline.Desktop.Settings;
using Zipline.Desktop.Window;
using Zipline.Engine.Hosting;
using Zipline.Engine.Input;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.Storage;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.Level.Screens;
using Zipline.Game.P2EScreens;

namespace Zipline.Desktop.Tests;

public sealed class QuitTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly FakeWindow _window;
    private readonly List<Key> _keys = new();

    public QuitTests()
    {
        var registry = new ResourceRegistry();
        // The screens take the save record from the world, which reads the packaged settings.
        FrameworkContent.Register(registry);
        LevelScreensContent.Register(registry);
        HudContent.Register(registry);
        QuitUI.Register(registry);
        _host = new HeadlessHost(registry);
        _window = new FakeWindow(_host.World);
        var habits = new DesktopHabits(new SettingsApplier(new DesktopSettings(new Preferences()), _ => { }),
            DesktopOverlay.Create(_host.World), "/data/zipline", null, null, printGeometry: false);
        // Each key asked for is tapped in the next frame.
        _host.BeforeFrame += w =>
        {
            // Press and release land in the same frame, and clearing the queue keeps a key from
            // being tapped again in the next one.
            foreach (var k in _keys) { w.Input.KeyDown(k); w.Input.KeyUp(k); }
            _keys.Clear();
        };
        // Added after the key handler because handlers run in the order they were added: the
        // habits then see a key in the very frame it is tapped.
        _host.BeforeFrame += _ => habits.OnFrame(_window);
    }

    public void Dispose() => _host.Dispose();

    private void Tap(Key k)
    {
        // The first step delivers the key; the second runs with an empty queue and gives the
        // screens a frame to react.
        _keys.Add(k);
        _host.Step();
        _host.Step();
    }

    private QuitUI? Card() => UIRoot.Instance.FindUI<QuitUI>();

    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Escape, false)]
    public void Escape_on_the_menu_asks_to_quit_and_the_answer_closes_the_window_or_keeps_playing(Key answer, bool quits)
    {
        UIRoot.Instance.OpenUI<MainUI>(MainUI.ResourcePath);
        _host.Step();

        Tap(Key.Escape);
        Assert.NotNull(Card());
        Assert.Equal(QuitUI.Question, Card()!.Transform.FindDeep("Title")!.SceneObject.GetComponent<Label>()!.Text);
        // Asking must not close the window by itself; only the answer below may.
        Assert.False(_window.Closed);

        Tap(answer);
        Assert.Equal(quits, _window.Closed);
        if (!quits) Assert.Null(Card());
    }

    [Fact]
    public void The_play_to_earn_strip_over_the_menu_is_part_of_the_menu_for_Escape()
    {
        UIRoot.Instance.OpenUI<MainUI>(MainUI.ResourcePath);
        // The strip is loaded beside the menu and switched on by hand, so it is on show when
        // Escape arrives.
        UIRoot.Instance.LoadUI<NFT_Main>(NFT_Main.ResourcePath)!.SceneObject.SetActive(true);
        _host.Step();

        Tap(Key.Escape);
        Assert.NotNull(Card());
    }

    [Fact]
    public void Escape_over_another_screen_without_a_close_button_asks_nothing()
    {
        UIRoot.Instance.OpenUI<MainUI>(MainUI.ResourcePath);
        // The menu was opened first, so this shows that having opened it is not enough for the
        // question to appear.
        UIRoot.Instance.OpenUI<GamingUI>(GamingUI.ResourcePath);
        _host.Step();

        Tap(Key.Escape);
        Assert.Null(Card());
    }

    [Fact]
    public void The_quit_button_closes_the_window()
    {
        UIRoot.Instance.OpenUI<MainUI>(MainUI.ResourcePath);
        _host.Step();
        Tap(Key.Escape);

        // The click is invoked directly and no frame follows, so the handler itself has to ask for
        // the close.
        Card()!.QuitBtn!.OnClick.Invoke();
        Assert.True(_window.Closed);
    }
}
