/*
 * These tests buy through the shop endpoints and check the three things a purchase can go wrong
 * in: the price taken, the refusal code, and what a repeated call does. Each test starts its own
 * server with proof of play off and funds its player with GrantAsync, so balances can be compared
 * exactly. Time moves only through the rig's clock, which decides whether a second call counts as
 * a repeat or as a new purchase.
 */
using static Zipline.Server.Tests.Support.DefaultRules;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Economy;

public sealed class ShopTests
{
    [Fact]
    public async Task The_catalogue_has_both_potions_and_one_category_two_offer()
    {
        await using var rig = await ServerRig.StartAsync(proof: false);
        var player = await rig.NewPlayerAsync();
        var products = (await rig.GetAsync("product:list", player.Token)).Ok().EnumerateArray().ToList();
        Assert.Contains(products, p => p.GetProperty("productName").GetString() == "Potion Of Stamina");
        Assert.Contains(products, p => p.GetProperty("productName").GetString() == "Potion Of Health");
        // Single fails on a second offer as well as on none, so the catalogue must hold exactly
        // one product of category 2.
        var offer = Assert.Single(products, p => p.GetProperty("category").GetInt64() == 2);
        Assert.Equal(Defaults.AdvancedHippoPrice, offer.GetProperty("price").GetString());
        Assert.Equal(2, offer.GetProperty("properties").GetProperty("efficiency").GetArrayLength());
    }

    [Fact]
    public async Task A_potion_is_paid_from_usdc_refills_stamina_and_a_quick_repeat_charges_once()
    {
        // With proof off, the earnings call below succeeds without a replay being sent first.
        await using var rig = await ServerRig.StartAsync(proof: false);
        var player = await rig.NewPlayerAsync();
        var potion = HippoAndEarningsTests.FindProduct(await rig.GetAsync("product:list", player.Token), "Potion Of Stamina");
        (await rig.GetAsync("product:buy", player.Token, ("productId", potion))).Refused("SD051");

        // The refusal above came from an empty balance; this grant is the only thing that changes
        // before the purchase succeeds.
        await rig.Server.GrantAsync(player.Address, "USDC", "2");
        (await rig.PostAsync("game:earnedCalculation", player.Token)).Ok();
        var order = (await rig.GetAsync("product:buy", player.Token, ("productId", potion))).Ok();
        // No time has passed since the first call, so the same order comes back and the balance
        // below shows one charge.
        var repeat = (await rig.GetAsync("product:buy", player.Token, ("productId", potion))).Ok();
        Assert.Equal(order.GetProperty("orderId").GetString(), repeat.GetProperty("orderId").GetString());
        // Usdc turns the price text into a number and the remainder back into the text form the
        // balance has.
        Assert.Equal(Usdc(2 - Usdc(Defaults.StaminaPotionPrice)), await rig.BalanceAsync(player, "USDC"));
        Assert.Equal(10, (await rig.GetAsync("game:stamina", player.Token)).Ok().GetInt64());

        // Ten seconds on, the call is no longer answered with the first order but is still too
        // early for a new one; after a further hour it is accepted.
        rig.Clock.Advance(TimeSpan.FromSeconds(10));
        (await rig.GetAsync("product:buy", player.Token, ("productId", potion))).Refused("SD052");
        rig.Clock.Advance(TimeSpan.FromHours(1));
        (await rig.GetAsync("product:buy", player.Token, ("productId", potion))).Ok();
        // Four calls came after the grant, yet only two made an order: the repeat and the refused
        // one left no row.
        Assert.Equal(2, (await rig.GetAsync("trading/orders:my", player.Token)).Ok().GetArrayLength());
        await LedgerAudit.AssertBalancedAsync(rig.Server.Services);
    }

    [Fact]
    public async Task The_advanced_hippo_sells_once_per_player()
    {
        await using var rig = await ServerRig.StartAsync(proof: false);
        var player = await rig.NewPlayerAsync();
        await rig.Server.GrantAsync(player.Address, "USDC", "30");
        (await rig.GetAsync("product:buy", player.Token, ("productId", "3"))).Ok();
        // A minute takes the call out of the quick-repeat window, so it has to be judged as a
        // second purchase and refused.
        rig.Clock.Advance(TimeSpan.FromMinutes(1));
        (await rig.GetAsync("product:buy", player.Token, ("productId", "3"))).Refused("SD053");

        var hippos = (await rig.GetAsync("nfts:myHippos", player.Token)).Ok().EnumerateArray().ToList();
        // The types are sorted first, so the check holds whatever order the list has: the starting
        // hippo is type 0 and the bought one type 1.
        Assert.Equal([0L, 1L], hippos.Select(h => h.GetProperty("type").GetInt64()).Order());
        Assert.Equal(Usdc(30 - Usdc(Defaults.AdvancedHippoPrice)), await rig.BalanceAsync(player, "USDC"));
    }

    [Fact]
    public async Task Ad_removal_is_bought_once()
    {
        await using var rig = await ServerRig.StartAsync(proof: false);
        var player = await rig.NewPlayerAsync();
        Assert.Equal(0, (await rig.PostAsync("game:removeAds", player.Token)).Ok().GetInt64());
        (await rig.PostAsync("game:buyRemoveAds", player.Token)).Refused("SD051");
        await rig.Server.GrantAsync(player.Address, "USDC", "3");
        Assert.Equal(1, (await rig.PostAsync("game:buyRemoveAds", player.Token)).Ok().GetInt64());
        (await rig.PostAsync("game:buyRemoveAds", player.Token)).Refused("SD053");
        // The same refusal is expected at once and a minute later: unlike a potion, a repeated ad
        // removal does not answer with the first purchase.
        rig.Clock.Advance(TimeSpan.FromMinutes(1));
        (await rig.PostAsync("game:buyRemoveAds", player.Token)).Refused("SD053");
        Assert.Equal(1, (await rig.PostAsync("game:removeAds", player.Token)).Ok().GetInt64());
        // Of the 3 USDC granted 0.01 is left, so 2.99 was taken, and taken once despite three
        // calls after the grant.
        Assert.Equal("0.01", await rig.BalanceAsync(player, "USDC"));
    }
}
