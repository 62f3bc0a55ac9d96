using System.Data.Common;
using Dapper;
using Zipline.Server.Economy;

namespace Zipline.Server.Storage;

/// <summary>The two books an account holds value in: the server-side spending account and the wallet.</summary>
public static class Books
{
    public const string Spending = "spending";
    public const string Wallet = "wallet";
}

/// <summary>
/// The only code that changes a balance. Each change is one conditional update (a debit never takes a balance
/// below zero, which a CHECK constraint also forbids) and one ledger row, inside the caller's transaction.
/// </summary>
public static class Ledger
{
    public static async Task OpenBooksAsync(DbConnection connection, DbTransaction transaction, long account, long now)
    {
        foreach (var book in new[] { Books.Spending, Books.Wallet })
        foreach (var asset in Asset.All)
            await connection.ExecuteAsync(
                "INSERT INTO balances (account_id, book, asset, amount, updated_at) VALUES (@account, @book, @asset, 0, @now) ON CONFLICT DO NOTHING",
                new { account, book, asset = asset.Code, now }, transaction).ConfigureAwait(false);
    }

    /// <summary>Adds <paramref name="delta"/> (negative for a debit); false when a debit would overdraw.</summary>
    public static async Task<bool> TryChangeAsync(DbConnection connection, DbTransaction transaction, long account, string book,
        Asset asset, long delta, string reason, string reference, long now)
    {
        if (delta == 0)
            return true;
        var changed = await connection.ExecuteAsync(
            "UPDATE balances SET amount = amount + @delta, updated_at = @now WHERE account_id = @account AND book = @book AND asset = @asset AND amount + @delta >= 0",
            new { delta, now, account, book, asset = asset.Code }, transaction).ConfigureAwait(false);
        if (changed == 0)
            return false;
        await connection.ExecuteAsync(
            "INSERT INTO ledger (account_id, book, asset, delta, reason, reference, created_at) VALUES (@account, @book, @asset, @delta, @reason, @reference, @now)",
            new { account, book, asset = asset.Code, delta, reason, reference, now }, transaction).ConfigureAwait(false);
        return true;
    }

    /// <summary>
    /// The book's balances of the account a live token belongs to, in one statement: nothing when the token is
    /// unknown, expired or revoked. The hot signed-in read takes one round trip instead of a token look-up first.
    /// </summary>
    public static async Task<IReadOnlyList<BalanceRow>?> BalancesOfTokenAsync(DbConnection connection, string tokenHash, long now, string book)
    {
        var rows = (await connection.QueryAsync<TokenBalanceRow>(
            """
            SELECT t.account_id AS Account, b.asset AS Asset, b.amount AS Amount, b.updated_at AS UpdatedAt
            FROM tokens t LEFT JOIN balances b ON b.account_id = t.account_id AND b.book = @book
            WHERE t.hash = @tokenHash AND t.revoked = 0 AND t.expires_at > @now
            """,
            new { tokenHash, now, book }).ConfigureAwait(false)).AsList();
        if (rows.Count == 0)
            return null;
        return rows.Where(r => r.Asset is not null).Select(r => new BalanceRow { Asset = r.Asset!, Amount = r.Amount ?? 0, UpdatedAt = r.UpdatedAt ?? 0 }).ToList();
    }

    public static async Task<IReadOnlyList<BalanceRow>> BalancesAsync(DbConnection connection, long account, string book)
    {
        var rows = await connection.QueryAsync<BalanceRow>(
            "SELECT asset AS Asset, amount AS Amount, updated_at AS UpdatedAt FROM balances WHERE account_id = @account AND book = @book",
            new { account, book }).ConfigureAwait(false);
        return rows.AsList();
    }
}

public sealed class TokenBalanceRow
{
    public long Account { get; init; }
    public string? Asset { get; init; }
    public long? Amount { get; init; }
    public long? UpdatedAt { get; init; }
}

public sealed class BalanceRow
{
    public string Asset { get; init; } = "";
    public long Amount { get; init; }
    public long UpdatedAt { get; init; }
}
