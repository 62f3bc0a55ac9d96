/*
 * Lays out the balance screen, its asset lines and the receive screen. Blance puts two views on
 * one sheet, spending and wallet, each with its own copy of the tab switch, and leaves only the
 * spending view active. It also adds a hidden group of templates, two of them made by AssetLine,
 * to be copied into the lists. Positions inside a view count from the view's top, which already
 * lies below the sheet's title.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.P2EScreens;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Balances;

namespace Zipline.Game.WalletScreens.Layouts;

/// <summary>The balance screen with its two views, the balance line, and the receive screen.</summary>
internal static class BalanceLayouts
{
    /// <summary>
    /// Sets the height of an asset line and, through it, the height of both lists and the position
    /// of their spinners.
    /// </summary>
    public const float LineHeight = 150f;
    private const float TabWidth = 440f;
    private const float TabHeight = 120f;
    private const float ActionHeight = 140f;
    private const float HippoTile = 200f;
    /// <summary>
    /// Shared by the spending list and its spinner, so the two move together; the wallet view uses
    /// its own 740 for the same purpose.
    /// </summary>
    private const float ListTop = 270f;

    public static SceneObject Blance()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Blance));
        var card = screen.Sheet(WalletLayout.Tall(40f), "BALANCE", Palette.Accent);
        var setting = card.IconButton("SettingBtn", Place.At(Anchor.TopLeft, P2ELook.CloseInset, P2ELook.CloseInset, P2ELook.CloseSize, P2ELook.CloseSize), WalletIcons.Gear(Palette.TextOnColor, Palette.Slate), Palette.Slate);
        // The string has to match the name of the button made above. A screen without a SheetStack
        // would fail here with a null reference.
        screen.Object.GetComponent<SheetStack>()!.CornerNames = "SettingBtn";
        // A radius of half the side turns the square button into a circle.
        setting.Get<Image>().CornerRadius = P2ELook.CloseSize / 2f;

        var top = P2ELook.ContentTop;
        // Both views fill the same area below the title, so only one of them should be active at a
        // time.
        var spending = card.Child("Centralization", Place.Inset(0, top, 0, 0));
        Tabs(spending, "WalletBtn", walletSide: true);
        SpendingView(spending);
        var wallet = card.Child("Distributed", Place.Inset(0, top, 0, 0));
        Tabs(wallet, "SpendingBtn", walletSide: false);
        WalletView(wallet);
        // The wallet view starts hidden, which makes spending the first view shown.
        wallet.Object.SetActive(false);

        // Templates sit outside the lists, hidden: every Show clears the lists and copies them in afresh.
        var templates = card.Child("Templates", Place.At(Anchor.Top, 0, 0, 900, LineHeight));
        AssetLine(templates, "AssetsListTemplate");
        AssetLine(templates, "WalletListTemplate");
        templates.PreviewTile("HipposTemplate", Place.At(Anchor.Top, 0, 0, HippoTile, HippoTile));
        templates.Object.SetActive(false);

        screen.Build<NFT_Blance>();
        return screen.Object;
    }

    // The segmented switch: the current view is a lit plate, the other a button.
    private static void Tabs(UIBuilder view, string buttonName, bool walletSide)
    {
        // The plate is 2 * 440 + 20 = 900 wide and 140 high, which leaves a 10-unit rim above and
        // below the 120-high tabs.
        var row = view.Panel("Tabs", Place.At(Anchor.Top, 0, 0, 2 * TabWidth + 20, TabHeight + 20), Palette.PanelSoft, 40f, 0f);
        row.Get<Image>().RaycastTarget = false;
        // walletSide is true in the spending view: it says that the button leads to the wallet,
        // not that the wallet is showing. The lit tab then sits at -225 and the button at 225, so
        // SPENDING stays left and WALLET right in both views, with 10 units between them.
        var litX = walletSide ? -TabWidth / 2f - 5 : TabWidth / 2f + 5;
        var lit = row.Image("Current", Place.At(Anchor.Center, litX, 0, TabWidth, TabHeight), Palette.Secondary, null, 36f);
        lit.Get<Image>().RaycastTarget = false;
        P2ELook.OneLine(lit.Text("Text", Place.Fill(10), walletSide ? "SPENDING" : "WALLET", 50f, Palette.TextOnColor, bold: true));
        var other = row.Button(buttonName, Place.At(Anchor.Center, -litX, 0, TabWidth, TabHeight), walletSide ? "WALLET" : "SPENDING", Palette.PanelSoft, 50f, Palette.InkSoft);
        other.Get<Image>().ShadowDepth = 0f;
    }

    private static void SpendingView(UIBuilder view)
    {
        Heading(view, 170, "ON THE GAME SERVER", "SpendingHelpBtn");
        // The list is 3 * 150 + 30 = 480 high and ends at 750, 20 above the buttons at 770. Change
        // its height and the rows below need moving too.
        var list = view.ScrollList("AssetsList", Place.At(Anchor.Top, 0, ListTop, 920, 3 * LineHeight + 30), 14f, Padding.All(10));
        list.Object.Name = "AssetsListRoot";
        // Centred on the middle of three line heights, 270 + 225 = 495; half the spinner's size is
        // taken off because the place gives its top edge.
        view.Spinner(Place.At(Anchor.Top, 0, ListTop + 1.5f * LineHeight - P2ELook.SpinnerSize / 2f, P2ELook.SpinnerSize, P2ELook.SpinnerSize), "AssetsWaiting");

        // Two 440-wide buttons centred at -230 and 230 leave a gap of 20 between them.
        view.BigButton("ExchangeBNBBtn", Place.At(Anchor.Top, -230, 770, 440, ActionHeight), "EXCHANGE", Palette.Accent, WalletIcons.Swap(Palette.TextOnColor));
        view.BigButton("SpendingTransferBtn", Place.At(Anchor.Top, 230, 770, 440, ActionHeight), "TRANSFER", Palette.Secondary, P2EIcons.Arrow(Palette.TextOnColor, true));

        // The strip is 310 high; the row inside loses 80 at the top for the caption and 16 at the
        // bottom, leaving 214 for tiles of 200.
        var strip = view.Panel("HippoStrip", Place.At(Anchor.Top, 0, 940, 920, HippoTile + 110), Palette.Panel, 36f, 0f);
        var stripLook = strip.Get<Image>();
        stripLook.RaycastTarget = false;
        stripLook.OutlineWidth = 3f;
        stripLook.OutlineColor = Palette.InkSoft.WithAlpha(0.3f);
        P2ELook.OneLine(strip.Text("Caption", Place.At(Anchor.TopLeft, 30, 14, 600, 56), "MY HIPPOS", P2ELook.CaptionSize, Palette.InkSoft, TextAlign.Left, bold: true));
        // ScrollRow returns its content, so the new name goes to the object that receives the
        // tiles, while HippoList stays the name of the clipping view around it.
        strip.ScrollRow("HippoList", Place.Inset(20, 80, 20, 16), 20f).Object.Name = "HipposRoot";
        // Hidden as built, so an empty strip does not show until something activates it.
        strip.Object.SetActive(false);

        view.QuietButton("HelpBtn", Place.At(Anchor.Bottom, 0, 50, 700, 130), "COMMUNITY", P2EIcons.Chat(Palette.InkSoft));
    }

    private static void WalletView(UIBuilder view)
    {
        Heading(view, 170, "WALLET VALUE", "WalletHelpBtn");
        var total = view.Child("Total", Place.At(Anchor.Top, 0, 230, 900, 150));
        P2ELook.Decor(total.Image("Icon", Place.At(Anchor.Left, 0, 0, 110, 110), Color.White, P2EIcons.Wallet(Palette.Secondary, Palette.Accent)));
        // The dollar sign is a label of its own, so BlanceText holds the number alone.
        total.Text("Dollar", Place.At(Anchor.Left, 130, 0, 70, 130), "$", 96f, Palette.InkSoft, TextAlign.Left, bold: true);
        P2ELook.OneLine(total.Text("BlanceText", Place.Inset(200, 0, 0, 0), "0", 110f, Palette.Ink, TextAlign.Left, bold: true));

        // Naming a copy button makes ValueBox keep 150 units free at the right, so a long address
        // does not run under it.
        view.ValueBox("AdressBox", Place.At(Anchor.Top, 0, 400, 920, 140), "AdressText", "", 52f, "CopyAdressBtn");

        // Three buttons of 290 with gaps of 25 fill 920, the same width as the list below; their
        // centres lie at -315, 0 and 315.
        const float third = 290f;
        view.BigButton("ReceiveBtn", Place.At(Anchor.Top, -(third + 25), 570, third, ActionHeight), "RECEIVE", Palette.Primary, size: 46f);
        view.BigButton("TransferBtn", Place.At(Anchor.Top, 0, 570, third, ActionHeight), "TRANSFER", Palette.Secondary, size: 46f);
        view.BigButton("TradeBtn", Place.At(Anchor.Top, third + 25, 570, third, ActionHeight), "TRADE", Palette.Accent, size: 46f);

        // At 510 high the list holds three lines, two gaps of 14 and the padding, 498 in all,
        // without scrolling.
        var list = view.ScrollList("WalletList", Place.At(Anchor.Top, 0, 740, 920, 3 * LineHeight + 60), 14f, Padding.All(10));
        list.Object.Name = "WalletListRoot";
        view.Spinner(Place.At(Anchor.Top, 0, 740 + 1.5f * LineHeight - P2ELook.SpinnerSize / 2f, P2ELook.SpinnerSize, P2ELook.SpinnerSize), "WalletWaiting");

        view.QuietButton("CopySecretBtn", Place.At(Anchor.Bottom, 0, 50, 700, 130), "COPY PRIVATE KEY", WalletIcons.Key(Palette.InkSoft));
    }

    private static void Heading(UIBuilder view, float top, string text, string helpName)
    {
        P2ELook.OneLine(view.Text("Heading", Place.At(Anchor.Top, -50, top, 820, 70), text, P2ELook.CaptionSize, Palette.InkSoft, TextAlign.Left, bold: true));
        // Starting 20 higher lines up the centres: with top at 170, the 70-high text and the
        // 110-high button are both centred on 205.
        var help = view.Button(helpName, Place.At(Anchor.Top, 400, top - 20, WalletLayout.HelpSize, WalletLayout.HelpSize), null, Palette.Secondary);
        help.Get<Image>().CornerRadius = WalletLayout.HelpSize / 2f;
        P2ELook.Decor(help.Image("Icon", Place.Fill(14), Color.White, P2EIcons.Question(Palette.TextOnColor)));
    }

    /// <summary>One balance line: icon, code, amount and its dollar value.</summary>
    public static UIBuilder AssetLine(UIBuilder parent, string name)
    {
        // The place matters little once a layout group arranges the copies, but the width sets the
        // columns: the code ends at 150 + 260 = 410, just where the right-aligned amounts begin,
        // 900 - 30 - 460.
        var line = parent.Panel(name, Place.At(Anchor.Top, 0, 0, 900, LineHeight), Palette.PanelSoft, 32f, 0f);
        line.Get<Image>().RaycastTarget = false;
        P2ELook.Decor(line.Image("Icon", Place.At(Anchor.Left, 24, 0, 100, 100), Color.White, WalletIcons.AnyAsset()));
        P2ELook.OneLine(line.Text("NameText", Place.At(Anchor.Left, 150, 0, 260, 80), "", 52f, Palette.Ink, TextAlign.Left, bold: true));
        P2ELook.OneLine(line.Text("FreeText", Place.At(Anchor.TopRight, 30, 18, 460, 70), "", 52f, Palette.Ink, TextAlign.Right, bold: true));
        P2ELook.OneLine(line.Text("toUsdText", Place.At(Anchor.BottomRight, 30, 16, 460, 52), "", 38f, Palette.InkSoft, TextAlign.Right));
        // The component is added and bound once the icon and labels exist, so put any new child
        // above this step.
        line.Object.AddComponent<NFT_AssetItem>();
        ScreenBinder.Bind(line.Get<NFT_AssetItem>());
        return line;
    }

    public static SceneObject Receive()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Receive));
        var card = screen.Sheet(Place.Center(980, 1150), "RECEIVE", Palette.Primary);
        var top = P2ELook.ContentTop + 10;
        P2ELook.Decor(card.Image("ReceivePic", Place.At(Anchor.Top, 0, top, 260, 260), Color.White, P2EIcons.Wallet(Palette.Primary, Palette.Accent)));
        card.Body("Body", Place.At(Anchor.Top, 0, top + 280, 860, 130), "Funds sent to this address arrive in your wallet.");
        // The address may wrap here, unlike in the wallet view, and the separate big button does
        // the copying.
        card.ValueBox("AddressBox", Place.At(Anchor.Top, 0, top + 430, 900, 200), "AddressText", "", 46f, wrap: true);
        card.BigButton("CopyAddressBtn", Place.At(Anchor.Bottom, 0, 70, 820, P2ELook.ButtonHeight), "COPY ADDRESS", Palette.Secondary, WalletIcons.Copy(Palette.TextOnColor, Palette.Secondary));
        screen.Build<NFT_Receive>();
        return screen.Object;
    }
}
