using Zipline.Engine.UI;

namespace Zipline.Game.P2EScreens;

/// <summary>The notice that the play-to-earn service is stopped; the game itself plays on.</summary>
public sealed class NFT_ForceStop : FrontNotice
{
    public const string ResourcePath = "UI/NFT_ForceStop";

    public Button? DetailsBtn;

    protected override void Awake()
    {
        base.Awake();
        DismissOn(DetailsBtn);
    }
}
