/*
 * Accepts connections on a free loopback port and plays back the scripted reply for each request.
 * The accept loop starts one Serve task per connection; Serve reads requests in turn through a
 * RequestReader, records each, takes a plan from its script and writes the reply in the plan's
 * mode. Tests script and inspect from their own threads, so the replies, the record and the open
 * connections sit in concurrent collections. Script an endpoint before its request arrives, or the
 * client gets the 404. One cancellation source ends the loops when the server is disposed.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zipline.Loopback;

/// <summary>
/// A scripted HTTP/1.1 server on 127.0.0.1 for tests and benchmarks: each endpoint answers what the test set with
/// <see cref="On"/>, every request is recorded as it arrived, and anything unscripted gets a 404.
/// </summary>
public sealed class LoopbackServer : IScriptedServer, IDisposable
{
    /// <summary>The API root's path on this server.</summary>
    public const string RootPath = "/api/v1/";

    private const int MaxHeaderBytes = 64 * 1024;

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keys are compared by exact case. An entry stays once made, so calling On again for a path
    /// returns the same object and alters its script in place.
    /// </summary>
    private readonly ConcurrentDictionary<string, ScriptedReply> _replies = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<RecordedRequest> _requests = new();
    /// <summary>
    /// Used as a set; the byte value carries nothing.
    /// </summary>
    private readonly ConcurrentDictionary<TcpClient, byte> _connections = new();
    private readonly Task _accepting;
    private int _count;

    public LoopbackServer()
    {
        // Port 0 lets the system pick a free port, so servers can run side by side. The real
        // number is known only after Start, which is why Port is read afterwards and accepting
        // begins last.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    /// <summary>The API root to hand the client: "http://127.0.0.1:PORT/api/v1/".</summary>
    public string Root => $"http://127.0.0.1:{Port}{RootPath}";

    /// <summary>The reply of an endpoint below the root ("wallet:login"), or of a full path ("/pictures/a.png").</summary>
    public ScriptedReply On(string path) => _replies.GetOrAdd(Key(path), _ => new ScriptedReply());

    /// <summary>Every request received so far, in arrival order.</summary>
    public IReadOnlyList<RecordedRequest> Requests => _requests.ToArray();

    /// <summary>
    /// Connection tasks raise the count on other threads, hence the volatile read.
    /// </summary>
    public int RequestCount => Volatile.Read(ref _count);

    /// <summary>The last request to an endpoint, or null.</summary>
    public RecordedRequest? Last(string path) => Requests.LastOrDefault(r => Key(path) == (path.StartsWith('/') ? r.PathAndNoQuery : r.Endpoint));

    /// <summary>Waits (in real time, for the server's threads) until at least this many requests have arrived.</summary>
    public async Task<bool> WaitForRequests(int count, TimeSpan timeout)
    {
        // The count is looked at before the clock, so a number already reached returns true even
        // with a zero timeout. Running out of time returns false and does not throw.
        var until = DateTime.UtcNow + timeout;
        while (RequestCount < count)
        {
            if (DateTime.UtcNow > until) return false;
            await Task.Delay(1).ConfigureAwait(false);
        }
        return true;
    }

    /// <summary>
    /// On and Last go through here, but Serve looks scripts up by the request's own strings. A
    /// change to the key form has to be made there too.
    /// </summary>
    private static string Key(string path) => path;

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            // Registered before Serve starts. The other way round, a connection that ended quickly
            // could be removed before it was added and would then stay in the set.
            _connections[client] = 0;
            _ = Task.Run(() => Serve(client));
        }
    }

    /// <summary>
    /// Handles one connection until it ends. Returning closes the socket through the using block,
    /// so the modes that return also end the connection, while an ordinary reply or a 404 keeps it
    /// open for the next request.
    /// </summary>
    private async Task Serve(TcpClient client)
    {
        try
        {
            using (client)
            {
                client.NoDelay = true;
                var stream = client.GetStream();
                var reader = new RequestReader(stream);
                while (!_stop.IsCancellationRequested)
                {
                    var request = await reader.Next(_stop.Token).ConfigureAwait(false);
                    if (request is null) return;
                    // Queued before it is counted, so whoever sees a count of 3 also finds at
                    // least 3 requests in the queue. Both happen before the script is awaited, so
                    // a request counts while its reply is still pending.
                    _requests.Enqueue(request);
                    Interlocked.Increment(ref _count);
                    // A script for the full path, such as "/pictures/a.png", wins over one for the
                    // endpoint name.
                    var key = _replies.ContainsKey(request.PathAndNoQuery) ? request.PathAndNoQuery : request.Endpoint;
                    if (!_replies.TryGetValue(key, out var script))
                    {
                        await Write(stream, 404, Encoding.UTF8.GetBytes($"{{\"code\":\"404\",\"data\":null,\"msg\":\"no script for {key}\",\"success\":false}}"),
                            "application/json").ConfigureAwait(false);
                        continue;
                    }
                    var plan = await script.Take(_stop.Token).ConfigureAwait(false);
                    switch (plan.Mode)
                    {
                        case ReplyMode.Drop:
                            return;
                        case ReplyMode.Reset:
                            // With a linger time of zero, closing sends a reset instead of an
                            // orderly end, and the client sees a connection error. Drop closes
                            // without this, also before a byte of reply.
                            client.LingerState = new LingerOption(true, 0);
                            return;
                        case ReplyMode.Never:
                            await UntilClientCloses(stream).ConfigureAwait(false);
                            return;
                        case ReplyMode.Drip:
                            await Drip(stream, plan).ConfigureAwait(false);
                            return;
                        case ReplyMode.Stall:
                            // The head states the full length but half the body follows: of 10
                            // bytes 5 are sent, and the client is left waiting for the rest.
                            await WriteHead(stream, plan.Status, plan.Body.Length, plan.ContentType, null).ConfigureAwait(false);
                            await stream.WriteAsync(plan.Body.AsMemory(0, plan.Body.Length / 2), _stop.Token).ConfigureAwait(false);
                            await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
                            await UntilClientCloses(stream).ConfigureAwait(false);
                            return;
                        default:
                            await Write(stream, plan.Status, plan.Body, plan.ContentType, plan.Location).ConfigureAwait(false);
                            break;
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client went away or the server is stopping: nothing to answer.
        }
        finally
        {
            // Runs after the using block has closed the socket, so OpenConnections drops only once
            // the connection is really closed.
            _connections.TryRemove(client, out _);
        }
    }

    private async Task Write(NetworkStream stream, int status, byte[] body, string contentType, string? location = null)
    {
        await WriteHead(stream, status, body.Length, contentType, location).ConfigureAwait(false);
        await stream.WriteAsync(body, _stop.Token).ConfigureAwait(false);
        await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
    }

    /// <summary>
    /// The length comes from the caller and not from a body, which lets Stall and Drip announce
    /// more than they send. A status outside the list gets the reason "Status".
    /// </summary>
    private async Task WriteHead(NetworkStream stream, int status, long length, string contentType, string? location)
    {
        var reason = status switch { 200 => "OK", 404 => "Not Found", 500 => "Internal Server Error", 400 => "Bad Request", 307 => "Temporary Redirect", _ => "Status" };
        var where = location is null ? "" : $"Location: {location}\r\n";
        var head = $"HTTP/1.1 {status} {reason}\r\n{where}Content-Type: {contentType}\r\nContent-Length: {length}\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token).ConfigureAwait(false);
        await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
    }

    // The head promises far more body than ever comes; a byte goes out every DripInterval until the client gives up.
    private async Task Drip(NetworkStream stream, ReplyPlan plan)
    {
        // At one byte every 50 ms the promised million would take about 14 hours, so the loop ends
        // when a write fails or the server stops.
        await WriteHead(stream, plan.Status, 1_000_000, plan.ContentType, null).ConfigureAwait(false);
        // An empty body becomes a single space, since the loop takes the index modulo the body's
        // length and zero would throw.
        var body = plan.Body.Length > 0 ? plan.Body : " "u8.ToArray();
        for (var i = 0; ; i++)
        {
            await stream.WriteAsync(body.AsMemory(i % body.Length, 1), _stop.Token).ConfigureAwait(false);
            await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
            await Task.Delay(DripInterval, _stop.Token).ConfigureAwait(false);
        }
    }

    // Silence, but a client that hangs up is noticed at once, so a test can see that it gave up.
    private async Task UntilClientCloses(NetworkStream stream)
    {
        // What arrives is thrown away. A read of zero bytes means the client closed in order; a
        // reset raises an IOException, which Serve catches.
        var sink = new byte[1024];
        while (await stream.ReadAsync(sink, _stop.Token).ConfigureAwait(false) > 0) { }
    }

    private static readonly TimeSpan DripInterval = TimeSpan.FromMilliseconds(50);

    /// <summary>Connections open right now (a client that gave up on a request closes its connection).</summary>
    public int OpenConnections => _connections.Count;

    /// <summary>
    /// Cancels first so that the loops see the stop, then closes the listener and the clients to
    /// break off pending calls, and waits up to two seconds for the accept loop. Serve tasks are
    /// not waited for; one that asks for the token after the source is disposed gets an
    /// ObjectDisposedException, which Serve catches. A second call returns at once.
    /// </summary>
    public void Dispose()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        _listener.Stop();
        foreach (var c in _connections.Keys) c.Dispose();
        try { _accepting.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        _stop.Dispose();
    }

    /// <summary>Reads requests one after another from a kept-alive connection.</summary>
    private sealed class RequestReader(NetworkStream stream)
    {
        /// <summary>
        /// The bytes from _start up to _end are read but not yet used. What follows one request
        /// stays here for the next call, so requests sent back to back are not lost.
        /// </summary>
        private readonly byte[] _buffer = new byte[16 * 1024];
        private int _start;
        private int _end;

        /// <summary>
        /// Returns null when the client closes, even in the middle of a request, and throws an
        /// IOException for a malformed one. Either way Serve ends the connection.
        /// </summary>
        public async Task<RecordedRequest?> Next(CancellationToken cancel)
        {
            var headEnd = -1;
            while ((headEnd = FindHeadEnd()) < 0)
            {
                if (_end - _start >= MaxHeaderBytes) throw new IOException("header too long");
                if (!await Fill(cancel).ConfigureAwait(false)) return null;
            }
            var head = Encoding.ASCII.GetString(_buffer, _start, headEnd - _start);
            // Steps over the four bytes of the blank line, so the window now begins at the body.
            _start = headEnd + 4;
            var lines = head.Split("\r\n");
            var parts = lines[0].Split(' ');
            if (parts.Length < 3) throw new IOException("bad request line");
            var headers = new List<KeyValuePair<string, string>>();
            var length = 0;
            foreach (var line in lines.Skip(1))
            {
                var colon = line.IndexOf(':', StringComparison.Ordinal);
                if (colon <= 0) continue;
                var name = line[..colon];
                var value = line[(colon + 1)..].Trim();
                headers.Add(new(name, value));
                // Without this header the length stays 0 and the request has an empty body.
                if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)) length = int.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
            }
            var body = new byte[length];
            var have = 0;
            while (have < length)
            {
                // Body bytes that came along with the head are used first, and the stream is read
                // only when the window is empty. A 20,000-byte body therefore passes through the
                // 16,384-byte buffer in pieces.
                if (_start == _end && !await Fill(cancel).ConfigureAwait(false)) return null;
                var n = Math.Min(length - have, _end - _start);
                Array.Copy(_buffer, _start, body, have, n);
                _start += n;
                have += n;
            }
            return new RecordedRequest(parts[0], parts[1], headers, Encoding.UTF8.GetString(body));
        }

        private int FindHeadEnd()
        {
            // Stops three bytes short of _end, as bytes beyond it are left over from earlier
            // reads. Each call searches from _start again, so an end mark split across two reads
            // is still found.
            for (var i = _start; i + 3 < _end; i++)
                if (_buffer[i] == '\r' && _buffer[i + 1] == '\n' && _buffer[i + 2] == '\r' && _buffer[i + 3] == '\n') return i;
            return -1;
        }

        private async Task<bool> Fill(CancellationToken cancel)
        {
            // Moves the unread bytes to the front to make room behind them; with nothing unread it
            // just resets the window.
            if (_start > 0)
            {
                Array.Copy(_buffer, _start, _buffer, 0, _end - _start);
                _end -= _start;
                _start = 0;
            }
            // Still full after the move means 16 KiB without the end of a head. Body reads do not
            // get here, because they empty the window first.
            if (_end == _buffer.Length) throw new IOException("request head does not fit");
            var n = await stream.ReadAsync(_buffer.AsMemory(_end), cancel).ConfigureAwait(false);
            if (n == 0) return false;
            _end += n;
            return true;
        }
    }
}
