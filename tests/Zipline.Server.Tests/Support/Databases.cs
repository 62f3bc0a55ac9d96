using Npgsql;

namespace Zipline.Server.Tests.Support;

/// <summary>
/// The databases a test runs against: SQLite always, PostgreSQL when CI exported a connection string in
/// ZIPLINE_TEST_POSTGRES. Each server gets a schema of its own, so tests never see each other's rows.
/// </summary>
public static class Databases
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";
    public static readonly string? PostgresConnection = Environment.GetEnvironmentVariable("ZIPLINE_TEST_POSTGRES") is { Length: > 0 } cs ? cs : null;

    public static TheoryData<string> All
    {
        get
        {
            var data = new TheoryData<string> { Sqlite };
            if (PostgresConnection is not null)
                data.Add(Postgres);
            return data;
        }
    }

    /// <summary>A fresh empty schema, as a connection string whose search path points at it.</summary>
    public static async Task<string> NewPostgresSchemaAsync()
    {
        var schema = "t_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(PostgresConnection))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await create.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(PostgresConnection) { SearchPath = schema }.ToString();
    }
}
