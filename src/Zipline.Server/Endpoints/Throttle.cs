using Zipline.Server.Hosting;
using Zipline.Server.Storage;
using Zipline.Server.Wire;

namespace Zipline.Server.Endpoints;

/// <summary>
/// Endpoint filters that turn away a client address (and, where given, an account) sending too many requests of
/// one group. Each group counts on its own: failed logins never close the status question or registration.
/// </summary>
public static class Throttle
{
    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);
    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    /// <summary>The open endpoint groups, each with its own counter per address.</summary>
    public const string Status = "status";
    public const string Registering = "register";
    public const string SigningIn = "login";

    /// <summary>Counts the request against the client address and, on signed-in endpoints, against the account too.</summary>
    public static EndpointFilterDelegate PerAddress(string bucket, Func<RateLimitSettings, int> limit, TimeSpan window, EndpointFilterDelegate next,
        Func<RateLimitSettings, int>? accountLimit = null, TimeSpan? accountWindow = null) =>
        async invocation =>
        {
            var context = invocation.HttpContext;
            var counters = context.RequestServices.GetRequiredService<RateCounters>();
            var settings = context.RequestServices.GetRequiredService<ServerSettings>();
            var address = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
            if (!await counters.TryHitAsync($"{bucket}:{address}", limit(settings.RateLimits), window).ConfigureAwait(false))
                return Reply.Refuse(context, Refusals.TooMany);
            if (accountLimit is not null && Caller.TryAccount(context) is long account
                && !await counters.TryHitAsync($"{bucket}:account:{account}", accountLimit(settings.RateLimits), accountWindow ?? window).ConfigureAwait(false))
                return Reply.Refuse(context, Refusals.TooMany);
            return await next(invocation).ConfigureAwait(false);
        };

    /// <summary>An open endpoint of <paramref name="group"/> (<see cref="Status"/>, <see cref="Registering"/> or <see cref="SigningIn"/>).</summary>
    public static TBuilder OpenEndpoint<TBuilder>(this TBuilder builder, string group) where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilterFactory((_, next) => PerAddress(group, r => r.OpenPerAddressPerMinute, Minute, next));

    /// <summary>A new wallet for a signed-in player counts as a registration of the address, and against the account per hour.</summary>
    public static TBuilder WalletCreating<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilterFactory((_, next) =>
            PerAddress(Registering, r => r.OpenPerAddressPerMinute, Minute, next, r => r.WalletsPerAccountPerHour, Hour));

    /// <summary>
    /// Both limits cover an hour, by default 20 sends per address and 10 per account.
    /// </summary>
    public static TBuilder CodeSending<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilterFactory((_, next) => PerAddress("code-send", r => r.CodesPerAddressPerHour, Hour, next, r => r.CodesPerAccountPerHour));

    public static TBuilder CodeChecking<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilterFactory((_, next) => PerAddress("code-check", r => r.CodeChecksPerAddressPerHour, Hour, next, r => r.CodeChecksPerAccountPerHour));
}
