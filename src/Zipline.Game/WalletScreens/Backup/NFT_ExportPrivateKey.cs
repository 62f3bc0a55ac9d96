using NFT.API;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.WalletScreens.Backup;

/// <summary>Asks the server for the wallet's private key each time it is shown, shows it and copies it.</summary>
public sealed class NFT_ExportPrivateKey : UIScreen
{
    public const string ResourcePath = "UI/NFT_ExportPrivateKey";

    public Button? CloseBtn;
    public Button? CopyBtn;
    public Label? KeyText;

    /// <summary>Shown until the key has arrived.</summary>
    public SceneObject? Waiting;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        CopyBtn?.OnClick.AddListener(OnCopyBtn);
    }

    protected override void OnShow()
    {
        if (KeyText is not null) KeyText.Text = "";
        Waiting?.SetActive(true);
        Wallet.Instance.Wallet_ExportKey(OnKey, this);
    }

    private void OnKey(Wallet.WalletExportKeyResult? reply)
    {
        Waiting?.SetActive(false);
        if (reply is { success: true } && KeyText is not null) KeyText.Text = reply.data ?? "";
    }

    private void OnCopyBtn()
    {
        if (KeyText is null || KeyText.Text.Length == 0 || CopyBtn is null) return;
        SecretClipboard.Instance.Copy(KeyText.Text);
        NFT_CopyTips.ShowAt(CopyBtn);
    }
}
