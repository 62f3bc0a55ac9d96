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

    public static async ValueTask<object?> RequireAccount(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        var context = invocation.HttpContext;
        var accounts = context.RequestServices.GetRequiredService<AccountService>();
        var account = await accounts.AccountOfTokenAsync(context.Token()).ConfigureAwait(false);
        if (account is null)
            return Reply.Refuse(context, Refusals.NotSignedIn);
        context.Items[AccountKey] = account.Value;
        return await next(invocation).ConfigureAwait(false);
    }
}
