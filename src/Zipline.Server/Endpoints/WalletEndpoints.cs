/*
 * Maps the wallet routes onto AccountService, with balances read from ExchangeService.
 * Registration and login sit on the open group because their callers have no session yet. The
 * others sit on signedIn, to which ServerApp adds the RequireAccount filter before calling Map, so
 * their handlers can rely on context.Account().
 */
using Zipline.Server.Accounts;

namespace Zipline.Server.Endpoints;

public static class WalletEndpoints
{
    public static void Map(RouteGroupBuilder open, RouteGroupBuilder signedIn)
    {
        open.Post("wallet:register", async (c, f) => Reply.From(await c.Service<AccountService>().RegisterAsync(f["gid"], f["data"]).ConfigureAwait(false)))
            .OpenEndpoint(Throttle.Registering).WithSummary("Creates a wallet and its account from the encrypted device details");

        open.Post("wallet:login", async (c, f) => Reply.From(await c.Service<AccountService>().LoginAsync(f["mnemonic"]).ConfigureAwait(false)))
            .OpenEndpoint(Throttle.SigningIn).WithSummary("Signs in with the recovery phrase, importing the wallet when new");

        // The caller's account is not passed on: being signed in is only the condition for calling
        // this. With no fields to read, the service is injected as a parameter.
        signedIn.MapPost("wallet:create", async (AccountService accounts) =>
            Reply.Ok(await accounts.CreateAsync().ConfigureAwait(false)))
            .WalletCreating().WithSummary("Creates another wallet as a new account");

        // The service needs the token as well as the account, to know which session to revoke.
        signedIn.MapPost("wallet:refreshToken", async (HttpContext context, AccountService accounts) =>
            Reply.Ok(await accounts.RefreshAsync(context.Account(), context.Token()).ConfigureAwait(false)))
            .WithSummary("Issues a new token and revokes the one sent");

        // Only the token is passed, so it selects the session to end.
        signedIn.Post("wallet:logout", async (c, _) => Reply.Ok(await c.Service<AccountService>().LogoutAsync(c.Token()).ConfigureAwait(false)))
            .WithSummary("Ends the session of the token sent");

        signedIn.MapGet("wallet:balance", async (HttpContext context, Economy.ExchangeService balances) =>
            Reply.Ok(await balances.WalletBalancesAsync(context.Account()).ConfigureAwait(false)))
            .WithSummary("The wallet's balances with their dollar values");

        // No field names a wallet; the session alone decides whose key is returned.
        signedIn.MapGet("wallet:exportKey", async (HttpContext context, AccountService accounts) =>
            Reply.From(await accounts.ExportKeyAsync(context.Account()).ConfigureAwait(false)))
            .WithSummary("The private key of the caller's own wallet");
    }
}
