/*
 * Loads and saves an account's game progress with optimistic locking on a version number. GetAsync
 * reads the row with its version, and TryWriteAsync writes only if that version still stands. The
 * connection and transaction belong to the caller, who also has to read again and retry after a
 * false result.
 */
using System.Data.Common;
using Dapper;

namespace Zipline.Server.Storage;

public sealed class GameRecordRow
{
    public long Level { get; init; }
    public long Coins { get; init; }
    public long ActorSkin { get; init; }
    public long PullySkin { get; init; }
    public string ActorSkins { get; init; } = "";
    public string PullySkins { get; init; } = "";
    public string Hints { get; init; } = "";
    /// <summary>
    /// Goes up by one with each successful write, starting at 1. TryWriteAsync ignores this
    /// property on the row it is given and works from seenVersion.
    /// </summary>
    public long Version { get; init; }
}

/// <summary>One game record per account; a save replaces the row it read, or tries again when another save came between.</summary>
public static class GameRecordStore
{
    /// <summary>
    /// Dapper does not match underscores to property names by default, so the aliases are needed to
    /// fill GameRecordRow.
    /// </summary>
    private const string Columns =
        "level AS Level, coins AS Coins, actor_skin AS ActorSkin, pully_skin AS PullySkin, actor_skins AS ActorSkins, " +
        "pully_skins AS PullySkins, hints AS Hints, version AS Version";

    /// <summary>
    /// Null when the account has no record yet, which the caller passes on as seenVersion 0.
    /// </summary>
    public static Task<GameRecordRow?> GetAsync(DbConnection connection, DbTransaction? transaction, long account) =>
        connection.QuerySingleOrDefaultAsync<GameRecordRow>($"SELECT {Columns} FROM game_records WHERE account_id = @account", new { account }, transaction);

    /// <summary>Writes <paramref name="next"/> when the row is still at <paramref name="seenVersion"/> (0: no row yet); false when another save won.</summary>
    public static async Task<bool> TryWriteAsync(DbConnection connection, DbTransaction transaction, long account, long seenVersion, GameRecordRow next, long now)
    {
        var values = new
        {
            account, level = next.Level, coins = next.Coins, actorSkin = next.ActorSkin, pullySkin = next.PullySkin, actorSkins = next.ActorSkins,
            pullySkins = next.PullySkins, hints = next.Hints, seen = seenVersion, version = seenVersion + 1, now,
        };
        // Two first saves may both arrive with 0: the primary key on account_id lets one insert
        // through, and the other changes no row and returns false.
        if (seenVersion == 0)
            return await connection.ExecuteAsync(
                """
                INSERT INTO game_records (account_id, level, coins, actor_skin, pully_skin, actor_skins, pully_skins, hints, version, updated_at)
                VALUES (@account, @level, @coins, @actorSkin, @pullySkin, @actorSkins, @pullySkins, @hints, @version, @now) ON CONFLICT DO NOTHING
                """, values, transaction).ConfigureAwait(false) == 1;
        // If two saves both saw version 4, the first writes 5 and the second finds no row at 4.
        return await connection.ExecuteAsync(
            """
            UPDATE game_records SET level = @level, coins = @coins, actor_skin = @actorSkin, pully_skin = @pullySkin, actor_skins = @actorSkins,
                pully_skins = @pullySkins, hints = @hints, version = @version, updated_at = @now
            WHERE account_id = @account AND version = @seen
            """, values, transaction).ConfigureAwait(false) == 1;
    }
}
