using Zipline.Desktop.Settings;
using Zipline.Engine.Hosting;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.Storage;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Desktop.Tests;

public sealed class SettingsScreenTests
{
    [Fact]
    public void The_fullscreen_button_follows_a_mode_change_made_by_the_keyboard_while_the_screen_is_open()
    {
        var registry = new ResourceRegistry();
        SettingsContent.Register(registry);
        using var host = new HeadlessHost(registry);
        var settings = new DesktopSettings(new Preferences());
        SettingsUI.Applier = new SettingsApplier(settings, _ => { });
        try
        {
            var template = registry.Load<SceneObject>(SettingsUI.ResourcePath)!;
            var screen = Instantiator.Instantiate(template, UIRoot.Instance.Transform).GetComponent<SettingsUI>()!;
            host.Step();
            Assert.Equal("Fullscreen: off", Label(screen));

            settings.Fullscreen = true; // what F11 does
            host.Step();
            Assert.Equal("Fullscreen: on", Label(screen));
        }
        finally
        {
            SettingsUI.Applier = null;
        }
    }

    private static string? Label(SettingsUI screen) =>
        screen.FullscreenBtn!.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!.Text;
}
