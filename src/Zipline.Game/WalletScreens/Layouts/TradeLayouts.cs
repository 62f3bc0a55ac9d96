/*
 * Builds the exchange, transfer and confirmation screens as fixed-size centred sheets. Each public
 * method lays its rows out downwards from a local top offset, hangs the action buttons from the
 * bottom edge, then calls Build with the screen class and returns the object. Currency and Row
 * draw the blocks that occur twice within one screen. Starting texts for balances, rate and asset
 * come from constants of the screen classes or P2ELook, so a change there reaches the templates
 * too.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Trade;

namespace Zipline.Game.WalletScreens.Layouts;

/// <summary>The exchange, transfer and transfer confirmation templates.</summary>
internal static class TradeLayouts
{
    private const float ButtonWidth = 820f;
    private const float CoinSize = 110f;
    private const float AmountSize = 56f;

    public static SceneObject Trade()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Trade));
        var card = screen.Sheet(Place.Center(980, 1400), "EXCHANGE", Palette.Accent);
        var top = P2ELook.ContentTop + 10;

        var from = card.Panel("From", Place.At(Anchor.Top, 0, top, 900, 300), Palette.PanelSoft, 36f, 0f);
        // The panel is only a background, so its image is kept out of pointer hits; the input and
        // MAX button on it are objects of their own.
        from.Get<Image>().RaycastTarget = false;
        Currency(from, "FromName", "RUX", P2EIcons.Token());
        P2ELook.OneLine(from.Text("FormBlanceText", Place.At(Anchor.TopRight, 30, 40, 400, 60), NFT_Trade.NoBalance, P2ELook.CaptionSize, Palette.InkSoft, TextAlign.Right, bold: true));
        // Input and MAX share the 900 wide panel: the input covers 30 to 650, the button 670 to
        // 870, which leaves a gap of 20 and equal margins of 30.
        from.Input("FormInput", Place.At(Anchor.BottomLeft, 30, 30, 620, 130), "0", AmountSize, InputContent.Decimal);
        from.BigButton("MaxBtn", Place.At(Anchor.BottomRight, 30, 30, 200, 130), "MAX", Palette.Secondary, size: 48f);

        P2ELook.Decor(card.Image("Arrow", Place.At(Anchor.Top, 0, top + 320, 100, 100), Color.White, WalletIcons.ArrowDown(Palette.InkSoft)));

        var to = card.Panel("To", Place.At(Anchor.Top, 0, top + 440, 900, 300), Palette.PanelSoft, 36f, 0f);
        to.Get<Image>().RaycastTarget = false;
        Currency(to, "ToName", "USDC", WalletIcons.Usdc());
        // The receiving amount is a label and not an input, so the player can type only into the
        // From side.
        P2ELook.OneLine(to.Text("BNBText", Place.At(Anchor.BottomLeft, 60, 40, 780, 120), "0.00", 72f, Palette.Ink, TextAlign.Left, bold: true));

        P2ELook.OneLine(card.Text("RateText", Place.At(Anchor.Top, 0, top + 770, 900, 70), NFT_Trade.RateLoading, 44f, Palette.InkSoft));
        card.BigButton("TradeBtn", Place.At(Anchor.Bottom, 0, 70, ButtonWidth, P2ELook.ButtonHeight), "EXCHANGE", Palette.Accent, WalletIcons.Swap(Palette.TextOnColor));
        card.Spinner(Place.At(Anchor.Bottom, 0, 240, P2ELook.SpinnerSize, P2ELook.SpinnerSize));
        screen.Build<NFT_Trade>();
        return screen.Object;
    }

    /// <summary>
    /// Draws a coin and its code in the top left corner of a box. The name goes to the label, and
    /// the icon gets it with "Icon" added, as in FromName and FromNameIcon. The coin covers 30 to
    /// 140 across, so the label at 160 keeps a gap of 20.
    /// </summary>
    private static void Currency(UIBuilder box, string name, string code, Picture icon)
    {
        P2ELook.Decor(box.Image(name + "Icon", Place.At(Anchor.TopLeft, 30, 25, CoinSize, CoinSize), Color.White, icon));
        box.Text(name, Place.At(Anchor.TopLeft, 160, 45, 300, 70), code, 56f, Palette.Ink, TextAlign.Left, bold: true);
    }

    public static SceneObject Transfer()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Transfer));
        var card = screen.Sheet(Place.Center(980, 1380), "TRANSFER", Palette.Secondary);
        var top = P2ELook.ContentTop + 10;

        // The whole direction row is one button without a label of its own; its content is three
        // children. Across the 900 units FromText covers 40 to 380, the arrow 400 to 500 and
        // ToText 520 to 860.
        var dir = card.Button("DirBtn", Place.At(Anchor.Top, 0, top, 900, 150), null, Palette.PanelSoft);
        dir.Get<Image>().ShadowDepth = 6f;
        P2ELook.OneLine(dir.Text("FromText", Place.At(Anchor.Left, 40, 0, 340, 90), "SPENDING", 50f, Palette.Ink, bold: true));
        P2ELook.Decor(dir.Image("Icon", Place.Center(100, 100), Color.White, P2EIcons.Arrow(Palette.Secondary, true)));
        P2ELook.OneLine(dir.Text("ToText", Place.At(Anchor.Right, 40, 0, 340, 90), "WALLET", 50f, Palette.Ink, bold: true));

        card.Caption("AssetCaption", top + 190, "ASSET");
        // The list has a single entry, the same constant that labels the unit in the available row
        // below.
        card.Dropdown("AssetDropDown", Place.At(Anchor.Top, 0, top + 260, 900, 130), [NFT_Transfer.Asset], 50f);

        card.Caption("AmountCaption", top + 430, "AMOUNT");
        // Offsets under Anchor.Top are measured from the centre: the input spans -450 to 230 and
        // the ALL button 250 to 450, so together they fill the same 900 units as the dropdown.
        card.Input("AmountInput", Place.At(Anchor.Top, -110, top + 500, 680, 140), "0", AmountSize, InputContent.Decimal);
        card.BigButton("AllAmountBnt", Place.At(Anchor.Top, 350, top + 500, 200, 140), "ALL", Palette.Secondary, size: 48f);

        var available = card.Child("Available", Place.At(Anchor.Top, 0, top + 670, 900, 70));
        available.Text("Caption", Place.At(Anchor.Left, 0, 0, 300, 70), "Available:", 44f, Palette.InkSoft, TextAlign.Left);
        // The right inset of 140 leaves room for the 125 wide unit and a gap of 15. The number is
        // right-aligned, so it grows leftwards, away from the unit.
        P2ELook.OneLine(available.Text("AvailableText", Place.Inset(240, 0, 140, 0), NFT_Transfer.NoBalance, 44f, Palette.Ink, TextAlign.Right, bold: true));
        available.Text("Unit", Place.At(Anchor.Right, 0, 0, 125, 70), NFT_Transfer.Asset, 44f, Palette.InkSoft, TextAlign.Right);

        card.BigButton("TranferBtn", Place.At(Anchor.Bottom, 0, 70, ButtonWidth, P2ELook.ButtonHeight), "TRANSFER", Palette.Secondary, P2EIcons.Arrow(Palette.TextOnColor, true));
        screen.Build<NFT_Transfer>();
        return screen.Object;
    }

    public static SceneObject TransferConfirm()
    {
        var screen = UIBuilder.Screen(nameof(NFT_TransferConfirm));
        // With closeName null, as on the onboarding sheets, the sheet's buttons are CANCEL and
        // CONFIRM. They sit 225 either side of the centre and are 410 wide, which leaves 40
        // between them.
        var card = screen.Sheet(Place.Center(980, 960), "CONFIRM", Palette.Secondary, closeName: null);
        var top = P2ELook.ContentTop + 20;
        Row(card, "Amount", top, "You transfer", "TransferText");
        Row(card, "Fee", top + 170, "Network fee", "FeeText");
        card.Body("Body", Place.At(Anchor.Top, 0, top + 350, 860, 120), "From your spending account to your wallet.");
        card.Spinner(Place.At(Anchor.Bottom, 0, 250, P2ELook.SpinnerSize, P2ELook.SpinnerSize));
        card.QuietButton("CancelBtn", Place.At(Anchor.Bottom, -225, 70, 410, P2ELook.ButtonHeight), "CANCEL");
        card.BigButton("ConfirmBtn", Place.At(Anchor.Bottom, 225, 70, 410, P2ELook.ButtonHeight), "CONFIRM", Palette.Primary, P2EIcons.Check(Palette.TextOnColor));
        screen.Build<NFT_TransferConfirm>();
        return screen.Object;
    }

    /// <summary>
    /// Draws a caption on the left and a value on the right. name goes to the panel and label to
    /// the value text, which shows P2ELook.Pending at first; the caption child is called "Caption"
    /// in both rows, under different parents.
    /// </summary>
    private static void Row(UIBuilder card, string name, float top, string caption, string label)
    {
        var row = card.Panel(name, Place.At(Anchor.Top, 0, top, 900, 140), Palette.PanelSoft, 28f, 0f);
        row.Get<Image>().RaycastTarget = false;
        row.Text("Caption", Place.At(Anchor.Left, 32, 0, 360, 80), caption, 44f, Palette.InkSoft, TextAlign.Left);
        P2ELook.OneLine(row.Text(label, Place.At(Anchor.Right, 32, 0, 480, 90), P2ELook.Pending, 56f, Palette.Ink, TextAlign.Right, bold: true));
    }
}
