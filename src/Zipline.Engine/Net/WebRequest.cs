using System.Net;
using System.Net.Http.Headers;
using Zipline.Engine.Scene;
using Zipline.Engine.Timing;

namespace Zipline.Engine.Net;

/// <summary>
/// One HTTP request in flight. It runs on the thread pool through the shared client; the game thread only looks at
/// <see cref="IsDone"/> from a frame task and reads the outcome once it is. Disposing it before the reply cancels it.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>Replies larger than this are refused by default (a picture or a very long list still fits).</summary>
    public const long DefaultMaxBodyBytes = 64L * 1024 * 1024;

    public const string AuthorizationHeader = "authorization";

    private readonly CancellationTokenSource _cancel = new();
    private volatile Outcome? _outcome;
    private Wait? _done;
    private bool _disposed;

    private WebRequest(HttpRequestMessage message, long maxBodyBytes, HttpClient client)
    {
        Url = message.RequestUri!.OriginalString;
        Method = message.Method.Method;
        _inFlight = World.CurrentOrNull?.Services.Get<InFlightCount>();
        _inFlight?.Started();
        _ = Run(client, message, maxBodyBytes);
    }

    private readonly InFlightCount? _inFlight;

    /// <summary>
    /// Requests started from <paramref name="world"/> whose outcome is not in yet (answered, failed or cancelled).
    /// An outcome that is in reaches its frame task in the next frame.
    /// </summary>
    public static int InFlight(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Find<InFlightCount>()?.Count ?? 0;
    }

    private sealed class InFlightCount
    {
        private int _count;

        public int Count => Volatile.Read(ref _count);

        public void Started() => Interlocked.Increment(ref _count);

        public void Ended() => Interlocked.Decrement(ref _count);
    }

    /// <summary>The full address, with its query part for a GET.</summary>
    public string Url { get; }

    public string Method { get; }

    /// <summary>True once the reply is in, the request failed, or it was cancelled.</summary>
    public bool IsDone => _outcome is not null;

    /// <summary>A wait for the end of the request, the same object on every call, so waiting allocates nothing per frame.</summary>
    public Wait Done => _done ??= Wait.Until(() => _outcome is not null);

    /// <summary>The HTTP status of the reply, or 0 when none came.</summary>
    public int StatusCode => Finished.Status;

    /// <summary>The error text when the request failed at the network level or with a status of 400 or more; null on success.</summary>
    public string? Error => Finished.Error;

    public bool Failed => Finished.Error is not null;

    /// <summary>The whole reply body (empty when the request failed).</summary>
    public byte[] Body => Finished.Body;

    /// <summary>The reply body as UTF-8 text.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Finished.Body);

    private Outcome Finished => _outcome ?? throw new InvalidOperationException("The request has not finished yet.");

    /// <summary>Starts a GET of the address; the authorization header is sent only when a value is given.</summary>
    public static WebRequest Get(string url, string? authorization = null, long maxBodyBytes = DefaultMaxBodyBytes) =>
        Start(HttpMethod.Get, url, null, authorization, maxBodyBytes);

    /// <summary>Starts a POST of a form body ("application/x-www-form-urlencoded", fields in list order).</summary>
    public static WebRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>>? fields, string? authorization = null,
        long maxBodyBytes = DefaultMaxBodyBytes) =>
        Start(HttpMethod.Post, url, FormEncoding.Body(fields), authorization, maxBodyBytes);

    private static WebRequest Start(HttpMethod method, string url, string? form, string? authorization, long maxBodyBytes)
    {
        ArgumentNullException.ThrowIfNull(url);
#pragma warning disable CA2000 // the request owns the message from here on and disposes it when it ends; a failure disposes it below
        var message = new HttpRequestMessage(method, new Uri(url, UriKind.Absolute));
#pragma warning restore CA2000
        try
        {
            if (form is not null)
            {
                var content = new ByteArrayContent(System.Text.Encoding.UTF8.GetBytes(form));
                content.Headers.ContentType = new MediaTypeHeaderValue(FormEncoding.ContentType);
                message.Content = content;
            }
            // The token goes out exactly as stored: no scheme word, no quoting, no validation that could change it.
            if (authorization is not null) message.Headers.TryAddWithoutValidation(AuthorizationHeader, authorization);
            return new WebRequest(message, maxBodyBytes, WebClient.Shared);
        }
        catch
        {
            message.Dispose();
            throw;
        }
    }

    // Never throws: every failure becomes an outcome with an error text, so nothing goes unobserved.
    private async Task Run(HttpClient client, HttpRequestMessage message, long maxBodyBytes)
    {
        try
        {
            _outcome = await Exchange(client, message, maxBodyBytes, _cancel.Token).ConfigureAwait(false);
        }
        finally
        {
            _cancel.Dispose();
            _inFlight?.Ended();
        }
    }

    private static async Task<Outcome> Exchange(HttpClient client, HttpRequestMessage message, long maxBodyBytes, CancellationToken cancel)
    {
        try
        {
            using (message)
            using (var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false))
            {
                var status = (int)response.StatusCode;
                if (status >= 400)
                    return new Outcome(status, $"HTTP/{response.Version} {status} {response.ReasonPhrase}", []);
                var body = await ReadBody(response.Content, maxBodyBytes, cancel).ConfigureAwait(false);
                return body is null
                    ? new Outcome(status, $"reply larger than {maxBodyBytes} bytes", [])
                    : new Outcome(status, null, body);
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new Outcome(0, "Request aborted", []);
        }
        catch (Exception e)
        {
            return new Outcome(0, e.Message, []);
        }
    }

    private static async Task<byte[]?> ReadBody(HttpContent content, long maxBodyBytes, CancellationToken cancel)
    {
        if (content.Headers.ContentLength is { } announced && announced > maxBodyBytes) return null;
        var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > maxBodyBytes) return null;
                await buffer.WriteAsync(chunk.AsMemory(0, read), cancel).ConfigureAwait(false);
            }
            return buffer.ToArray();
        }
    }

    /// <summary>Cancels the request if it is still running and releases it.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_outcome is not null) return;
        // The running work releases the token source when it ends, which may be just now on another thread.
        try { _cancel.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    private sealed record Outcome(int Status, string? Error, byte[] Body);
}

/// <summary>The one HTTP client of the process: pooled connections, no time limit of its own.</summary>
public static class WebClient
{
    private static readonly TimeSpan ConnectionLifetime = TimeSpan.FromMinutes(5);

    /// <summary>Shared by every request so connections are reused; it is never disposed.</summary>
    public static HttpClient Shared { get; } = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = ConnectionLifetime,
        AutomaticDecompression = DecompressionMethods.All,
        AllowAutoRedirect = true,
    })
    {
        // A request ends when the server or the network ends it; a screen that stops waiting cancels it instead.
        Timeout = Timeout.InfiniteTimeSpan,
    };
}
