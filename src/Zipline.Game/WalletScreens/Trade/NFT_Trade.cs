using NFT;
using Zipline.Engine.Diagnostics;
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
/// Exchanges RUX for USDC at the rate the server quotes. The screen is usable once both the balance and the rate
/// are in; the USDC figure follows the typed amount live, and the balance follows the play-to-earn client, so
/// after an exchange it shows what is left. Its close action is named <see cref="OnClose"/>,
/// which the screen base's hook of the same name would shadow, so this screen keeps the contract itself.
/// </summary>
public sealed class NFT_Trade : Component, UIInterface, IScreenTemplate<NFT_Trade>
{
    public const string ResourcePath = "UI/NFT_Trade";
    static string IScreenTemplate<NFT_Trade>.TemplatePath => ResourcePath;
    public const string From = "RUX";
    public const string To = "USDC";
    public const string RateLoading = "Exchange Rate Loading...";
    public const string RatePrefix = "1USDC = ";
    public const string RateSuffix = "RUX";
    public const string BalancePrefix = "Balance:";
    public const string NoBalance = "0";
    public const string Success = "Exchange Success";
    public const string ReadyLog = "Exchange screen ready: rate";
    public const string DoneLog = "Exchange done:";
    public const string RefusedLog = "Exchange refused:";
    private const int StartReplies = 2;
    private const float CoinSize = 110f;

    public Button CloseBtn = null!;
    public Button TradeBtn = null!;
    public Button MaxBtn = null!;
    public InputField FormInput = null!;
    public Label FormBlanceText = null!;
    public Label BNBText = null!;
    public Label RateText = null!;

    /// <summary>Shown while an exchange is on its way.</summary>
    public SceneObject Waiting = null!;

    [Resolved] private readonly PlayToEarnClient _client = null!;
    [Resolved] private readonly Withdraw _withdraw = null!;

    /// <summary>Runs once the screen has closed; the balance screen reloads itself with it.</summary>
    [NonCloned] public Action? OnClose;

    [NonCloned] private int _lock;
    [NonCloned] private string _rate = "";
    [NonCloned] private string _blance = "";
    [NonCloned] private bool _exchanging;

    /// <summary>Start-up replies still awaited; the screen is usable at 0 or less.</summary>
    public int Lock => _lock;

    /// <summary>True while an exchange request is outstanding; presses meanwhile are ignored.</summary>
    public bool Exchanging => _exchanging;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Trade));
        var ui = screen.Object.AddComponent<NFT_Trade>();
        var card = screen.Sheet(Place.Center(980, 1400), "EXCHANGE", out ui.CloseBtn, Palette.Accent);
        var top = P2ELook.ContentTop + 10;

        var from = card.Panel("From", Place.At(Anchor.Top, 0, top, 900, 300), Palette.PanelSoft, 36f, 0f);
        from.Get<Image>().RaycastTarget = false;
        Currency(from, "FromName", "RUX", P2EIcons.Token());
        ui.FormBlanceText = P2ELook.OneLine(from.Text("FormBlanceText", Place.At(Anchor.TopRight, 30, 40, 400, 60), NoBalance, P2ELook.CaptionSize, Palette.InkSoft, TextAlign.Right, bold: true)).Get<Label>();
        ui.FormInput = from.Input("FormInput", Place.At(Anchor.BottomLeft, 30, 30, 620, 130), "0", WalletLayout.AmountSize, InputContent.Decimal).Get<InputField>();
        ui.MaxBtn = from.BigButton("MaxBtn", Place.At(Anchor.BottomRight, 30, 30, 200, 130), "MAX", Palette.Secondary, size: 48f).Get<Button>();

        P2ELook.Decor(card.Image("Arrow", Place.At(Anchor.Top, 0, top + 320, 100, 100), Color.White, WalletIcons.ArrowDown(Palette.InkSoft)));

        var to = card.Panel("To", Place.At(Anchor.Top, 0, top + 440, 900, 300), Palette.PanelSoft, 36f, 0f);
        to.Get<Image>().RaycastTarget = false;
        Currency(to, "ToName", "USDC", WalletIcons.Usdc());
        ui.BNBText = P2ELook.OneLine(to.Text("BNBText", Place.At(Anchor.BottomLeft, 60, 40, 780, 120), "0.00", 72f, Palette.Ink, TextAlign.Left, bold: true)).Get<Label>();

        ui.RateText = P2ELook.OneLine(card.Text("RateText", Place.At(Anchor.Top, 0, top + 770, 900, 70), RateLoading, 44f, Palette.InkSoft)).Get<Label>();
        ui.TradeBtn = card.BigButton("TradeBtn", Place.At(Anchor.Bottom, 0, 70, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "EXCHANGE", Palette.Accent, WalletIcons.Swap(Palette.TextOnColor)).Get<Button>();
        ui.Waiting = card.Spinner(Place.At(Anchor.Bottom, 0, 240, P2ELook.SpinnerSize, P2ELook.SpinnerSize));
        return screen.Object;
    }

    private static void Currency(UIBuilder box, string name, string code, Picture icon)
    {
        P2ELook.Decor(box.Image(name + "Icon", Place.At(Anchor.TopLeft, 30, 25, CoinSize, CoinSize), Color.White, icon));
        box.Text(name, Place.At(Anchor.TopLeft, 160, 45, 300, 70), code, 56f, Palette.Ink, TextAlign.Left, bold: true);
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        TradeBtn.OnClick.AddListener(OnTradeBtn);
        MaxBtn.OnClick.AddListener(OnMaxBtn);
        Waiting.SetActive(false);
        _client.BalanceChanged += DrawBalance;
    }

    protected override void OnDestroy() => _client.BalanceChanged -= DrawBalance;

    public void Show()
    {
        SceneObject.SetActive(true);
        FormBlanceText.Text = NoBalance;
        RateText.Text = RateLoading;
        _lock = StartReplies;
        // The balance the client has counts as in at once; otherwise its one request answers.
        _client.WantBalance(_ =>
        {
            if (IsDestroyed) return;
            _lock--;
            DrawBalance();
            LogWhenReady();
        });
        _withdraw.Withdraw_AssetsExchangeRate(From, To, OnRate, this);
    }

    public void Hide() => SceneObject.SetActive(false);

    public void Close()
    {
        if (SceneObject.PendingDestroy) return;
        World.Destroy(SceneObject);
        var onClose = OnClose;
        OnClose = null;
        onClose?.Invoke();
    }

    protected override void Update()
    {
        if (_lock > 0) return;
        BNBText.Text = Figure(FormInput.Text, _rate);
    }

    /// <summary>The USDC a typed RUX amount gives at the rate, exactly; "0.00" when either is not a number.</summary>
    public static string Figure(string? amount, string? rate) =>
        Money.TryParse(amount, out var a) && Money.TryParse(rate, out var r) && Product(a, r) is { } usdc ? Money.Worked(usdc) : Money.NoFigure;

    /// <summary>The rate line: "1USDC = ", the RUX one USDC buys, "RUX"; null for a rate that is not a positive number.</summary>
    public static string? RateLine(string? rate) =>
        Money.TryParse(rate, out var r) && r > 0 ? RatePrefix + Money.General(1m / r) + RateSuffix : null;

    // A product beyond what a decimal holds is no figure either.
    private static decimal? Product(decimal a, decimal b)
    {
        try { return a * b; }
        catch (OverflowException) { return null; }
    }

    // The balance as the client has it: the RUX text as sent (what Max fills in) and its whole part.
    private void DrawBalance()
    {
        if (IsDestroyed || _client.Balance?.RuxLine is not { } rux) return;
        _blance = rux.balance;
        var whole = Money.Parse(rux.balance) is { } b ? Money.Whole(b) : "0";
        FormBlanceText.Text = BalancePrefix + whole;
    }

    private void OnRate(Withdraw.WithdrawAssetsExchangeRateResult? reply)
    {
        _lock--;
        if (reply is { success: true, data: { } rate })
        {
            _rate = rate;
            if (RateLine(rate) is { } line) RateText.Text = line;
        }
        LogWhenReady();
    }

    // The replies may come in either order; the screen is usable once both are in.
    private void LogWhenReady()
    {
        if (_lock == 0) Log.Info($"{ReadyLog} {(_rate.Length > 0 ? _rate : "unknown")} USDC per RUX");
    }

    private void OnMaxBtn()
    {
        if (_lock > 0) return;
        FormInput.Text = _blance;
    }

    private void OnTradeBtn()
    {
        // One exchange at a time: an impatient second press must not exchange twice.
        if (_lock > 0 || _rate.Length == 0 || _exchanging) return;
        SetExchanging(true);
        _withdraw.Withdraw_AssetsExchange(From, FormInput.Text, To, OnExchanged, this);
    }

    private void OnExchanged(Withdraw.WithdrawAssetsExchangeResult? reply)
    {
        SetExchanging(false);
        if (reply is null) return;
        Log.Info(reply.success ? $"{DoneLog} {FormInput.Text} {From} for {To}" : $"{RefusedLog} {LogText.Excerpt(reply.code, 40)} {LogText.Excerpt(reply.msg)}");
        var box = NFT_QuestionMarkTips.ShowTips("", reply.success ? Success : reply.msg ?? "", true);
        if (reply.success) box?.MarkAsDone();
        // The amount is exchanged: left in the field over a balance that no longer holds it, it reads as still to do
        // and a second press is refused.
        if (reply.success) FormInput.Text = "";
    }

    private void SetExchanging(bool on)
    {
        _exchanging = on;
        Waiting.SetActive(on);
        TradeBtn.Interactable = !on;
    }
}
