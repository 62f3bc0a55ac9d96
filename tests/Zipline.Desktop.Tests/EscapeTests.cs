using Zipline.Desktop.Window;
using Zipline.Engine.Hosting;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Desktop.Tests;

[Collection(UIRootCollection.Name)]
public sealed class EscapeTests
{
    [Fact]
    public void Escape_presses_the_close_button_of_the_top_visible_screen_only()
    {
        using var host = new HeadlessHost();
        var below = AddScreen("Below", withClose: true);
        var top = AddScreen("Top", withClose: true);
        var hidden = AddScreen("Hidden", withClose: true);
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

        Assert.False(DesktopHabits.CloseTopScreen());
        host.Step();

        Assert.False(top.IsDestroyed);
        Assert.False(below.IsDestroyed);
    }

    private static Screen AddScreen(string name, bool withClose)
    {
        var o = World.Current.CreateObject(name, UIRoot.Instance.Transform);
        o.AddComponent<RectTransform>();
        var screen = o.AddComponent<Screen>();
        if (withClose)
        {
            var close = World.Current.CreateObject(DesktopHabits.CloseButtonName, o.Transform).AddComponent<Button>();
            close.OnClick.AddListener(screen.Close);
        }
        return screen;
    }

    private sealed class Screen : Component, UIInterface
    {
        public void Show() => SceneObject.SetActive(true);
        public void Hide() => SceneObject.SetActive(false);
        public void Close() => World.Destroy(SceneObject);
    }
}
