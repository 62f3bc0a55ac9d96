using Microsoft.AspNetCore.HttpOverrides;
using Zipline.Server.Accounts;
using Zipline.Server.Economy;
using Zipline.Server.Endpoints;
using Zipline.Server.Mail;
using Zipline.Server.Pictures;
using Zipline.Server.Storage;
using Zipline.Server.Wire;

namespace Zipline.Server.Hosting;

/// <summary>Composes the server: settings, storage, services, endpoints. Program and the embedded host both start here.</summary>
public static partial class ServerApp
{
    public const string ApiPrefix = "/api/v1";
    public const int DefaultPort = 5080;

    /// <summary>
    /// Short switches for the command line: "--db X" sets "Zipline:Database" to X.
    /// </summary>
    private static readonly Dictionary<string, string> Switches = new()
    {
        ["--data-dir"] = "Zipline:DataDirectory",
        ["--db"] = "Zipline:Database",
    };

    public static WebApplication Build(string[] args, ServerHostOptions? host = null)
    {
        host ??= new ServerHostOptions();
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        builder.Configuration.AddCommandLine(args, Switches);
        builder.Configuration.AddInMemoryCollection(host.Settings);

        var dataDirectory = builder.Configuration["Zipline:DataDirectory"] is { Length: > 0 } dir ? Path.GetFullPath(dir) : DefaultDataDirectory();
        DataFiles.CreatePrivateDirectory(dataDirectory);
        // The operator's live settings: "Status" and the versions are read again when this file changes.
        builder.Configuration.AddJsonFile(Path.Combine(dataDirectory, "settings.json"), optional: true, reloadOnChange: true);

        var settings = builder.Configuration.GetSection(ServerSettings.Section).Get<ServerSettings>() ?? new ServerSettings();
        settings.DataDirectory = dataDirectory;
        if (settings.Database.Length == 0 && builder.Configuration.GetConnectionString("Zipline") is { Length: > 0 } connection)
            settings.Database = connection;
        var rules = builder.Configuration.GetSection(EconomyRules.Section).Get<EconomyRules>() ?? new EconomyRules();

        ConfigureLogging(builder, host);
        ConfigureKestrel(builder, settings);
        AddServices(builder.Services, settings, rules, host);

        var app = builder.Build();
        if (builder.Configuration.GetValue<bool>("Zipline:ForwardedHeaders"))
            app.UseForwardedHeaders(new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto });
        app.UseRequestLog();
        app.UseRequestLimits(settings);
        app.UseExceptionHandler(failed => failed.Run(async context =>
        {
            // Whatever broke, the client gets an envelope and no trace of the server's inside; a database that is
            // only full for the moment is a request to wait and retry, not a fault.
            context.Response.StatusCode = StatusCodes.Status200OK;
            var busy = context.Features.Get<Microsoft.AspNetCore.Diagnostics.IExceptionHandlerFeature>()?.Error is { } error && Database.IsBusy(error);
            await Reply.Refuse(context, busy ? Refusals.Busy : Refusals.Internal).ExecuteAsync(context).ConfigureAwait(false);
        }));
        // Under the API root every answer is an envelope, also for a path or method the server does not have.
        app.UseStatusCodePages(async status =>
        {
            var context = status.HttpContext;
            if (context.Response.StatusCode is not (StatusCodes.Status404NotFound or StatusCodes.Status405MethodNotAllowed)
                || !context.Request.Path.StartsWithSegments(ApiPrefix, StringComparison.Ordinal))
                return;
            context.Response.StatusCode = StatusCodes.Status200OK;
            context.Response.Headers.Allow = default;
            await Reply.Refuse(context, Refusals.UnknownRequest).ExecuteAsync(context).ConfigureAwait(false);
        });
        MapEndpoints(app);
        return app;
    }

    /// <summary>
    /// Applies the migrations and loads the keys before the first request. A schema newer than this binary throws
    /// <see cref="SchemaTooNewException"/>; a missing, unreadable or malformed key <see cref="ServerKeyException"/>.
    /// </summary>
    public static async Task PrepareAsync(WebApplication app, CancellationToken cancel = default)
    {
        var database = app.Services.GetRequiredService<Database>();
        var settings = app.Services.GetRequiredService<ServerSettings>();
        await Migrations.ApplyAsync(database, cancel).ConfigureAwait(false);
        await ServerKeys.EnsureServerKeyAsync(settings, database, cancel).ConfigureAwait(false);
        app.Services.GetRequiredService<SecretBox>();
        var newRegistrationKey = ServerKeys.MakesRegistrationKey(settings);
        app.Services.GetRequiredService<RegistrationKey>();
        // Clients carry the registration key's public half: a new one under a database with accounts means clients
        // configured before it now fail to register until they carry the new key.
        if (newRegistrationKey && await ServerKeys.HoldsAccountsAsync(database, cancel).ConfigureAwait(false))
            NewRegistrationKey(app.Logger);
    }

    [LoggerMessage(Level = LogLevel.Warning,
        Message = "keys/registration.pem was missing and a new registration key was made: clients configured with the old public key cannot register; restore the file from your backup, or publish the output of public-key in the clients' configuration")]
    private static partial void NewRegistrationKey(ILogger logger);

    /// <summary>
    /// An empty XDG_DATA_HOME counts as unset. With /srv/data the result is
    /// /srv/data/zipline-server; without it, .local/share/zipline-server under the user's home.
    /// </summary>
    public static string DefaultDataDirectory()
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "zipline-server");
    }

    private static void ConfigureLogging(WebApplicationBuilder builder, ServerHostOptions host)
    {
        // The framework's own request lines include query strings, which carry codes and addresses.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        if (!host.Embedded)
            return;
        // The default providers would write to a console the host owns; the filter above still
        // applies to the host's provider.
        builder.Logging.ClearProviders();
        if (host.LogProvider is not null)
            builder.Logging.AddProvider(host.LogProvider);
    }

    private static void ConfigureKestrel(WebApplicationBuilder builder, ServerSettings settings)
    {
        if (string.IsNullOrEmpty(builder.Configuration["urls"]) && !builder.Configuration.GetSection("Kestrel:Endpoints").Exists())
            builder.WebHost.UseUrls($"http://127.0.0.1:{DefaultPort}");
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = settings.MaxRequestBytes;
            // The request line and headers are held to MaxRequestBytes by RequestLimits, with an envelope; Kestrel's
            // limits only stop what is far beyond it.
            kestrel.Limits.MaxRequestHeadersTotalSize = RequestLimits.HardLimitBytes(settings);
            kestrel.Limits.MaxRequestLineSize = RequestLimits.HardLimitBytes(settings);
            kestrel.Limits.MaxRequestHeaderCount = RequestLimits.HardHeaderCount;
        });
        builder.Services.Configure<Microsoft.AspNetCore.Http.Features.FormOptions>(form =>
        {
            form.ValueCountLimit = 64;
            form.ValueLengthLimit = settings.MaxRequestBytes;
            form.KeyLengthLimit = 256;
        });
    }

    private static void AddServices(IServiceCollection services, ServerSettings settings, EconomyRules rules, ServerHostOptions host)
    {
        services.AddOpenApi();
        services.Configure<ServerSettings>(s => s.DataDirectory = settings.DataDirectory);
        services.AddOptions<ServerSettings>().BindConfiguration(ServerSettings.Section);
        services.AddSingleton(settings);
        services.AddSingleton(rules);
        services.AddSingleton(host.Time ?? TimeProvider.System);
        services.AddSingleton(_ => settings.Database.Length > 0 ? Database.ForPostgres(settings.Database, settings.DatabasePoolSize) : SqliteFile(settings));
        services.AddSingleton(_ => ServerKeys.LoadSecretBox(settings));
        services.AddSingleton(_ => ServerKeys.LoadRegistrationKey(settings));
        services.AddSingleton<IMailSender>(_ => settings.Smtp.Host.Length > 0
            ? new SmtpMailSender(settings.Smtp)
            : new OutboxMailSender(settings.DataDirectory));
        services.AddSingleton<AccountStore>();
        services.AddSingleton<HippoStore>();
        services.AddSingleton<RateCounters>();
        services.AddSingleton<AccountService>();
        services.AddHostedService<PruneService>();
        ServiceRegistry.AddRules(services);
    }

    private static Database SqliteFile(ServerSettings settings)
    {
        var path = Path.Combine(settings.DataDirectory, "zipline.db");
        DataFiles.PreparePrivateFile(path);
        DataFiles.Tighten(path + "-wal");
        DataFiles.Tighten(path + "-shm");
        return Database.ForSqliteFile(path, settings.SqliteSynchronous.ToUpperInvariant());
    }

    private static void MapEndpoints(WebApplication app)
    {
        app.MapGet("/health", () => Results.Json(new { status = "ok" })).WithSummary("Liveness: answers while the process serves");
        app.MapOpenApi("/openapi/{documentName}.json");
        Pictures.PictureEndpoints.Map(app);

        var api = app.MapGroup(ApiPrefix);
        var open = api.MapGroup("");
        var signedIn = api.MapGroup("").AddEndpointFilter(Caller.RequireAccount);
        WalletEndpoints.Map(open, signedIn);
        ServerEndpoints.Map(open);
        ServiceRegistry.MapRules(open, signedIn, app.Services.GetRequiredService<ServerSettings>());
    }
}
