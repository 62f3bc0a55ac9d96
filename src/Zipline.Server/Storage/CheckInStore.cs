/*
 * Keeps check-in progress in one table and the claims themselves in another. A claim reads the
 * progress with GetAsync, works out the next state, and passes both to TryAdvanceAsync, which
 * writes only if the stored row still equals what was read. AddRecordAsync takes a transaction
 * too, so progress and record can commit together or not at all. RecordsAsync pages through the
 * records of one cycle.
 */
using System.Data.Common;
using Dapper;

namespace Zipline.Server.Storage;

/// <summary>
/// A snapshot of the progress; all three values together serve as the version that TryAdvanceAsync
/// compares.
/// </summary>
public sealed class CheckInRow
{
    public long Cycle { get; init; }
    public long Claimed { get; init; }
    public long LastAt { get; init; }
}

/// <summary>
/// Account and cycle are left out because the query filters on them and the caller already knows
/// both.
/// </summary>
public sealed class CheckInRecordRow
{
    public long Id { get; init; }
    public long TaskId { get; init; }
    public long SubId { get; init; }
    public long Reward { get; init; }
    public long CreatedAt { get; init; }
}

/// <summary>The seven-day check-in: one row of progress per account and one record per claimed day.</summary>
public sealed class CheckInStore(Database database)
{
    public async Task<CheckInRow> GetAsync(long account)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        return await GetAsync(connection, null, account).ConfigureAwait(false);
    }

    /// <summary>
    /// An account without a row gets cycle 1 with zero claimed and zero time, the same values
    /// TryAdvanceAsync inserts; if the two differed, a first claim could never match.
    /// </summary>
    public static async Task<CheckInRow> GetAsync(DbConnection connection, DbTransaction? transaction, long account) =>
        await connection.QuerySingleOrDefaultAsync<CheckInRow>(
            "SELECT cycle AS Cycle, claimed AS Claimed, last_at AS LastAt FROM checkins WHERE account_id = @account", new { account }, transaction)
            .ConfigureAwait(false) ?? new CheckInRow { Cycle = 1 };

    /// <summary>Moves the progress from <paramref name="seen"/> to the claimed day; false when another claim got there first.</summary>
    public static async Task<bool> TryAdvanceAsync(DbConnection connection, DbTransaction transaction, long account, CheckInRow seen, CheckInRow next)
    {
        // Makes sure there is a row to update; an existing one is left untouched.
        await connection.ExecuteAsync(
            "INSERT INTO checkins (account_id, cycle, claimed, last_at) VALUES (@account, 1, 0, 0) ON CONFLICT DO NOTHING", new { account }, transaction)
            .ConfigureAwait(false);
        // Two claims may both have seen cycle 1, claimed 2. The first moves the row to claimed 3
        // and changes one row; the second no longer matches, changes none and returns false.
        return await connection.ExecuteAsync(
            """
            UPDATE checkins SET cycle = @nextCycle, claimed = @nextClaimed, last_at = @nextLast
            WHERE account_id = @account AND cycle = @cycle AND claimed = @claimed AND last_at = @last
            """,
            new
            {
                account, nextCycle = next.Cycle, nextClaimed = next.Claimed, nextLast = next.LastAt,
                cycle = seen.Cycle, claimed = seen.Claimed, last = seen.LastAt,
            }, transaction).ConfigureAwait(false) == 1;
    }

    /// <summary>
    /// Returns the id of the new record.
    /// </summary>
    public static async Task<long> AddRecordAsync(DbConnection connection, DbTransaction transaction, long account, long task, long cycle, long sub, long reward, long now) =>
        await connection.QuerySingleAsync<long>(
            """
            INSERT INTO checkin_records (account_id, task_id, cycle, sub_id, reward, created_at)
            VALUES (@account, @task, @cycle, @sub, @reward, @now) RETURNING id
            """, new { account, task, cycle, sub, reward, now }, transaction).ConfigureAwait(false);

    public async Task<(long Count, IReadOnlyList<CheckInRecordRow> Page)> RecordsAsync(long account, long cycle, int skip, int take)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        // Counts the whole cycle, not the page: with 5 records, skip 4 and take 2, the page holds
        // one row and Count is 5.
        var count = await connection.ExecuteScalarAsync<long>(
            "SELECT COUNT(*) FROM checkin_records WHERE account_id = @account AND cycle = @cycle", new { account, cycle }).ConfigureAwait(false);
        var rows = await connection.QueryAsync<CheckInRecordRow>(
            """
            SELECT id AS Id, task_id AS TaskId, sub_id AS SubId, reward AS Reward, created_at AS CreatedAt FROM checkin_records
            WHERE account_id = @account AND cycle = @cycle ORDER BY sub_id LIMIT @take OFFSET @skip
            """, new { account, cycle, take, skip }).ConfigureAwait(false);
        return (count, rows.AsList());
    }
}
