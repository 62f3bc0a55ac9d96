using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Level.Screens;
using Zipline.Game.P2EScreens.Look;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// The template of the heads-up strip: a bar across the top (picture, balance, coins) and a row of round buttons
/// above the menu's play button with room for their captions, leaving the upper level, where pulleys start, free to press.
/// </summary>
public static class HudContent
{
    private const float StripHeight = 150f;
    private const float RoundSize = 136f;
    private const float RowBottom = 800f;
    private const float RowSpacing = 84f;
    private const float SideMargin = 30f;

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(NFT_Main.ResourcePath, () => Build());
    }

    private static SceneObject Build()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Main));
        var strip = screen.Panel("Strip", Place.Top(StripHeight, 36, SideMargin), Palette.Panel, StripHeight / 2f, 8f);
        strip.Get<Image>().RaycastTarget = false;

        var head = strip.Button("HeadBtn", Place.At(Anchor.Left, 14, 0, 122, 122), null, Palette.Secondary);
        head.Get<Image>().CornerRadius = 61f;
        P2ELook.Decor(head.Image("Placeholder", Place.Fill(16), Color.White, P2EIcons.Person(Palette.TextOnColor)));
        P2ELook.Decor(head.Image("HeadIcon", Place.Fill(6), Color.White, null, 55f)).Object.SetActive(false);

        var coin = strip.Button("CoinBtn", Place.At(Anchor.Left, 156, 0, 470, 116), null, Palette.PanelSoft);
        coin.Get<Image>().CornerRadius = 58f;
        coin.Get<Image>().ShadowDepth = 6f;
        P2ELook.Decor(coin.Image("Icon", Place.At(Anchor.Left, 14, 0, 88, 88), Color.White, P2EIcons.Token()));
        coin.Text("Dollar", Place.At(Anchor.Left, 112, 0, 40, 80), "$", 56f, Palette.InkSoft, TextAlign.Left, bold: true);
        P2ELook.OneLine(coin.Text("BlanceText", Place.Inset(150, 10, 90, 10), NFT_Main.NoBalance, 60f, Palette.Ink, TextAlign.Left, bold: true));
        coin.Waiting("BalanceWait", Place.At(Anchor.Right, 20, 0, 60, 60)).Object.SetActive(false);

        P2ELook.Decor(strip.Image("CoinIcon", Place.At(Anchor.Right, 230, 0, 86, 86), Color.White, ScreenArt.Coin()));
        P2ELook.OneLine(strip.Text("GoldText", Place.At(Anchor.Right, 34, 0, 190, 90), "0", 60f, Palette.Ink, TextAlign.Right, bold: true));

        // The row keeps itself centred as the stamina and upgrade buttons come and go.
        var row = screen.Child("Buttons", Place.At(Anchor.Bottom, 0, RowBottom, 0, RoundSize));
        var layout = row.Object.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = RowSpacing;
        layout.FitContent = true;
        var onColor = Palette.TextOnColor;
        Round(row, "CommunityBtn", "COMMUNITY", Palette.Secondary, P2EIcons.Chat(onColor));
        Round(row, "GuideFlowBtn", "GUIDES", Palette.Primary, P2EIcons.Book(onColor));
        Round(row, "SignInBtn", "DAILY", Palette.Accent, P2EIcons.Calendar(onColor, Palette.AccentDeep));
        Round(row, "EnergyBtn", "STAMINA", Palette.Secondary, P2EIcons.Bolt(onColor)).Object.SetActive(false);
        Round(row, "PurchaseBtn", "UPGRADE", P2ELook.Advanced, P2EIcons.Gem(onColor)).Object.SetActive(false);

        screen.Build<NFT_Main>();
        screen.Object.SetActive(false);
        return screen.Object;
    }

    private static UIBuilder Round(UIBuilder row, string name, string caption, Color face, Picture icon)
    {
        var b = row.IconButton(name, Place.At(Anchor.Left, 0, 0, RoundSize, RoundSize), icon, face);
        b.Get<Image>().CornerRadius = RoundSize / 2f;
        var text = b.Text("Caption", Place.At(Anchor.Bottom, 0, -52, 220, 46), caption, 32f, Palette.TextOnColor, bold: true);
        text.Get<Label>().Shadow = Palette.Ink.WithAlpha(0.55f);
        text.Get<Label>().ShadowOffset = new System.Numerics.Vector2(0, 3);
        P2ELook.OneLine(text);
        return b;
    }
}
