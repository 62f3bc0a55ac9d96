using Zipline.Server.Accounts;
using Zipline.Server.Wire;

namespace Zipline.Server.Endpoints;

/// <summary>Who is calling: the account of the raw token in "authorization", resolved by a filter on every signed-in endpoint.</summary>
public static class Caller
{
    private const string AccountKey = "zipline.account";
    public const string TokenHeader = "authorization";

    public static long Account(this HttpContext context) => (long)context.Items[AccountKey]!;

    /// <summary>The caller's account on a signed-in endpoint; nothing on an open one.</summary>
    public static long? TryAccount(HttpContext context) => context.Items.TryGetValue(AccountKey, out var account) ? (long?)account : null;

    public static string Token(this HttpContext context) => context.Request.Headers[TokenHeader].ToString();

    /// <summary>The digest the token is stored as, or nothing when the header cannot be a token.</summary>
    public static string? TokenHash(HttpContext context) =>
        context.Token() is { Length: > 0 and <= AccountService.MaxTokenLength } token ? Tokens.Hash(token) : null;

    /// <summary>A signed-in endpoint whose handler checks the token in its own query (and refuses with SD010 itself).</summary>
    public static TBuilder ChecksTokenItself<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.WithMetadata(TokenInQuery.Instance);

    public static async ValueTask<object?> RequireAccount(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        var context = invocation.HttpContext;
        if (context.GetEndpoint()?.Metadata.GetMetadata<TokenInQuery>() is not null)
            return await next(invocation).ConfigureAwait(false);
        var accounts = context.RequestServices.GetRequiredService<AccountService>();
        var account = await accounts.AccountOfTokenAsync(context.Token()).ConfigureAwait(false);
        if (account is null)
            return Reply.Refuse(context, Refusals.NotSignedIn);
        context.Items[AccountKey] = account.Value;
        return await next(invocation).ConfigureAwait(false);
    }

    private sealed class TokenInQuery
    {
        public static readonly TokenInQuery Instance = new();
    }
}
