/*
 * Maps the one route that returns the picture roots, which SysService works out from the current
 * request.
 */
using Zipline.Server.Economy;

namespace Zipline.Server.Endpoints;

public static class SysEndpoints
{
    public static void Map(RouteGroupBuilder signedIn) =>
        signedIn.Get("sys:resourcesUrls", (c, _) => Task.FromResult(Reply.Ok(c.Service<SysService>().Resources(c.Request))))
            .WithSummary("The roots of hippo, avatar and item pictures");
}
