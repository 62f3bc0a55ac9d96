/*
 * Runs a server on PostgreSQL with only one or two connections to use and checks what requests get
 * when these run out. PoolTestConnectionAsync gives each test a fresh schema and a unique
 * application name, by which the helpers later pick out its sessions in pg_stat_activity. The two
 * refusal tests first let a TableHold park one read on the sole connection, then send a second
 * read and expect SD003. Without a PostgreSQL connection string the tests return at once and check
 * nothing.
 */
using Npgsql;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Reliability;

/// <summary>
/// PostgreSQL connections are a shared, small resource: each instance keeps to its pool, a burst beyond it queues,
/// and a request that cannot get a connection in time is asked to retry, never told of a server fault.
/// </summary>
public sealed class ConnectionPoolTests
{
    /// <summary>
    /// Bounds the waits for replies and the poll for the lock, so a hang ends as a failure. It is
    /// far above the 2 s connection timeout used below, which leaves the server time to answer with
    /// its own refusal.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task A_burst_beyond_the_pool_queues_and_the_instance_holds_no_more_connections_than_its_pool()
    {
        if (Databases.PostgresConnection is null)
            return;
        var (connection, application) = await PoolTestConnectionAsync();
        // The connection string is passed in because the rig would otherwise make a schema of its
        // own, without the application name that the count at the end needs.
        await using var rig = await ServerRig.StartAsync(Databases.Postgres, new Dictionary<string, string?> { ["Zipline:DatabasePoolSize"] = "2" },
            connection: connection);
        var player = await rig.NewPlayerAsync();

        // At most two of the 60 reads can hold a connection at one time; the others succeed only
        // if they queue for it.
        var replies = await Task.WhenAll(Enumerable.Range(0, 60).Select(_ => rig.GetAsync("assets:balance", player.Token))).WaitAsync(Deadline);

        Assert.All(replies, r => r.Ok());
        // Pooled connections stay open for a while after use, so they can still be counted once
        // the burst is over. The lower bound of 1 shows that the name matched at all: a count of 0
        // would prove nothing.
        Assert.InRange(await ConnectionsAsync(application), 1, 2);
    }

    [Fact]
    public async Task A_request_that_gets_no_connection_in_time_is_refused_as_busy_not_as_a_fault()
    {
        if (Databases.PostgresConnection is null)
            return;
        // Npgsql's Timeout also limits the wait for a free pooled connection, so the second read
        // gives up after about 2 s.
        var (connection, application) = await PoolTestConnectionAsync(timeoutSeconds: 2);
        await using var rig = await ServerRig.StartAsync(Databases.Postgres, new Dictionary<string, string?> { ["Zipline:DatabasePoolSize"] = "1" },
            connection: connection);
        var player = await rig.NewPlayerAsync();

        // The first read keeps the instance's only connection while it waits on the held table.
        await using var hold = await TableHold.StartAsync(connection, application, rig, player);
        (await rig.GetAsync("assets:balance", player.Token).WaitAsync(Deadline)).Refused("SD003");
        // The parked read must still succeed after the refusal of the other one; ReleaseAsync
        // checks its reply.
        await hold.ReleaseAsync();
    }

    [Fact]
    public async Task A_database_out_of_connection_slots_is_a_busy_refusal_not_a_fault()
    {
        if (Databases.PostgresConnection is null)
            return;
        // A role allowed one connection stands for a cluster whose max_connections the instances have used up.
        var (connection, application) = await PoolTestConnectionAsync();
        // Roles belong to the whole cluster, not to a schema, so the random suffix keeps runs on
        // the same cluster apart.
        var role = "zipline_slots_" + Guid.NewGuid().ToString("N")[..12];
        var schema = new NpgsqlConnectionStringBuilder(connection).SearchPath!;
        // The schema is still empty, so rights on the schema are enough: the server, signed in as
        // this role, creates its tables there itself.
        await ExecuteAsync($"CREATE ROLE {role} LOGIN CONNECTION LIMIT 1; GRANT ALL ON SCHEMA {schema} TO {role}");
        try
        {
            // Only the user name changes. Search path and application name stay, so the hold locks
            // the server's own table and the poll finds its sessions, while the holder signs in as
            // the original user and takes none of the role's slots.
            var asRole = new NpgsqlConnectionStringBuilder(connection) { Username = role }.ConnectionString;
            // No pool size is set here: the limit that bites is the role's, not the pool's.
            await using var rig = await ServerRig.StartAsync(Databases.Postgres, connection: asRole);
            var player = await rig.NewPlayerAsync();

            // The first read keeps the role's only connection while it waits on the held table.
            await using var hold = await TableHold.StartAsync(connection, application, rig, player);
            (await rig.GetAsync("assets:balance", player.Token).WaitAsync(Deadline)).Refused("SD003");
            await hold.ReleaseAsync();
        }
        finally
        {
            // PostgreSQL refuses to drop a role that still owns objects or holds grants, so those
            // go first. The rig is already disposed here, as its scope ends with the try block.
            await ExecuteAsync($"DROP OWNED BY {role}; DROP ROLE {role}");
        }
    }

    /// <summary>The test holds the balances table; one balance read of the instance waits on it with a connection.</summary>
    private sealed class TableHold(NpgsqlConnection holder, NpgsqlTransaction hold, Task<Reply> waiting) : IAsyncDisposable
    {
        /// <summary>
        /// Returns only once the read is seen waiting for the lock. The order is lock, read, poll:
        /// a read sent before the lock could finish and give its connection back.
        /// </summary>
        public static async Task<TableHold> StartAsync(string connection, string application, ServerRig rig, Player player)
        {
            var holder = new NpgsqlConnection(connection);
            await holder.OpenAsync();
            var hold = await holder.BeginTransactionAsync();
            // This lock mode conflicts even with a plain SELECT, and it lasts until the
            // transaction ends, which is why the transaction stays open in the holder.
            await using (var lockTable = new NpgsqlCommand("LOCK TABLE balances IN ACCESS EXCLUSIVE MODE", holder, hold))
                await lockTable.ExecuteNonQueryAsync();
            var waiting = rig.GetAsync("assets:balance", player.Token);
            await WaitForLockWaitAsync(application);
            return new TableHold(holder, hold, waiting);
        }

        /// <summary>Lets the table go; the waiting read then completes.</summary>
        public async Task ReleaseAsync()
        {
            // The commit has to come first, since the read cannot finish while the lock is held.
            await hold.CommitAsync();
            (await waiting.WaitAsync(Deadline)).Ok();
        }

        public async ValueTask DisposeAsync()
        {
            // If the test failed before the release, this rolls the transaction back and so frees
            // the table. The hold is declared after the rig and is therefore disposed before the
            // server stops.
            await hold.DisposeAsync();
            await holder.DisposeAsync();
        }
    }

    private static async Task ExecuteAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(Databases.PostgresConnection);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    private static async Task<(string Connection, string Application)> PoolTestConnectionAsync(int? timeoutSeconds = null)
    {
        var application = "zipline-pool-" + Guid.NewGuid().ToString("N")[..12];
        var builder = new NpgsqlConnectionStringBuilder(await Databases.NewPostgresSchemaAsync()) { ApplicationName = application };
        if (timeoutSeconds is int seconds)
            builder.Timeout = seconds;
        return (builder.ConnectionString, application);
    }

    private static async Task<long> ConnectionsAsync(string application)
    {
        await using var connection = new NpgsqlConnection(Databases.PostgresConnection);
        await connection.OpenAsync();
        await using var count = new NpgsqlCommand("SELECT COUNT(*) FROM pg_stat_activity WHERE application_name = @application AND state IS NOT NULL", connection);
        count.Parameters.AddWithValue("application", application);
        return (long)(await count.ExecuteScalarAsync())!;
    }

    private static async Task WaitForLockWaitAsync(string application)
    {
        await using var connection = new NpgsqlConnection(Databases.PostgresConnection);
        await connection.OpenAsync();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < Deadline)
        {
            await using var count = new NpgsqlCommand(
                "SELECT COUNT(*) FROM pg_stat_activity WHERE application_name = @application AND wait_event_type = 'Lock'", connection);
            count.Parameters.AddWithValue("application", application);
            // COUNT(*) is a bigint, which Npgsql returns as long. The holder has the same
            // application name but waits for no lock, so it is not counted.
            if ((long)(await count.ExecuteScalarAsync())! > 0)
                return;
            await Task.Delay(20);
        }
        Assert.Fail("the first read never reached the held table");
    }
}
