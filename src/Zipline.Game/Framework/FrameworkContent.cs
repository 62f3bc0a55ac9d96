/*
 * Supplies the registry with the framework's resources, pairing each utility screen's path with a
 * factory, so registering draws nothing and a screen is assembled when its factory runs. The
 * builders share one order: open a named screen, add a full-size dim image, fill a card on top,
 * then call Build with the screen's component type and return the finished object.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Game.Framework;

/// <summary>The framework's packaged resources: the settings record and the two utility screens.</summary>
public static class FrameworkContent
{
    public const string LoadingText = "Just a moment…";
    public const string NoNetTitle = "No connection";
    /// <summary>
    /// The promise to go away by itself is kept by Init.AutoNoNetWarning, which hides the screen on
    /// the first repeating check that finds a network.
    /// </summary>
    public const string NoNetBody = "Zipline can't reach the internet. Check your Wi-Fi or mobile data; this note goes away by itself once you're back online.";

    public static void Register(ResourceRegistry registry)
    {
        Project.Register(registry);
        registry.Register(UIRoot.LoadingUIPath, () => BuildLoadingUI());
        registry.Register(UIRoot.NoNetWarningUIPath, () => BuildNoNetWarningUI());
        registry.Register(SaveProblemUI.ResourcePath, () => BuildSaveProblemUI());
    }

    private static SceneObject BuildLoadingUI()
    {
        var screen = UIBuilder.Screen(nameof(LoadingUI));
        // The dim layer takes every press, so nothing under it can be started while the game waits.
        screen.Image("Dim", Place.Fill(), Palette.Overlay);
        screen.Panel("Card", Place.Center(560, 460)).With(card =>
        {
            card.Image("loadingImage", Place.At(Anchor.Top, 0, 60, 220, 220), Color.White);
            card.Text("Text", Place.Bottom(90, 60), LoadingText, 52f, Palette.Ink, bold: true);
        });
        var ui = screen.Build<LoadingUI>();
        // Frames must be set before UpdateAni(0f): with an empty list it assigns no picture, while
        // with the spinner's 12 it puts frame 0 in place. One turn lasts 12 × 0.03 = 0.36 s.
        ui.loadImages = DrawnPictures.Spinner(Palette.Secondary);
        ui.UpdateAni(0f);
        return screen.Object;
    }

    /// <summary>
    /// The card has no button, so the player cannot dismiss it from here.
    /// </summary>
    private static SceneObject BuildNoNetWarningUI()
    {
        var screen = UIBuilder.Screen(nameof(NoNetWarningUI));
        screen.Object.AddComponent<UILayer>();
        screen.Image("Dim", Place.Fill(), Palette.Overlay);
        screen.Panel("Card", Place.Center(860, 760)).With(card =>
        {
            card.Image("Icon", Place.At(Anchor.Top, 0, 70, 220, 220), Color.White, DrawnPictures.NoNetwork(Palette.InkSoft, Palette.Danger));
            card.Text("Title", Place.At(Anchor.Top, 0, 320, 760, 100), NoNetTitle, 72f, Palette.Ink, bold: true);
            card.Text("Body", Place.Inset(70, 440, 70, 60), NoNetBody, 44f, Palette.InkSoft);
        });
        screen.Build<NoNetWarningUI>();
        return screen.Object;
    }

    private static SceneObject BuildSaveProblemUI()
    {
        var screen = UIBuilder.Screen(nameof(SaveProblemUI));
        screen.Object.AddComponent<UILayer>();
        screen.Image("Dim", Place.Fill(), Palette.Overlay);
        screen.Panel("Card", Place.Center(860, 820)).With(card =>
        {
            card.Text("Title", Place.At(Anchor.Top, 0, 70, 760, 100), SaveProblemUI.Title, 72f, Palette.Ink, bold: true);
            // The insets clear the neighbours: the title ends at 70 + 100 = 170 against 200, and
            // the button takes 60 + 140 = 200 against 230.
            card.Text("BodyText", Place.Inset(70, 200, 70, 230), "", 44f, Palette.InkSoft);
            card.Button("CloseBtn", Place.At(Anchor.Bottom, 0, 60, 420, 140), "OK", Palette.Accent);
        });
        screen.Build<SaveProblemUI>();
        return screen.Object;
    }
}
