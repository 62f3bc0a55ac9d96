/*
 * Checks how money moves from a player's RUX to USDC and from USDC out to the wallet. Each test
 * funds a new player with GrantAsync, calls the exchange or withdraw endpoints, then compares
 * balances as exact strings, so a change of number format such as a trailing zero fails too. The
 * tests of successful moves finish with LedgerAudit.AssertBalancedAsync. A withdrawal's status
 * follows the time passed on rig.Clock, so its checks depend on their order.
 */
using static Zipline.Server.Tests.Support.DefaultRules;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Economy;

public sealed class ExchangeAndWithdrawTests
{
    /// <summary>
    /// At the rate of 0.0001, 100 RUX give 100 x 0.0001 = 0.01 USDC, and a single RUX still gives
    /// 0.0001 without being rounded away.
    /// </summary>
    [Theory]
    [InlineData("100", "0", "0.01")]
    [InlineData("1000", "0", "0.1")]
    [InlineData("1", "999", "0.0001")]
    public async Task Exchange_moves_rux_into_usdc_at_the_rate(string amount, string ruxLeft, string usdc)
    {
        await using var rig = await ServerRig.StartAsync();
        var player = await rig.NewPlayerAsync();
        // The row for 1 RUX is granted 1000 so that 999 are left; the other rows are granted just
        // what they spend and must end at zero.
        await rig.Server.GrantAsync(player.Address, "RUX", amount == "1" ? "1000" : amount);
        Assert.Equal("0.0001", (await rig.GetAsync("assets:exchangeRate", player.Token, ("from", "RUX"), ("to", "USDC"))).Ok().GetString());
        (await rig.PostAsync("assets:exchange", player.Token, ("from", "RUX"), ("amount", amount), ("to", "USDC"))).Ok();
        Assert.Equal(ruxLeft, await rig.BalanceAsync(player, "RUX"));
        Assert.Equal(usdc, await rig.BalanceAsync(player, "USDC"));
        await LedgerAudit.AssertBalancedAsync(rig.Server.Services);
    }

    /// <summary>
    /// Amounts must be plain positive whole numbers, so an exponent, sign, fraction, leading space
    /// or oversized number gives SD001. The USDC to RUX row gives SD080 although the player holds
    /// no USDC, so the pair is judged before the balance.
    /// </summary>
    [Theory]
    [InlineData("RUX", "1001", "USDC", "SD051")]
    [InlineData("RUX", "1e3", "USDC", "SD001")]
    [InlineData("RUX", "-5", "USDC", "SD001")]
    [InlineData("RUX", "0", "USDC", "SD001")]
    [InlineData("RUX", "1.5", "USDC", "SD001")]
    [InlineData("RUX", " 10", "USDC", "SD001")]
    [InlineData("RUX", "99999999999999999999999", "USDC", "SD001")]
    [InlineData("RUX", "", "USDC", "SD001")]
    [InlineData("USDC", "1", "RUX", "SD080")]
    [InlineData("RUX", "10", "RUX", "SD080")]
    public async Task Exchange_refuses_bad_amounts_and_pairs_and_changes_nothing(string from, string amount, string to, string code)
    {
        await using var rig = await ServerRig.StartAsync();
        var player = await rig.NewPlayerAsync();
        await rig.Server.GrantAsync(player.Address, "RUX", "1000");
        (await rig.PostAsync("assets:exchange", player.Token, ("from", from), ("amount", amount), ("to", to))).Refused(code);
        Assert.Equal("1000", await rig.BalanceAsync(player, "RUX"));
        Assert.Equal("0", await rig.BalanceAsync(player, "USDC"));
    }

    [Fact]
    public async Task A_withdrawal_moves_usdc_less_the_fee_to_the_wallet_and_passes_its_statuses()
    {
        await using var rig = await ServerRig.StartAsync();
        var player = await rig.NewPlayerAsync();
        await rig.Server.GrantAsync(player.Address, "USDC", "10");
        // Asking for the fee moves no money. The refusals that follow must not either: the balance
        // checked after the accepted withdrawal is 10 - 5 = 5.
        var fee = (await rig.GetAsync("withdraw:queryFee", player.Token, ("asset", "USDC"), ("amount", "5"))).Ok();
        Assert.Equal(Defaults.WithdrawFee, fee.GetProperty("amount").GetString());

        (await rig.PostAsync("withdraw:apply", player.Token, ("asset", "USDC"), ("amount", Defaults.WithdrawFee))).Refused("SD091");
        (await rig.PostAsync("withdraw:apply", player.Token, ("asset", "USDC"), ("amount", "10.000001"))).Refused("SD051");
        (await rig.PostAsync("withdraw:apply", player.Token, ("asset", "RUX"), ("amount", "5"))).Refused("SD090");
        var applied = (await rig.PostAsync("withdraw:apply", player.Token, ("asset", "USDC"), ("amount", "5"))).Ok();
        var id = applied.GetProperty("withdrawId").GetString()!;

        Assert.Equal("5", await rig.BalanceAsync(player, "USDC"));
        var wallet = (await rig.GetAsync("wallet:balance", player.Token)).Ok().EnumerateArray().Single(a => a.GetProperty("asset").GetString() == "USDC");
        // The fee comes out of the amount and is not added on top: the balance drops by the full 5
        // and the wallet receives 5 less the fee.
        var credited = Usdc(5 - Usdc(Defaults.WithdrawFee));
        Assert.Equal(credited, wallet.GetProperty("balance").GetString());
        Assert.Equal(credited, wallet.GetProperty("toUsd").GetString());

        // Reads the one record with this id; Assert.Single fails on none or several. The recorded
        // amount stays at the 5 asked for, before the fee.
        async Task<(long Status, long Unread)> RecordAsync()
        {
            var record = Assert.Single((await rig.GetAsync("withdraw:userRecords", player.Token, ("ids", id))).Ok().GetProperty("list").EnumerateArray());
            Assert.Equal("5", record.GetProperty("amount").GetString());
            return (record.GetProperty("status").GetInt64(), record.GetProperty("unread").GetInt64());
        }
        Assert.Equal((0L, 1L), await RecordAsync());
        (await rig.PostAsync("withdraw:updateUnread", player.Token, ("ids", id))).Ok();
        Assert.Equal((0L, 0L), await RecordAsync());
        // Status goes from 0 to 1 after two minutes and to 2 after twelve in all. The step to 1
        // also sets unread back to 1, although updateUnread had just cleared it.
        rig.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal((1L, 1L), await RecordAsync());
        rig.Clock.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal((2L, 1L), await RecordAsync());
        await LedgerAudit.AssertBalancedAsync(rig.Server.Services);
    }
}
