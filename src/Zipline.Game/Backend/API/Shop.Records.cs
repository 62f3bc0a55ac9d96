/*
 * Reply records of the shop endpoints, filled by JSON deserialization in Endpoint.TryRead and then
 * handed to the caller's callback. A product arrives with nested objects for its cooldown, grants
 * and fee, while an order keeps its properties and fee as plain text.
 */
namespace NFT.API;

public sealed partial class Shop
{
    public sealed class ShopProductListResult : Response<List<ProductData>> { }

    /// <summary>
    /// A purchase answers with a single order, of the same record type that the order list holds,
    /// so one piece of code can show both.
    /// </summary>
    public sealed class ShopProductBuyResult : Response<ShopProductBuyData> { }

    public sealed class ShopTradingOrdersMyResult : Response<List<ShopProductBuyData>> { }

    /// <summary>One product of the shop.</summary>
    public sealed class ProductData
    {
        public string? productId;
        public string? productName;
        public long category;
        public string? image;
        /// <summary>
        /// Kept as text, so it must be parsed before any arithmetic or comparison by size.
        /// </summary>
        public string? price;
        public string? currency;
        public string? sku;
        public CoolDownTime? coolDownTime;
        public Properties? properties;
        public Fee? fee;
    }

    public sealed class CoolDownTime
    {
        public string? unit;
        public long duration;

        /// <summary>An empty unit or a duration of zero or less means no cooldown.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public bool HasCooldown => !string.IsNullOrEmpty(unit) && duration > 0;
    }

    /// <summary>What a product grants; for a hippo offer, the offered hippo's attributes.</summary>
    public sealed class Properties
    {
        public long propsId;
        /// <summary>
        /// Null when the reply leaves it out, so check it before indexing.
        /// </summary>
        public List<long>? efficiency;
        public long health;
        public long stamina;
        public string? avatar;
        public long tokenId;
    }

    public sealed class Fee
    {
        public string? amount;
        public string? asset;
        public bool credit;
    }

    /// <summary>An order.</summary>
    public sealed class ShopProductBuyData
    {
        public string? orderId;
        public long createTime;
        public string? productId;
        public long userId;
        public string? transactionData;
        /// <summary>
        /// Stays -1 when the reply has no status, which keeps a missing status apart from a real 0.
        /// </summary>
        public long status = -1;
        public long updateTime;
        public string? price;
        public string? currency;
        public long quantity;
        public string? properties;
        public string? fee;
    }
}
