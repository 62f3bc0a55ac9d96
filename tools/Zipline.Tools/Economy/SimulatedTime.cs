namespace Zipline.Tools.Economy;

/// <summary>
/// The simulation's clock and its players' turns. Each player is an async routine that waits for a moment of
/// simulated time; the scheduler wakes one player at a time, earliest moment first, and moves the server's clock
/// there. Nothing waits on the wall clock, so thirty days play in seconds and two runs take the same turns.
/// </summary>
public sealed class SimulatedTime : TimeProvider
{
    private readonly Lock _gate = new();
    private readonly PriorityQueue<TaskCompletionSource, (DateTimeOffset At, long Order)> _waiting = new();
    private readonly SemaphoreSlim _turnEnded = new(0);
    private DateTimeOffset _now;
    private long _order;
    private Exception? _failure;

    public SimulatedTime(DateTimeOffset start) => _now = start;

    public override DateTimeOffset GetUtcNow()
    {
        lock (_gate)
            return _now;
    }

    /// <summary>Ends the calling player's turn until <paramref name="at"/> (at once when it has passed).</summary>
    public Task Until(DateTimeOffset at)
    {
        var wake = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_gate)
            _waiting.Enqueue(wake, (at < _now ? _now : at, _order++));
        _turnEnded.Release();
        return wake.Task;
    }

    public Task Wait(TimeSpan span) => Until(GetUtcNow() + span);

    /// <summary>Plays the players until simulated time reaches <paramref name="end"/>; players still waiting then stay asleep.</summary>
    public async Task RunAsync(IEnumerable<Func<Task>> players, DateTimeOffset end)
    {
        foreach (var player in players)
        {
            _ = Play(player);
            await EndOfTurnAsync().ConfigureAwait(false);
        }
        while (true)
        {
            TaskCompletionSource next;
            lock (_gate)
            {
                if (!_waiting.TryPeek(out _, out var when) || when.At >= end)
                    return;
                next = _waiting.Dequeue();
                _now = when.At;
            }
            next.SetResult();
            await EndOfTurnAsync().ConfigureAwait(false);
        }
    }

    private async Task EndOfTurnAsync()
    {
        await _turnEnded.WaitAsync().ConfigureAwait(false);
        if (_failure is { } failure)
            throw new InvalidOperationException("a simulated player failed: " + failure.Message, failure);
    }

    private async Task Play(Func<Task> player)
    {
        try
        {
            await Task.Yield();
            await player().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            _failure = e;
        }
        _turnEnded.Release();
    }
}
