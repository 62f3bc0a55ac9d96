/*
 * Reads and writes the accounts and tokens tables with Dapper. The instance methods get a
 * connection from the database for each call, while the static ones run on the connection and
 * transaction they are given, so their writes can commit together with the caller's. Tokens are
 * handled by hash only: AddTokenAsync stores one, AccountOfTokenAsync resolves it while it is live
 * and RevokeTokenAsync ends it. Times come from the caller and must share one unit and clock,
 * since they are compared with the stored expiry.
 */
using System.Data.Common;
using Dapper;

namespace Zipline.Server.Storage;

/// <summary>Accounts, their login tokens and their e-mail addresses.</summary>
public sealed class AccountStore(Database database)
{
    /// <summary>
    /// Dapper fills AccountRow by name, so each alias must match a member of it; GetAsync and
    /// FindAsync share the list to return equally filled rows.
    /// </summary>
    private const string AccountColumns =
        "id AS Id, address AS Address, key_cipher AS KeyCipher, name AS Name, email AS Email, avatar AS Avatar, using_hippo AS UsingHippo, remove_ads AS RemoveAds";

    /// <summary>Inserts the account unless its address exists; returns the new id, or nothing when it existed.</summary>
    public static async Task<long?> TryInsertAsync(DbConnection connection, DbTransaction transaction, string address, byte[] keyCipher,
        string name, string avatar, string country, string timezone, long now) =>
        await connection.QuerySingleOrDefaultAsync<long?>(
            """
            INSERT INTO accounts (address, key_cipher, name, avatar, country, timezone, created_at)
            VALUES (@address, @keyCipher, @name, @avatar, @country, @timezone, @now)
            ON CONFLICT (address) DO NOTHING RETURNING id
            """,
            new { address, keyCipher, name, avatar, country, timezone, now }, transaction).ConfigureAwait(false);

    /// <summary>
    /// Takes the hippo id as given: whether the account owns that hippo is for the caller to check.
    /// An unknown account updates no row and raises no error.
    /// </summary>
    public static Task SetUsingHippoAsync(DbConnection connection, DbTransaction? transaction, long account, long hippo) =>
        connection.ExecuteAsync("UPDATE accounts SET using_hippo = @hippo WHERE id = @account", new { hippo, account }, transaction);

    /// <summary>
    /// Null when no account has the id.
    /// </summary>
    public async Task<AccountRow?> GetAsync(long id)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        return await connection.QuerySingleOrDefaultAsync<AccountRow>($"SELECT {AccountColumns} FROM accounts WHERE id = @id", new { id }).ConfigureAwait(false);
    }

    /// <summary>
    /// The column name selects one of two fixed conditions and never enters the SQL itself; another
    /// name throws before a connection is opened. The value is compared as given, with no change of
    /// case here, so pass it in the form it was stored in. Null means no match; more than one match
    /// would throw.
    /// </summary>
    public async Task<AccountRow?> FindAsync(string column, string value)
    {
        var where = column switch
        {
            "address" => "address = @value",
            "email" => "email = @value",
            _ => throw new ArgumentOutOfRangeException(nameof(column)),
        };
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        return await connection.QuerySingleOrDefaultAsync<AccountRow>($"SELECT {AccountColumns} FROM accounts WHERE {where}", new { value }).ConfigureAwait(false);
    }

    /// <summary>
    /// Swaps sessions in one transaction when revokeHash is given, so the old token does not end
    /// without the new one being stored.
    /// </summary>
    public async Task AddTokenAsync(string hash, long account, long now, long expiresAt, string? revokeHash = null)
    {
        await database.InTransactionAsync(async (connection, transaction) =>
        {
            // The count is ignored on purpose of the flow: an old token that is unknown or already
            // ended does not stop the new one from being issued.
            if (revokeHash is not null)
                await RevokeAsync(connection, transaction, revokeHash, now).ConfigureAwait(false);
            return await connection.ExecuteAsync(
                "INSERT INTO tokens (hash, account_id, issued_at, expires_at) VALUES (@hash, @account, @now, @expiresAt)",
                new { hash, account, now, expiresAt }, transaction).ConfigureAwait(false);
        }).ConfigureAwait(false);
    }

    /// <summary>Ends the token's session; false when it was unknown, expired or revoked already.</summary>
    public async Task<bool> RevokeTokenAsync(string hash, long now)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        // The update matches live tokens only, which makes a repeat harmless: with expiry 1000, a
        // call at 400 sets the expiry to 400 and returns true, and a second call finds no row and
        // returns false.
        return await RevokeAsync(connection, null, hash, now).ConfigureAwait(false) == 1;
    }

    // A revoked token also expires now, so the clean-up that drops expired tokens drops it too.
    private static Task<int> RevokeAsync(DbConnection connection, DbTransaction? transaction, string hash, long now) =>
        connection.ExecuteAsync(
            "UPDATE tokens SET revoked = 1, expires_at = CASE WHEN expires_at > @now THEN @now ELSE expires_at END WHERE hash = @hash AND revoked = 0 AND expires_at > @now",
            new { hash, now }, transaction);

    /// <summary>
    /// Null covers unknown, revoked and expired alike. The expiry itself is already too late: a
    /// token expiring at 1000 works at 999 and not at 1000. The nullable type keeps "no row" apart
    /// from an id of 0.
    /// </summary>
    public async Task<long?> AccountOfTokenAsync(string hash, long now)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        return await connection.QuerySingleOrDefaultAsync<long?>(
            "SELECT account_id FROM tokens WHERE hash = @hash AND revoked = 0 AND expires_at > @now", new { hash, now }).ConfigureAwait(false);
    }

    /// <summary>Binds the address; false when another account has it already.</summary>
    public async Task<bool> TrySetEmailAsync(long account, string email)
    {
        // Opened outside the try, so a failure to connect reaches the caller instead of reading as
        // a taken address.
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        try
        {
            // Leaving the account itself out of the search lets it bind its present address again
            // and still get true. An unknown account id changes no row and gives false, just like
            // a taken address.
            var changed = await connection.ExecuteAsync(
                "UPDATE accounts SET email = @email WHERE id = @account AND NOT EXISTS (SELECT 1 FROM accounts other WHERE other.email = @email AND other.id <> @account)",
                new { email, account }).ConfigureAwait(false);
            return changed == 1;
        }
        catch (DbException)
        {
            // Two accounts binding one address at the same moment: the unique index lets one through.
            return false;
        }
    }

    /// <summary>
    /// Stores the bytes as they come, so they must already be sealed. As with the name and avatar
    /// setters below, no row count is returned: an unknown account passes silently.
    /// </summary>
    public async Task SetKeyCipherAsync(long account, byte[] keyCipher)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        await connection.ExecuteAsync("UPDATE accounts SET key_cipher = @keyCipher WHERE id = @account", new { keyCipher, account }).ConfigureAwait(false);
    }

    /// <summary>
    /// No check of length or content happens here; the caller must have done it.
    /// </summary>
    public async Task SetNameAsync(long account, string name)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        await connection.ExecuteAsync("UPDATE accounts SET name = @name WHERE id = @account", new { name, account }).ConfigureAwait(false);
    }

    public async Task SetAvatarAsync(long account, string avatar)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        await connection.ExecuteAsync("UPDATE accounts SET avatar = @avatar WHERE id = @account", new { avatar, account }).ConfigureAwait(false);
    }
}
