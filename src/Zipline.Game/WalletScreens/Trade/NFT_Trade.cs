using NFT;
using Zipline.Engine.Diagnostics;
using NFT.API;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;

namespace Zipline.Game.WalletScreens.Trade;

/// <summary>
/// Exchanges RUX for USDC at the rate the server quotes. The screen is usable once both the balance and the rate
/// are in; the USDC figure follows the typed amount live, and the balance follows the play-to-earn client, so
/// after an exchange it shows what is left. Its close action is named <see cref="OnClose"/>,
/// which the screen base's hook of the same name would shadow, so this screen keeps the contract itself.
/// </summary>
public sealed class NFT_Trade : Component, UIInterface
{
    public const string ResourcePath = "UI/NFT_Trade";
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

    public Button? CloseBtn;
    public Button? TradeBtn;
    public Button? MaxBtn;
    public InputField? FormInput;
    public Label? FormBlanceText;
    public Label? BNBText;
    public Label? RateText;

    /// <summary>Shown while an exchange is on its way.</summary>
    public SceneObject? Waiting;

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

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        TradeBtn?.OnClick.AddListener(OnTradeBtn);
        MaxBtn?.OnClick.AddListener(OnMaxBtn);
        Waiting?.SetActive(false);
        if (SceneObject.World is null) return; // a template
        var client = PlayToEarnClient.Current;
        client.BalanceChanged += DrawBalance;
    }

    protected override void OnDestroy()
    {
        if (SceneObject.World is not null) PlayToEarnClient.Current.BalanceChanged -= DrawBalance;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        if (FormBlanceText is not null) FormBlanceText.Text = NoBalance;
        if (RateText is not null) RateText.Text = RateLoading;
        _lock = StartReplies;
        // The balance the client has counts as in at once; otherwise its one request answers.
        PlayToEarnClient.Current.WantBalance(_ =>
        {
            if (IsDestroyed) return;
            _lock--;
            DrawBalance();
            LogWhenReady();
        });
        Withdraw.Instance.Withdraw_AssetsExchangeRate(From, To, OnRate, this);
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
        if (_lock > 0 || BNBText is null) return;
        BNBText.Text = Figure(FormInput?.Text, _rate);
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
        if (IsDestroyed || PlayToEarnClient.Current.Balance?.RuxLine is not { } rux) return;
        _blance = rux.balance;
        var whole = Money.Parse(rux.balance) is { } b ? Money.Whole(b) : "0";
        if (FormBlanceText is not null) FormBlanceText.Text = BalancePrefix + whole;
    }

    private void OnRate(Withdraw.WithdrawAssetsExchangeRateResult? reply)
    {
        _lock--;
        if (reply is { success: true, data: { } rate })
        {
            _rate = rate;
            if (RateText is not null && RateLine(rate) is { } line) RateText.Text = line;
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
        if (_lock > 0 || FormInput is null) return;
        FormInput.Text = _blance;
    }

    private void OnTradeBtn()
    {
        // One exchange at a time: an impatient second press must not exchange twice.
        if (_lock > 0 || _rate.Length == 0 || _exchanging) return;
        SetExchanging(true);
        Withdraw.Instance.Withdraw_AssetsExchange(From, FormInput?.Text ?? "", To, OnExchanged, this);
    }

    private void OnExchanged(Withdraw.WithdrawAssetsExchangeResult? reply)
    {
        SetExchanging(false);
        if (reply is null) return;
        Log.Info(reply.success ? $"{DoneLog} {FormInput?.Text} {From} for {To}" : $"{RefusedLog} {LogText.Excerpt(reply.code, 40)} {LogText.Excerpt(reply.msg)}");
        var box = NFT_QuestionMarkTips.ShowTips("", reply.success ? Success : reply.msg ?? "", true);
        if (reply.success) box?.MarkAsDone();
        // The amount is exchanged: left in the field over a balance that no longer holds it, it reads as still to do
        // and a second press is refused.
        if (reply.success && FormInput is not null) FormInput.Text = "";
    }

    private void SetExchanging(bool on)
    {
        _exchanging = on;
        Waiting?.SetActive(on);
        if (TradeBtn is not null) TradeBtn.Interactable = !on;
    }
}
