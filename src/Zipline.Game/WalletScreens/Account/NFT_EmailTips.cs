using NFT;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.WalletScreens.Account;

/// <summary>The prompt shown when an action needs a bound e-mail address; it leads to the binding screen.</summary>
public sealed class NFT_EmailTips : UIScreen
{
    public const string ResourcePath = "UI/NFT_EmailTips";
    public const int PromptTip = 1002;

    public Button? CloseBtn;
    public Button? LoginBtn;
    public Label? TitelText;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        LoginBtn?.OnClick.AddListener(OnLoginBtn);
    }

    protected override void OnShow()
    {
        if (TitelText is not null) TitelText.Text = NFTTips.Instance.Find(PromptTip)?.context ?? "";
    }

    private void OnLoginBtn()
    {
        UIRoot.Instance.OpenUI<NFT_BindEmail>(NFT_BindEmail.ResourcePath);
        Close();
    }
}
