using System.Data.Common;
using Dapper;

namespace Zipline.Server.Storage;

/// <summary>Verified wins: one per account and level number, each paid at most once.</summary>
public sealed class WinStore(Database database)
{
    public async Task<bool> HasAsync(long account, long level)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        return await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM verified_wins WHERE account_id = @account AND level = @level",
            new { account, level }).ConfigureAwait(false) > 0;
    }

    /// <summary>Records a verified win; false when the account's win of that level number is recorded already.</summary>
    public async Task<bool> TryRecordAsync(long account, long level, int layout, int frames, long gameMs, string stateHash, long now)
    {
        var result = await database.TryInTransactionAsync<bool>(async (connection, transaction) =>
            await connection.ExecuteAsync(
                """
                INSERT INTO verified_wins (account_id, level, layout, frames, game_ms, state_hash, verified_at)
                VALUES (@account, @level, @layout, @frames, @gameMs, @stateHash, @now)
                ON CONFLICT (account_id, level) DO NOTHING
                """,
                new { account, level, layout, frames, gameMs, stateHash, now }, transaction).ConfigureAwait(false) == 1).ConfigureAwait(false);
        return result.Value;
    }

    /// <summary>Marks the account's oldest unpaid verified win paid, in the payment's transaction; false when none waits.</summary>
    public static async Task<bool> TryClaimUnpaidAsync(DbConnection connection, DbTransaction transaction, long account, long now) =>
        await connection.ExecuteAsync(
            """
            UPDATE verified_wins SET paid_at = @now
            WHERE id = (SELECT MIN(id) FROM verified_wins WHERE account_id = @account AND paid_at IS NULL) AND paid_at IS NULL
            """,
            new { account, now }, transaction).ConfigureAwait(false) == 1;
}
