/*
 * Builds the widget tree of the skin screen and puts SkinUI on it. The widget names match SkinUI's
 * public fields, which are not assigned by hand here, so a name and its field have to change
 * together. The tree is finished before Build attaches the component, and the tiles likewise get
 * their component and binding after their children. What starts hidden here (the pulley view, the
 * tab lights, the tile templates) is what SkinUI later switches or copies.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Level.Screens;

namespace Zipline.Game.Level.Skins;

/// <summary>The skin screen's template: preview, two tabs, a grid of tiles per tab and the unlock button.</summary>
public static class SkinScreenContent
{
    /// <summary>
    /// Also the grid's cell size: with TileGrid's default 3 columns and spacing of 30, a row is 3 *
    /// 270 + 2 * 30 = 870 wide.
    /// </summary>
    private const float TileSize = 270f;
    private const float TabWidth = 400f;

    public static SceneObject Build()
    {
        var screen = UIBuilder.Screen(nameof(SkinUI));
        screen.Image("Dim", Place.Fill(), Palette.Overlay);
        var card = screen.Panel("Card", Place.Inset(40, 90, 40, 90));
        card.Text("Title", Place.Top(110, 36), "SKINS", 90f, Palette.Ink, bold: true);
        var close = card.Button("CloseBtn", Place.At(Anchor.TopRight, 30, 30, 120, 120), null, Palette.Danger);
        close.Image("Icon", Place.Fill(24), Color.White, ScreenArt.Cross(Palette.TextOnColor)).Get<Image>().RaycastTarget = false;

        var stage = card.Image("Stage", Place.At(Anchor.Top, 0, 170, 560, 460), Palette.SkyBottom, null, 40f);
        stage.Get<Image>().GradientBottom = Palette.SkyTop;
        stage.Image("Preview", Place.Fill(10), Color.White, null, 32f).Get<Image>().PreserveAspect = true;

        // Half a tab plus 10 to either side of the middle, so offsets of -210 and 210 leave a gap
        // of 20 between the two tabs.
        Tab(card, "ActorSkinBtn", "RIDERS", -TabWidth / 2f - 10f);
        Tab(card, "PullySkinBtn", "PULLEYS", TabWidth / 2f + 10f);

        var actorView = card.Child("ActorScrollView", Place.Inset(40, 830, 40, 250));
        actorView.Child("ActorListRoot", Place.Fill()).Object.AddComponent<TileGrid>().Cell = new Vector2(TileSize, TileSize);
        var pullyView = card.Child("PullyScrollView", Place.Inset(40, 830, 40, 250));
        pullyView.Child("PullyListRoot", Place.Fill()).Object.AddComponent<TileGrid>().Cell = new Vector2(TileSize, TileSize);
        // Both views fill the same area, so only one may be active at a time. The rider view is
        // the one left on, which is also the tab SkinUI opens with.
        pullyView.Object.SetActive(false);

        var templates = screen.Child("Templates", Place.Center(TileSize, TileSize));
        Tile<ActorSkinItem>(templates, "ActorItemTemplate");
        Tile<PullySkinItem>(templates, "PullyItemTemplate");
        // The holder is switched off, not the templates, so they stay out of sight while SkinUI
        // copies them into the list roots.
        templates.Object.SetActive(false);

        var random = card.Button("RandomBtn", Place.At(Anchor.Bottom, 0, 60, 700, 170), null, Palette.Accent);
        random.Image("Icon", Place.At(Anchor.Left, 40, 0, 110, 110), Color.White, ScreenArt.WatchAd(Palette.TextOnColor, Palette.AccentDeep))
            .Get<Image>().RaycastTarget = false;
        var text = random.Text("Text", Place.Inset(160, 10, 30, 10), "UNLOCK RANDOM", 56f, Palette.TextOnColor, bold: true).Get<Label>();
        text.Wrap = false;
        text.ShrinkToFit = true;

        screen.Build<SkinUI>();
        return screen.Object;
    }

    private static void Tab(UIBuilder card, string name, string label, float x)
    {
        var tab = card.Button(name, Place.At(Anchor.Top, x, 670, TabWidth, 130), label, Palette.PanelSoft, 56f, Palette.InkSoft);
        // The light covers the whole button, its label included, and therefore carries the label
        // again in its own colour. It lets presses through to the button and stays off until
        // SkinUI selects the tab.
        var light = tab.Image(name + "Light", Place.Fill(), Palette.Secondary, null, UIBuilder.ButtonRadius);
        light.Get<Image>().RaycastTarget = false;
        light.Text("Text", Place.Fill(12), label, 56f, Palette.TextOnColor, bold: true);
        light.Object.SetActive(false);
    }

    private static void Tile<T>(UIBuilder parent, string name) where T : SkinItem, new()
    {
        var tile = parent.Panel(name, Place.Fill(), Palette.PanelSoft, 40f, 8f);
        // A frame 10 larger than the tile on each side with a clear fill, so only its outline
        // shows. Neighbouring tiles are 30 apart, which leaves 10 between two frames.
        tile.Image("Light", Place.Fill(-10), Color.Clear, null, 48f).With(l =>
        {
            var img = l.Get<Image>();
            img.OutlineWidth = 12f;
            img.OutlineColor = Palette.Accent;
            img.RaycastTarget = false;
            l.Object.SetActive(false);
        });
        tile.Image("Icon", Place.Fill(20), Color.White).Get<Image>().RaycastTarget = false;
        tile.Image("NullTag", Place.Center(130, 130), Color.White, ScreenArt.Lock(Palette.InkSoft, Palette.Metal)).Get<Image>().RaycastTarget = false;
        tile.Object.AddComponent<T>();
        // Binding comes last, when the tile has both its named children and its component.
        ScreenBinder.Bind(tile.Object.GetComponent<T>()!);
    }
}
