/*
 * Maps the product list, purchases and the player's orders to ShopService. Buying can be refused
 * and so goes through Reply.From, while the two lists use Reply.Ok; the list of products is the
 * same for every account.
 */
using Zipline.Server.Economy;

namespace Zipline.Server.Endpoints;

public static class ProductEndpoints
{
    public static void Map(RouteGroupBuilder signedIn)
    {
        signedIn.Get("product:list", (c, _) => Task.FromResult(Reply.Ok(c.Service<ShopService>().List())))
            .WithSummary("The products on sale");
        signedIn.Get("product:buy", async (c, f) => Reply.From(await c.Service<ShopService>().BuyAsync(c.Account(), f["productId"]).ConfigureAwait(false)))
            .WithSummary("Buys a product with the USDC spending balance");
        signedIn.Get("trading/orders:my", async (c, _) => Reply.Ok(await c.Service<ShopService>().MineAsync(c.Account()).ConfigureAwait(false)))
            .WithSummary("The player's own orders, newest first");
    }
}
