using Zipline.Engine.Diagnostics;
using NFT;
using NFT.API;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;

namespace Zipline.Game.WalletScreens.Trade;

/// <summary>
/// Confirms a transfer: shows the amount and the fee the server quotes, and applies the withdrawal once. The
/// confirm button is blocked while the fee or the withdrawal is on its way.
/// </summary>
public sealed class NFT_TransferConfirm : UIScreen
{
    public const string ResourcePath = "UI/NFT_TransferConfirm";
    public const string FeeLog = "Transfer fee:";
    public const string AppliedLog = "Transfer applied:";
    public const string RefusedLog = "Transfer refused:";

    /// <summary>The transfer being confirmed.</summary>
    public sealed class CurrencyInfo
    {
        public string name = "";
        public decimal amount;
    }

    public Label? TransferText;
    public Label? FeeText;
    public Button? CancelBtn;
    public Button? ConfirmBtn;

    /// <summary>Shown while the fee or the withdrawal is on its way.</summary>
    public SceneObject? Waiting;

    [NonCloned] private CurrencyInfo? _form;
    [NonCloned] private bool _lock;

    /// <summary>True while a fee or withdrawal request is outstanding.</summary>
    public bool Locked => _lock;

    protected override void Awake()
    {
        CancelBtn?.OnClick.AddListener(Close);
        ConfirmBtn?.OnClick.AddListener(OnConfirmBtn);
        Waiting?.SetActive(false);
    }

    /// <summary>Takes the transfer and asks the server for its fee.</summary>
    public void Set(CurrencyInfo form)
    {
        ArgumentNullException.ThrowIfNull(form);
        _form = form;
        // The amount is shown and sent exactly as the player has it, never rounded to fewer digits.
        if (TransferText is not null) TransferText.Text = Money.Wire(form.amount) + " " + form.name;
        if (FeeText is not null) FeeText.Text = "";
        SetLock(true);
        Withdraw.Instance.Withdraw_QueryFee(form.name, Money.Wire(form.amount), r => OnFee(r, form), NFTServer.Instance);
    }

    private void OnFee(Withdraw.WithdrawQueryFeeResult? reply, CurrencyInfo form)
    {
        if (IsDestroyed) return;
        SetLock(false);
        if (reply is not { success: true, data: { } fee }) return;
        if (FeeText is not null) FeeText.Text = fee.amount + " " + form.name;
        Log.Info($"{FeeLog} {fee.amount} {form.name}");
    }

    private void OnConfirmBtn()
    {
        if (_lock || _form is null) return;
        SetLock(true);
        Withdraw.Instance.Withdraw_Apply(_form.name, Money.Wire(_form.amount), OnApplied, NFTServer.Instance);
    }

    private void OnApplied(Withdraw.WithdrawApplyResult? reply)
    {
        if (IsDestroyed) return;
        SetLock(false);
        if (reply is null) return;
        Log.Info(reply.success ? $"{AppliedLog} {TransferText?.Text}" : $"{RefusedLog} {LogText.Excerpt(reply.code, 40)} {LogText.Excerpt(reply.msg)}");
        if (reply.success) Close();
        else NFT_QuestionMarkTips.ShowTips("", reply.msg ?? "", true);
    }

    private void SetLock(bool locked)
    {
        _lock = locked;
        Waiting?.SetActive(locked);
        if (ConfirmBtn is not null) ConfirmBtn.Interactable = !locked;
    }
}
