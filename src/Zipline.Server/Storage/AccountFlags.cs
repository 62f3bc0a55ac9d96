/*
 * Reads and sets the remove_ads column on the caller's connection, so a change commits or rolls
 * back with the caller's other work. An account that does not exist reads as false, and setting
 * twice is harmless.
 */
using System.Data.Common;
using Dapper;

namespace Zipline.Server.Storage;

/// <summary>Per-account switches bought in the shop.</summary>
public static class AccountFlags
{
    public static async Task<bool> RemoveAdsAsync(DbConnection connection, DbTransaction? transaction, long account) =>
        await connection.ExecuteScalarAsync<long>("SELECT remove_ads FROM accounts WHERE id = @account", new { account }, transaction).ConfigureAwait(false) == 1;

    public static Task SetRemoveAdsAsync(DbConnection connection, DbTransaction transaction, long account) =>
        connection.ExecuteAsync("UPDATE accounts SET remove_ads = 1 WHERE id = @account", new { account }, transaction);
}
