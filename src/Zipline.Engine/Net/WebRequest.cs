using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using Zipline.Engine.Diagnostics;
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

    /// <summary>The longest any request of the game waits for its whole reply, unless the world sets its own.</summary>
    public static readonly TimeSpan DefaultDeadline = TimeSpan.FromSeconds(15);

    private readonly CancellationTokenSource _cancel = new();
    private volatile Outcome? _outcome;
    private Wait? _done;
    private bool _disposed;
    private volatile bool _abandoned;

    private WebRequest(HttpRequestMessage message, long maxBodyBytes, int maxRedirects, TimeSpan deadline, HttpClient client)
    {
        Url = message.RequestUri!.OriginalString;
        Method = message.Method.Method;
        Deadline = deadline;
        _inFlight = World.CurrentOrNull?.Services.Get<InFlightCount>();
        _inFlight?.Started();
        // The deadline covers the whole exchange, the body too: a server that sends a byte now and then cannot keep
        // the request, or the screen waiting on it, alive for ever.
        if (deadline != Timeout.InfiniteTimeSpan) _cancel.CancelAfter(deadline);
        _ = Run(client, message, maxBodyBytes, maxRedirects);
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

    /// <summary>How long the request may take from start to the last byte of its reply.</summary>
    public TimeSpan Deadline { get; }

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

    /// <summary>
    /// Starts a GET of the address; the authorization header is sent only when a value is given. A redirect is a
    /// failed request unless <paramref name="maxRedirects"/> allows it (public downloads only, without a header):
    /// then at most that many are followed, each to an address of the same scheme that <see cref="AddressRule"/>
    /// allows.
    /// </summary>
    public static WebRequest Get(string url, string? authorization = null, long maxBodyBytes = DefaultMaxBodyBytes, int maxRedirects = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxRedirects);
        // A header meant for one server must never ride a redirect to another.
        if (maxRedirects > 0 && authorization is not null)
            throw new ArgumentException("Redirects are followed only for requests without an authorization header.", nameof(maxRedirects));
        return Start(HttpMethod.Get, url, null, authorization, maxBodyBytes, maxRedirects);
    }

    /// <summary>
    /// Starts a POST of a form body ("application/x-www-form-urlencoded", fields in list order). A redirect is a
    /// failed request: the body goes to the address it was meant for, or nowhere.
    /// </summary>
    public static WebRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>>? fields, string? authorization = null,
        long maxBodyBytes = DefaultMaxBodyBytes) =>
        Start(HttpMethod.Post, url, FormEncoding.Body(fields), authorization, maxBodyBytes, 0);

    /// <summary>The deadline of requests started from <paramref name="world"/>: its <see cref="WebRequestSettings"/>, else the default.</summary>
    public static TimeSpan DeadlineOf(World? world) => world?.Services.Find<WebRequestSettings>()?.Deadline ?? DefaultDeadline;

    private static WebRequest Start(HttpMethod method, string url, string? form, string? authorization, long maxBodyBytes, int maxRedirects)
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
            return new WebRequest(message, maxBodyBytes, maxRedirects, DeadlineOf(World.CurrentOrNull), WebClient.Shared);
        }
        catch
        {
            message.Dispose();
            throw;
        }
    }

    // Never throws: every failure becomes an outcome with an error text, so nothing goes unobserved.
    private async Task Run(HttpClient client, HttpRequestMessage message, long maxBodyBytes, int maxRedirects)
    {
        try
        {
            _outcome = await Exchange(client, message, maxBodyBytes, maxRedirects).ConfigureAwait(false);
        }
        finally
        {
            _cancel.Dispose();
            _inFlight?.Ended();
        }
    }

    private async Task<Outcome> Exchange(HttpClient client, HttpRequestMessage message, long maxBodyBytes, int maxRedirects)
    {
        var cancel = _cancel.Token;
        var status = 0;
        var current = message;
        try
        {
            for (var hops = 0; ; hops++)
            {
                using var response = await client.SendAsync(current, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
                status = (int)response.StatusCode;
                if (status is >= 300 and < 400)
                {
                    if (FollowRedirect(current.RequestUri!, response.Headers.Location, message.RequestUri!.Scheme, hops, maxRedirects) is not { } next)
                        return new Outcome(status, RedirectRefusal(status, response.Headers.Location, hops, maxRedirects), []);
                    if (!ReferenceEquals(current, message)) current.Dispose();
#pragma warning disable CA2000 // disposed by the finally below, like the first message
                    current = new HttpRequestMessage(HttpMethod.Get, next);
#pragma warning restore CA2000
                    continue;
                }
                if (status >= 400)
                    return new Outcome(status, $"HTTP/{response.Version} {status} {LogText.Excerpt(response.ReasonPhrase, 80)}", []);
                var body = await ReadBody(response.Content, maxBodyBytes, cancel).ConfigureAwait(false);
                return body is null
                    ? new Outcome(status, $"reply larger than {maxBodyBytes} bytes", [])
                    : new Outcome(status, null, body);
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return _abandoned
                ? new Outcome(0, "Request aborted", [])
                : new Outcome(status, string.Create(CultureInfo.InvariantCulture, $"no complete reply within {Deadline.TotalSeconds:0.#} s"), []);
        }
        catch (Exception e)
        {
            return new Outcome(0, LogText.Excerpt(e.Message), []);
        }
        finally
        {
            message.Dispose();
            if (!ReferenceEquals(current, message)) current.Dispose();
        }
    }

    // The next address of a download, or null when this redirect is not followed: too many, none given, another
    // scheme, or an address the game may not talk to.
    private static Uri? FollowRedirect(Uri from, Uri? location, string scheme, int hops, int maxRedirects)
    {
        if (hops >= maxRedirects || location is null) return null;
        var next = location.IsAbsoluteUri ? location : new Uri(from, location);
        return next.Scheme == scheme && AddressRule.Allows(next) ? next : null;
    }

    // Only the status goes into the error text: the target is the server's text and the request's path is logged beside it.
    private static string RedirectRefusal(int status, Uri? location, int hops, int maxRedirects) =>
        maxRedirects == 0 ? $"HTTP {status}: a redirect, not followed"
        : hops >= maxRedirects ? $"HTTP {status}: more than {maxRedirects} redirects"
        : location is null ? $"HTTP {status}: a redirect without a target"
        : $"HTTP {status}: a redirect to an address that is not allowed";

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
        _abandoned = true;
        // The running work releases the token source when it ends, which may be just now on another thread.
        try { _cancel.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    private sealed record Outcome(int Status, string? Error, byte[] Body);
}

/// <summary>The one HTTP client of the process: pooled connections, no redirects, no time limit of its own.</summary>
public static class WebClient
{
    private static readonly TimeSpan ConnectionLifetime = TimeSpan.FromMinutes(5);

    /// <summary>Shared by every request so connections are reused; it is never disposed.</summary>
    public static HttpClient Shared { get; } = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = ConnectionLifetime,
        AutomaticDecompression = DecompressionMethods.All,
        // Redirects are the request's own decision (see WebRequest.Get): the handler would carry a form body to
        // whatever host a server names.
        AllowAutoRedirect = false,
    })
    {
        // Each request has its own deadline; a screen that stops waiting cancels it sooner.
        Timeout = Timeout.InfiniteTimeSpan,
    };
}

/// <summary>A world's own request deadline (tests shorten it; the game keeps the default).</summary>
public sealed class WebRequestSettings
{
    public TimeSpan Deadline { get; set; } = WebRequest.DefaultDeadline;
}
