/*
 * Builds the settings screen as a tree of named elements: a dimmed backdrop, then a card holding
 * the controls. Register hands the registry a factory under SettingsUI's path, and each run of it
 * builds a new tree. SettingsUI supplies the behaviour, and its Refresh replaces the starting
 * values written here with the stored ones.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Desktop.Settings;

/// <summary>The settings screen's template, in the 1080 x 1920 portrait frame.</summary>
public static class SettingsContent
{
    private const float RowHeight = 170f;
    private const float SmallButton = 150f;

    public static void Register(ResourceRegistry registry) =>
        registry.Register(SettingsUI.ResourcePath, () => Build());

    private static SceneObject Build()
    {
        var screen = UIBuilder.Screen(nameof(SettingsUI));
        screen.Image("Dim", Place.Fill(), Palette.Ink.WithAlpha(0.55f));
        var card = screen.Panel("Card", Place.Center(900, 1500));
        card.Text("Title", Place.At(Anchor.Top, 0, 60, 700, 120), "Settings", 90f, Palette.Ink, bold: true);
        card.Button("CloseBtn", Place.At(Anchor.TopRight, 30, 30, 120, 120), "×", Palette.Danger, 80f);

        card.Text("VolumeCaption", Place.At(Anchor.Top, 0, 240, 700, 70), "Sound volume", 50f, Palette.InkSoft, bold: true);
        card.Button("VolumeDownBtn", Place.At(Anchor.Top, -250, 330, SmallButton, SmallButton), "−", Palette.Secondary, 90f);
        // Starts 10 lower than the buttons and is 20 shorter, so all three centre on 405 (330 +
        // 75, 340 + 65).
        card.Text("VolumeText", Place.At(Anchor.Top, 0, 340, 300, 130), "80%", 90f, Palette.Ink, bold: true);
        card.Button("VolumeUpBtn", Place.At(Anchor.Top, 250, 330, SmallButton, SmallButton), "+", Palette.Secondary, 90f);

        card.Button("MuteBtn", Place.At(Anchor.Top, 0, 560, 700, RowHeight), "Sound: on", Palette.Primary, 64f);
        card.Button("FullscreenBtn", Place.At(Anchor.Top, 0, 780, 700, RowHeight), "Fullscreen: off", Palette.Accent, 64f);
        card.Button("AntialiasBtn", Place.At(Anchor.Top, 0, 1000, 700, RowHeight), "Antialiasing: auto", Palette.Secondary, 64f);
        // Sits in the gap between two rows: the button above ends at 1000 + 170 = 1170 and the
        // next starts at 1270.
        card.Text("AntialiasNote", Place.At(Anchor.Top, 0, 1185, 800, 60), "Applies at the next start", 40f, Palette.InkSoft);
        card.Button("PlayToEarnBtn", Place.At(Anchor.Top, 0, 1270, 700, RowHeight), "Play-to-earn: on", Palette.Primary, 64f);
        // The control names above match SettingsUI's fields; its Awake skips a null button without
        // an error.
        screen.Build<SettingsUI>();
        return screen.Object;
    }
}
