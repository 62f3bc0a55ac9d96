using System.Text;

namespace Zipline.Loopback;

/// <summary>What the loopback server answers on one endpoint; set it with one of the methods, the last call wins.</summary>
public sealed class ScriptedReply
{
    private readonly object _gate = new();
    private int _status = 200;
    private byte[] _body = [];
    private string _contentType = "application/json; charset=utf-8";
    private TimeSpan _delay;
    private TaskCompletionSource? _hold;
    private ReplyMode _mode;
    private string? _location;

    /// <summary>A JSON body with the given status.</summary>
    public ScriptedReply Json(string json, int status = 200) => Set(status, Encoding.UTF8.GetBytes(json), "application/json; charset=utf-8");

    /// <summary>A reply envelope: <c>{"code":..,"data":..,"msg":..,"success":..}</c> with <paramref name="dataJson"/> as raw JSON.</summary>
    public ScriptedReply Envelope(string dataJson = "null", bool success = true, string code = "0", string msg = "ok", int status = 200) =>
        Json($"{{\"code\":{Quote(code)},\"data\":{dataJson},\"msg\":{Quote(msg)},\"success\":{(success ? "true" : "false")}}}", status);

    /// <summary>Any body with any status and content type (pictures, garbage, empty replies).</summary>
    public ScriptedReply Bytes(byte[] body, string contentType = "application/octet-stream", int status = 200) => Set(status, body, contentType);

    public ScriptedReply Text(string text, int status = 200) => Set(status, Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8");

    /// <summary>Waits this long (on the server) before answering.</summary>
    public ScriptedReply After(TimeSpan delay)
    {
        lock (_gate) _delay = delay;
        return this;
    }

    /// <summary>Holds every reply until <see cref="Release"/> is called.</summary>
    public ScriptedReply Hold()
    {
        lock (_gate) _hold ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return this;
    }

    /// <summary>Lets the held replies go.</summary>
    public void Release()
    {
        TaskCompletionSource? hold;
        lock (_gate) { hold = _hold; _hold = null; }
        hold?.TrySetResult();
    }

    /// <summary>Closes the connection without any reply (a network failure as the client sees it).</summary>
    public ScriptedReply Drop() => Mode(ReplyMode.Drop);

    /// <summary>Resets the connection (a TCP RST) once the request is in, without a byte of reply.</summary>
    public ScriptedReply Reset() => Mode(ReplyMode.Reset);

    /// <summary>Sends the head and then the body one byte at a time, a byte every few tens of milliseconds, for ever.</summary>
    public ScriptedReply Drip() => Mode(ReplyMode.Drip);

    /// <summary>Sends the head and half the body, then nothing more until the server stops.</summary>
    public ScriptedReply Stall() => Mode(ReplyMode.Stall);

    /// <summary>Never answers: the request is read and the connection kept open until the server stops.</summary>
    public ScriptedReply Never() => Mode(ReplyMode.Never);

    /// <summary>A redirect of this status (301, 302, 303, 307, 308) to the address.</summary>
    public ScriptedReply Redirect(string location, int status = 307)
    {
        lock (_gate)
        {
            _status = status;
            _body = [];
            _location = location;
            _mode = ReplyMode.Answer;
        }
        return this;
    }

    private ScriptedReply Mode(ReplyMode mode)
    {
        lock (_gate) _mode = mode;
        return this;
    }

    private ScriptedReply Set(int status, byte[] body, string contentType)
    {
        lock (_gate)
        {
            _status = status;
            _body = body;
            _contentType = contentType;
            _location = null;
            _mode = ReplyMode.Answer;
        }
        return this;
    }

    /// <summary>The hold in force now, or null: a reply asked for while it is in force waits for <see cref="Release"/>.</summary>
    public Task? CurrentHold
    {
        get { lock (_gate) return _hold?.Task; }
    }

    /// <summary>The delay set with <see cref="After"/>.</summary>
    public TimeSpan Delay
    {
        get { lock (_gate) return _delay; }
    }

    /// <summary>The answer as it stands: how it is given, status, body, content type, redirect target.</summary>
    public ReplyPlan Answer
    {
        get { lock (_gate) return new ReplyPlan(_mode, _status, _body, _contentType, _location); }
    }

    internal async Task<ReplyPlan> Take(CancellationToken cancel)
    {
        Task? hold;
        TimeSpan delay;
        lock (_gate) { hold = _hold?.Task; delay = _delay; }
        if (hold is not null) await hold.WaitAsync(cancel).ConfigureAwait(false);
        if (delay > TimeSpan.Zero) await Task.Delay(delay, cancel).ConfigureAwait(false);
        lock (_gate) return new ReplyPlan(_mode, _status, _body, _contentType, _location);
    }

    private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);
}

/// <summary>How the server answers a request: properly, or in one of the ways a broken server or network does.</summary>
public enum ReplyMode { Answer, Drop, Reset, Drip, Stall, Never }

public sealed record ReplyPlan(ReplyMode Mode, int Status, byte[] Body, string ContentType, string? Location);
