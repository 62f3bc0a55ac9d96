using System.Collections.Concurrent;
using NFT;
using Zipline.Engine.Net;
using Zipline.Engine.Scene;
using Zipline.Engine.Timing;
using Zipline.Loopback;

namespace Zipline.Game.Tests.Support;

/// <summary>
/// The play-to-earn server as a screen test needs it, inside the world: requests are recorded as they are sent and
/// answered on a later frame of the world's own clock with what the test scripted, as the loopback server would
/// answer them (a 404 for anything unscripted). No socket, no thread, no wall clock: a delay is game time, a held
/// reply waits for its release, and the answer reaches the screen on the frame after that.
/// </summary>
public sealed class FakeBackend : IScriptedServer, IBackendTransport
{
    private readonly ConcurrentDictionary<string, ScriptedReply> _replies = new(StringComparer.Ordinal);
    private readonly List<RecordedRequest> _requests = new();
    private World? _world;
    private int _pending;

    /// <summary>A server to script first and put in a world later, with <see cref="Attach"/>.</summary>
    public FakeBackend() { }

    public FakeBackend(World world) => Attach(world);

    /// <summary>Makes this the world's way to its server; it answers on that world's frames.</summary>
    public void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        world.Services.Set<IBackendTransport>(this);
    }

    /// <summary>An address nothing listens on: a request that got past the fake fails at once instead of reaching anything.</summary>
    public string BaseUrl => "http://127.0.0.1:9/";

    public string Root => BaseUrl + LoopbackServer.RootPath.TrimStart('/');

    public ScriptedReply On(string path) => _replies.GetOrAdd(path, _ => new ScriptedReply());

    public IReadOnlyList<RecordedRequest> Requests
    {
        get { lock (_requests) return _requests.ToArray(); }
    }

    public int RequestCount
    {
        get { lock (_requests) return _requests.Count; }
    }

    /// <summary>Requests sent whose answer has not reached their frame task yet (held ones included).</summary>
    public int Pending => _pending;

    public RecordedRequest? Last(string path) => Requests.LastOrDefault(r => path == (path.StartsWith('/') ? r.PathAndNoQuery : r.Endpoint));

    public IBackendCall Send(BackendRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var uri = new Uri(request.Url, UriKind.Absolute);
        var headers = new List<KeyValuePair<string, string>> { new("Host", uri.Authority) };
        if (request.Authorization is not null) headers.Add(new(WebRequest.AuthorizationHeader, request.Authorization));
        var body = "";
        if (request.Method == BackendRequest.PostMethod)
        {
            body = FormEncoding.Body(request.Form);
            headers.Add(new("Content-Type", FormEncoding.ContentType));
        }
        var recorded = new RecordedRequest(request.Method, uri.PathAndQuery, headers, body);
        lock (_requests) _requests.Add(recorded);
        var script = _replies.TryGetValue(recorded.PathAndNoQuery, out var full) ? full
            : _replies.TryGetValue(recorded.Endpoint, out var endpoint) ? endpoint : null;
        _pending++;
        var world = _world ?? throw new InvalidOperationException("the fake backend is not attached to a world");
        return new Call(this, request.Url, script, world.Clock, WebRequest.DeadlineOf(world));
    }

    private sealed class Call : IBackendCall
    {
        private readonly FakeBackend _owner;
        private readonly ScriptedReply? _script;
        private readonly Clock _clock;
        private readonly long _sentFrame;
        private readonly Task? _hold;
        private readonly TimeSpan _delay;
        private double? _releasedAt;
        private (int Status, string? Error, byte[] Body)? _outcome;
        private bool _ended;

        private readonly TimeSpan _deadline;

        public Call(FakeBackend owner, string url, ScriptedReply? script, Clock clock, TimeSpan deadline)
        {
            _deadline = deadline;
            _owner = owner;
            Url = url;
            _script = script;
            _clock = clock;
            _sentFrame = clock.FrameCount;
            _hold = script?.CurrentHold;
            _delay = script?.Delay ?? TimeSpan.Zero;
            Done = Wait.Until(IsOver);
        }

        public string Url { get; }
        public Wait Done { get; }
        public int StatusCode => Outcome.Status;
        public string? Error => Outcome.Error;
        public byte[] Body => Outcome.Body;

        private (int Status, string? Error, byte[] Body) Outcome => _outcome ?? throw new InvalidOperationException("The request has not finished yet.");

        // The answer is read as the script stands when it goes out, as the loopback server reads it after its waits.
        private bool IsOver()
        {
            if (_outcome is not null) return true;
            if (_clock.FrameCount <= _sentFrame) return false;
            if (_hold is { IsCompleted: false }) return false;
            _releasedAt ??= _clock.UnscaledTime;
            // A reply that never ends fails at the request's deadline, as the HTTP transport's does (in game time here).
            if (_script?.Answer.Mode is ReplyMode.Never or ReplyMode.Drip or ReplyMode.Stall)
            {
                if (_clock.UnscaledTime + 1e-9 < _releasedAt + _deadline.TotalSeconds) return false;
                _outcome = (0, $"no complete reply within {_deadline.TotalSeconds:0.#} s", []);
                End();
                return true;
            }
            if (_clock.UnscaledTime + 1e-9 < _releasedAt + _delay.TotalSeconds) return false;
            _outcome = Answer();
            End();
            return true;
        }

        private (int, string?, byte[]) Answer()
        {
            if (_script is null) return (404, "HTTP/1.1 404 Not Found", []);
            var answer = _script.Answer;
            if (answer.Mode is ReplyMode.Drop or ReplyMode.Reset) return (0, "The response ended prematurely.", []);
            if (answer.Status is >= 300 and < 400) return (answer.Status, $"HTTP {answer.Status}: a redirect, not followed", []);
            if (answer.Status >= 400) return (answer.Status, $"HTTP/1.1 {answer.Status} Status", []);
            return (answer.Status, null, answer.Body);
        }

        private void End()
        {
            if (_ended) return;
            _ended = true;
            _owner._pending--;
        }

        public void Dispose() => End();
    }
}
