using Zipline.Desktop.Window;
using Zipline.Engine.Hosting;
using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.Level.Screens;
using Zipline.Game.P2EScreens;

namespace Zipline.Desktop.Tests;

public sealed class OverlayPlacementTests
{
    [Theory]
    [InlineData(GamingUI.ResourcePath)]
    [InlineData(MainUI.ResourcePath)]
    public void The_statistics_strip_covers_no_button_of_the_screen(string screenPath)
    {
        var registry = new ResourceRegistry();
        // The screens take the save record from the world, which reads the packaged settings.
        FrameworkContent.Register(registry);
        LevelScreensContent.Register(registry);
        // The menu brings its play-to-earn strip.
        HudContent.Register(registry);
        using var host = new HeadlessHost(registry);
        // The screens' root as the game builds it: a canvas over the whole window.
        var rootObject = host.World.CreateObject(nameof(UIRoot));
        rootObject.AddComponent<RectTransform>();
        rootObject.AddComponent<Canvas>();
        rootObject.AddComponent<UIRoot>();
        var screen = Instantiator.Instantiate(registry.Load<SceneObject>(screenPath)!, UIRoot.Instance.Transform);
        // Buttons that only show at times (the skip button) count as well.
        foreach (var b in screen.GetComponentsInChildren<Button>(includeInactive: true)) b.SceneObject.SetActive(true);
        var overlay = DesktopOverlay.Create(host.World);
        host.Step();
        overlay.ToggleStats();
        host.Step();

        var strip = ScreenRect(overlay.SceneObject.Transform.Find("Stats")!.SceneObject.GetComponent<RectTransform>()!);
        Assert.True(strip.Width > 0);
        foreach (var b in screen.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var r = ScreenRect(b.GetComponent<RectTransform>()!);
            var overlap = r.Intersect(strip);
            Assert.True(overlap.Width * overlap.Height == 0, $"the statistics {strip} cover {b.SceneObject.Name} {r}");
        }
    }

    private static Rect ScreenRect(RectTransform rt)
    {
        // Climbs from the element itself to the nearest Canvas. With no canvas up to the root, the
        // next line throws.
        var t = rt.Transform;
        while (t.Parent is not null && t.SceneObject.GetComponent<Canvas>() is null) t = t.Parent;
        return t.SceneObject.GetComponent<Canvas>()!.CanvasToScreen(rt.Rect);
    }
}
