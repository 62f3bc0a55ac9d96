using Dapper;

namespace Zipline.Server.Storage;

/// <summary>
/// Fixed-window request counters kept in the database, so every instance behind a load balancer counts the
/// same requests.
/// </summary>
public sealed class RateCounters(Database database, TimeProvider time)
{
    /// <summary>Counts one hit in the bucket's current window; false once the window holds more than <paramref name="limit"/>.</summary>
    public async Task<bool> TryHitAsync(string bucket, int limit, TimeSpan window)
    {
        var windowMs = (long)window.TotalMilliseconds;
        var start = Clock.Now(time) / windowMs * windowMs;
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        var hits = await connection.QuerySingleAsync<long>(
            """
            INSERT INTO rate_counters (bucket, window_start, hits) VALUES (@bucket, @start, 1)
            ON CONFLICT (bucket, window_start) DO UPDATE SET hits = rate_counters.hits + 1 RETURNING hits
            """,
            new { bucket, start }).ConfigureAwait(false);
        return hits <= limit;
    }

    /// <summary>The clean-up's deletes, each by an indexed time column: windows, codes and tokens over a day past their end.</summary>
    public static readonly IReadOnlyList<string> PruneStatements =
    [
        "DELETE FROM rate_counters WHERE window_start < @before",
        "DELETE FROM email_codes WHERE expires_at < @before",
        "DELETE FROM tokens WHERE expires_at < @before",
    ];

    /// <summary>Drops windows, codes and login tokens (expired or revoked) older than a day.</summary>
    public async Task PruneAsync()
    {
        var before = Clock.Now(time) - Clock.MillisecondsPerDay;
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        foreach (var statement in PruneStatements)
            await connection.ExecuteAsync(statement, new { before }).ConfigureAwait(false);
    }
}
