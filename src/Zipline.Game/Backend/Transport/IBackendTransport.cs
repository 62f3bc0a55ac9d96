using Zipline.Engine.Net;
using Zipline.Engine.Scene;
using Zipline.Engine.Timing;

namespace NFT;

/// <summary>
/// One request to the play-to-earn server as the client means it: the method, the full address (a GET's fields
/// already on its query line), a POST's form fields in order, and the login token for the "authorization" header.
/// API requests follow no redirect; a picture download (a GET without a token) may follow <see cref="MaxRedirects"/>.
/// </summary>
public sealed record BackendRequest(string Method, string Url, IReadOnlyList<KeyValuePair<string, string>>? Form, string? Authorization,
    long MaxBodyBytes = WebRequest.DefaultMaxBodyBytes, int MaxRedirects = 0)
{
    public const string GetMethod = "GET";
    public const string PostMethod = "POST";
}

/// <summary>
/// One request on its way. Its frame task waits on <see cref="Done"/>, then reads the outcome; disposing it before
/// that abandons it (the handler of an abandoned request never runs).
/// </summary>
public interface IBackendCall : IDisposable
{
    /// <summary>The address as sent, with its query part for a GET.</summary>
    string Url { get; }

    /// <summary>Over once the outcome is in: an answer, a failure, or a cancellation.</summary>
    Wait Done { get; }

    /// <summary>The HTTP status of the answer, 0 when nobody answered.</summary>
    int StatusCode { get; }

    /// <summary>Why the request failed (no answer, or a status of 400 or more); null on success.</summary>
    string? Error { get; }

    /// <summary>The whole reply body; empty when the request failed.</summary>
    byte[] Body { get; }
}

/// <summary>
/// How a world's play-to-earn client reaches its server. The game uses HTTP; a test puts its own in the world's
/// services and answers on the game's frames.
/// </summary>
public interface IBackendTransport
{
    IBackendCall Send(BackendRequest request);
}

public static class BackendTransport
{
    /// <summary>The transport of the world: the one set in its services, else HTTP.</summary>
    public static IBackendTransport Of(World? world) => world?.Services.Find<IBackendTransport>() ?? HttpBackendTransport.Instance;
}
