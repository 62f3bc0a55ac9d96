using System.Data.Common;
using Dapper;

namespace Zipline.Server.Storage;

/// <summary>
/// Per-account cooldowns (a product, a code request): one conditional upsert passes the gate and stamps it,
/// so two requests at the same moment cannot both get through.
/// </summary>
public static class Gates
{
    /// <summary>True and stamped when the gate was last passed at or before <paramref name="now"/> minus the cooldown.</summary>
    public static async Task<bool> TryPassAsync(DbConnection connection, DbTransaction? transaction, long account, string gate, long now, long cooldownMs)
    {
        var changed = await connection.ExecuteAsync(
            """
            INSERT INTO gates (account_id, gate, last_at) VALUES (@account, @gate, @now)
            ON CONFLICT (account_id, gate) DO UPDATE SET last_at = excluded.last_at WHERE gates.last_at <= @threshold
            """,
            new { account, gate, now, threshold = now - cooldownMs }, transaction).ConfigureAwait(false);
        return changed == 1;
    }

    public static Task<long?> LastPassedAsync(DbConnection connection, DbTransaction? transaction, long account, string gate) =>
        connection.QuerySingleOrDefaultAsync<long?>("SELECT last_at FROM gates WHERE account_id = @account AND gate = @gate",
            new { account, gate }, transaction);
}
