/*
 * Maps the route that lists the signed-in player's hippos through HippoService, in the client's
 * wire form.
 */
using Zipline.Server.Economy;

namespace Zipline.Server.Endpoints;

public static class NftsEndpoints
{
    public static void Map(RouteGroupBuilder signedIn) =>
        signedIn.Get("nfts:myHippos", async (c, _) => Reply.Ok(await c.Service<HippoService>().MineAsync(c.Account()).ConfigureAwait(false)))
            .WithSummary("The player's hippos");
}
