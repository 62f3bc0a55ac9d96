/*
 * Walks one player through a full seven day check-in cycle and into the next by moving the rig's
 * clock. Each round claims a day, tries again at once and after 23 hours, then moves on to the 24
 * hour mark. Rewards are summed from the task list as the days pass and compared with the balance
 * at the end.
 */
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Economy;

public sealed class CheckInTests
{
    [Fact]
    public async Task Days_are_claimed_24_hours_apart_and_a_new_cycle_follows_the_seventh()
    {
        // Seven rounds of 24 hours make 168 hours, the whole default token lifetime, so a longer
        // one keeps the session alive to the end.
        await using var rig = await ServerRig.StartAsync(settings: new Dictionary<string, string?> { ["Zipline:TokenLifetimeHours"] = "1000" });
        var player = await rig.NewPlayerAsync();
        var task = Assert.Single((await rig.GetAsync("tasks:list", player.Token)).Ok().EnumerateArray());
        Assert.Equal("CheckIn7Days", task.GetProperty("name").GetString());
        Assert.Equal(7, task.GetProperty("subTasks").GetArrayLength());
        var id = task.GetProperty("id").GetInt64().ToString(System.Globalization.CultureInfo.InvariantCulture);

        long expected = 0;
        for (var day = 0; day < 7; day++)
        {
            (await rig.PostAsync("tasks:do", player.Token, ("taskId", id))).Ok();
            (await rig.PostAsync("tasks:do", player.Token, ("taskId", id))).Refused("SD061");
            // Adding the listed amount, not a fixed figure, lets rewards change without touching
            // the test.
            expected += long.Parse(task.GetProperty("subTasks")[day].GetProperty("rewards")[0].GetProperty("amount").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
            rig.Clock.Advance(TimeSpan.FromHours(23));
            var records = (await rig.GetAsync("tasks:records", player.Token, ("taskId", id), ("pageStart", "0"), ("pageSize", "500"))).Ok();
            // Records run from 0 upwards in claim order: after the third day they are 0, 1, 2.
            Assert.Equal(Enumerable.Range(0, day + 1).Select(i => (long)i), records.GetProperty("list").EnumerateArray().Select(r => r.GetProperty("subId").GetInt64()));
            (await rig.PostAsync("tasks:do", player.Token, ("taskId", id))).Refused("SD061");
            rig.Clock.Advance(TimeSpan.FromHours(1));
        }
        // Equality also shows that the 14 refused claims paid nothing.
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), await rig.BalanceAsync(player, "RUX"));

        // 24 hours after the seventh day the new cycle is listed, empty, and its first day is claimable.
        var fresh = (await rig.GetAsync("tasks:records", player.Token, ("taskId", id), ("pageStart", "0"), ("pageSize", "500"))).Ok();
        Assert.Equal(0, fresh.GetProperty("count").GetInt64());
        (await rig.PostAsync("tasks:do", player.Token, ("taskId", id))).Ok();
        var next = (await rig.GetAsync("tasks:records", player.Token, ("taskId", id), ("pageStart", "0"), ("pageSize", "500"))).Ok();
        Assert.Equal(0, Assert.Single(next.GetProperty("list").EnumerateArray()).GetProperty("subId").GetInt64());
    }
}
