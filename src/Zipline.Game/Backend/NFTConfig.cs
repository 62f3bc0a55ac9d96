using System.Text.Json;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace NFT;

/// <summary>
/// The packaged backend configuration: game ids, registration keys, community links, the client's API version and
/// the two API roots. The desktop can replace the root and the key at start-up (<see cref="BackendOverrides"/>).
/// </summary>
public sealed class NFTConfig : IWorldService<NFTConfig>
{
    public const string ResourcePath = "NFT_Config";
    public const string ContentFile = "NFT_Config.json";

    /// <summary>The game id every request of a test build uses, whatever the file says.</summary>
    public const int TestId = 1011;

    public int Android_id;
    public string? Android_RSAKey;
    public int IOS_id;
    public string? IOS_RSAKey;
    public string? linktree;
    public string? telegram;
    public string? twitter;
    public string? discord;
    public long Version;

    /// <summary>The production API root, ending in "/api/v1/".</summary>
    public string? ApiRoot;

    /// <summary>The API root of test builds.</summary>
    public string? TestApiRoot;

    /// <summary>The registration key of test builds (a 2048-bit public key, exponent 65537, in the XML form).</summary>
    public string? Test_RSAKey;

    /// <summary>The configuration of the running world, read from the packaged file on first use.</summary>
    public static NFTConfig Instance => Of(World.Current);

    /// <summary>The configuration of <paramref name="world"/> (what a <c>[Resolved]</c> field gets).</summary>
    public static NFTConfig Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Resources.Load<NFTConfig>(ResourcePath)
            ?? throw new InvalidOperationException($"The backend configuration \"{ResourcePath}\" is missing or unreadable ({ContentFile} in the content folder).");
    }

    /// <summary>The API root in use: the test root in a test build, else the production root. Read for every request.</summary>
    public static string RootUrl => Instance.RootFor(IsTestBuild);

    /// <summary>The game id sent at registration.</summary>
    public int Id => IsTestBuild ? TestId : OperatingSystem.IsIOS() ? IOS_id : Android_id;

    /// <summary>The public key of the registration payload.</summary>
    public string RSAKey => (IsTestBuild ? Test_RSAKey : OperatingSystem.IsIOS() ? IOS_RSAKey : Android_RSAKey) ?? "";

    public string RootFor(bool test) => (test ? TestApiRoot : ApiRoot) ?? "";

    private static bool IsTestBuild => Init.HasInstance && Init.Instance.test;

    /// <summary>Reads the configuration text; a root that is missing or not allowed is refused with a clear message.</summary>
    public static NFTConfig Parse(string json)
    {
        NFTConfig? c;
        try
        {
            c = JsonSerializer.Deserialize(json, BackendJson.Context.NFTConfig);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{ContentFile} is not a backend configuration: {e.Message}", e);
        }
        if (c is null) throw new InvalidDataException($"{ContentFile} holds no configuration object.");
        c.ApiRoot = ApiRoots.Normalise(c.ApiRoot, nameof(ApiRoot)) is { } root ? root
            : throw new InvalidDataException($"{ContentFile}: {nameof(ApiRoot)} must be an https address (or a loopback one).");
        c.TestApiRoot = ApiRoots.Normalise(c.TestApiRoot, nameof(TestApiRoot)) is { } test ? test
            : throw new InvalidDataException($"{ContentFile}: {nameof(TestApiRoot)} must be an https address (or a loopback one).");
        return c;
    }

    /// <summary>Applies the operator's values: each one replaces the packaged value for both builds.</summary>
    public NFTConfig With(BackendOverrides? overrides)
    {
        if (overrides is null) return this;
        if (overrides.ApiRoot is not null)
        {
            if (ApiRoots.Normalise(overrides.ApiRoot, "API root setting") is { } root) ApiRoot = TestApiRoot = root;
        }
        if (!string.IsNullOrWhiteSpace(overrides.RSAKey)) Android_RSAKey = IOS_RSAKey = Test_RSAKey = overrides.RSAKey;
        return this;
    }

    /// <summary>Registers the packaged file as the configuration resource, with the operator's values applied.</summary>
    public static void Register(ResourceRegistry registry, BackendOverrides? overrides = null)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(ResourcePath, () => Parse(ContentFiles.ReadText(ContentFile)).With(overrides));
    }
}

/// <summary>
/// What an operator or the desktop can set at start-up: an API root for every request (the embedded server's
/// loopback root, or <c>--api-root</c>) and the public key that matches that server's private key.
/// </summary>
public sealed record BackendOverrides
{
    public string? ApiRoot { get; init; }
    public string? RSAKey { get; init; }
}

/// <summary>The rule for API roots: absolute, https unless the host is this machine, ending in "/".</summary>
public static class ApiRoots
{
    /// <summary>The root with a trailing "/", or null (with one log line naming what) when it is not allowed.</summary>
    public static string? Normalise(string? root, string what)
    {
        if (string.IsNullOrWhiteSpace(root) || !Uri.TryCreate(root.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"Backend {what} '{root}' refused: not an http address");
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeHttps && !uri.IsLoopback)
        {
            Log.Error($"Backend {what} '{root}' refused: only https is allowed, except for this machine's own address");
            return null;
        }
        var text = uri.AbsoluteUri;
        return text.EndsWith('/') ? text : text + "/";
    }
}
