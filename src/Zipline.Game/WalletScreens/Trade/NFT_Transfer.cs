/*
 * Takes the USDC amount a player wants to move and hands it to NFT_TransferConfirm, which talks to
 * the server about it. The available figure comes from PlayToEarnClient: OnShow draws what the
 * client already has and asks for the balance, and BalanceChanged redraws it. AvailableText is
 * also working state, since the ALL button copies it and OnAmountChanged parses it as the limit.
 * It must therefore hold the bare number, which is why the unit has a label of its own.
 */
using Zipline.Engine.Diagnostics;
using NFT;
using NFT.API;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.WalletScreens.Trade;

/// <summary>
/// Moves USDC from the server-held spending account out to the player's wallet. The typed amount never exceeds
/// what is available; the confirmation screen carries the transfer out.
/// </summary>
public sealed class NFT_Transfer : UIScreen, IScreenTemplate<NFT_Transfer>
{
    public const string ResourcePath = "UI/NFT_Transfer";
    static string IScreenTemplate<NFT_Transfer>.TemplatePath => ResourcePath;
    public const string Asset = "USDC";
    /// <summary>
    /// Has to parse as a number: until a balance is drawn it is the limit, so a typed 5 is cut to
    /// 0.
    /// </summary>
    public const string NoBalance = "0";
    public const string DirTitle = "TIPS";
    public const string DirText = "coming soon...";
    public const string AvailableLog = "Transfer screen: available";

    public Button CloseBtn = null!;
    public Button TranferBtn = null!;
    public Button AllAmountBnt = null!;
    public Button DirBtn = null!;
    public InputField AmountInput = null!;
    public Label AvailableText = null!;
    public Dropdown AssetDropDown = null!;

    [Resolved] private readonly UIRoot _root = null!;
    [Resolved] private readonly PlayToEarnClient _client = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Transfer));
        var ui = screen.Object.AddComponent<NFT_Transfer>();
        var card = screen.Sheet(Place.Center(980, 1380), "TRANSFER", out ui.CloseBtn, Palette.Secondary);
        var top = P2ELook.ContentTop + 10;

        var dir = card.Button("DirBtn", Place.At(Anchor.Top, 0, top, 900, 150), null, Palette.PanelSoft);
        ui.DirBtn = dir.Get<Button>();
        dir.Get<Image>().ShadowDepth = 6f;
        P2ELook.OneLine(dir.Text("FromText", Place.At(Anchor.Left, 40, 0, 340, 90), "SPENDING", 50f, Palette.Ink, bold: true));
        P2ELook.Decor(dir.Image("Icon", Place.Center(100, 100), Color.White, P2EIcons.Arrow(Palette.Secondary, true)));
        P2ELook.OneLine(dir.Text("ToText", Place.At(Anchor.Right, 40, 0, 340, 90), "WALLET", 50f, Palette.Ink, bold: true));

        card.Caption("AssetCaption", top + 190, "ASSET");
        // OnTranferBtn sends the Asset constant, not the selection made here, so adding an option
        // does not by itself change what is transferred.
        ui.AssetDropDown = card.Dropdown("AssetDropDown", Place.At(Anchor.Top, 0, top + 260, 900, 130), [Asset], 50f).Get<Dropdown>();

        card.Caption("AmountCaption", top + 430, "AMOUNT");
        // The field spans -450 to 230 around the centre and the ALL button 250 to 450, so together
        // they fill the 900 width with a gap of 20.
        ui.AmountInput = card.Input("AmountInput", Place.At(Anchor.Top, -110, top + 500, 680, 140), "0", WalletLayout.AmountSize, InputContent.Decimal).Get<InputField>();
        ui.AllAmountBnt = card.BigButton("AllAmountBnt", Place.At(Anchor.Top, 350, top + 500, 200, 140), "ALL", Palette.Secondary, size: 48f).Get<Button>();

        var available = card.Child("Available", Place.At(Anchor.Top, 0, top + 670, 900, 70));
        available.Text("Caption", Place.At(Anchor.Left, 0, 0, 300, 70), "Available:", 44f, Palette.InkSoft, TextAlign.Left);
        ui.AvailableText = P2ELook.OneLine(available.Text("AvailableText", Place.Inset(240, 0, 140, 0), NoBalance, 44f, Palette.Ink, TextAlign.Right, bold: true)).Get<Label>();
        available.Text("Unit", Place.At(Anchor.Right, 0, 0, 125, 70), Asset, 44f, Palette.InkSoft, TextAlign.Right);

        ui.TranferBtn = card.BigButton("TranferBtn", Place.At(Anchor.Bottom, 0, 70, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "TRANSFER", Palette.Secondary, P2EIcons.Arrow(Palette.TextOnColor, true)).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        TranferBtn.OnClick.AddListener(OnTranferBtn);
        AllAmountBnt.OnClick.AddListener(OnAllAmountBnt);
        DirBtn.OnClick.AddListener(OnDirBtn);
        AmountInput.OnValueChanged.AddListener(OnAmountChanged);
        // Both lambdas hold this one reference, so the handler is removed from the same client it
        // was added to.
        var client = _client;
        Subscribe(() => client.BalanceChanged += DrawAvailable, () => client.BalanceChanged -= DrawAvailable);
    }

    protected override void OnShow()
    {
        // Put back to zero first, so a figure from an earlier showing does not stay as the limit
        // when the client has no balance yet.
        AvailableText.Text = NoBalance;
        DrawAvailable();
        _client.WantBalance();
    }

    // What is available follows the client: after a withdrawal it shows what is left.
    private void DrawAvailable()
    {
        // Without a balance or a USDC line the label keeps what it has.
        if (IsDestroyed || _client.Balance?.UsdcLine is not { } usdc) return;
        // Compares the text, not the value; a repeated announcement of the same balance writes no
        // second log line.
        if (AvailableText.Text == usdc.balance) return;
        AvailableText.Text = usdc.balance;
        Log.Info($"{AvailableLog} {usdc.balance} {Asset}");
    }

    private void OnAllAmountBnt()
    {
        // This also triggers OnAmountChanged, which lets the amount stand because it equals the
        // limit.
        AmountInput.Text = AvailableText.Text;
    }

    // Setting the text from here announces the change once more; the amount is then equal, and it stops.
    private void OnAmountChanged(string text)
    {
        // Text that is not a number is left as typed, so the player can go on editing it.
        if (!Money.TryParse(text, out var amount)) return;
        // With 12.5 available, a typed 20 is replaced by 12.5; the handler then runs again, finds
        // 12.5 not greater than 12.5, and ends.
        if (Money.TryParse(AvailableText.Text, out var available) && amount > available) AmountInput.Text = AvailableText.Text;
    }

    private void OnDirBtn() => NFT_QuestionMarkTips.ShowTips(DirTitle, DirText, false);

    private void OnTranferBtn()
    {
        // Text that does not parse opens nothing.
        if (!Money.TryParse(AmountInput.Text, out var amount)) return;
        var form = new NFT_TransferConfirm.CurrencyInfo { name = Asset, amount = amount };
        // A confirmation screen that already exists is used again, so Set has to replace
        // everything left from the previous transfer.
        var confirm = _root.FindUI<NFT_TransferConfirm>() ?? _root.LoadUI<NFT_TransferConfirm>();
        // Show comes before Set: the confirmation's Awake switches its spinner off, and Set
        // switches it on for the fee request, so Awake must not run after Set.
        confirm.Show();
        confirm.Set(form);
    }
}
