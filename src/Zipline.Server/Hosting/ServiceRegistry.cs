/*
 * Wires the game rules into the host in two steps: AddRules fills the container before the
 * application is built, then MapRules attaches the routes to groups the caller has prepared. The
 * registrations are singletons, so concurrent requests share one instance of each and any state it
 * keeps must bear that.
 */
using Zipline.Server.Accounts;
using Zipline.Server.Economy;
using Zipline.Server.Endpoints;
using Zipline.Server.Storage;

namespace Zipline.Server.Hosting;

/// <summary>The rule services, their stores and their endpoint groups.</summary>
public static class ServiceRegistry
{
    public static void AddRules(IServiceCollection services)
    {
        services.AddSingleton<EmailCodeStore>();
        services.AddSingleton<OrderStore>();
        services.AddSingleton<CheckInStore>();
        services.AddSingleton<WithdrawalStore>();
        services.AddSingleton<Catalogue>();
        services.AddSingleton<EmailService>();
        services.AddSingleton<ProfileService>();
        services.AddSingleton<HippoService>();
        services.AddSingleton<ShopService>();
        services.AddSingleton<CheckInService>();
        services.AddSingleton<ExchangeService>();
        services.AddSingleton<WithdrawService>();
        services.AddSingleton<SysService>();
        services.AddSingleton<GrantService>();
        services.AddSingleton<GameRecordService>();
        services.AddSingleton<WinStore>();
        // Constructing it starts the worker threads, so a single shared instance holds them to the
        // configured count; the container disposes it at shutdown, which closes the queue and
        // joins them.
        services.AddSingleton<Proofs.ReplayWorkers>();
        services.AddSingleton<Proofs.ProofService>();
    }

    public static void MapRules(RouteGroupBuilder open, RouteGroupBuilder signedIn, ServerSettings settings)
    {
        UserEndpoints.Map(open, signedIn);
        GameEndpoints.Map(signedIn, settings.Proof);
        NftsEndpoints.Map(signedIn);
        SysEndpoints.Map(signedIn);
        ProductEndpoints.Map(signedIn);
        TasksEndpoints.Map(signedIn);
        AssetsEndpoints.Map(signedIn);
        WithdrawEndpoints.Map(signedIn);
    }
}
