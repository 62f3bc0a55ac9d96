using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;

namespace NFT;

/// <summary>
/// Whether this world's play-to-earn layer can reach a server. A packaged or operator-given remote root is ready at
/// once; the desktop's embedded server is starting until it answers, and unavailable if it never can. The entry
/// points into the layer (the menu's way in, the returning player's log-in, the earnings screen) ask here first.
/// </summary>
public sealed class BackendLink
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
