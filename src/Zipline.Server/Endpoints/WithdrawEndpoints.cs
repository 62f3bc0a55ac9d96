/*
 * Routes withdrawal calls to WithdrawService, which receives asset, amount and ids as raw text;
 * its refusals travel back to the client through Reply.From.
 */
using Zipline.Server.Economy;

namespace Zipline.Server.Endpoints;

public static class WithdrawEndpoints
{
    public static void Map(RouteGroupBuilder signedIn)
    {
        // The service is given the asset and amount but not the account. It answers synchronously,
        // so Task.FromResult supplies the Task the handler type asks for.
        signedIn.Get("withdraw:queryFee", (c, f) => Task.FromResult(Reply.From(c.Service<WithdrawService>().QueryFee(f["asset"], f["amount"]))))
            .WithSummary("The fee of a withdrawal");
        signedIn.Post("withdraw:apply", async (c, f) => Reply.From(await c.Service<WithdrawService>().ApplyAsync(c.Account(), f["asset"], f["amount"]).ConfigureAwait(false)))
            .WithSummary("Moves USDC minus the fee to the wallet");
        signedIn.Get("withdraw:userRecords", async (c, f) => Reply.From(await c.Service<WithdrawService>().RecordsAsync(c.Account(), f["ids"]).ConfigureAwait(false)))
            .WithSummary("The player's own withdrawals, all or by ids");
        signedIn.Post("withdraw:updateUnread", async (c, f) => Reply.From(await c.Service<WithdrawService>().MarkReadAsync(c.Account(), f["ids"]).ConfigureAwait(false)))
            .WithSummary("Marks the player's own withdrawals as read");
    }
}
