/*
 * Builds the database schema and brings an older one up to date. ApplyAsync compares the highest
 * number in schema_version with the length of Steps, runs the missing steps through Dialect and
 * records each one, all in a single transaction. On PostgreSQL an advisory lock surrounds that
 * transaction; on SQLite the transaction's own write lock keeps two starters apart. A step's
 * version is its position in the list plus one, so the order of the list is part of the stored
 * state.
 */
using System.Data.Common;
using Dapper;

namespace Zipline.Server.Storage;

/// <summary>
/// Versioned schema changes, applied in order at start inside one transaction. The SQL is shared by both
/// databases; the few words that differ are written as placeholders.
/// </summary>
public static class Migrations
{
    // Two instances starting at once against one PostgreSQL database take turns on this lock.
    private const long PostgresMigrationLock = 0x5A49_504C_494E_45;

    /// <summary>
    /// Follows the list by itself: appending a step raises it by one.
    /// </summary>
    public static int LatestVersion => Steps.Count;

    /// <summary>
    /// Append new steps at the end. A recorded step is not run again, so an edit to its text would
    /// not reach databases that already have it, and inserting or removing one would shift the
    /// numbers of those after it. Tables come after the ones they reference. The stores lean on the
    /// keys declared here, since their ON CONFLICT clauses need them to detect a duplicate. On
    /// PostgreSQL INTEGER holds only 32 bits, so times in milliseconds and amounts need BIGINT.
    /// </summary>
    private static readonly IReadOnlyList<string> Steps =
    [
        """
        CREATE TABLE accounts (
            id {identity},
            address TEXT NOT NULL UNIQUE,
            key_cipher {bytes} NOT NULL,
            name TEXT NOT NULL,
            email TEXT UNIQUE,
            avatar TEXT NOT NULL,
            country TEXT NOT NULL DEFAULT '',
            timezone TEXT NOT NULL DEFAULT '',
            using_hippo BIGINT,
            remove_ads INTEGER NOT NULL DEFAULT 0,
            last_paid_at BIGINT NOT NULL DEFAULT 0,
            created_at BIGINT NOT NULL
        );
        CREATE TABLE tokens (
            hash TEXT PRIMARY KEY,
            account_id BIGINT NOT NULL REFERENCES accounts(id),
            issued_at BIGINT NOT NULL,
            expires_at BIGINT NOT NULL,
            revoked INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX ix_tokens_account ON tokens(account_id);
        CREATE TABLE balances (
            account_id BIGINT NOT NULL REFERENCES accounts(id),
            book TEXT NOT NULL,
            asset TEXT NOT NULL,
            amount BIGINT NOT NULL DEFAULT 0 CHECK (amount >= 0),
            updated_at BIGINT NOT NULL,
            PRIMARY KEY (account_id, book, asset)
        );
        CREATE TABLE ledger (
            id {identity},
            account_id BIGINT NOT NULL REFERENCES accounts(id),
            book TEXT NOT NULL,
            asset TEXT NOT NULL,
            delta BIGINT NOT NULL,
            reason TEXT NOT NULL,
            reference TEXT NOT NULL,
            created_at BIGINT NOT NULL
        );
        CREATE INDEX ix_ledger_account ON ledger(account_id, book, asset);
        CREATE TABLE hippos (
            id {identity},
            account_id BIGINT NOT NULL REFERENCES accounts(id),
            type INTEGER NOT NULL,
            quality INTEGER NOT NULL,
            name TEXT NOT NULL,
            image TEXT NOT NULL,
            efficiency_min BIGINT NOT NULL,
            efficiency_max BIGINT NOT NULL,
            health_days BIGINT NOT NULL,
            health_start BIGINT NOT NULL,
            stamina_max BIGINT NOT NULL,
            stamina BIGINT NOT NULL CHECK (stamina >= 0),
            stamina_day BIGINT NOT NULL,
            avatar TEXT NOT NULL,
            token_id BIGINT NOT NULL,
            created_at BIGINT NOT NULL
        );
        CREATE INDEX ix_hippos_account ON hippos(account_id);
        CREATE UNIQUE INDEX ux_hippos_one_advanced ON hippos(account_id) WHERE type = 1;
        CREATE TABLE earning_days (
            account_id BIGINT NOT NULL REFERENCES accounts(id),
            day BIGINT NOT NULL,
            payments BIGINT NOT NULL,
            PRIMARY KEY (account_id, day)
        );
        CREATE TABLE orders (
            id {identity},
            order_no TEXT NOT NULL UNIQUE,
            account_id BIGINT NOT NULL REFERENCES accounts(id),
            product_id TEXT NOT NULL,
            price BIGINT NOT NULL,
            currency TEXT NOT NULL,
            status INTEGER NOT NULL,
            quantity BIGINT NOT NULL,
            properties TEXT NOT NULL,
            created_at BIGINT NOT NULL
        );
        CREATE INDEX ix_orders_account ON orders(account_id, product_id, created_at);
        CREATE TABLE gates (
            account_id BIGINT NOT NULL REFERENCES accounts(id),
            gate TEXT NOT NULL,
            last_at BIGINT NOT NULL,
            PRIMARY KEY (account_id, gate)
        );
        CREATE TABLE checkins (
            account_id BIGINT PRIMARY KEY REFERENCES accounts(id),
            cycle BIGINT NOT NULL,
            claimed BIGINT NOT NULL,
            last_at BIGINT NOT NULL
        );
        CREATE TABLE checkin_records (
            id {identity},
            account_id BIGINT NOT NULL REFERENCES accounts(id),
            task_id BIGINT NOT NULL,
            cycle BIGINT NOT NULL,
            sub_id BIGINT NOT NULL,
            reward BIGINT NOT NULL,
            created_at BIGINT NOT NULL,
            UNIQUE (account_id, cycle, sub_id)
        );
        CREATE TABLE withdrawals (
            id {identity},
            withdraw_no TEXT NOT NULL UNIQUE,
            account_id BIGINT NOT NULL REFERENCES accounts(id),
            asset TEXT NOT NULL,
            amount BIGINT NOT NULL CHECK (amount > 0),
            fee BIGINT NOT NULL CHECK (fee >= 0),
            seen_status INTEGER NOT NULL DEFAULT -1,
            created_at BIGINT NOT NULL
        );
        CREATE INDEX ix_withdrawals_account ON withdrawals(account_id);
        CREATE TABLE email_codes (
            id {identity},
            email TEXT NOT NULL,
            purpose TEXT NOT NULL,
            account_id BIGINT REFERENCES accounts(id),
            code_hash TEXT NOT NULL,
            created_at BIGINT NOT NULL,
            expires_at BIGINT NOT NULL,
            attempts INTEGER NOT NULL DEFAULT 0,
            used INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX ix_email_codes_lookup ON email_codes(email, purpose, created_at);
        CREATE TABLE rate_counters (
            bucket TEXT NOT NULL,
            window_start BIGINT NOT NULL,
            hits BIGINT NOT NULL,
            PRIMARY KEY (bucket, window_start)
        );
        """,
        // The clean-up deletes old windows, spent codes and expired tokens by time; without these they scan.
        """
        CREATE INDEX ix_rate_counters_window ON rate_counters(window_start);
        CREATE INDEX ix_email_codes_expiry ON email_codes(expires_at);
        CREATE INDEX ix_tokens_expiry ON tokens(expires_at);
        """,
        // The lists answer the newest rows of an account first.
        """
        CREATE INDEX ix_orders_newest ON orders(account_id, id);
        CREATE INDEX ix_withdrawals_newest ON withdrawals(account_id, id);
        """,
        // The game's own progress, kept with the account so it travels with the wallet to another machine.
        """
        CREATE TABLE game_records (
            account_id BIGINT PRIMARY KEY REFERENCES accounts(id),
            level BIGINT NOT NULL,
            coins BIGINT NOT NULL,
            actor_skin BIGINT NOT NULL,
            pully_skin BIGINT NOT NULL,
            actor_skins TEXT NOT NULL,
            pully_skins TEXT NOT NULL,
            hints TEXT NOT NULL,
            version BIGINT NOT NULL,
            updated_at BIGINT NOT NULL
        );
        """,
        // Wins whose replays the server played again: one per account and level number, paid at most once.
        """
        CREATE TABLE verified_wins (
            id {identity},
            account_id BIGINT NOT NULL REFERENCES accounts(id),
            level BIGINT NOT NULL,
            layout INTEGER NOT NULL,
            frames INTEGER NOT NULL,
            game_ms BIGINT NOT NULL,
            state_hash TEXT NOT NULL,
            verified_at BIGINT NOT NULL,
            paid_at BIGINT,
            UNIQUE (account_id, level)
        );
        CREATE INDEX ix_verified_wins_unpaid ON verified_wins(account_id, paid_at, id);
        """,
    ];

    /// <summary>Brings the schema up to <see cref="LatestVersion"/>; refuses a schema newer than this binary.</summary>
    public static async Task ApplyAsync(Database database, CancellationToken cancel = default)
    {
        // The whole run stays on this one connection, because the PostgreSQL lock belongs to the
        // session that took it.
        await using var connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        // Both statements have to come before the transaction. SQLite cannot switch to WAL inside
        // one, and the setting then stays with the file. The PostgreSQL lock must be held before
        // the version is read, so that an instance that waited sees the steps the other has just
        // committed and does not run them again.
        if (database.Kind == DatabaseKind.Sqlite)
            await connection.ExecuteAsync("PRAGMA journal_mode = WAL;").ConfigureAwait(false);
        else
            await connection.ExecuteAsync("SELECT pg_advisory_lock(@key)", new { key = PostgresMigrationLock }).ConfigureAwait(false);
        try
        {
            // Both databases can roll back schema changes. If step 5 fails after step 4 succeeded,
            // the tables and version rows of both disappear, and the next start begins again from
            // the old version.
            await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
            await connection.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", transaction: transaction).ConfigureAwait(false);
            // The table holds one row per applied step, so the maximum is the current version. On
            // an empty table MAX gives NULL, which becomes 0 and makes every step run.
            var current = await connection.ExecuteScalarAsync<int?>("SELECT MAX(version) FROM schema_version", transaction: transaction).ConfigureAwait(false) ?? 0;
            // Thrown before any step runs; leaving the block without a commit rolls the
            // transaction back.
            if (current > LatestVersion)
                throw new SchemaTooNewException(current, LatestVersion);
            // With 5 steps and a database at version 3, this runs Steps[3] and Steps[4] and
            // records 4 and 5. At version 5 the loop does not run at all.
            for (var version = current + 1; version <= LatestVersion; version++)
            {
                // A step may hold several statements separated by semicolons; both drivers run
                // them as one command.
                await connection.ExecuteAsync(Dialect(database.Kind, Steps[version - 1]), transaction: transaction).ConfigureAwait(false);
                // Recorded in the same transaction as the step, so the number and the actual
                // schema cannot drift apart.
                await connection.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@version)", new { version }, transaction).ConfigureAwait(false);
            }
            await transaction.CommitAsync(cancel).ConfigureAwait(false);
        }
        finally
        {
            // The session lock outlives a commit or rollback, and pooled connections are by
            // default not reset on return, so without this an idle connection could keep other
            // instances waiting. The transaction is already disposed here, which matters after an
            // error because PostgreSQL refuses further commands until the rollback. No
            // cancellation token is passed, so a cancelled start still unlocks.
            if (database.Kind == DatabaseKind.Postgres)
                await connection.ExecuteAsync("SELECT pg_advisory_unlock(@key)", new { key = PostgresMigrationLock }).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// The steps are plain strings, not interpolated ones, so the braces reach this method as they
    /// stand. On SQLite the type must be exactly INTEGER PRIMARY KEY for the id to be assigned
    /// automatically; a BIGINT key would not be. A new placeholder needs a replacement in both
    /// branches.
    /// </summary>
    private static string Dialect(DatabaseKind kind, string sql) => kind == DatabaseKind.Sqlite
        ? sql.Replace("{identity}", "INTEGER PRIMARY KEY", StringComparison.Ordinal).Replace("{bytes}", "BLOB", StringComparison.Ordinal)
        : sql.Replace("{identity}", "BIGINT GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY", StringComparison.Ordinal).Replace("{bytes}", "BYTEA", StringComparison.Ordinal);
}

/// <summary>The database was migrated by a newer server; this one must not touch it.</summary>
public sealed class SchemaTooNewException(int found, int known)
    : Exception($"The database schema is at version {found}, newer than this server knows ({known}); start a newer server or restore a backup.")
{
    /// <summary>
    /// The highest version recorded in the database, for example 6 when Known is 5.
    /// </summary>
    public int Found { get; } = found;
    /// <summary>
    /// The number of steps in the running server, taken from LatestVersion.
    /// </summary>
    public int Known { get; } = known;
}
