namespace Zipline.Server.Bench;

/// <summary>The PostgreSQL database the figures run against, when one is named; each run gets a schema of its own.</summary>
public static class BenchPostgres
{
    /// <summary>ZIPLINE_BENCH_POSTGRES, else ZIPLINE_TEST_POSTGRES, else empty (no PostgreSQL figures).</summary>
    public static string Connection => Environment.GetEnvironmentVariable("ZIPLINE_BENCH_POSTGRES") is { Length: > 0 } bench ? bench
        : Environment.GetEnvironmentVariable("ZIPLINE_TEST_POSTGRES") ?? "";

    public static async Task<string> FreshSchemaAsync(string connection)
    {
        var schema = "bench_" + Guid.NewGuid().ToString("N");
        await using var db = new Npgsql.NpgsqlConnection(connection);
        await db.OpenAsync().ConfigureAwait(false);
        await using var create = new Npgsql.NpgsqlCommand($"CREATE SCHEMA {schema}", db);
        await create.ExecuteNonQueryAsync().ConfigureAwait(false);
        return new Npgsql.NpgsqlConnectionStringBuilder(connection) { SearchPath = schema }.ToString();
    }
}
