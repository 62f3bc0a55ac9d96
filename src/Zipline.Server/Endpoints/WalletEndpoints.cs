using Zipline.Server.Accounts;
using Zipline.Server.Wire;

namespace Zipline.Server.Endpoints;

public static class WalletEndpoints
{
    public static void Map(RouteGroupBuilder open, RouteGroupBuilder signedIn)
    {
        open.MapPost("wallet:register", async (HttpContext context, AccountService accounts) =>
        {
            var fields = await Fields.ReadAsync(context).ConfigureAwait(false);
            if (!fields.IsSuccess)
                return Reply.Refuse(fields.Refusal);
            return Reply.From(await accounts.RegisterAsync(fields.Value!["gid"], fields.Value!["data"]).ConfigureAwait(false));
        }).OpenEndpoint().WithSummary("Creates a wallet and its account from the encrypted device details");

        open.MapPost("wallet:login", async (HttpContext context, AccountService accounts) =>
        {
            var fields = await Fields.ReadAsync(context).ConfigureAwait(false);
            if (!fields.IsSuccess)
                return Reply.Refuse(fields.Refusal);
            return Reply.From(await accounts.LoginAsync(fields.Value!["mnemonic"]).ConfigureAwait(false));
        }).OpenEndpoint().WithSummary("Signs in with the recovery phrase, importing the wallet when new");

        signedIn.MapPost("wallet:create", async (AccountService accounts) =>
            Reply.Ok(await accounts.CreateAsync().ConfigureAwait(false)))
            .WithSummary("Creates another wallet as a new account");

        signedIn.MapPost("wallet:refreshToken", async (HttpContext context, AccountService accounts) =>
            Reply.Ok(await accounts.RefreshAsync(context.Account(), context.Token()).ConfigureAwait(false)))
            .WithSummary("Issues a new token and revokes the one sent");

        signedIn.MapGet("wallet:balance", async (HttpContext context, Economy.ExchangeService balances) =>
            Reply.Ok(await balances.WalletBalancesAsync(context.Account()).ConfigureAwait(false)))
            .WithSummary("The wallet's balances with their dollar values");

        signedIn.MapGet("wallet:exportKey", async (HttpContext context, AccountService accounts) =>
            Reply.Ok(await accounts.ExportKeyAsync(context.Account()).ConfigureAwait(false)))
            .WithSummary("The private key of the caller's own wallet");
    }
}
