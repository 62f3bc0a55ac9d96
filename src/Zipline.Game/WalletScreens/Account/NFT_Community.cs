using NFT;
using Zipline.Engine.Platform;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;

namespace Zipline.Game.WalletScreens.Account;

/// <summary>The game's community channels, each opened in the browser; the screen stays open.</summary>
public sealed class NFT_Community : UIScreen
{
    public const string ResourcePath = "UI/NFT_Community";

    public Button? CloseBtn;
    public Button? DiscardBtn;
    public Button? TelegramBtn;
    public Button? TweitterBtn;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        DiscardBtn?.OnClick.AddListener(OnDiscardBtn);
        TelegramBtn?.OnClick.AddListener(OnTelegramBtn);
        TweitterBtn?.OnClick.AddListener(OnTweitterBtn);
    }

    private void OnDiscardBtn() => NFT_LinkTips.Open(NFTConfig.Instance.discord);

    private void OnTelegramBtn() => NFT_LinkTips.Open(NFTConfig.Instance.telegram);

    private void OnTweitterBtn() => NFT_LinkTips.Open(NFTConfig.Instance.twitter);
}
