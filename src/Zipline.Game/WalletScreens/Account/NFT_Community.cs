/*
 * Connects three channel buttons to the browser, with each address read from NFTConfig when its
 * button is pressed, not when the screen is built.
 */
using NFT;
using Zipline.Engine.Platform;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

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
        // A button that is not set is skipped here, so a layout lacking one channel still gets the
        // others connected.
        CloseBtn?.OnClick.AddListener(Close);
        DiscardBtn?.OnClick.AddListener(OnDiscardBtn);
        TelegramBtn?.OnClick.AddListener(OnTelegramBtn);
        TweitterBtn?.OnClick.AddListener(OnTweitterBtn);
    }

    private void OnDiscardBtn() => Browser.OpenUrl(NFTConfig.Instance.discord);

    private void OnTelegramBtn() => Browser.OpenUrl(NFTConfig.Instance.telegram);

    private void OnTweitterBtn() => Browser.OpenUrl(NFTConfig.Instance.twitter);
}
