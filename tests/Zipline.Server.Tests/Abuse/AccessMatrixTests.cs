/*
 * Signs in two players on one server, gives B a hippo, an order and a withdrawal, and then uses
 * A's token to try to reach them. Direct requests that name B's ids must be refused, and the lists
 * A may read must not mention them. The final checks read B's data with B's own token to show that
 * the attempts changed nothing.
 */
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Abuse;

public sealed class AccessMatrixTests
{
    [Fact]
    public async Task A_players_token_never_reaches_another_players_hippos_orders_withdrawals_or_balances()
    {
        await using var rig = await ServerRig.StartAsync();
        var a = await rig.NewPlayerAsync();
        var b = await rig.NewPlayerAsync();
        await rig.Server.GrantAsync(b.Address, "USDC", "50");
        var bHippo = (await rig.GetAsync("game:getUsingHippo", b.Token)).Ok().GetString()!;
        var bOrder = (await rig.GetAsync("product:buy", b.Token, ("productId", "1"))).Ok().GetProperty("orderId").GetString()!;
        var bWithdrawal = (await rig.PostAsync("withdraw:apply", b.Token, ("asset", "USDC"), ("amount", "10"))).Ok().GetProperty("withdrawId").GetString()!;

        // The last entry mixes B's real id with a meaningless one, so a list of ids must not get
        // through because of its other parts.
        var attempts = new (string Method, string Path, (string, string)[] Fields)[]
        {
            ("POST", "game:setUsingHippo", [("hippo", bHippo)]),
            ("GET", "withdraw:userRecords", [("ids", bWithdrawal)]),
            ("POST", "withdraw:updateUnread", [("ids", bWithdrawal)]),
            ("GET", "withdraw:userRecords", [("ids", bWithdrawal + ",x")]),
        };
        foreach (var (method, path, fields) in attempts)
        {
            var reply = method == "GET" ? await rig.GetAsync(path, a.Token, fields) : await rig.PostAsync(path, a.Token, fields);
            Assert.False(reply.Success, $"{path} let A reach B's data: {reply.Body}");
        }

        // The lists A may read hold nothing of B's.
        var lists = new[] { "nfts:myHippos", "trading/orders:my", "withdraw:userRecords", "assets:balance", "wallet:balance" };
        foreach (var path in lists)
        {
            var body = (await rig.GetAsync(path, a.Token)).Body;
            Assert.DoesNotContain(bOrder, body, StringComparison.Ordinal);
            Assert.DoesNotContain(bWithdrawal, body, StringComparison.Ordinal);
            // Hippo ids can be short numbers, so the property name and the trailing comma are
            // matched too; a bare "1" would also be found inside unrelated values.
            Assert.DoesNotContain($"\"id\":{bHippo},", body, StringComparison.Ordinal);
        }
        Assert.Equal("0", await rig.BalanceAsync(a, "USDC"));
        Assert.Equal(bHippo, (await rig.GetAsync("game:getUsingHippo", b.Token)).Ok().GetString());
        // The record is still unread, so A's refused withdraw:updateUnread had no effect on it.
        Assert.Equal(1, (await rig.GetAsync("withdraw:userRecords", b.Token, ("ids", bWithdrawal))).Ok().GetProperty("list")[0].GetProperty("unread").GetInt64());
    }
}
