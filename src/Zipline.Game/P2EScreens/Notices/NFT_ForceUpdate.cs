using Zipline.Engine.UI;

namespace Zipline.Game.P2EScreens;

/// <summary>The notice that this version is older than the play-to-earn service accepts; the game itself plays on.</summary>
public sealed class NFT_ForceUpdate : FrontNotice
{
    public const string ResourcePath = "UI/NFT_ForceUpdate";

    public Button? UpdateBtn;

    protected override void Awake()
    {
        base.Awake();
        DismissOn(UpdateBtn);
    }
}
