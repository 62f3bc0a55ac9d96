/*
 * Runs the server's clean-up on each available database and checks which tokens it leaves, then
 * asks the database how it would carry out each delete. The first test moves the rig's manual
 * clock instead of waiting; the second plans the statements through PlanAsync without running
 * them.
 */
using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Zipline.Server.Storage;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Storage;

/// <summary>The periodic clean-up: what it drops, and that each of its deletes finds its rows by an index.</summary>
public sealed class CleanUpTests
{
    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task Expired_and_revoked_login_tokens_are_dropped_a_day_after_their_end_and_live_ones_kept(string database)
    {
        await using var rig = await ServerRig.StartAsync(database);
        var expired = await rig.NewPlayerAsync();
        var revoked = await rig.NewPlayerAsync();
        (await rig.PostAsync("wallet:logout", revoked.Token)).Ok();
        // The first two tokens are 7 days and 1 hour old here, and 8 days and 1 hour at the
        // clean-up; the live one is then 1 day old.
        rig.Clock.Advance(TimeSpan.FromDays(7) + TimeSpan.FromHours(1));
        var live = await rig.NewPlayerAsync();
        // All three rows are still there: logging out ends a token but keeps its row, so the drop
        // to 1 below is the clean-up's work.
        Assert.Equal(3, await CountTokensAsync(rig));
        rig.Clock.Advance(TimeSpan.FromDays(1));

        // Called directly, so the result does not hang on when the periodic run comes round.
        await rig.Server.Services.GetRequiredService<RateCounters>().PruneAsync();

        Assert.Equal(1, await CountTokensAsync(rig));
        (await rig.GetAsync("assets:balance", live.Token)).Ok();
        (await rig.GetAsync("assets:balance", expired.Token)).Refused("SD010");
    }

    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task Every_clean_up_delete_is_planned_on_an_index(string database)
    {
        await using var rig = await ServerRig.StartAsync(database);
        await using var connection = await rig.Server.Services.GetRequiredService<Database>().OpenAsync();
        // Reads the server's own list, so a delete added there is checked without a change here.
        foreach (var statement in RateCounters.PruneStatements)
        {
            var plan = await PlanAsync(connection, statement);
            // SQLite names a whole-table walk SCAN (also through another index); PostgreSQL a Seq Scan.
            Assert.False(plan.Any(line => line.StartsWith("SCAN", StringComparison.Ordinal) || line.Contains("Seq Scan", StringComparison.Ordinal)),
                $"{statement}: {string.Join(" | ", plan)}");
        }
    }

    private static async Task<List<string>> PlanAsync(DbConnection connection, string statement)
    {
        if (connection is SqliteConnection)
        {
            // EXPLAIN QUERY PLAN only describes the steps and deletes nothing; the text of each
            // step is in the detail column.
            var rows = await connection.QueryAsync("EXPLAIN QUERY PLAN " + statement, new { before = 0L, batch = RateCounters.PruneBatch });
            return rows.Select(r => (string)((IDictionary<string, object>)r)["detail"]).ToList();
        }
        // With a handful of rows PostgreSQL would scan anyway; with scans priced out it shows what it could use.
        await connection.ExecuteAsync("SET enable_seqscan = off");
        // Plain EXPLAIN does not run the delete either. Switching sequential scans off only makes
        // them look very costly, so a Seq Scan still shows up where no index fits.
        var lines = await connection.QueryAsync<string>("EXPLAIN " + statement.Replace("@before", "0", StringComparison.Ordinal)
            .Replace("@batch", RateCounters.PruneBatch.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        // The setting belongs to the session, which goes on to the next statement, so it is put
        // back here.
        await connection.ExecuteAsync("RESET enable_seqscan");
        return lines.ToList();
    }

    /// <summary>
    /// Counts every row, whether the token is live, expired or revoked.
    /// </summary>
    private static async Task<long> CountTokensAsync(ServerRig rig)
    {
        await using var connection = await rig.Server.Services.GetRequiredService<Database>().OpenAsync();
        return await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM tokens");
    }
}
