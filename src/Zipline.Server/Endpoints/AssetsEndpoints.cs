/*
 * Maps the asset routes onto ExchangeService. The balance route skips the sign-in filter, so no
 * account is set there and it must refuse a bad token itself; the other two run behind that
 * filter.
 */
using Zipline.Server.Economy;
using Zipline.Server.Wire;

namespace Zipline.Server.Endpoints;

public static class AssetsEndpoints
{
    public static void Map(RouteGroupBuilder signedIn)
    {
        // The most frequent signed-in read checks its token inside its own query: one round trip to the database.
        signedIn.Get("assets:balance", async (c, _) => Caller.TokenHash(c) is { } hash
                && await c.Service<ExchangeService>().BalancesOfTokenAsync(hash).ConfigureAwait(false) is { } balances
                ? Reply.Ok(balances)
                : Reply.From<IReadOnlyList<WithdrawAssetsBalanceData>>(Refusals.NotSignedIn))
            .ChecksTokenItself().WithSummary("The spending balances of RUX and USDC");
        signedIn.Get("assets:exchangeRate", (c, f) => Task.FromResult(Reply.From(c.Service<ExchangeService>().Rate(f["from"], f["to"]))))
            .WithSummary("USDC bought by one RUX");
        // Fields go on as raw text, null when absent, and the service's refusal becomes the reply.
        signedIn.Post("assets:exchange", async (c, f) =>
            Reply.From(await c.Service<ExchangeService>().ExchangeAsync(c.Account(), f["from"], f["amount"], f["to"]).ConfigureAwait(false)))
            .WithSummary("Exchanges a whole number of RUX into USDC");
    }
}
