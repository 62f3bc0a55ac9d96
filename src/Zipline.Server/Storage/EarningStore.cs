using System.Data.Common;
using Dapper;

namespace Zipline.Server.Storage;

/// <summary>The two guards on paid levels: the interval between payments and the daily cap, each one conditional write.</summary>
public static class EarningStore
{
    /// <summary>
    /// Stamps the payment unless the last one is less than the interval ago. Two calls at the same moment may reach
    /// the database in the other order than their clocks read: the stamp never moves back, and with no interval the
    /// order does not matter at all.
    /// </summary>
    public static async Task<bool> TryStampPaymentAsync(DbConnection connection, DbTransaction transaction, long account, long now, long intervalMs) =>
        await connection.ExecuteAsync(
            """
            UPDATE accounts SET last_paid_at = CASE WHEN last_paid_at > @now THEN last_paid_at ELSE @now END
            WHERE id = @account AND (@intervalMs <= 0 OR last_paid_at <= @threshold)
            """,
            new { account, now, intervalMs, threshold = now - intervalMs }, transaction).ConfigureAwait(false) == 1;

    /// <summary>
    /// With a cap of 3, the first payment inserts 1, the next two update to 2 and 3, and the fourth
    /// changes no row.
    /// </summary>
    public static async Task<bool> TryCountPaymentAsync(DbConnection connection, DbTransaction transaction, long account, long day, long cap) =>
        await connection.ExecuteAsync(
            """
            INSERT INTO earning_days (account_id, day, payments) VALUES (@account, @day, 1)
            ON CONFLICT (account_id, day) DO UPDATE SET payments = earning_days.payments + 1 WHERE earning_days.payments < @cap
            """,
            new { account, day, cap }, transaction).ConfigureAwait(false) == 1;
}
