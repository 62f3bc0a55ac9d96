using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.WalletScreens.Backup;

/// <summary>A warning before the recovery words are shown, for callers that want the player to pause first.</summary>
public sealed class NFT_BackupConfirm : UIScreen
{
    public const string ResourcePath = "UI/NFT_BackupConfirm";

    public Button? CloseBtn;
    public Button? ViewBtn;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        ViewBtn?.OnClick.AddListener(OnViewBtn);
    }

    private void OnViewBtn()
    {
        UIRoot.Instance.OpenUI<NFT_Backup>(NFT_Backup.ResourcePath);
        Close();
    }
}
