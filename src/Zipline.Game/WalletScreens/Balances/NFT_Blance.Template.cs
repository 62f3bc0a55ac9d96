/*
 * Builds the balance screen's object tree and hands its controls to the fields that the handlers
 * of NFT_Blance use. Template makes the sheet, then two views over the same area, Centralization
 * and Distributed, of which only the first starts active; Tabs gives each view a button that leads
 * to the other. SpendingView and WalletView fill the views, and Heading makes the title and help
 * button for both. The line and tile templates stay in a hidden holder, from which the drawing
 * methods make copies. Leaving out a field assignment here gives Awake or a drawing method a null.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.P2EScreens;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.WalletScreens.Balances;

// The balance screen's tree: the sheet with its gear, the spending view with its lists and the wallet view.
public sealed partial class NFT_Blance
{
    private const float TabWidth = 440f;
    private const float TabHeight = 120f;
    private const float ActionHeight = 140f;
    private const float HippoTile = 200f;
    private const float ListTop = 270f;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Blance));
        var ui = screen.Object.AddComponent<NFT_Blance>();
        var card = screen.Sheet(WalletLayout.Tall(40f), "BALANCE", out ui.CloseBtn, Palette.Accent);
        var setting = card.IconButton("SettingBtn", Place.At(Anchor.TopLeft, P2ELook.CloseInset, P2ELook.CloseInset, P2ELook.CloseSize, P2ELook.CloseSize), WalletIcons.Gear(Palette.TextOnColor, Palette.Slate), Palette.Slate);
        screen.Object.GetComponent<SheetStack>()!.CornerNames = "SettingBtn";
        ui.SettingBtn = setting.Get<Button>();
        setting.Get<Image>().CornerRadius = P2ELook.CloseSize / 2f;

        var top = P2ELook.ContentTop;
        var spending = card.Child("Centralization", Place.Inset(0, top, 0, 0));
        ui.Centralization = spending.Object;
        // WalletBtn sits in the spending view and SpendingBtn in the wallet view, so switching
        // views also swaps the tab row.
        ui.WalletBtn = Tabs(spending, "WalletBtn", walletSide: true);
        SpendingView(spending, ui);
        var wallet = card.Child("Distributed", Place.Inset(0, top, 0, 0));
        ui.Distributed = wallet.Object;
        ui.SpendingBtn = Tabs(wallet, "SpendingBtn", walletSide: false);
        WalletView(wallet, ui);
        // The screen opens on spending; OnWalletBtn and OnSpendingBtn later set both views at
        // once, so one shows at a time.
        wallet.Object.SetActive(false);

        // Templates sit outside the lists, hidden: every Show clears the lists and copies them in afresh.
        var templates = card.Child("Templates", Place.At(Anchor.Top, 0, 0, 900, NFT_AssetItem.LineHeight));
        ui.AssetsListTemplate = NFT_AssetItem.Line(templates, "AssetsListTemplate");
        ui.WalletListTemplate = NFT_AssetItem.Line(templates, "WalletListTemplate");
        ui.HipposTemplate = templates.PreviewTile("HipposTemplate", Place.At(Anchor.Top, 0, 0, HippoTile, HippoTile));
        // Only the holder is switched off; AddLine and DrawHippos switch each copy on after
        // placing it under its list.
        templates.Object.SetActive(false);
        return screen.Object;
    }

    // The segmented switch: the current view is a lit plate, the other a button.
    private static Button Tabs(UIBuilder view, string buttonName, bool walletSide)
    {
        var row = view.Panel("Tabs", Place.At(Anchor.Top, 0, 0, 2 * TabWidth + 20, TabHeight + 20), Palette.PanelSoft, 40f, 0f);
        row.Get<Image>().RaycastTarget = false;
        // SPENDING stays on the left and WALLET on the right in both views. With walletSide the
        // lit plate is centred at -225 and covers -445 to -5, while the button at 225 covers 5 to
        // 445, a gap of 10; without it the two trade places.
        var litX = walletSide ? -TabWidth / 2f - 5 : TabWidth / 2f + 5;
        var lit = row.Image("Current", Place.At(Anchor.Center, litX, 0, TabWidth, TabHeight), Palette.Secondary, null, 36f);
        lit.Get<Image>().RaycastTarget = false;
        P2ELook.OneLine(lit.Text("Text", Place.Fill(10), walletSide ? "SPENDING" : "WALLET", 50f, Palette.TextOnColor, bold: true));
        var other = row.Button(buttonName, Place.At(Anchor.Center, -litX, 0, TabWidth, TabHeight), walletSide ? "WALLET" : "SPENDING", Palette.PanelSoft, 50f, Palette.InkSoft);
        other.Get<Image>().ShadowDepth = 0f;
        return other.Get<Button>();
    }

    private static void SpendingView(UIBuilder view, NFT_Blance ui)
    {
        ui.SpendingHelpBtn = Heading(view, 170, "ON THE GAME SERVER", "SpendingHelpBtn");
        // The box runs from 270 to 750 (3 * 150 + 30 high), which leaves 20 above the action
        // buttons at 770.
        var list = view.ScrollList("AssetsList", Place.At(Anchor.Top, 0, ListTop, 920, 3 * NFT_AssetItem.LineHeight + 30), 14f, Padding.All(10));
        list.Object.Name = "AssetsListRoot";
        // Clear destroys all children of this transform on each redraw, so nothing lasting may be
        // put under it; the spinner is a child of the view instead.
        ui.AssetsListRoot = list.Object.Transform;
        ui.AssetsWaiting = view.Spinner(Place.At(Anchor.Top, 0, ListTop + 1.5f * NFT_AssetItem.LineHeight - P2ELook.SpinnerSize / 2f, P2ELook.SpinnerSize, P2ELook.SpinnerSize), "AssetsWaiting");

        ui.ExchangeBNBBtn = view.BigButton("ExchangeBNBBtn", Place.At(Anchor.Top, -230, 770, 440, ActionHeight), "EXCHANGE", Palette.Accent, WalletIcons.Swap(Palette.TextOnColor)).Get<Button>();
        ui.SpendingTransferBtn = view.BigButton("SpendingTransferBtn", Place.At(Anchor.Top, 230, 770, 440, ActionHeight), "TRANSFER", Palette.Secondary, P2EIcons.Arrow(Palette.TextOnColor, true)).Get<Button>();

        // The strip is 310 high; the row's insets of 80 for the caption and 16 below leave 214 for
        // tiles of 200.
        var strip = view.Panel("HippoStrip", Place.At(Anchor.Top, 0, 940, 920, HippoTile + 110), Palette.Panel, 36f, 0f);
        var stripLook = strip.Get<Image>();
        stripLook.RaycastTarget = false;
        stripLook.OutlineWidth = 3f;
        stripLook.OutlineColor = Palette.InkSoft.WithAlpha(0.3f);
        P2ELook.OneLine(strip.Text("Caption", Place.At(Anchor.TopLeft, 30, 14, 600, 56), "MY HIPPOS", P2ELook.CaptionSize, Palette.InkSoft, TextAlign.Left, bold: true));
        var hippos = strip.ScrollRow("HippoList", Place.Inset(20, 80, 20, 16), 20f);
        hippos.Object.Name = "HipposRoot";
        ui.HipposRoot = hippos.Object.Transform;
        ui.HippoStrip = strip.Object;
        // Stays hidden until DrawHippos has a list with at least one hippo; a null list leaves it
        // hidden too.
        strip.Object.SetActive(false);

        ui.HelpBtn = view.QuietButton("HelpBtn", Place.At(Anchor.Bottom, 0, 50, 700, 130), "COMMUNITY", P2EIcons.Chat(Palette.InkSoft)).Get<Button>();
    }

    private static void WalletView(UIBuilder view, NFT_Blance ui)
    {
        ui.WalletHelpBtn = Heading(view, 170, "WALLET VALUE", "WalletHelpBtn");
        var total = view.Child("Total", Place.At(Anchor.Top, 0, 230, 900, 150));
        P2ELook.Decor(total.Image("Icon", Place.At(Anchor.Left, 0, 0, 110, 110), Color.White, P2EIcons.Wallet(Palette.Secondary, Palette.Accent)));
        total.Text("Dollar", Place.At(Anchor.Left, 130, 0, 70, 130), "$", 96f, Palette.InkSoft, TextAlign.Left, bold: true);
        // OnWalletBalance writes the bare number here, so the dollar sign is a label of its own; a
        // failed reply leaves the text as it was.
        ui.BlanceText = P2ELook.OneLine(total.Text("BlanceText", Place.Inset(200, 0, 0, 0), "0", 110f, Palette.Ink, TextAlign.Left, bold: true)).Get<Label>();

        // The label holds only the shortened address that OnShow writes; the copy button takes the
        // full one from the server data.
        view.ValueBox("AdressBox", Place.At(Anchor.Top, 0, 400, 920, 140), "AdressText", "", 52f, "CopyAdressBtn", out ui.AdressText, out ui.CopyAdressBtn);

        // Three buttons of 290 with gaps of 25 span 920, the width of the list below, with centres
        // at -315, 0 and 315.
        const float third = 290f;
        ui.ReceiveBtn = view.BigButton("ReceiveBtn", Place.At(Anchor.Top, -(third + 25), 570, third, ActionHeight), "RECEIVE", Palette.Primary, size: 46f).Get<Button>();
        ui.TransferBtn = view.BigButton("TransferBtn", Place.At(Anchor.Top, 0, 570, third, ActionHeight), "TRANSFER", Palette.Secondary, size: 46f).Get<Button>();
        ui.TradeBtn = view.BigButton("TradeBtn", Place.At(Anchor.Top, third + 25, 570, third, ActionHeight), "TRADE", Palette.Accent, size: 46f).Get<Button>();

        var list = view.ScrollList("WalletList", Place.At(Anchor.Top, 0, 740, 920, 3 * NFT_AssetItem.LineHeight + 60), 14f, Padding.All(10));
        list.Object.Name = "WalletListRoot";
        ui.WalletListRoot = list.Object.Transform;
        ui.WalletWaiting = view.Spinner(Place.At(Anchor.Top, 0, 740 + 1.5f * NFT_AssetItem.LineHeight - P2ELook.SpinnerSize / 2f, P2ELook.SpinnerSize, P2ELook.SpinnerSize), "WalletWaiting");

        ui.CopySecretBtn = view.QuietButton("CopySecretBtn", Place.At(Anchor.Bottom, 0, 50, 700, 130), "COPY PRIVATE KEY", WalletIcons.Key(Palette.InkSoft)).Get<Button>();
    }

    private static Button Heading(UIBuilder view, float top, string text, string helpName)
    {
        // The text covers -460 to 360 across, which leaves the right end for the help button
        // centred at 400.
        P2ELook.OneLine(view.Text("Heading", Place.At(Anchor.Top, -50, top, 820, 70), text, P2ELook.CaptionSize, Palette.InkSoft, TextAlign.Left, bold: true));
        var help = view.Button(helpName, Place.At(Anchor.Top, 400, top - 20, WalletLayout.HelpSize, WalletLayout.HelpSize), null, Palette.Secondary);
        help.Get<Image>().CornerRadius = WalletLayout.HelpSize / 2f;
        P2ELook.Decor(help.Image("Icon", Place.Fill(14), Color.White, P2EIcons.Question(Palette.TextOnColor)));
        return help.Get<Button>();
    }
}
