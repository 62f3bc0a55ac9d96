/*
 * Holds the texts of the potion, offer and notice screens, formats a potion's price, and registers
 * the four shop screens with a resource registry.
 */
using Zipline.Engine.Resources;
using Zipline.Game.Framework;
using Product = NFT.API.Shop.ProductData;

namespace Zipline.Game.P2EScreens;

/// <summary>The texts of the potion and offer screens.</summary>
public static class ShopTexts
{
    /// <summary>
    /// Serves two cases: PotionScreen shows it when the product list fails, NFT_Buy when a claim
    /// gets no reply. Such a claim may still have gone through, hence the advice to check first.
    /// </summary>
    public const string NoAnswer = "The shop did not answer. Check your hippos before you try again.";
    /// <summary>
    /// Shown when the list did arrive but holds no product of the screen's name.
    /// </summary>
    public const string NotOnSale = "Not on sale right now.";
    public const string BoughtTitle = "DONE";
    public const string Bought = "Your advanced hippo is yours. Find it under My Hippos.";
    public const string StaminaTitle = "STAMINA";
    public const string StaminaText = "A stamina potion refills the hippo you use, so it earns again right away.";
    public const string HealthTitle = "HEALTH";
    public const string HealthText = "A health potion brings your hippo's health back to full.";
    public const string OfferTitle = "UPGRADE";
    public const string OfferText = "Advanced hippos earn more.";
    public const string TipsTitle = "JOIN US";
    public const string TipsText = "Questions about hippos, potions or earning? The community is there to help.";
    public const string BuyLabel = "BUY";
    /// <summary>
    /// Used both to build the offer's button and to restore it after a claim, so the two stay
    /// alike.
    /// </summary>
    public const string ClaimLabel = "CLAIM";

    /// <summary>"Price: 5 RUX".</summary>
    public static string Price(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        // The space belongs to the currency, so a price of 5 without one gives "Price: 5" with
        // nothing trailing.
        var currency = string.IsNullOrEmpty(product.currency) ? "" : " " + product.currency;
        return "Price: " + product.price + currency;
    }
}

/// <summary>Registers the potion screens, the advanced-hippo offer and its follow-up notice.</summary>
public static class ShopContent
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterScreen<NFT_BuyStamina>();
        registry.RegisterScreen<NFT_Renew>();
        registry.RegisterScreen<NFT_Buy>();
        registry.RegisterScreen<NFT_BuyTips>();
    }
}
