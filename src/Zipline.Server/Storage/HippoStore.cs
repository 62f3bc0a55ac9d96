/*
 * Creates and reads hippos and updates their stamina and health start. The instance methods open a
 * connection of their own, while the static ones run on the caller's connection, so they can join
 * a larger transaction. The daily refill is not a scheduled job: it happens inside the first
 * stamina use of a new UTC day, so a row read before that still shows the older day's stamina and
 * stamina_day.
 */
using System.Data.Common;
using Dapper;
using Zipline.Server.Economy;

namespace Zipline.Server.Storage;

/// <summary>Hippos and the state that decides what they earn: health, stamina and the daily refill.</summary>
public sealed class HippoStore(Database database, Hosting.ServerSettings settings)
{
    private const string Columns =
        "id AS Id, account_id AS AccountId, type AS Type, quality AS Quality, name AS Name, image AS Image, efficiency_min AS EfficiencyMin, " +
        "efficiency_max AS EfficiencyMax, health_days AS HealthDays, health_start AS HealthStart, stamina_max AS StaminaMax, stamina AS Stamina, " +
        "stamina_day AS StaminaDay, avatar AS Avatar, token_id AS TokenId, created_at AS CreatedAt";

    /// <summary>Adds a hippo of <paramref name="rules"/> for the account; nothing when a unique rule (one advanced hippo) forbids it.</summary>
    public static async Task<long?> TryInsertAsync(DbConnection connection, DbTransaction transaction, long account, long type,
        HippoRules rules, string avatar, long now)
    {
        // The partial unique index on account_id for type 1 is what makes a second such hippo
        // conflict. The insert then returns no row, which arrives here as null. A new hippo starts
        // with full stamina, stamped with today.
        var id = await connection.QuerySingleOrDefaultAsync<long?>(
            """
            INSERT INTO hippos (account_id, type, quality, name, image, efficiency_min, efficiency_max, health_days, health_start,
                                stamina_max, stamina, stamina_day, avatar, token_id, created_at)
            VALUES (@account, @type, @quality, @name, @image, @min, @max, @health, @now, @stamina, @stamina, @day, @avatar, 0, @now)
            ON CONFLICT DO NOTHING RETURNING id
            """,
            new
            {
                account, type, quality = rules.Quality, name = rules.Name, image = rules.Image, min = rules.EfficiencyMin,
                max = rules.EfficiencyMax, health = rules.HealthDays, stamina = rules.Stamina, day = Clock.Day(now), avatar, now,
            }, transaction).ConfigureAwait(false);
        // The id is known only after the insert, so token_id goes in as 0 and is set here, within
        // the same transaction.
        if (id is long hippo)
            await connection.ExecuteAsync("UPDATE hippos SET token_id = id WHERE id = @hippo", new { hippo }, transaction).ConfigureAwait(false);
        return id;
    }

    /// <summary>The account's newest hippos (at most the list limit), oldest first.</summary>
    public async Task<IReadOnlyList<HippoRow>> OfAccountAsync(long account)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        // The inner query picks the newest ids and the outer one turns them round: with ids 1 to 5
        // and a limit of 3 it picks 5, 4, 3 and returns 3, 4, 5.
        var rows = await connection.QueryAsync<HippoRow>(
            $"SELECT * FROM (SELECT {Columns} FROM hippos WHERE account_id = @account ORDER BY id DESC LIMIT @limit) newest ORDER BY Id",
            new { account, limit = settings.ListLimit }).ConfigureAwait(false);
        return rows.AsList();
    }

    /// <summary>The hippo, only when it belongs to the account.</summary>
    public async Task<HippoRow?> GetAsync(long account, long hippo)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        return await GetAsync(connection, null, account, hippo).ConfigureAwait(false);
    }

    /// <summary>
    /// A hippo of another account gives null, just as a missing one does.
    /// </summary>
    public static Task<HippoRow?> GetAsync(DbConnection connection, DbTransaction? transaction, long account, long hippo) =>
        connection.QuerySingleOrDefaultAsync<HippoRow>($"SELECT {Columns} FROM hippos WHERE id = @hippo AND account_id = @account",
            new { hippo, account }, transaction);

    /// <summary>Takes one stamina (after the daily refill if a new day began); false when none is left.</summary>
    public static async Task<bool> TryUseStaminaAsync(DbConnection connection, DbTransaction transaction, long hippo, long now)
    {
        var today = Clock.Day(now);
        // Both CASE and WHERE see the row as it was before the update. With stamina_max 5 and
        // stamina 0 from yesterday, the first use today leaves 4; on the same day 1 becomes 0 and
        // the next use matches no row. The stamina_max > 0 test keeps a new day from writing -1,
        // which the CHECK would reject. Ownership is not tested here.
        var changed = await connection.ExecuteAsync(
            """
            UPDATE hippos SET stamina = CASE WHEN stamina_day < @today THEN stamina_max - 1 ELSE stamina - 1 END, stamina_day = @today
            WHERE id = @hippo AND stamina_max > 0 AND (stamina_day < @today OR stamina > 0)
            """,
            new { hippo, today }, transaction).ConfigureAwait(false);
        return changed == 1;
    }

    /// <summary>
    /// Stamps today as well, so the refilled stamina counts as today's and the next daily refill
    /// comes with a new UTC day.
    /// </summary>
    public static Task RefillStaminaAsync(DbConnection connection, DbTransaction transaction, long hippo, long now) =>
        connection.ExecuteAsync("UPDATE hippos SET stamina = stamina_max, stamina_day = @today WHERE id = @hippo",
            new { hippo, today = Clock.Day(now) }, transaction);

    /// <summary>
    /// Only the start moves, to now in milliseconds; health_days keeps its value.
    /// </summary>
    public static Task RestartHealthAsync(DbConnection connection, DbTransaction transaction, long hippo, long now) =>
        connection.ExecuteAsync("UPDATE hippos SET health_start = @now WHERE id = @hippo", new { hippo, now }, transaction);
}
