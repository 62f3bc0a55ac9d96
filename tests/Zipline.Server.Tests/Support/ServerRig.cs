using System.Text.Json;
using Zipline.Server.Hosting;

namespace Zipline.Server.Tests.Support;

/// <summary>A real server on loopback with its own data directory, database and clock, and a client for it.</summary>
public sealed class ServerRig : IAsyncDisposable
{
    private readonly bool _ownsDirectory;

    private ServerRig(EmbeddedServer server, string directory, ManualClock clock, string connection, bool ownsDirectory)
    {
        _ownsDirectory = ownsDirectory;
        Server = server;
        Directory = directory;
        Clock = clock;
        Connection = connection;
        Http = new HttpClient();
    }

    // Generating a 2048-bit key takes longer than starting a server: the tests share one.
    private static readonly Lazy<string> SharedKeyPem = new(() =>
    {
        using var rsa = System.Security.Cryptography.RSA.Create(2048);
        return rsa.ExportPkcs8PrivateKeyPem();
    });

    public EmbeddedServer Server { get; }
    public string Directory { get; }
    public ManualClock Clock { get; }
    public HttpClient Http { get; }

    /// <summary>The database this rig's server uses; empty for the SQLite file.</summary>
    public string Connection { get; }

    public static async Task<ServerRig> StartAsync(string database = Databases.Sqlite, IReadOnlyDictionary<string, string?>? settings = null,
        string? directory = null, string? connection = null, ManualClock? clock = null, bool proof = true)
    {
        var ownsDirectory = directory is null;
        directory ??= Path.Combine(Path.GetTempPath(), "zipline-server-tests", Guid.NewGuid().ToString("N"));
        connection ??= database == Databases.Postgres ? await Databases.NewPostgresSchemaAsync() : "";
        clock ??= new ManualClock();
        var all = new Dictionary<string, string?> { ["Zipline:RegistrationKeyPem"] = SharedKeyPem.Value };
        // Tests of the hippo's own earning rules call the endpoint as an older client does, without proofs of play.
        if (!proof)
            all["Zipline:Proof:Required"] = "false";
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>())
            all[key] = value;
        var server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions
        {
            DataDirectory = directory, Database = connection, Time = clock, Settings = all,
        });
        return new ServerRig(server, directory, clock, connection, ownsDirectory);
    }

    public Task<Reply> GetAsync(string path, string? token = null, params (string Key, string Value)[] fields)
    {
        var query = fields.Length == 0 ? "" : "?" + string.Join("&", fields.Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value)));
        return SendAsync(new HttpRequestMessage(HttpMethod.Get, Url(path + query)), token);
    }

    public Task<Reply> PostAsync(string path, string? token = null, params (string Key, string Value)[] fields)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, Url(path))
        {
            Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value))),
        };
        return SendAsync(request, token);
    }

    // "wallet:login" alone would parse as a URI of scheme "wallet": always join it to the root as text.
    public Uri Url(string path) => new(Server.ApiRoot + path);

    public async Task<Reply> SendAsync(HttpRequestMessage request, string? token)
    {
        using (request)
        {
            if (token is not null)
                request.Headers.TryAddWithoutValidation("authorization", token);
            using var response = await Http.SendAsync(request);
            var body = await response.Content.ReadAsStringAsync();
            Assert.True((int)response.StatusCode < 400, $"HTTP {(int)response.StatusCode} for {request.RequestUri}: {body}");
            return new Reply(JsonDocument.Parse(body).RootElement.Clone(), body);
        }
    }

    /// <summary>Signs in a new player with a fresh phrase.</summary>
    public async Task<Player> NewPlayerAsync()
    {
        var phrase = Zipline.Server.Accounts.WalletKeys.Create().Phrase;
        var login = (await PostAsync("wallet:login", null, ("mnemonic", phrase))).Ok();
        return new Player(login.GetProperty("token").GetString()!, login.GetProperty("walletAddress").GetString()!, login.GetProperty("userId").GetInt64());
    }

    /// <summary>The spending balance of an asset, as decimal text.</summary>
    public async Task<string> BalanceAsync(Player player, string asset)
    {
        var list = (await GetAsync("assets:balance", player.Token)).Ok();
        return list.EnumerateArray().Single(e => e.GetProperty("assetsType").GetString() == asset).GetProperty("balance").GetString()!;
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        if (!_ownsDirectory)
            return;
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open by the OS for a moment; the temp folder is cleaned later.
        }
    }
}

public sealed record Player(string Token, string Address, long UserId);

/// <summary>One envelope as the client reads it.</summary>
public sealed record Reply(JsonElement Root, string Body)
{
    public bool Success => Root.GetProperty("success").GetBoolean();
    public string Code => Root.GetProperty("code").GetString()!;
    public string Msg => Root.GetProperty("msg").GetString()!;
    public JsonElement Data => Root.GetProperty("data");

    /// <summary>The data of a successful reply; fails the test with the refusal otherwise.</summary>
    public JsonElement Ok()
    {
        Assert.True(Success, $"refused {Code}: {Msg}");
        return Data;
    }

    public void Refused(string code)
    {
        Assert.False(Success, $"expected refusal {code}, got success: {Body}");
        Assert.Equal(code, Code);
        Assert.False(string.IsNullOrWhiteSpace(Msg));
    }
}
