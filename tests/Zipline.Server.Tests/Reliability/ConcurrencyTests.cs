/*
 * Fires 200 simultaneous debits at one account and checks that no more succeed than the money
 * allows. Exchanges drain RUX and add a little USDC, while withdrawals drain USDC, so the two
 * kinds compete for the same balances. Replies are counted first, then compared with the final
 * balances and the ledger.
 */
using System.Globalization;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Reliability;

public sealed class ConcurrencyTests
{
    private const int Requests = 200;

    /// <summary>
    /// SQLite runs with one server only; PostgreSQL, when configured, also runs with two servers on
    /// one schema.
    /// </summary>
    public static TheoryData<string, int> Setups()
    {
        var data = new TheoryData<string, int> { { Databases.Sqlite, 1 } };
        if (Databases.PostgresConnection is not null)
        {
            data.Add(Databases.Postgres, 1);
            data.Add(Databases.Postgres, 2);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Setups))]
    public async Task Two_hundred_concurrent_exchanges_and_withdrawals_on_one_account_never_overdraw(string database, int instances)
    {
        var shared = new Dictionary<string, string?> { ["Zipline:ServerKey"] = Convert.ToBase64String(new byte[32]) };
        await using var first = await ServerRig.StartAsync(database, shared);
        // Reuses the first rig's connection string, so both servers see the same account, and the
        // same server key, as the first server's token is sent to both.
        await using var second = instances == 2 ? await ServerRig.StartAsync(database, shared, connection: first.Connection) : null;
        var player = await first.NewPlayerAsync();
        await first.Server.GrantAsync(player.Address, "RUX", "5000");
        await first.Server.GrantAsync(player.Address, "USDC", "60");

        // 100 exchanges of 100 RUX against 5000 RUX, 100 withdrawals of 2 USDC against 60 USDC: half must fail.
        var calls = Enumerable.Range(0, Requests).Select(i =>
        {
            // Remainders 0 and 1 exchange, 2 and 3 withdraw, and odd numbers go to the second
            // server, so with two servers each gets both kinds.
            var rig = second is not null && i % 2 == 1 ? second : first;
            return i % 4 < 2
                ? rig.PostAsync("assets:exchange", player.Token, ("from", "RUX"), ("amount", "100"), ("to", "USDC"))
                : rig.PostAsync("withdraw:apply", player.Token, ("asset", "USDC"), ("amount", "2"));
        }).ToList();
        var replies = await Task.WhenAll(calls);

        // Task.WhenAll keeps the order of the calls, so the index still tells which kind a reply
        // belongs to.
        var exchanged = replies.Where((r, i) => i % 4 < 2 && r.Success).Count();
        var withdrawn = replies.Where((r, i) => i % 4 >= 2 && r.Success).Count();
        Assert.All(replies.Where(r => !r.Success), r => Assert.Equal("SD051", r.Code));
        Assert.Equal(50, exchanged);
        // The 60 USDC pay for 30 withdrawals. Fifty exchanges add 0.01 each, 0.5 in all, which is
        // a quarter of a withdrawal, so the upper bound is 30.25 and only 30 fits.
        Assert.InRange(withdrawn, 30, 30 + (50 * 0.01 / 2));
        Assert.Equal("0", await first.BalanceAsync(player, "RUX"));
        var usdc = decimal.Parse(await first.BalanceAsync(player, "USDC"), CultureInfo.InvariantCulture);
        Assert.Equal(60m + (exchanged * 0.01m) - (withdrawn * 2m), usdc);
        Assert.True(usdc >= 0);
        await LedgerAudit.AssertBalancedAsync(first.Server.Services);
    }
}
