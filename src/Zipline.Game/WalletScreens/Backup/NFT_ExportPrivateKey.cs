/*
 * Fetches the wallet's private key from the server and offers it for copying. OnShow resets the
 * sheet to its waiting state and sends the request; OnKey ends the wait with either the key or a
 * failure hint. The text of KeyText doubles as the screen's state: empty means there is no key,
 * and the copy button, the hint and the copy handler all go by it. KeyText must therefore be set
 * before SetHint is called.
 */
using NFT.API;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.WalletScreens.Backup;

/// <summary>Asks the server for the wallet's private key each time it is shown, shows it and copies it.</summary>
public sealed class NFT_ExportPrivateKey : UIScreen, IScreenTemplate<NFT_ExportPrivateKey>
{
    public const string ResourcePath = "UI/NFT_ExportPrivateKey";
    static string IScreenTemplate<NFT_ExportPrivateKey>.TemplatePath => ResourcePath;
    public const string AskingHint = "Asking the server for your key…";
    public const string FailedHint = "The key could not be loaded. Close this and try again.";

    public Button CloseBtn = null!;
    public Button CopyBtn = null!;
    public Label KeyText = null!;

    /// <summary>Shown until the key has arrived.</summary>
    public SceneObject Waiting = null!;

    /// <summary>Says what is happening while there is no key to show.</summary>
    public Label KeyHint = null!;

    [Resolved] private readonly Wallet _wallet = null!;
    [Resolved] private readonly SecretClipboard _clipboard = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_ExportPrivateKey));
        var ui = screen.Object.AddComponent<NFT_ExportPrivateKey>();
        var card = screen.Sheet(Place.Center(980, 1200), "PRIVATE KEY", out ui.CloseBtn, Palette.Accent);
        var top = P2ELook.ContentTop + 10;
        card.Warning("Warning", Place.At(Anchor.Top, 0, top, 900, 190), "This key opens your wallet. Keep it to yourself and store it offline.");
        var box = card.ValueBox("KeyBox", Place.At(Anchor.Top, 0, top + 230, 900, 380), "KeyText", "", 44f, out ui.KeyText, wrap: true);
        var hint = box.Text("KeyHint", Place.At(Anchor.Bottom, 0, 40, 820, 110), "", 38f, Palette.InkSoft);
        // As the first sibling the hint is drawn beneath the box's other children, so it cannot
        // cover the key.
        hint.Object.Transform.SetAsFirstSibling();
        ui.KeyHint = hint.Get<Label>();
        ui.Waiting = box.Spinner(Place.At(Anchor.Top, 0, 70, P2ELook.SpinnerSize, P2ELook.SpinnerSize));
        ui.CopyBtn = card.BigButton("CopyBtn", Place.At(Anchor.Bottom, 0, 70, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "COPY KEY", Palette.Secondary, WalletIcons.Copy(Palette.TextOnColor, Palette.Secondary)).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        CopyBtn.OnClick.AddListener(OnCopyBtn);
    }

    protected override void OnShow()
    {
        // Emptied before SetHint runs; a key left from an earlier show would keep the copy button
        // enabled during the new request.
        KeyText.Text = "";
        Waiting.SetActive(true);
        SetHint(AskingHint);
        _wallet.Wallet_ExportKey(OnKey, this);
    }

    private void OnKey(Wallet.WalletExportKeyResult? reply)
    {
        // The spinner stops for every reply, failed ones included.
        Waiting.SetActive(false);
        if (reply is { success: true }) KeyText.Text = reply.data ?? "";
        // A null reply, a failed one and a success without data all end here with an empty
        // KeyText, so each gives the failure hint and a disabled button.
        SetHint(KeyText.Text.Length > 0 ? "" : FailedHint);
    }

    // The copy button looks pressable only while there is a key to copy.
    private void SetHint(string text)
    {
        KeyHint.Text = text;
        // Depends on KeyText, not on the text passed in.
        CopyBtn.Interactable = KeyText.Text.Length > 0;
    }

    private void OnCopyBtn()
    {
        // Repeats the condition behind Interactable, so an empty text cannot replace what is on
        // the clipboard.
        if (KeyText.Text.Length == 0) return;
        _clipboard.Copy(KeyText.Text);
        NFT_CopyTips.ShowAt(CopyBtn);
    }
}
