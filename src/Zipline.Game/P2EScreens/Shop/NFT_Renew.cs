/*
 * Sells the health potion through PotionScreen and adds a card of the hippo in use, which it fills
 * with its own requests beside the price lookup.
 */
using NFT.API;
using ApiGame = NFT.API.Game;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;

namespace Zipline.Game.P2EScreens;

/// <summary>Sells the health potion, with the card of the hippo in use.</summary>
public sealed class NFT_Renew : PotionScreen, IScreenTemplate<NFT_Renew>
{
    public const string ResourcePath = "UI/NFT_Renew";
    static string IScreenTemplate<NFT_Renew>.TemplatePath => ResourcePath;

    public NFT_HipposCard Hippo = null!;

    [Resolved] private readonly ApiGame _game = null!;
    [Resolved] private readonly NFTS _nfts = null!;

    public Button RenewBtn => BuyButton;

    protected override string ProductName => Shop.HealthPotion;

    public static SceneObject Template()
    {
        var (root, ui, _) = Template<NFT_Renew>("RenewBtn", ShopTexts.HealthTitle, ShopTexts.HealthText, P2ELook.Health, card: true, out var hippo);
        // Not null here, because the template was asked for a card; with card: false it would be.
        ui.Hippo = hippo!;
        return root;
    }

    protected override void OnShow()
    {
        // The base call fetches the product; without it Buy would find no product id and do
        // nothing.
        base.OnShow();
        _game.Game_GetUsingHippo(used =>
        {
            if (used is null) return;
            _nfts.NFTS_MyHippos(list =>
            {
                // When no hippo in the list has the id in use, the card keeps what it showed.
                if (list is { success: true, data: { } hippos } && hippos.Find(h => h.ID == used.data) is { } inUse) Hippo.SetData(inUse);
            }, this);
        }, this);
    }
}
