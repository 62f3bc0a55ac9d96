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
    private bool _drop;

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
    public ScriptedReply Drop()
    {
        lock (_gate) _drop = true;
        return this;
    }

    private ScriptedReply Set(int status, byte[] body, string contentType)
    {
        lock (_gate)
        {
            _status = status;
            _body = body;
            _contentType = contentType;
            _drop = false;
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

    /// <summary>The answer as it stands: status, body, content type, and whether the connection is dropped instead.</summary>
    public (int Status, byte[] Body, string ContentType, bool Drop) Answer
    {
        get { lock (_gate) return (_status, _body, _contentType, _drop); }
    }

    internal async Task<(int Status, byte[] Body, string ContentType, bool Drop)> Take(CancellationToken cancel)
    {
        Task? hold;
        TimeSpan delay;
        lock (_gate) { hold = _hold?.Task; delay = _delay; }
        if (hold is not null) await hold.WaitAsync(cancel).ConfigureAwait(false);
        if (delay > TimeSpan.Zero) await Task.Delay(delay, cancel).ConfigureAwait(false);
        lock (_gate) return (_status, _body, _contentType, _drop);
    }

    private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);
}
