/*
 * Maps the game routes to the services that do the work, each handler passing on the caller's
 * account and raw text fields and wrapping the result. Outcomes that may be refusals go through
 * Reply.From, plain values through Reply.Ok.
 */
using Zipline.Server.Economy;
using Zipline.Server.Hosting;
using Zipline.Server.Proofs;

namespace Zipline.Server.Endpoints;

public static class GameEndpoints
{
    // Base64 is a third larger than the file, and its '+', '/' and '=' grow threefold in a form body.
    private static long ProofBodyBytes(ProofSettings proof) => (long)proof.MaxReplayBytes * 2 + 4096;

    /// <summary>
    /// The group must carry the Caller.RequireAccount filter: c.Account() unboxes what that filter
    /// stored and throws when it is absent.
    /// </summary>
    public static void Map(RouteGroupBuilder signedIn, ProofSettings proof)
    {
        signedIn.Get("game:getUsingHippo", async (c, _) => Reply.From(await c.Service<HippoService>().UsingAsync(c.Account()).ConfigureAwait(false)))
            .WithSummary("The id of the hippo in use");
        signedIn.Post("game:setUsingHippo", async (c, f) => Reply.From(await c.Service<HippoService>().SetUsingAsync(c.Account(), f["hippo"]).ConfigureAwait(false)))
            .WithSummary("Chooses one of the player's own hippos");
        signedIn.Post("game:earnedCalculation", async (c, _) => Reply.From(await c.Service<HippoService>().EarnAsync(c.Account()).ConfigureAwait(false)))
            .WithSummary("Pays a finished level in RUX; SD071 no health, SD072 no stamina, SD075 no verified win waiting");
        // The LargeBody metadata is read by Fields.ReadAsync before the form is, raising the
        // request and form limits for this route. A MaxReplayBytes of 300,000 allows 300,000 * 2 +
        // 4096 = 604,096 bytes.
        signedIn.Post("game:proof", async (c, f) => Reply.From(await c.Service<ProofService>().ProveAsync(c.Account(), f["replay"]).ConfigureAwait(false)))
            .WithMetadata(new LargeBody(ProofBodyBytes(proof)))
            .WithSummary("Plays the replay of a won level again (\"replay\": Base64 of the file) and records a verified win; data is the level number");
        signedIn.Get("game:stamina", async (c, _) => Reply.From(await c.Service<HippoService>().StaminaAsync(c.Account()).ConfigureAwait(false)))
            .WithSummary("The current stamina of the hippo in use");
        // Only reads the flag, although it is a POST; the purchase is the next route.
        signedIn.Post("game:removeAds", async (c, _) => Reply.Ok(await c.Service<ShopService>().RemoveAdsAsync(c.Account()).ConfigureAwait(false)))
            .WithSummary("1 when the player bought ad removal, else 0");
        signedIn.Post("game:buyRemoveAds", async (c, _) => Reply.From(await c.Service<ShopService>().BuyRemoveAdsAsync(c.Account()).ConfigureAwait(false)))
            .WithSummary("Buys ad removal once from the USDC balance");
        signedIn.Get("game:record", async (c, _) => Reply.Ok(await c.Service<GameRecordService>().GetAsync(c.Account()).ConfigureAwait(false)))
            .WithSummary("The player's game progress kept with the account (level 1 and nothing else before the first save)");
        // The skin, coin and hint fields are passed by position as unparsed text, so their order
        // must match SaveAsync's parameters.
        signedIn.Post("game:saveRecord", async (c, f) => Reply.From(await c.Service<GameRecordService>().SaveAsync(c.Account(), f["level"], f["coins"],
                f["actorSkin"], f["pullySkin"], f["actorSkins"], f["pullySkins"], f["hints"]).ConfigureAwait(false)))
            .WithSummary("Merges the sent progress into the kept one (larger level and coins, union of skins and hints) and answers the result");
        // The lookup is synchronous, so its reply is wrapped in a finished task to fit the handler
        // type.
        signedIn.Get("game:vpnConfig", (c, f) => Task.FromResult(Reply.From(c.Service<SysService>().VpnConfig(f["key"]))))
            .WithSummary("A configured VPN setting by key");
    }
}
