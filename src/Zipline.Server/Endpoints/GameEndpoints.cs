using Zipline.Server.Economy;

namespace Zipline.Server.Endpoints;

public static class GameEndpoints
{
    public static void Map(RouteGroupBuilder signedIn)
    {
        signedIn.Get("game:getUsingHippo", async (c, _) => Reply.From(await c.Service<HippoService>().UsingAsync(c.Account()).ConfigureAwait(false)))
            .WithSummary("The id of the hippo in use");
        signedIn.Post("game:setUsingHippo", async (c, f) => Reply.From(await c.Service<HippoService>().SetUsingAsync(c.Account(), f["hippo"]).ConfigureAwait(false)))
            .WithSummary("Chooses one of the player's own hippos");
        signedIn.Post("game:earnedCalculation", async (c, _) => Reply.From(await c.Service<HippoService>().EarnAsync(c.Account()).ConfigureAwait(false)))
            .WithSummary("Pays a finished level in RUX; SD071 no health, SD072 no stamina");
        signedIn.Get("game:stamina", async (c, _) => Reply.From(await c.Service<HippoService>().StaminaAsync(c.Account()).ConfigureAwait(false)))
            .WithSummary("The current stamina of the hippo in use");
        signedIn.Post("game:removeAds", async (c, _) => Reply.Ok(await c.Service<ShopService>().RemoveAdsAsync(c.Account()).ConfigureAwait(false)))
            .WithSummary("1 when the player bought ad removal, else 0");
        signedIn.Post("game:buyRemoveAds", async (c, _) => Reply.From(await c.Service<ShopService>().BuyRemoveAdsAsync(c.Account()).ConfigureAwait(false)))
            .WithSummary("Buys ad removal once from the USDC balance");
        signedIn.Get("game:record", async (c, _) => Reply.Ok(await c.Service<GameRecordService>().GetAsync(c.Account()).ConfigureAwait(false)))
            .WithSummary("The player's game progress kept with the account (level 1 and nothing else before the first save)");
        signedIn.Post("game:saveRecord", async (c, f) => Reply.From(await c.Service<GameRecordService>().SaveAsync(c.Account(), f["level"], f["coins"],
                f["actorSkin"], f["pullySkin"], f["actorSkins"], f["pullySkins"], f["hints"]).ConfigureAwait(false)))
            .WithSummary("Merges the sent progress into the kept one (larger level and coins, union of skins and hints) and answers the result");
        signedIn.Get("game:vpnConfig", (c, f) => Task.FromResult(Reply.From(c.Service<SysService>().VpnConfig(f["key"]))))
            .WithSummary("A configured VPN setting by key");
    }
}
