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

    /// <summary>Rows one clean-up statement deletes at most, so no writer waits long behind it.</summary>
    public const int PruneBatch = 2000;

    /// <summary>
    /// The clean-up's deletes, each finding its rows by an indexed time column: windows, codes and tokens over a day
    /// past their end, <see cref="PruneBatch"/> at a time.
    /// </summary>
    public static readonly IReadOnlyList<string> PruneStatements =
    [
        "DELETE FROM rate_counters WHERE (bucket, window_start) IN (SELECT bucket, window_start FROM rate_counters WHERE window_start < @before LIMIT @batch)",
        "DELETE FROM email_codes WHERE id IN (SELECT id FROM email_codes WHERE expires_at < @before LIMIT @batch)",
        "DELETE FROM tokens WHERE hash IN (SELECT hash FROM tokens WHERE expires_at < @before LIMIT @batch)",
    ];

    /// <summary>Drops windows, codes and login tokens (expired or revoked) older than a day, one short write turn per batch.</summary>
    public async Task PruneAsync(CancellationToken cancel = default)
    {
        var before = Clock.Now(time) - Clock.MillisecondsPerDay;
        foreach (var statement in PruneStatements)
        {
            int deleted;
            do
            {
                deleted = await database.InTransactionAsync((connection, transaction) =>
                    connection.ExecuteAsync(statement, new { before, batch = PruneBatch }, transaction), cancel).ConfigureAwait(false);
            }
            while (deleted == PruneBatch);
        }
    }
}
