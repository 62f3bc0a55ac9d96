/*
 * Checks which screen DesktopHabits.CloseTopScreen closes, using small screens built under UIRoot
 * in a headless host. The tests add screens, step the host, call CloseTopScreen and step again
 * before they look at IsDestroyed. The buttons of a helper screen run its Close, which destroys
 * its object, so a destroyed screen shows that a button was pressed. Order matters: of the visible
 * screens, the one added last counts as the top.
 */
using Zipline.Desktop.Window;
using Zipline.Engine.Hosting;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Desktop.Tests;

public sealed class EscapeTests
{
    [Fact]
    public void Escape_presses_the_close_button_of_the_top_visible_screen_only()
    {
        using var host = new HeadlessHost();
        var below = AddScreen("Below", withClose: true);
        var top = AddScreen("Top", withClose: true);
        var hidden = AddScreen("Hidden", withClose: true);
        // Added last, this screen would be the top one if inactive screens counted.
        hidden.SceneObject.SetActive(false);
        host.Step();

        Assert.True(DesktopHabits.CloseTopScreen());
        host.Step();

        Assert.True(top.IsDestroyed);
        Assert.False(below.IsDestroyed);
        Assert.False(hidden.IsDestroyed);
    }

    [Fact]
    public void A_top_screen_without_a_close_button_stays_and_nothing_under_it_closes()
    {
        using var host = new HeadlessHost();
        var below = AddScreen("Below", withClose: true);
        var top = AddScreen("Loading", withClose: false);
        host.Step();

        // False reports that nothing was closed; the search does not go on to "Below", although
        // that has a close button.
        Assert.False(DesktopHabits.CloseTopScreen());
        host.Step();

        Assert.False(top.IsDestroyed);
        Assert.False(below.IsDestroyed);
    }

    [Fact]
    public void A_screen_with_only_a_cancel_button_is_cancelled_and_a_close_button_wins_over_cancel()
    {
        using var host = new HeadlessHost();
        var confirm = AddScreen("Confirm", withClose: false, withCancel: true);
        host.Step();
        Assert.True(DesktopHabits.CloseTopScreen());
        host.Step();
        Assert.True(confirm.IsDestroyed);

        var both = AddScreen("Both", withClose: true, withCancel: true);
        var cancelled = false;
        // Both buttons close the screen, so IsDestroyed alone can't tell which was pressed. This
        // second listener can.
        both.Transform.FindDeep(DesktopHabits.CancelButtonName)!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => cancelled = true);
        host.Step();
        Assert.True(DesktopHabits.CloseTopScreen());
        host.Step();
        Assert.True(both.IsDestroyed);
        Assert.False(cancelled);
    }

    private static Screen AddScreen(string name, bool withClose, bool withCancel = false)
    {
        // The object goes into World.Current, so the host must exist before this is called.
        var o = World.Current.CreateObject(name, UIRoot.Instance.Transform);
        o.AddComponent<RectTransform>();
        var screen = o.AddComponent<Screen>();
        if (withClose) AddButton(screen, DesktopHabits.CloseButtonName);
        if (withCancel) AddButton(screen, DesktopHabits.CancelButtonName);
        return screen;
    }

    private static void AddButton(Screen screen, string name) =>
        World.Current.CreateObject(name, screen.Transform).AddComponent<Button>().OnClick.AddListener(screen.Close);

    private sealed class Screen : Component, UIInterface
    {
        public void Show() => SceneObject.SetActive(true);
        public void Hide() => SceneObject.SetActive(false);
        public void Close() => World.Destroy(SceneObject);
    }
}
