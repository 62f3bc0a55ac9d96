/*
 * Supplies PotionScreen with the health product's name and its buy button. Each show also runs two
 * chained requests: one for the id of the hippo in use, then one for the player's hippos, where
 * that id picks the card's data.
 */
using NFT.API;
using ApiGame = NFT.API.Game;
using Zipline.Engine.UI;

namespace Zipline.Game.P2EScreens;

/// <summary>Sells the health potion, with the card of the hippo in use.</summary>
public sealed class NFT_Renew : PotionScreen
{
    public const string ResourcePath = "UI/NFT_Renew";

    public Button? RenewBtn;
    public NFT_HipposCard? Hippo;

    protected override string ProductName => Shop.HealthPotion;

    protected override Button? BuyButton => RenewBtn;

    protected override void Awake()
    {
        base.Awake();
        RenewBtn?.OnClick.AddListener(Buy);
    }

    protected override void OnShow()
    {
        base.OnShow();
        ApiGame.Instance.Game_GetUsingHippo(used =>
        {
            if (used is null) return;
            NFTS.Instance.NFTS_MyHippos(list =>
            {
                // A failed list, or one without that id, leaves the card as it was.
                if (list is { success: true, data: { } hippos } && hippos.Find(h => h.ID == used.data) is { } inUse) Hippo?.SetData(inUse);
            }, this);
        }, this);
    }
}
