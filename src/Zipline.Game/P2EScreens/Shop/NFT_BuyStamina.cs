/*
 * Sets up the shared potion screen for the stamina potion: PotionScreen loads the product, shows
 * its price and buys it, while this class supplies the product name to match, the texts and a
 * layout without a hippo card.
 */
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;

namespace Zipline.Game.P2EScreens;

/// <summary>Sells the stamina potion.</summary>
public sealed class NFT_BuyStamina : PotionScreen, IScreenTemplate<NFT_BuyStamina>
{
    public const string ResourcePath = "UI/NFT_BuyStamina";
    static string IScreenTemplate<NFT_BuyStamina>.TemplatePath => ResourcePath;

    public Button BuyBtn => BuyButton;

    protected override string ProductName => NFT.API.Shop.StaminaPotion;

    public static SceneObject Template() =>
        Template<NFT_BuyStamina>("BuyBtn", ShopTexts.StaminaTitle, ShopTexts.StaminaText, P2ELook.Stamina, card: false, out _).Root;
}
