/*
 * Keeps withdrawals and the highest status recorded as seen for each. A row is inserted inside the
 * caller's transaction, so it commits or rolls back with the caller's other changes, while listing
 * and marking as seen open their own database access. Both of those filter by account as well as
 * by number, so another account's withdrawal number matches nothing.
 */
using System.Data.Common;
using Dapper;

namespace Zipline.Server.Storage;

public sealed class WithdrawalRow
{
    /// <summary>
    /// Filled only on reads: the insert leaves the id out, so a row just passed to InsertAsync
    /// still holds whatever the caller set.
    /// </summary>
    public long Id { get; init; }
    public string WithdrawNo { get; init; } = "";
    public long AccountId { get; init; }
    public string Asset { get; init; } = "";
    public long Amount { get; init; }
    public long Fee { get; init; }
    public long SeenStatus { get; init; }
    public long CreatedAt { get; init; }
}

/// <summary>Withdrawals from the spending account to the wallet.</summary>
public sealed class WithdrawalStore(Database database, Hosting.ServerSettings settings)
{
    private const string Columns =
        "id AS Id, withdraw_no AS WithdrawNo, account_id AS AccountId, asset AS Asset, amount AS Amount, fee AS Fee, seen_status AS SeenStatus, created_at AS CreatedAt";

    public static Task InsertAsync(DbConnection connection, DbTransaction transaction, WithdrawalRow row) =>
        connection.ExecuteAsync(
            """
            INSERT INTO withdrawals (withdraw_no, account_id, asset, amount, fee, seen_status, created_at)
            VALUES (@WithdrawNo, @AccountId, @Asset, @Amount, @Fee, @SeenStatus, @CreatedAt)
            """, row, transaction);

    /// <summary>The account's withdrawals with the given numbers, or without numbers its newest (at most the list limit); newest first.</summary>
    public async Task<IReadOnlyList<WithdrawalRow>> OfAccountAsync(long account, IReadOnlyList<string>? numbers)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        // Null and an empty list differ: null selects the newest rows up to the limit, an empty
        // list matches none. The list limit is not applied to given numbers.
        var rows = numbers is null
            ? await connection.QueryAsync<WithdrawalRow>($"SELECT {Columns} FROM withdrawals WHERE account_id = @account ORDER BY id DESC LIMIT @limit",
                new { account, limit = settings.ListLimit }).ConfigureAwait(false)
            : await connection.QueryAsync<WithdrawalRow>($"SELECT {Columns} FROM withdrawals WHERE account_id = @account AND withdraw_no IN @numbers ORDER BY id DESC",
                new { account, numbers }).ConfigureAwait(false);
        return rows.AsList();
    }

    public async Task MarkSeenAsync(long account, IReadOnlyList<(string Number, long Status)> seen)
    {
        await database.InTransactionAsync(async (connection, transaction) =>
        {
            foreach (var (number, status) in seen)
                await connection.ExecuteAsync(
                    "UPDATE withdrawals SET seen_status = @status WHERE account_id = @account AND withdraw_no = @number AND seen_status < @status",
                    new { account, number, status }, transaction).ConfigureAwait(false);
            return seen.Count;
        }).ConfigureAwait(false);
    }
}
