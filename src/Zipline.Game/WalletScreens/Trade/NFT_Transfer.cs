using Zipline.Engine.Diagnostics;
using NFT;
using NFT.API;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;

namespace Zipline.Game.WalletScreens.Trade;

/// <summary>
/// Moves USDC from the server-held spending account out to the player's wallet. The typed amount never exceeds
/// what is available; the confirmation screen carries the transfer out.
/// </summary>
public sealed class NFT_Transfer : UIScreen
{
    public const string ResourcePath = "UI/NFT_Transfer";
    public const string Asset = "USDC";
    public const string NoBalance = "0";
    public const string DirTitle = "TIPS";
    public const string DirText = "coming soon...";
    public const string AvailableLog = "Transfer screen: available";

    public Button? CloseBtn;
    public Button? TranferBtn;
    public Button? AllAmountBnt;
    public Button? DirBtn;
    public InputField? AmountInput;
    public Label? AvailableText;
    public Dropdown? AssetDropDown;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        TranferBtn?.OnClick.AddListener(OnTranferBtn);
        AllAmountBnt?.OnClick.AddListener(OnAllAmountBnt);
        DirBtn?.OnClick.AddListener(OnDirBtn);
        AmountInput?.OnValueChanged.AddListener(OnAmountChanged);
        if (SceneObject.World is null) return; // a template
        var client = PlayToEarnClient.Current;
        Subscribe(() => client.BalanceChanged += DrawAvailable, () => client.BalanceChanged -= DrawAvailable);
    }

    protected override void OnShow()
    {
        if (AvailableText is not null) AvailableText.Text = NoBalance;
        DrawAvailable();
        PlayToEarnClient.Current.WantBalance();
    }

    // What is available follows the client: after a withdrawal it shows what is left.
    private void DrawAvailable()
    {
        if (IsDestroyed || AvailableText is null || PlayToEarnClient.Current.Balance?.UsdcLine is not { } usdc) return;
        if (AvailableText.Text == usdc.balance) return;
        AvailableText.Text = usdc.balance;
        Log.Info($"{AvailableLog} {usdc.balance} {Asset}");
    }

    private void OnAllAmountBnt()
    {
        if (AmountInput is not null && AvailableText is not null) AmountInput.Text = AvailableText.Text;
    }

    // Setting the text from here announces the change once more; the amount is then equal, and it stops.
    private void OnAmountChanged(string text)
    {
        if (AmountInput is null || AvailableText is null) return;
        if (!Money.TryParse(text, out var amount)) return;
        if (Money.TryParse(AvailableText.Text, out var available) && amount > available) AmountInput.Text = AvailableText.Text;
    }

    private void OnDirBtn() => NFT_QuestionMarkTips.ShowTips(DirTitle, DirText, false);

    private void OnTranferBtn()
    {
        if (!Money.TryParse(AmountInput?.Text, out var amount)) return;
        var form = new NFT_TransferConfirm.CurrencyInfo { name = Asset, amount = amount };
        var confirm = UIRoot.Instance.FindUI<NFT_TransferConfirm>() ?? UIRoot.Instance.LoadUI<NFT_TransferConfirm>(NFT_TransferConfirm.ResourcePath);
        if (confirm is null) return;
        confirm.Show();
        confirm.Set(form);
    }
}
