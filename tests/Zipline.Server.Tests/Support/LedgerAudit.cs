/*
 * Compares stored balances with the ledger directly in the database, so tests can call it once a
 * server has settled.
 */
using Dapper;
using Microsoft.Extensions.DependencyInjection;
using Zipline.Server.Storage;

namespace Zipline.Server.Tests.Support;

/// <summary>Reads the books behind the wire: every balance must equal the sum of its ledger rows and be non-negative.</summary>
public static class LedgerAudit
{
    public static async Task AssertBalancedAsync(IServiceProvider services)
    {
        var database = services.GetRequiredService<Database>();
        await using var connection = await database.OpenAsync();
        // A balance without ledger rows sums to 0, so it passes only when it is 0 itself. The cast
        // is needed because PostgreSQL sums BIGINT into NUMERIC, while the tuple expects a long.
        var mismatches = (await connection.QueryAsync<(long Account, string Book, string Asset, long Amount, long Sum)>(
            """
            SELECT b.account_id, b.book, b.asset, b.amount,
                   CAST(COALESCE((SELECT SUM(l.delta) FROM ledger l WHERE l.account_id = b.account_id AND l.book = b.book AND l.asset = b.asset), 0) AS BIGINT)
            FROM balances b
            """)).Where(r => r.Amount != r.Sum || r.Amount < 0).ToList();
        Assert.True(mismatches.Count == 0, "unbalanced: " + string.Join("; ", mismatches));
    }
}
