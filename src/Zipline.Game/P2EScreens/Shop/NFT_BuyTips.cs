using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.P2EScreens;

/// <summary>The notice after the offer is closed: an invitation to the community.</summary>
public sealed class NFT_BuyTips : UIScreen
{
    public const string ResourcePath = "UI/NFT_BuyTips";

    public Button? CloseBtn;
    public Button? JoinBtn;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        JoinBtn?.OnClick.AddListener(OnJoinBtn);
    }

    protected override void OnShow() => Transform.SetAsLastSibling();

    private static void OnJoinBtn() => P2EScreen.Open("NFT_Community");
}
