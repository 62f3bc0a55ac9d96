using System.Threading.Channels;
using Zipline.Engine.Resources;
using Zipline.Game.Level;
using Zipline.Game.Level.Replay;
using Zipline.Server.Hosting;

namespace Zipline.Server.Proofs;

/// <summary>
/// Plays replays again on a fixed set of worker threads, one level world at a time each, with a bounded queue in
/// front: a proof that finds the queue full is refused at once instead of piling up. Each worker keeps its own
/// level templates, built on its first replay.
/// </summary>
public sealed class ReplayWorkers : IDisposable
{
    private readonly Channel<Job> _queue;
    private readonly Thread[] _threads;

    public ReplayWorkers(ServerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _queue = Channel.CreateBounded<Job>(new BoundedChannelOptions(Math.Max(1, settings.Proof.QueueLimit))
        {
            FullMode = BoundedChannelFullMode.Wait,
            SingleWriter = false,
            SingleReader = false,
        });
        _threads = new Thread[Math.Max(1, settings.Proof.WorkerCount)];
        for (var i = 0; i < _threads.Length; i++)
        {
            _threads[i] = new Thread(Work) { IsBackground = true, Name = $"replay-{i + 1}" };
            _threads[i].Start();
        }
    }

    public int Workers => _threads.Length;

    /// <summary>The replay's run, or nothing when the queue is full.</summary>
    public Task<ReplayRun>? TryPlay(LevelReplay replay)
    {
        var job = new Job(replay);
        return _queue.Writer.TryWrite(job) ? job.Done.Task : null;
    }

    private void Work()
    {
        var templates = new ResourceRegistry();
        LevelContent.Register(templates);
        var reader = _queue.Reader;
        while (true)
        {
            Job job;
            try
            {
                // A worker thread waits here and nowhere else; the replays themselves never wait.
                if (!reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult()) return;
                if (!reader.TryRead(out job!)) continue;
            }
            catch (ChannelClosedException)
            {
                return;
            }
            try
            {
                job.Done.TrySetResult(ReplayPlayer.Play(job.Replay, templates));
            }
#pragma warning disable CA1031 // whatever a replay breaks, the worker goes on with the next one
            catch (Exception e)
#pragma warning restore CA1031
            {
                job.Done.TrySetException(e);
            }
        }
    }

    public void Dispose()
    {
        _queue.Writer.TryComplete();
        foreach (var t in _threads) t.Join(TimeSpan.FromSeconds(10));
    }

    private sealed record Job(LevelReplay Replay)
    {
        public TaskCompletionSource<ReplayRun> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
