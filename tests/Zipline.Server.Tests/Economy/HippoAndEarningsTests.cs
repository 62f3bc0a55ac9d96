/*
 * Checks the hippo a new account starts with and the rules for being paid through
 * game:earnedCalculation. A payment needs health, stamina, enough time since the last one and room
 * under the daily cap, and each shortage has its own refusal code. The tests advance rig.Clock
 * between calls so that just the rule under test can refuse. Limits are changed through settings
 * given to ServerRig, and payments are compared with the RUX balance and audited in the ledger.
 */
using System.Text.Json;
using static Zipline.Server.Tests.Support.DefaultRules;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Economy;

public sealed class HippoAndEarningsTests
{
    /// <summary>
    /// Has to be longer than the server's default gap between payments; a shorter step would bring
    /// SD073 into tests that look for another refusal.
    /// </summary>
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(16);

    [Fact]
    public async Task A_new_account_owns_one_ordinary_hippo_in_use_at_full_stamina()
    {
        await using var rig = await ServerRig.StartAsync(proof: false);
        var player = await rig.NewPlayerAsync();
        var hippo = Assert.Single((await rig.GetAsync("nfts:myHippos", player.Token)).Ok().EnumerateArray());

        Assert.Equal(0, hippo.GetProperty("type").GetInt64());
        // The id is a number in nfts:myHippos but a string in game:getUsingHippo, so it is
        // formatted before the two are compared.
        Assert.Equal(hippo.GetProperty("id").GetInt64().ToString(System.Globalization.CultureInfo.InvariantCulture),
            (await rig.GetAsync("game:getUsingHippo", player.Token)).Ok().GetString());
        // The properties field is a string that itself holds JSON, so it needs a second parse;
        // personalized works the same way.
        using var properties = JsonDocument.Parse(hippo.GetProperty("properties").GetString()!);
        // Efficiency is a pair, lowest value first, and forms the range that a payment falls in.
        var efficiency = properties.RootElement.GetProperty("efficiency").EnumerateArray().Select(e => e.GetInt64()).ToArray();
        Assert.Equal(2, efficiency.Length);
        Assert.True(efficiency[0] <= efficiency[1]);
        Assert.True(properties.RootElement.GetProperty("health").GetInt64() > 0);
        var stamina = properties.RootElement.GetProperty("stamina").GetInt64();
        Assert.Equal(stamina, (await rig.GetAsync("game:stamina", player.Token)).Ok().GetInt64());
        using var personalized = JsonDocument.Parse(hippo.GetProperty("personalized").GetString()!);
        Assert.True(personalized.RootElement.GetProperty("tokenId").GetInt64() > 0);
        Assert.Matches("^[0-9a-f]{26,}$", hippo.GetProperty("avatar").GetString());
    }

    /// <summary>
    /// Spends a full stamina of 10 one payment at a time. The early second call must cost nothing:
    /// stamina reads 9 after one paid and one refused call.
    /// </summary>
    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task Earnings_pay_within_the_range_use_stamina_and_stop_a_loop(string database)
    {
        await using var rig = await ServerRig.StartAsync(database, proof: false);
        var player = await rig.NewPlayerAsync();

        var first = (await rig.PostAsync("game:earnedCalculation", player.Token)).Ok().GetInt64();
        Assert.InRange(first, Defaults.StartingHippo.EfficiencyMin, Defaults.StartingHippo.EfficiencyMax);
        var tooSoon = await rig.PostAsync("game:earnedCalculation", player.Token);
        tooSoon.Refused("SD073");
        // A refusal keeps the integer shape the client reads.
        Assert.Equal(0, tooSoon.Data.GetInt64());
        Assert.Equal(9, (await rig.GetAsync("game:stamina", player.Token)).Ok().GetInt64());

        var total = first;
        // Starts at 1 because the first payment is already made; nine more bring the count to ten
        // and stamina to zero.
        for (var i = 1; i < 10; i++)
        {
            rig.Clock.Advance(Interval);
            total += (await rig.PostAsync("game:earnedCalculation", player.Token)).Ok().GetInt64();
        }
        // Waits out the interval first, so that the refusal can come just from empty stamina
        // (SD072) and not from haste (SD073).
        rig.Clock.Advance(Interval);
        (await rig.PostAsync("game:earnedCalculation", player.Token)).Refused("SD072");
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), await rig.BalanceAsync(player, "RUX"));
        await LedgerAudit.AssertBalancedAsync(rig.Server.Services);

        // One day brings stamina back to the full 10, and the hippo can earn again.
        rig.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(10, (await rig.GetAsync("game:stamina", player.Token)).Ok().GetInt64());
        (await rig.PostAsync("game:earnedCalculation", player.Token)).Ok();
    }

    // Two calls at one moment read the clock, then queue for the database: the later reading may commit first.
    public static TheoryData<string, int, string?> Intervals()
    {
        // Two rows per database: with no interval the second payment passes, shown by a null
        // refusal, and with 15 seconds it is refused.
        var data = new TheoryData<string, int, string?>();
        foreach (var database in Databases.All)
        {
            data.Add(database, 0, null);
            data.Add(database, 15, "SD073");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Intervals))]
    public async Task A_payment_whose_clock_read_earlier_commits_second_is_refused_only_inside_the_interval(string database, int intervalSeconds, string? refusal)
    {
        await using var rig = await ServerRig.StartAsync(database, new Dictionary<string, string?> { ["Zipline:Economy:EarnIntervalSeconds"] = $"{intervalSeconds}" }, proof: false);
        var player = await rig.NewPlayerAsync();
        // Pays at 5 ms, then turns the clock back to 0, so the second payment sees -5 ms since the
        // last one. That negative gap must pass when the interval is 0 and count as too soon when
        // it is 15 seconds.
        rig.Clock.Advance(TimeSpan.FromMilliseconds(5));
        (await rig.PostAsync("game:earnedCalculation", player.Token)).Ok();
        rig.Clock.Advance(TimeSpan.FromMilliseconds(-5));
        var second = await rig.PostAsync("game:earnedCalculation", player.Token);
        if (refusal is null)
            second.Ok();
        else
            second.Refused(refusal);
        // From 0 this moves to the interval plus 5 ms, which is the interval measured from the
        // first payment at 5 ms. With 15 seconds, 15.005 - 0.005 = 15, so a gap equal to the
        // interval is allowed.
        rig.Clock.Advance(TimeSpan.FromSeconds(intervalSeconds) + TimeSpan.FromMilliseconds(5));
        (await rig.PostAsync("game:earnedCalculation", player.Token)).Ok();
    }

    [Fact]
    public async Task A_hippo_out_of_health_earns_nothing_until_a_health_potion()
    {
        // The longer token lifetime, 2000 hours or about 83 days, keeps the token alive through
        // the 31 day jump; otherwise the call would fail with SD010 and never reach the health
        // check.
        await using var rig = await ServerRig.StartAsync(settings: new Dictionary<string, string?> { ["Zipline:TokenLifetimeHours"] = "2000" }, proof: false);
        var player = await rig.NewPlayerAsync();
        rig.Clock.Advance(TimeSpan.FromDays(31));
        (await rig.PostAsync("game:earnedCalculation", player.Token)).Refused("SD071");

        await rig.Server.GrantAsync(player.Address, "USDC", "5");
        // Looks the potion up by its name, so the test does not depend on product ids.
        var potion = FindProduct(await rig.GetAsync("product:list", player.Token), "Potion Of Health");
        (await rig.GetAsync("product:buy", player.Token, ("productId", potion))).Ok();
        (await rig.PostAsync("game:earnedCalculation", player.Token)).Ok();
        // The grant of 5 USDC less one potion price shows that the purchase was charged once.
        Assert.Equal(Usdc(5 - Usdc(Defaults.HealthPotionPrice)), await rig.BalanceAsync(player, "USDC"));
    }

    /// <summary>
    /// The cap is set to 2, so the third payment is refused with SD074. The clock moves past the
    /// interval before each repeat, which rules out SD073 as the cause.
    /// </summary>
    [Fact]
    public async Task The_daily_cap_ends_paid_levels_for_the_day()
    {
        await using var rig = await ServerRig.StartAsync(settings: new Dictionary<string, string?> { ["Zipline:Economy:DailyPaymentCap"] = "2" }, proof: false);
        var player = await rig.NewPlayerAsync();
        (await rig.PostAsync("game:earnedCalculation", player.Token)).Ok();
        rig.Clock.Advance(Interval);
        (await rig.PostAsync("game:earnedCalculation", player.Token)).Ok();
        rig.Clock.Advance(Interval);
        (await rig.PostAsync("game:earnedCalculation", player.Token)).Refused("SD074");
    }

    /// <summary>
    /// Putting another player's hippo in use gives SD040, while choosing a hippo that is already in
    /// use is accepted.
    /// </summary>
    [Fact]
    public async Task Only_own_hippos_can_be_put_in_use()
    {
        await using var rig = await ServerRig.StartAsync(proof: false);
        var a = await rig.NewPlayerAsync();
        var b = await rig.NewPlayerAsync();
        var bHippo = (await rig.GetAsync("game:getUsingHippo", b.Token)).Ok().GetString()!;
        var aHippo = (await rig.GetAsync("game:getUsingHippo", a.Token)).Ok().GetString()!;

        (await rig.PostAsync("game:setUsingHippo", a.Token, ("hippo", bHippo))).Refused("SD040");
        (await rig.PostAsync("game:setUsingHippo", a.Token, ("hippo", aHippo))).Ok();
        Assert.Equal(aHippo, (await rig.GetAsync("game:getUsingHippo", a.Token)).Ok().GetString());
    }

    /// <summary>
    /// Fails if the list was refused, and throws if no product has exactly this name, matched with
    /// case. If several share the name, the first in the list is used.
    /// </summary>
    public static string FindProduct(Reply list, string name) =>
        list.Ok().EnumerateArray().First(p => p.GetProperty("productName").GetString() == name).GetProperty("productId").GetString()!;
}
