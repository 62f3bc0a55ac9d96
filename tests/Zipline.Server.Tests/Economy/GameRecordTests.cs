/*
 * Checks how game:saveRecord merges a submitted game record into the one kept for the account, and
 * how game:record returns it. Record builds the request fields and Shape flattens a reply into one
 * line, so a single string comparison covers the level, coins, worn skin, owned skins and hints
 * together.
 */
using System.Text.Json;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Economy;

public sealed class GameRecordTests
{
    /// <summary>
    /// Owned skins and hints are passed as comma-separated lists. Both pulley fields are fixed at
    /// "1", so these tests vary just the actor skins.
    /// </summary>
    private static (string, string)[] Record(string level, string coins, string actorSkins, string hints, string actorSkin = "1") =>
        [("level", level), ("coins", coins), ("actorSkin", actorSkin), ("pullySkin", "1"), ("actorSkins", actorSkins), ("pullySkins", "1"), ("hints", hints)];

    /// <summary>
    /// Arrays are printed as their raw JSON text, so the order of the items and the spacing count
    /// in the comparison.
    /// </summary>
    private static string Shape(JsonElement record) =>
        $"level {record.GetProperty("level")} coins {record.GetProperty("coins")} worn {record.GetProperty("actorSkin")} " +
        $"skins {record.GetProperty("actorSkins")} {record.GetProperty("pullySkins")} hints {record.GetProperty("hints")}";

    /// <summary>
    /// The merge follows a rule per field. Level and coins keep the higher value, 10 over 4 and 70
    /// over 20; lists are joined without repeats in order of arrival, so 1,3 and 1,2 give 1,3,2;
    /// the worn skin is taken from the latest save.
    /// </summary>
    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task The_record_travels_with_the_account_and_an_older_copy_takes_nothing_back(string database)
    {
        await using var rig = await ServerRig.StartAsync(database);
        var player = await rig.NewPlayerAsync();
        Assert.Equal("level 1 coins 0 worn 1 skins [1] [1] hints []", Shape((await rig.GetAsync("game:record", player.Token)).Ok()));

        var saved = (await rig.PostAsync("game:saveRecord", player.Token, Record("10", "70", "1,3", "draw", actorSkin: "3"))).Ok();
        Assert.Equal("level 10 coins 70 worn 3 skins [1,3] [1] hints [\"draw\"]", Shape(saved));

        // A machine that played on from an older copy: its new skin and hint join, its lower level and coins do not win.
        var merged = (await rig.PostAsync("game:saveRecord", player.Token, Record("4", "20", "1,2", "skins-tip", actorSkin: "2"))).Ok();
        Assert.Equal("level 10 coins 70 worn 2 skins [1,3,2] [1] hints [\"draw\",\"skins-tip\"]", Shape(merged));
        // Reading the record back shows that the merged result was stored and not just returned.
        Assert.Equal(Shape(merged), Shape((await rig.GetAsync("game:record", player.Token)).Ok()));

        // Another account's record is its own.
        var other = await rig.NewPlayerAsync();
        Assert.Equal("level 1 coins 0 worn 1 skins [1] [1] hints []", Shape((await rig.GetAsync("game:record", other.Token)).Ok()));
    }

    /// <summary>
    /// One bad field or list item refuses the whole save. An empty skin list is malformed, while
    /// empty hints are fine, as the first save below shows.
    /// </summary>
    [Theory]
    [InlineData("0", "5", "1", "")]
    [InlineData("x", "5", "1", "")]
    [InlineData("", "5", "1", "")]
    [InlineData("3", "-1", "1", "")]
    [InlineData("3", "99999999999", "1", "")]
    [InlineData("3", "5", "", "")]
    [InlineData("3", "5", "1,,2", "")]
    [InlineData("3", "5", "1,0", "")]
    [InlineData("3", "5", "1", "Not A Name")]
    [InlineData("3", "5", "1", "a,b;DROP")]
    public async Task A_malformed_record_is_refused_and_keeps_what_was_there(string level, string coins, string actorSkins, string hints)
    {
        await using var rig = await ServerRig.StartAsync();
        var player = await rig.NewPlayerAsync();
        (await rig.PostAsync("game:saveRecord", player.Token, Record("2", "1", "1", ""))).Ok();
        (await rig.PostAsync("game:saveRecord", player.Token, Record(level, coins, actorSkins, hints))).Refused("SD001");
        // Level 2 and coins 1 come from the valid save, so nothing from the refused one was
        // applied in part.
        Assert.Equal("level 2 coins 1 worn 1 skins [1] [1] hints []", Shape((await rig.GetAsync("game:record", player.Token)).Ok()));
        (await rig.GetAsync("game:record")).Refused("SD010");
    }
}
