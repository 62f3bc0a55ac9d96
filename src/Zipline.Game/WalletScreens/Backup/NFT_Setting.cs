using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.WalletScreens.Backup;

/// <summary>The wallet's key menu: back up the recovery words or export the private key.</summary>
public sealed class NFT_Setting : UIScreen
{
    public const string ResourcePath = "UI/NFT_Setting";

    public Button? CloseBtn;
    public Button? BackupBtn;
    public Button? ExportBtn;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        BackupBtn?.OnClick.AddListener(OnBackupBtn);
        ExportBtn?.OnClick.AddListener(OnExportBtn);
    }

    // The menu stays open underneath, so closing the words brings the player back here.
    private void OnBackupBtn() => UIRoot.Instance.OpenUI<NFT_Backup>(NFT_Backup.ResourcePath);

    private void OnExportBtn() => UIRoot.Instance.OpenUI<NFT_ExportPrivateKey>(NFT_ExportPrivateKey.ResourcePath);
}
