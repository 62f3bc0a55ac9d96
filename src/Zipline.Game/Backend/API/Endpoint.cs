using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;

namespace NFT.API;

/// <summary>Whether an endpoint wants the login token in its "authorization" header.</summary>
public enum Access { Open, LoginToken }

/// <summary>
/// The one road of every endpoint operation: fields and URL in, a frame task on the host (the session object when
/// none is given), the reply read into its record, the session updated on success, then the caller's handler.
/// </summary>
internal static class Endpoint
{
    /// <summary>Runs after a successful reply (record present, <c>success</c> true) and before the handler; gets the raw body too.</summary>
    public delegate void OnSuccess<in T>(T record, string body);

    public static void Get<T>(string url, Fields? fields, Access access, JsonTypeInfo<T> type, Action<T?>? callback, Component? mono,
        OnSuccess<T>? onSuccess = null) where T : class, IResponse =>
        Run(post: false, url, fields, access, type, callback, mono, onSuccess);

    public static void Post<T>(string url, Fields? fields, Access access, JsonTypeInfo<T> type, Action<T?>? callback, Component? mono,
        OnSuccess<T>? onSuccess = null) where T : class, IResponse =>
        Run(post: true, url, fields, access, type, callback, mono, onSuccess);

    private static void Run<T>(bool post, string url, Fields? fields, Access access, JsonTypeInfo<T> type, Action<T?>? callback,
        Component? mono, OnSuccess<T>? onSuccess) where T : class, IResponse
    {
        var server = NFTServer.Instance;
        var host = mono ?? server;
        var client = PlayToEarnClient.Current;
        var login = client.Login;
        var token = access == Access.LoginToken ? login?.token : null;
        var routine = post
            ? NFTServer.Post(url, fields, Reply, token)
            : NFTServer.Get(url, fields, Reply, token);
        host.StartTask(routine);

        void Reply(string? text)
        {
            // A reply that does not read is a failed request: the handler hears so at once, as for any failure.
            if (!TryRead(url, text, type, out var record)) record = null;
            // What a reply says of an account counts only while that account is still the one logged in.
            var sameAccount = access == Access.Open || ReferenceEquals(client.Login, login);
            if (record is { Success: true } && onSuccess is not null && sameAccount) onSuccess(record, text!);
            callback?.Invoke(record);
        }
    }

    /// <summary>
    /// Reads a reply body; an absent or empty body is no record. A body that does not read is logged in one line
    /// (never the body itself: it may hold a phrase or a token) and gives no record either.
    /// </summary>
    public static bool TryRead<T>(string url, string? text, JsonTypeInfo<T> type, out T? record) where T : class
    {
        record = null;
        if (string.IsNullOrEmpty(text)) return true;
        try
        {
            record = JsonSerializer.Deserialize(text, type);
            return true;
        }
        catch (JsonException e)
        {
            Log.Error($"Reply of {StripQuery(url)} could not be read as {typeof(T).Name}: {LogText.Excerpt(e.Message)}");
            return false;
        }
    }

    // The query can hold what the player typed; the path is enough to tell which reply failed.
    private static string StripQuery(string url)
    {
        var q = url.IndexOf('?', StringComparison.Ordinal);
        return q < 0 ? url : url[..q];
    }
}
