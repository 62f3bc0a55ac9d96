using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Zipline.Server.Storage;

/// <summary>
/// The one door to the database. SQLite (a WAL file in the data directory) by default, PostgreSQL when a
/// connection string is configured; both run the same SQL apart from a few words the migrations swap.
/// </summary>
public sealed class Database : IAsyncDisposable
{
    private readonly string _connectionString;
    private readonly NpgsqlDataSource? _postgres;
    private readonly string _synchronous;

    // SQLite takes one writer at a time; queueing them here keeps the order fair instead of busy-retrying.
    private readonly SemaphoreSlim _sqliteWriter = new(1, 1);

    // Settings that last for a physical connection are applied once, not on every reuse from the pool.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, object> _prepared = new();

    private Database(DatabaseKind kind, string connectionString, string synchronous = "FULL")
    {
        Kind = kind;
        _connectionString = connectionString;
        _synchronous = synchronous;
        if (kind == DatabaseKind.Postgres)
            _postgres = NpgsqlDataSource.Create(connectionString);
    }

    public DatabaseKind Kind { get; }

    /// <param name="synchronous">FULL syncs every commit to disk; NORMAL survives a killed process but not a power cut.</param>
    public static Database ForSqliteFile(string path, string synchronous = "FULL")
    {
        if (synchronous is not ("FULL" or "NORMAL"))
            throw new ArgumentException("SQLite synchronous mode must be FULL or NORMAL", nameof(synchronous));
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        };
        return new Database(DatabaseKind.Sqlite, builder.ToString(), synchronous);
    }

    /// <summary>
    /// PostgreSQL with at most <paramref name="poolSize"/> connections from this instance: a request beyond them waits
    /// for a free one (up to the connection string's "Timeout", 15 s by default) and is then turned away as busy.
    /// </summary>
    public static Database ForPostgres(string connectionString, int poolSize = DefaultPoolSize)
    {
        if (poolSize < 1)
            throw new ArgumentOutOfRangeException(nameof(poolSize), "the database pool needs at least one connection");
        var builder = new NpgsqlConnectionStringBuilder(connectionString) { MaxPoolSize = poolSize };
        builder.MinPoolSize = Math.Min(builder.MinPoolSize, poolSize);
        // The server sets no session state of its own, so a pooled connection needs no reset on its way back, and its
        // few statements run prepared after their first uses. Either can be turned off in the connection string
        // ("No Reset On Close=false", "Max Auto Prepare=0", e.g. behind a pooler in transaction mode).
        var given = Keys(connectionString);
        if (!given.Contains("noresetonclose"))
            builder.NoResetOnClose = true;
        if (!given.Contains("maxautoprepare"))
            builder.MaxAutoPrepare = 64;
        return new(DatabaseKind.Postgres, builder.ConnectionString);
    }

    private static HashSet<string> Keys(string connectionString)
    {
        var plain = new System.Data.Common.DbConnectionStringBuilder { ConnectionString = connectionString };
        return plain.Keys.Cast<string>().Select(k => k.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant()).ToHashSet();
    }

    public const int DefaultPoolSize = 20;

    /// <summary>
    /// True when the database could not take the request right now: no pooled connection came free in time, the
    /// server has no connection slot left, or SQLite's write lock stayed taken. The client may try again shortly.
    /// </summary>
    public static bool IsBusy(Exception error) => error switch
    {
        PostgresException postgres => postgres.SqlState is PostgresErrorCodes.TooManyConnections or PostgresErrorCodes.CannotConnectNow,
        NpgsqlException { InnerException: TimeoutException } => true,
        SqliteException sqlite => sqlite.SqliteErrorCode is 5 or 6, // SQLITE_BUSY, SQLITE_LOCKED
        _ => false,
    };

    public async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        if (_postgres is not null)
            return await _postgres.OpenConnectionAsync(cancel).ConfigureAwait(false);

        var connection = new SqliteConnection(_connectionString);
        try
        {
            await connection.OpenAsync(cancel).ConfigureAwait(false);
            if (!_prepared.TryGetValue(connection.Handle!, out _))
            {
                // With FULL, every commit reaches the disk before the reply: a crash right after an answer loses nothing.
                await using var pragma = connection.CreateCommand();
                pragma.CommandText = $"PRAGMA synchronous = {_synchronous}; PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 30000;";
                await pragma.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
                _prepared.AddOrUpdate(connection.Handle!, this);
            }
            return connection;
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction and commits it. On SQLite the transaction takes the write
    /// lock at its start, so two writers queue instead of failing on a lock upgrade.
    /// </summary>
    public async Task<T> InTransactionAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancel = default)
    {
        using var writer = await WriterTurnAsync(cancel).ConfigureAwait(false);
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, cancel).ConfigureAwait(false);
        var result = await work(connection, transaction).ConfigureAwait(false);
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return result;
    }

    /// <summary>Like <see cref="InTransactionAsync{T}"/>, but a refusal rolls everything back.</summary>
    public async Task<Wire.Outcome<T>> TryInTransactionAsync<T>(Func<DbConnection, DbTransaction, Task<Wire.Outcome<T>>> work, CancellationToken cancel = default)
    {
        using var writer = await WriterTurnAsync(cancel).ConfigureAwait(false);
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, cancel).ConfigureAwait(false);
        var result = await work(connection, transaction).ConfigureAwait(false);
        if (result.IsSuccess)
            await transaction.CommitAsync(cancel).ConfigureAwait(false);
        else
            await transaction.RollbackAsync(cancel).ConfigureAwait(false);
        return result;
    }

    private async Task<WriterTurn?> WriterTurnAsync(CancellationToken cancel)
    {
        if (Kind != DatabaseKind.Sqlite)
            return null;
        await _sqliteWriter.WaitAsync(cancel).ConfigureAwait(false);
        return new WriterTurn(_sqliteWriter);
    }

    private sealed class WriterTurn(SemaphoreSlim writer) : IDisposable
    {
        public void Dispose() => writer.Release();
    }

    public async ValueTask DisposeAsync()
    {
        _sqliteWriter.Dispose();
        if (_postgres is not null)
            await _postgres.DisposeAsync().ConfigureAwait(false);
        else
        {
            // Closes this file's idle pooled connections so the data directory can be moved or deleted.
            using var connection = new SqliteConnection(_connectionString);
            SqliteConnection.ClearPool(connection);
        }
    }
}
