/*
 * Quotes the fee for a transfer and sends the withdrawal when the player confirms. The caller
 * shows the screen and then calls Set, which stores the form, writes the amount and requests the
 * fee that OnFee displays. OnConfirmBtn sends the stored form through Withdraw_Apply, and
 * OnApplied closes the screen on success or shows the server's message on a refusal. Each request
 * is bracketed by SetLock, and OnConfirmBtn does nothing while the lock is on.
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
/// Confirms a transfer: shows the amount and the fee the server quotes, and applies the withdrawal once. The
/// confirm button is blocked while the fee or the withdrawal is on its way.
/// </summary>
public sealed class NFT_TransferConfirm : UIScreen, IScreenTemplate<NFT_TransferConfirm>
{
    public const string ResourcePath = "UI/NFT_TransferConfirm";
    static string IScreenTemplate<NFT_TransferConfirm>.TemplatePath => ResourcePath;
    public const string FeeLog = "Transfer fee:";
    public const string AppliedLog = "Transfer applied:";
    public const string RefusedLog = "Transfer refused:";

    /// <summary>The transfer being confirmed.</summary>
    public sealed class CurrencyInfo
    {
        public string name = "";
        public decimal amount;
    }

    public Label TransferText = null!;
    public Label FeeText = null!;
    public Button CancelBtn = null!;
    public Button ConfirmBtn = null!;

    /// <summary>Shown while the fee or the withdrawal is on its way.</summary>
    public SceneObject Waiting = null!;

    [Resolved] private readonly NFTServer _server = null!;
    [Resolved] private readonly Withdraw _withdraw = null!;

    /// <summary>
    /// Null until Set has been called; OnConfirmBtn sends nothing without it.
    /// </summary>
    [NonCloned] private CurrencyInfo? _form;
    /// <summary>
    /// Change it through SetLock, which keeps the spinner and the confirm button in step with it.
    /// </summary>
    [NonCloned] private bool _lock;

    /// <summary>True while a fee or withdrawal request is outstanding.</summary>
    public bool Locked => _lock;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_TransferConfirm));
        var ui = screen.Object.AddComponent<NFT_TransferConfirm>();
        var card = screen.Sheet(Place.Center(980, 960), "CONFIRM", Palette.Secondary, closeName: null);
        var top = P2ELook.ContentTop + 20;
        ui.TransferText = Row(card, "Amount", top, "You transfer", "TransferText");
        // Rows are 140 high and start 170 apart, leaving 30 between them.
        ui.FeeText = Row(card, "Fee", top + 170, "Network fee", "FeeText");
        card.Body("Body", Place.At(Anchor.Top, 0, top + 350, 860, 120), "From your spending account to your wallet.");
        ui.Waiting = card.Spinner(Place.At(Anchor.Bottom, 0, 250, P2ELook.SpinnerSize, P2ELook.SpinnerSize));
        // Cancel spans -430 to -20 and Confirm 20 to 430 around the centre, which leaves 40
        // between them.
        ui.CancelBtn = card.QuietButton("CancelBtn", Place.At(Anchor.Bottom, -225, 70, 410, P2ELook.ButtonHeight), "CANCEL").Get<Button>();
        ui.ConfirmBtn = card.BigButton("ConfirmBtn", Place.At(Anchor.Bottom, 225, 70, 410, P2ELook.ButtonHeight), "CONFIRM", Palette.Primary, P2EIcons.Check(Palette.TextOnColor)).Get<Button>();
        return screen.Object;
    }

    /// <summary>
    /// Builds one caption and value row and returns the value label, which reads P2ELook.Pending
    /// until Set overwrites it.
    /// </summary>
    private static Label Row(UIBuilder card, string name, float top, string caption, string label)
    {
        var row = card.Panel(name, Place.At(Anchor.Top, 0, top, 900, 140), Palette.PanelSoft, 28f, 0f);
        row.Get<Image>().RaycastTarget = false;
        row.Text("Caption", Place.At(Anchor.Left, 32, 0, 360, 80), caption, 44f, Palette.InkSoft, TextAlign.Left);
        return P2ELook.OneLine(row.Text(label, Place.At(Anchor.Right, 32, 0, 480, 90), P2ELook.Pending, 56f, Palette.Ink, TextAlign.Right, bold: true)).Get<Label>();
    }

    protected override void Awake()
    {
        CancelBtn.OnClick.AddListener(Close);
        ConfirmBtn.OnClick.AddListener(OnConfirmBtn);
        // Matches the initial state of _lock, which is false.
        Waiting.SetActive(false);
    }

    /// <summary>Takes the transfer and asks the server for its fee.</summary>
    public void Set(CurrencyInfo form)
    {
        ArgumentNullException.ThrowIfNull(form);
        _form = form;
        // The amount is shown and sent exactly as the player has it, never rounded to fewer digits.
        TransferText.Text = Money.Wire(form.amount) + " " + form.name;
        // Emptied so that a screen used again does not show the previous transfer's fee beside the
        // new amount.
        FeeText.Text = "";
        // Locked before the request goes out, so the unlock in OnFee comes last even if the reply
        // arrives at once.
        SetLock(true);
        // The lambda carries the form, so the fee is labelled with the currency it was asked for
        // and not with whatever _form holds by then.
        _withdraw.Withdraw_QueryFee(form.name, Money.Wire(form.amount), r => OnFee(r, form), _server);
    }

    private void OnFee(Withdraw.WithdrawQueryFeeResult? reply, CurrencyInfo form)
    {
        // The request is tied to the server object, not to this screen, so its reply can arrive
        // after the screen is gone.
        if (IsDestroyed) return;
        SetLock(false);
        // Without a successful reply that carries fee data, the fee label stays empty.
        if (reply is not { success: true, data: { } fee }) return;
        FeeText.Text = fee.amount + " " + form.name;
        Log.Info($"{FeeLog} {fee.amount} {form.name}");
    }

    private void OnConfirmBtn()
    {
        if (_lock || _form is null) return;
        SetLock(true);
        // Uses the same Money.Wire form as the label and the fee query, so the amount sent matches
        // the one the player read.
        _withdraw.Withdraw_Apply(_form.name, Money.Wire(_form.amount), OnApplied, _server);
    }

    private void OnApplied(Withdraw.WithdrawApplyResult? reply)
    {
        if (IsDestroyed) return;
        // Unlocked before the reply is examined; otherwise a missing answer would leave the
        // confirm button blocked.
        SetLock(false);
        if (reply is null) return;
        Log.Info(reply.success ? $"{AppliedLog} {TransferText.Text}" : $"{RefusedLog} {LogText.Excerpt(reply.code, 40)} {LogText.Excerpt(reply.msg)}");
        // A refusal leaves the screen open with its form, so the player can confirm again or
        // cancel.
        if (reply.success) Close();
        else NFT_QuestionMarkTips.ShowTips("", reply.msg ?? "", true);
    }

    private void SetLock(bool locked)
    {
        _lock = locked;
        Waiting.SetActive(locked);
        ConfirmBtn.Interactable = !locked;
    }
}
