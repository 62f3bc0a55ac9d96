/*
 * Maps the balance, rate and exchange routes to ExchangeService. The group passed in must run
 * Caller.RequireAccount, because c.Account() casts the item that filter stores and throws when it
 * is absent.
 */
using Zipline.Server.Economy;

namespace Zipline.Server.Endpoints;

public static class AssetsEndpoints
{
    public static void Map(RouteGroupBuilder signedIn)
    {
        signedIn.Get("assets:balance", async (c, _) => Reply.Ok(await c.Service<ExchangeService>().BalancesAsync(c.Account()).ConfigureAwait(false)))
            .WithSummary("The spending balances of RUX and USDC");
        signedIn.Get("assets:exchangeRate", (c, f) => Task.FromResult(Reply.From(c.Service<ExchangeService>().Rate(f["from"], f["to"]))))
            .WithSummary("USDC bought by one RUX");
        signedIn.Post("assets:exchange", async (c, f) =>
            Reply.From(await c.Service<ExchangeService>().ExchangeAsync(c.Account(), f["from"], f["amount"], f["to"]).ConfigureAwait(false)))
            .WithSummary("Exchanges a whole number of RUX into USDC");
    }
}
