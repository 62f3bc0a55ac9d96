/*
 * Builds the shop's fixed product list once from the economy rules, so later changes to the rules
 * do not reach it. Each product pairs the data sent to the client with the numbers the server
 * works with, both taken from the same price text so that they agree. An unparsable price makes
 * the constructor throw.
 */
using Zipline.Server.Wire;

namespace Zipline.Server.Economy;

/// <summary>A product for sale: its wire form, its price in USDC units, its cooldown and what buying it does.</summary>
public sealed record Product(ProductData Wire, long PriceUnits, long CooldownMs, ProductEffect Effect);

/// <summary>
/// Tells the code that fulfils a purchase what to do, so that it need not compare product ids.
/// </summary>
public enum ProductEffect
{
    RefillStamina,
    RestartHealth,
    AdvancedHippo,
}

/// <summary>The shop's products, built from the economy rules.</summary>
public sealed class Catalogue
{
    public const string StaminaPotion = "1";
    public const string HealthPotion = "2";
    public const string HippoOffer = "3";
    private const long PotionCategory = 1;

    public Catalogue(EconomyRules rules)
    {
        // With the default rules the price "0.5" becomes 500000 USDC units and "9.99" becomes
        // 9990000. The hippo offer has a cooldown of 0 and sends no cooldown to the client.
        Products =
        [
            Potion(StaminaPotion, "Potion Of Stamina", rules.StaminaPotionPrice, rules.StaminaPotionCooldownSeconds, ProductEffect.RefillStamina,
                new Properties { Stamina = rules.StartingHippo.Stamina }),
            Potion(HealthPotion, "Potion Of Health", rules.HealthPotionPrice, rules.HealthPotionCooldownSeconds, ProductEffect.RestartHealth,
                new Properties { Health = rules.StartingHippo.HealthDays }),
            new Product(new ProductData
            {
                ProductId = HippoOffer, ProductName = rules.AdvancedHippo.Name, Category = HippoViews.OfferCategory, Image = rules.AdvancedHippo.Image,
                Price = rules.AdvancedHippoPrice, Currency = Asset.Usdc.Code, Sku = "hippo-advanced",
                Properties = new Properties
                {
                    PropsId = 0, Efficiency = [rules.AdvancedHippo.EfficiencyMin, rules.AdvancedHippo.EfficiencyMax],
                    Health = rules.AdvancedHippo.HealthDays, Stamina = rules.AdvancedHippo.Stamina, Avatar = rules.AdvancedHippoAvatar,
                },
                Fee = new Fee { Amount = "0", Asset = Asset.Usdc.Code },
            }, Amounts.Setting(Asset.Usdc, rules.AdvancedHippoPrice, nameof(rules.AdvancedHippoPrice)), 0, ProductEffect.AdvancedHippo),
        ];
    }

    public IReadOnlyList<Product> Products { get; }

    /// <summary>
    /// Ids are compared as exact text; null or an unknown id gives null.
    /// </summary>
    public Product? Find(string? id) => Products.FirstOrDefault(p => p.Wire.ProductId == id);

    /// <summary>
    /// The id also forms the image name and the Sku ("1" gives potion_1.png and potion-1), so
    /// changing an id changes both. The client gets the cooldown in seconds, the product keeps it
    /// in milliseconds.
    /// </summary>
    private static Product Potion(string id, string name, string price, int cooldownSeconds, ProductEffect effect, Properties properties) =>
        new(new ProductData
        {
            ProductId = id, ProductName = name, Category = PotionCategory, Image = $"potion_{id}.png", Price = price, Currency = Asset.Usdc.Code,
            Sku = "potion-" + id, CoolDownTime = new CoolDownTime { Unit = "second", Duration = cooldownSeconds }, Properties = properties,
            Fee = new Fee { Amount = "0", Asset = Asset.Usdc.Code },
        }, Amounts.Setting(Asset.Usdc, price, name), cooldownSeconds * Storage.Clock.MillisecondsPerSecond, effect);
}
