using Zipline.Engine.Diagnostics;
using NFT.API;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;

namespace Zipline.Game.WalletScreens.Trade;

/// <summary>
/// Exchanges RUX for USDC at the rate the server quotes. The screen is usable once both the balance and the rate
/// replies are in; the USDC figure follows the typed amount live. Its close action is named <see cref="OnClose"/>,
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
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        if (FormBlanceText is not null) FormBlanceText.Text = NoBalance;
        if (RateText is not null) RateText.Text = RateLoading;
        _lock = StartReplies;
        Withdraw.Instance.Withdraw_AssetsBalance(OnBalance, this);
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
        var figure = WalletNumbers.TryParseDouble(FormInput?.Text, out var amount) && WalletNumbers.TryParseDouble(_rate, out var rate)
            ? WalletNumbers.Double(amount * rate)
            : WalletNumbers.NoFigure;
        BNBText.Text = figure;
    }

    private void OnBalance(Withdraw.WithdrawAssetsBalanceResult? reply)
    {
        _lock--;
        LogWhenReady();
        if (reply is not { success: true, data: { } list }) return;
        foreach (var entry in list)
        {
            if (entry.assetsType != From) continue;
            _blance = entry.balance;
            var whole = WalletNumbers.TryParseDouble(entry.balance, out var b) ? (long)Math.Truncate(b) : 0;
            if (FormBlanceText is not null) FormBlanceText.Text = BalancePrefix + WalletNumbers.Integer(whole);
            return;
        }
    }

    private void OnRate(Withdraw.WithdrawAssetsExchangeRateResult? reply)
    {
        _lock--;
        if (reply is { success: true, data: { } rate })
        {
            _rate = rate;
            if (RateText is not null && WalletNumbers.TryParseSingle(rate, out var r) && r != 0)
                RateText.Text = RatePrefix + WalletNumbers.Single(1f / r) + RateSuffix;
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
        Log.Info(reply.success ? $"{DoneLog} {FormInput?.Text} {From} for {To}" : $"{RefusedLog} {reply.code} {reply.msg}");
        var box = NFT_QuestionMarkTips.ShowTips("", reply.success ? Success : reply.msg ?? "", true);
        if (reply.success) box?.MarkAsDone();
    }

    private void SetExchanging(bool on)
    {
        _exchanging = on;
        Waiting?.SetActive(on);
        if (TradeBtn is not null) TradeBtn.Interactable = !on;
    }
}
