/*
 * Runs in the background while the host is up, calling RateCounters.PruneAsync on each timer tick
 * until stoppingToken is cancelled.
 */
using Zipline.Server.Storage;

namespace Zipline.Server.Hosting;

/// <summary>Clears old rate-limit windows and spent codes every few minutes.</summary>
public sealed class PruneService(RateCounters counters, TimeProvider time, ILogger<PruneService> logger) : BackgroundService
{
    private static readonly TimeSpan Period = TimeSpan.FromMinutes(10);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // Ticks follow the injected clock, and the first prune comes one Period after start.
        using var timer = new PeriodicTimer(Period, time);
        while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false))
        {
            // Catching inside the loop lets a database failure wait for the next tick.
            try
            {
                await counters.PruneAsync(stoppingToken).ConfigureAwait(false);
            }
            catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException)
            {
                logger.LogWarning("pruning old counters failed: {Error}", e.Message);
            }
        }
    }
}
