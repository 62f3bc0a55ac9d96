using Zipline.Engine.Rendering;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.Level.Screens;

namespace Zipline.Desktop.Settings;

/// <summary>
/// Puts a settings button on the main menu whenever a menu is on screen. The menu belongs to the game, which has no
/// settings of its own on phones; the desktop adds its entry to each new menu rather than changing the menu's layout.
/// </summary>
public sealed class SettingsEntry
{
    public const string ButtonName = "SettingsBtn";
    public const string Gear = "\u2699";

    public void Tick()
    {
        if (!UIRoot.HasInstance) return;
        var menu = UIRoot.Instance.FindUI<MainUI>();
        if (menu is null || menu.Transform.Find(ButtonName) is not null) return;
        var button = UIBuilder.On(menu.SceneObject)
            .Button(ButtonName, Place.At(Anchor.Bottom, 0, 250, 160, 160), Gear, Palette.Secondary, 110f)
            .Get<Button>();
        button.OnClick.AddListener(() => UIRoot.Instance.OpenUI<SettingsUI>(SettingsUI.ResourcePath));
        menu.AddToBottomRow(button);
    }
}
