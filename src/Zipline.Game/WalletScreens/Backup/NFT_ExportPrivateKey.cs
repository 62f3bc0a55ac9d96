using NFT.API;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.WalletScreens.Backup;

/// <summary>Asks the server for the wallet's private key each time it is shown, shows it and copies it.</summary>
public sealed class NFT_ExportPrivateKey : UIScreen
{
    public const string ResourcePath = "UI/NFT_ExportPrivateKey";
    public const string AskingHint = "Asking the server for your key…";
    public const string FailedHint = "The key could not be loaded. Close this and try again.";

    public Button? CloseBtn;
    public Button? CopyBtn;
    public Label? KeyText;

    /// <summary>Shown until the key has arrived.</summary>
    public SceneObject? Waiting;

    /// <summary>Says what is happening while there is no key to show.</summary>
    public Label? KeyHint;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        CopyBtn?.OnClick.AddListener(OnCopyBtn);
    }

    protected override void OnShow()
    {
        if (KeyText is not null) KeyText.Text = "";
        Waiting?.SetActive(true);
        SetHint(AskingHint);
        Wallet.Instance.Wallet_ExportKey(OnKey, this);
    }

    private void OnKey(Wallet.WalletExportKeyResult? reply)
    {
        Waiting?.SetActive(false);
        if (reply is { success: true } && KeyText is not null) KeyText.Text = reply.data ?? "";
        SetHint(KeyText is { Text.Length: > 0 } ? "" : FailedHint);
    }

    // The copy button looks pressable only while there is a key to copy.
    private void SetHint(string text)
    {
        if (KeyHint is not null) KeyHint.Text = text;
        if (CopyBtn is not null) CopyBtn.Interactable = KeyText is { Text.Length: > 0 };
    }

    private void OnCopyBtn()
    {
        if (KeyText is null || KeyText.Text.Length == 0 || CopyBtn is null) return;
        SecretClipboard.Instance.Copy(KeyText.Text);
        NFT_CopyTips.ShowAt(CopyBtn);
    }
}
