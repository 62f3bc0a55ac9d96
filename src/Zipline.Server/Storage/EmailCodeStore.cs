using Dapper;

namespace Zipline.Server.Storage;

/// <summary>
/// Holds what a caller needs to check a code: the digest to compare and the id to count or spend
/// it.
/// </summary>
public sealed class EmailCodeRow
{
    public long Id { get; init; }
    public long? AccountId { get; init; }
    public string CodeHash { get; init; } = "";
    public long Attempts { get; init; }
}

/// <summary>Verification codes, kept only as keyed digests.</summary>
public sealed class EmailCodeStore(Database database)
{
    public async Task AddAsync(string email, string purpose, long account, string codeHash, long now, long expiresAt)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        await connection.ExecuteAsync(
            """
            INSERT INTO email_codes (email, purpose, account_id, code_hash, created_at, expires_at)
            VALUES (@email, @purpose, @account, @codeHash, @now, @expiresAt)
            """, new { email, purpose, account, codeHash, now, expiresAt }).ConfigureAwait(false);
    }

    /// <summary>
    /// The account's newest unused, unexpired code for the address and purpose. Another account asking a code for the
    /// same address has codes of its own and never voids this one.
    /// </summary>
    public async Task<EmailCodeRow?> LatestAsync(string email, string purpose, long account, long now)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        return await connection.QuerySingleOrDefaultAsync<EmailCodeRow>(
            """
            SELECT id AS Id, account_id AS AccountId, code_hash AS CodeHash, attempts AS Attempts FROM email_codes
            WHERE email = @email AND purpose = @purpose AND account_id = @account AND used = 0 AND expires_at > @now ORDER BY id DESC LIMIT 1
            """, new { email, purpose, account, now }).ConfigureAwait(false);
    }

    /// <summary>Counts one attempt; false once the code has used up its attempts.</summary>
    public async Task<bool> TryAttemptAsync(long id, int maxAttempts)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        return await connection.ExecuteAsync("UPDATE email_codes SET attempts = attempts + 1 WHERE id = @id AND attempts < @maxAttempts",
            new { id, maxAttempts }).ConfigureAwait(false) == 1;
    }

    /// <summary>
    /// Spends the code, and with it the account's older codes for the same address and purpose, so a used code never
    /// falls through to an older one; false when a parallel request spent it first.
    /// </summary>
    public async Task<bool> TryUseAsync(long id, string email, string purpose, long account) =>
        await database.InTransactionAsync(async (connection, transaction) =>
        {
            if (await connection.ExecuteAsync("UPDATE email_codes SET used = 1 WHERE id = @id AND used = 0", new { id }, transaction).ConfigureAwait(false) != 1)
                return false;
            await connection.ExecuteAsync(
                "UPDATE email_codes SET used = 1 WHERE email = @email AND purpose = @purpose AND account_id = @account AND used = 0",
                new { email, purpose, account }, transaction).ConfigureAwait(false);
            return true;
        }).ConfigureAwait(false);
}
