/*
 * These tests show that a list reply stops at the configured limit and keeps the newest rows. Each
 * case starts a server with a limit of 2, makes three rows for one player through MakeRowAsync,
 * and compares the ids in the reply with those of the last two rows made. MakeRowAsync and Id both
 * branch on the list's name, because each list is filled by another endpoint and names its id
 * differently. A list added to Lists therefore needs its own branch in both, or it falls into the
 * hippo case.
 */
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Economy;

/// <summary>A list reply carries the player's newest rows only, however many the player has.</summary>
public sealed class ListLimitTests
{
    public static TheoryData<string, string> Lists()
    {
        var data = new TheoryData<string, string>();
        foreach (var database in Databases.All)
        foreach (var list in new[] { "trading/orders:my", "withdraw:userRecords", "nfts:myHippos" })
            data.Add(database, list);
        return data;
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public async Task A_list_answers_the_newest_rows_up_to_the_limit(string database, string list)
    {
        // With a limit of 2 and three rows, exactly one row, the oldest, has to be missing from
        // the reply.
        await using var rig = await ServerRig.StartAsync(database, new Dictionary<string, string?> { ["Zipline:ListLimit"] = "2" });
        var player = await rig.NewPlayerAsync();
        // One grant pays for everything the three lists buy or withdraw.
        await rig.Server.GrantAsync(player.Address, "USDC", "100");
        var made = new List<string>();
        for (var i = 0; i < 3; i++)
            made.Add(await MakeRowAsync(rig, player, list, i));

        var reply = (await rig.GetAsync(list, player.Token, list == "withdraw:userRecords" ? [("ids", "")] : [])).Ok();
        var rows = list == "withdraw:userRecords" ? reply.GetProperty("list") : reply;
        // Hippos come oldest first and the other two lists newest first. With rows a, b, c made in
        // that order, hippos must answer b, c and the others c, b.
        var expected = list == "nfts:myHippos" ? made[1..] : [made[2], made[1]];
        Assert.Equal(expected, rows.EnumerateArray().Select(r => Id(r, list)).ToList());
    }

    private static async Task<string> MakeRowAsync(ServerRig rig, Player player, string list, int index)
    {
        switch (list)
        {
            case "trading/orders:my":
                var potion = HippoAndEarningsTests.FindProduct(await rig.GetAsync("product:list", player.Token), "Potion Of Stamina");
                // Without this wait the second purchase would be taken for a quick repeat of the
                // first, or refused as too soon, and no new order would be made.
                rig.Clock.Advance(TimeSpan.FromHours(2));
                return (await rig.GetAsync("product:buy", player.Token, ("productId", potion))).Ok().GetProperty("orderId").GetString()!;
            case "withdraw:userRecords":
                return (await rig.PostAsync("withdraw:apply", player.Token, ("asset", "USDC"), ("amount", "2"))).Ok().GetProperty("withdrawId").GetString()!;
            default:
                // The starting hippo, the advanced hippo of the offer, and a third that only the database can add.
                if (index == 0)
                    return Id((await rig.GetAsync("nfts:myHippos", player.Token)).Ok()[0], list);
                if (index == 1)
                {
                    // The offer is found by its category, so the test does not depend on its
                    // product id or name.
                    var offer = (await rig.GetAsync("product:list", player.Token)).Ok().EnumerateArray().First(p => p.GetProperty("category").GetInt64() == 2);
                    (await rig.GetAsync("product:buy", player.Token, ("productId", offer.GetProperty("productId").GetString()!))).Ok();
                    // The list is oldest first, so the hippo just bought stands at index 1, behind
                    // the starting one.
                    return Id((await rig.GetAsync("nfts:myHippos", player.Token)).Ok()[1], list);
                }
                await using (var connection = await rig.Server.Services.GetRequiredService<Zipline.Server.Storage.Database>().OpenAsync())
                {
                    await using var copy = connection.CreateCommand();
                    // The copy takes the starting hippo's row, the only one of type 0 at this
                    // point, so exactly one row is added.
                    copy.CommandText =
                        """
                        INSERT INTO hippos (account_id, type, quality, name, image, efficiency_min, efficiency_max, health_days, health_start,
                                            stamina_max, stamina, stamina_day, avatar, token_id, created_at)
                        SELECT account_id, 0, quality, name, image, efficiency_min, efficiency_max, health_days, health_start,
                               stamina_max, stamina, stamina_day, avatar, token_id, created_at FROM hippos WHERE type = 0
                        """;
                    await copy.ExecuteNonQueryAsync();
                }
                // Three hippos now exist but the reply holds two, so the new one is found as the
                // last element and not by a fixed index 2.
                return Id((await rig.GetAsync("nfts:myHippos", player.Token)).Ok().EnumerateArray().Last(), list);
        }
    }

    private static string Id(JsonElement row, string list) => list switch
    {
        "trading/orders:my" => row.GetProperty("orderId").GetString()!,
        "withdraw:userRecords" => row.GetProperty("withdrawId").GetString()!,
        _ => row.GetProperty("id").GetInt64().ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
