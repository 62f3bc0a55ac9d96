using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;

namespace NFT;

/// <summary>
/// Whether this world's play-to-earn layer can reach a server. A packaged or operator-given remote root is ready at
/// once; the desktop's embedded server is starting until it answers, and unavailable if it never can. The entry
/// points into the layer (the menu's way in, the returning player's log-in, the earnings screen) ask here first.
/// </summary>
public sealed class BackendLink : IWorldService<BackendLink>
{
    public enum State
    {
        Ready,
        Starting,
        Unavailable,
        Off,
    }

    public State Current { get; private set; } = State.Ready;

    /// <summary>Why the layer is unavailable, for the log and the settings screen.</summary>
    public string? Problem { get; private set; }

    /// <summary>Raised on the game thread whenever <see cref="Current"/> changes.</summary>
    public event Action? Changed;

    public bool IsReady => Current == State.Ready;

    /// <summary>
    /// False from a request that found nobody at the server's address until the next one that got an answer. It
    /// does not close the way in: the next screen that asks is the next try.
    /// </summary>
    public bool Answering { get; private set; } = true;

    private long _sent;
    private long _outageFrom;

    /// <summary>The link of the running world.</summary>
    public static BackendLink Instance => Of(World.Current);

    public static BackendLink Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<BackendLink>();
    }

    public void MarkStarting() => Move(State.Starting, null);

    /// <summary>The server answers at <paramref name="endpoint"/>: every request from now on goes there.</summary>
    public void MarkReady(World world, BackendOverrides endpoint)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(endpoint);
        if (Current == State.Off) return;
        NFTConfig.Register(world.Resources, endpoint);
        Move(State.Ready, null);
    }

    /// <summary>The layer cannot run; the game goes on without it. One error line says why.</summary>
    public void MarkUnavailable(string problem)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(problem);
        if (Current == State.Off) return;
        Log.Error($"Play-to-earn is off for this session: {problem}");
        Move(State.Unavailable, problem);
    }

    /// <summary>
    /// What one request of the layer met: an answer (any HTTP status), or no answer at all (<paramref name="error"/>
    /// says why). The first unanswered request of an outage writes one line; the first answer to a request sent after
    /// that writes another.
    /// </summary>
    public void ReportReply(bool answered, string? error, long request)
    {
        if (answered == Answering) return;
        if (answered)
        {
            // An answer to a request sent before the outage showed (a server stopping answers what it took in)
            // says nothing about the server now.
            if (request <= _outageFrom) return;
            Answering = true;
            Log.Info("Play-to-earn server answers again");
            return;
        }
        Answering = false;
        _outageFrom = _sent;
        Log.Error($"Play-to-earn server is not answering ({error}); the game plays on, and the next play-to-earn screen tries again");
    }

    /// <summary>Numbers a request as it is sent; its reply hands the number back to <see cref="ReportReply"/>.</summary>
    public long NextRequest() => ++_sent;

    /// <summary>The player turned the layer off: no way in, no log-in, no earnings screen.</summary>
    public void TurnOff() => Move(State.Off, null);

    private void Move(State state, string? problem)
    {
        if (Current == state && Problem == problem) return;
        Current = state;
        Problem = problem;
        Changed?.Invoke();
    }
}
