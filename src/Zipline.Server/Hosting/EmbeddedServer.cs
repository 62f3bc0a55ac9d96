using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Zipline.Server.Accounts;
using Zipline.Server.Mail;

namespace Zipline.Server.Hosting;

/// <summary>How a host process starts the server inside itself.</summary>
public sealed class EmbeddedServerOptions
{
    /// <summary>Where the database (unless PostgreSQL is given), keys and the development outbox live. Required.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Loopback port; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>A PostgreSQL connection string; empty keeps the SQLite file in the data directory.</summary>
    public string Database { get; init; } = "";

    /// <summary>Further settings in configuration-key form, e.g. ["Zipline:Economy:EarnIntervalSeconds"] = "0".</summary>
    public IReadOnlyDictionary<string, string?> Settings { get; init; } = new Dictionary<string, string?>();

    /// <summary>The server's clock (tests step it); the system clock when absent.</summary>
    public TimeProvider? Time { get; init; }

    /// <summary>Receives the server's log lines; nothing is logged when absent.</summary>
    public ILoggerProvider? LogProvider { get; init; }
}

/// <summary>
/// The server running inside another process on 127.0.0.1: the desktop's embedded backend and the game's
/// end-to-end tests. Dispose to stop it.
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private EmbeddedServer(WebApplication app, Uri baseAddress, string dataDirectory)
    {
        _app = app;
        BaseAddress = baseAddress;
        DataDirectory = dataDirectory;
    }

    /// <summary>The server's address, e.g. http://127.0.0.1:41234/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The API root the client's configuration takes: the base address and "api/v1/".</summary>
    public string ApiRoot => new Uri(BaseAddress, ServerApp.ApiPrefix.TrimStart('/') + "/").ToString();

    public string DataDirectory { get; }

    /// <summary>The registration public key in the client's XML "RSAKeyValue" form.</summary>
    public string RsaPublicKeyXml => _app.Services.GetRequiredService<RegistrationKey>().PublicKeyXml;

    /// <summary>The services, for tests that look behind the wire.</summary>
    public IServiceProvider Services => _app.Services;

    /// <summary>The e-mails sent so far through the development outbox, oldest first.</summary>
    public IReadOnlyList<MailMessage> ReadOutbox() => OutboxMailSender.Read(DataDirectory);

    /// <summary>
    /// Credits a player's spending account, e.g. USDC for buying potions in a test. Returns the amount credited,
    /// or throws when the address, asset or amount is not valid.
    /// </summary>
    public async Task<string> GrantAsync(string walletAddress, string asset, string amount)
    {
        var granted = await _app.Services.GetRequiredService<Economy.GrantService>().GrantAsync(walletAddress, asset, amount).ConfigureAwait(false);
        return granted.IsSuccess ? granted.Value! : throw new ArgumentException(granted.Refusal.Message);
    }

    public static async Task<EmbeddedServer> StartAsync(EmbeddedServerOptions options, CancellationToken cancel = default)
    {
        var settings = new Dictionary<string, string?>(options.Settings)
        {
            ["Zipline:DataDirectory"] = options.DataDirectory,
            ["Zipline:Database"] = options.Database,
            ["urls"] = $"http://127.0.0.1:{options.Port}",
        };
        var app = ServerApp.Build([], new ServerHostOptions { Settings = settings, Time = options.Time, LogProvider = options.LogProvider, Embedded = true });
        try
        {
            await ServerApp.PrepareAsync(app, cancel).ConfigureAwait(false);
            await app.StartAsync(cancel).ConfigureAwait(false);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var dataDirectory = app.Services.GetRequiredService<ServerSettings>().DataDirectory;
            return new EmbeddedServer(app, new Uri(address.TrimEnd('/') + "/"), dataDirectory);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
