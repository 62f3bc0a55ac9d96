/*
 * Builds the shop requests by pairing an address under NFTConfig.RootUrl with a reply type and
 * passing both to Endpoint.Get with login-token access. Replies reach the caller through the
 * callback, since the methods return nothing. Only the purchase adds a follow-up, which signals
 * PlayToEarnClient.Current.
 */
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace NFT.API;

/// <summary>The shop endpoints: the product list, a purchase, and the player's orders.</summary>
public sealed partial class Shop : Singleton<Shop>
{
    public const string StaminaPotion = "Potion Of Stamina";
    public const string HealthPotion = "Potion Of Health";
    public const long HippoOfferCategory = 2;

    /// <summary>
    /// Computed on each read, so a changed root applies to the next request. The join adds no
    /// separator, so the root must end with its own.
    /// </summary>
    public static string Shop_productList_URL => NFTConfig.RootUrl + "product:list";
    public static string Shop_ProductBuy_URL => NFTConfig.RootUrl + "product:buy";
    public static string Shop_trading_ordersMy_URL => NFTConfig.RootUrl + "trading/orders:my";

    public void Shop_productList(Action<ShopProductListResult?>? callback, Component? mono = null) =>
        Endpoint.Get(Shop_productList_URL, null, Access.LoginToken, BackendJson.Context.ShopProductListResult, callback, mono);

    /// <summary>Buys one product; the purchase is a GET with the product id on the query line.</summary>
    public void Shop_ProductBuy(string productId, Action<ShopProductBuyResult?>? callback, Component? mono = null) =>
        Endpoint.Get(Shop_ProductBuy_URL, new Fields { { "productId", productId } }, Access.LoginToken, BackendJson.Context.ShopProductBuyResult,
            callback, mono, (_, _) =>
            {
                // The reply is ignored here: both calls only signal that the balance and the hippo
                // list moved, without passing new values.
                var client = PlayToEarnClient.Current;
                client.BalanceMoved();
                client.HipposMoved();
            });

    public void Shop_trading_ordersMy(Action<ShopTradingOrdersMyResult?>? callback, Component? mono = null) =>
        Endpoint.Get(Shop_trading_ordersMy_URL, null, Access.LoginToken, BackendJson.Context.ShopTradingOrdersMyResult, callback, mono);
}
