/*
 * Checks the server's request limits: per address for the open endpoints and for code requests,
 * per account for wallet creation and code checks. Each test sets a small limit through the
 * settings, moves the rig's clock to the start of a window, spends the allowance and expects SD003
 * on the next request. Requests within the allowance may be refused too, but with another code, so
 * the tests tell the cases apart by the code.
 */
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Abuse;

public sealed class RateLimitTests
{
    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task Open_endpoints_turn_away_an_address_over_its_limit_until_the_window_passes(string database)
    {
        await using var rig = await ServerRig.StartAsync(database, new Dictionary<string, string?> { ["Zipline:RateLimits:OpenPerAddressPerMinute"] = "3" });
        // Moves to the next full minute, so that the requests below fall in one window: at second
        // 42 it advances 18 seconds, at second 0 a whole 60.
        rig.Clock.Advance(TimeSpan.FromSeconds(60 - (rig.Clock.GetUtcNow().ToUnixTimeSeconds() % 60)));
        // Failed logins count too: three use up the limit and the fourth gets SD003. The email
        // login after it is also turned away, so both kinds of login share one count.
        for (var i = 0; i < 3; i++)
            (await rig.PostAsync("wallet:login", null, ("mnemonic", "x"))).Refused("SD013");
        (await rig.PostAsync("wallet:login", null, ("mnemonic", "x"))).Refused("SD003");
        (await rig.PostAsync("user:emailLogin", null, ("email", "a@example.com"), ("code", "123456"))).Refused("SD003");
        // A full minute from the start of one window is the start of the next, where the count
        // begins again.
        rig.Clock.Advance(TimeSpan.FromMinutes(1));
        (await rig.PostAsync("wallet:login", null, ("mnemonic", "x"))).Refused("SD013");
    }

    // Each open group counts on its own: an address that used up one group's minute still reaches the others.
    public static TheoryData<string, string, string> GroupPairs()
    {
        // Four pairs for each database, with login tried against both other groups and each of
        // those against login.
        var data = new TheoryData<string, string, string>();
        foreach (var database in Databases.All)
        foreach (var (spent, other) in new[] { ("login", "status"), ("login", "register"), ("register", "login"), ("status", "login") })
            data.Add(database, spent, other);
        return data;
    }

    [Theory]
    [MemberData(nameof(GroupPairs))]
    public async Task One_open_group_over_its_limit_leaves_the_other_groups_open(string database, string spent, string other)
    {
        await using var rig = await ServerRig.StartAsync(database, new Dictionary<string, string?> { ["Zipline:RateLimits:OpenPerAddressPerMinute"] = "2" });
        rig.Clock.Advance(TimeSpan.FromSeconds(60 - (rig.Clock.GetUtcNow().ToUnixTimeSeconds() % 60)));
        // The groups answer with different codes while open, so the check is only that the limit
        // was not the reason.
        for (var i = 0; i < 2; i++)
            Assert.NotEqual("SD003", (await Ask(rig, spent)).Code);
        (await Ask(rig, spent)).Refused("SD003");
        Assert.NotEqual("SD003", (await Ask(rig, other)).Code);
    }

    /// <summary>
    /// Sends one request of the named group; "login" takes the default arm.
    /// </summary>
    private static Task<Reply> Ask(ServerRig rig, string group) => group switch
    {
        "status" => rig.GetAsync("server:status"),
        "register" => rig.PostAsync("wallet:register", null, ("gid", "1011"), ("data", "x")),
        _ => rig.PostAsync("wallet:login", null, ("mnemonic", "x")),
    };

    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task Wallet_create_is_limited_per_account_and_counts_as_a_registration_of_the_address(string database)
    {
        await using var rig = await ServerRig.StartAsync(database, new Dictionary<string, string?>
        {
            ["Zipline:RateLimits:WalletsPerAccountPerHour"] = "2", ["Zipline:RateLimits:OpenPerAddressPerMinute"] = "5",
        });
        // A full hour is also a full minute, so the hourly account window and the address's minute
        // window both start here.
        rig.Clock.Advance(TimeSpan.FromSeconds(3600 - (rig.Clock.GetUtcNow().ToUnixTimeSeconds() % 3600)));
        var player = await rig.NewPlayerAsync();
        // The second account shows that the wallet limit is per account. The counts below leave no
        // room for NewPlayerAsync to use up the address's five.
        var other = await rig.NewPlayerAsync();
        for (var i = 0; i < 2; i++)
            (await rig.PostAsync("wallet:create", player.Token)).Ok();
        (await rig.PostAsync("wallet:create", player.Token)).Refused("SD003");
        (await rig.PostAsync("wallet:create", other.Token)).Ok();
        // Four wallet creations from this address this minute (one refused for the account), then registrations: the fifth request fits, the sixth not.
        (await rig.PostAsync("wallet:register", null, ("gid", "1011"), ("data", "x"))).Refused("SD011");
        (await rig.PostAsync("wallet:register", null, ("gid", "1011"), ("data", "x"))).Refused("SD003");
        // Opens a new window for both limits, so the account that was refused can create again.
        rig.Clock.Advance(TimeSpan.FromHours(1));
        (await rig.PostAsync("wallet:create", player.Token)).Ok();
    }

    [Fact]
    public async Task Code_requests_are_limited_per_address_per_hour()
    {
        await using var rig = await ServerRig.StartAsync(settings: new Dictionary<string, string?> { ["Zipline:RateLimits:CodesPerAddressPerHour"] = "2" });
        rig.Clock.Advance(TimeSpan.FromSeconds(3600 - (rig.Clock.GetUtcNow().ToUnixTimeSeconds() % 3600)));
        // Three accounts with one request each, so the third refusal comes from the shared address
        // and not from any one account.
        var players = new[] { await rig.NewPlayerAsync(), await rig.NewPlayerAsync(), await rig.NewPlayerAsync() };
        (await rig.GetAsync("user:sendVerifyCode", players[0].Token, ("email", "p0@example.com"), ("type", "BindEmail"))).Ok();
        (await rig.GetAsync("user:sendVerifyCode", players[1].Token, ("email", "p1@example.com"), ("type", "BindEmail"))).Ok();
        (await rig.GetAsync("user:sendVerifyCode", players[2].Token, ("email", "p2@example.com"), ("type", "BindEmail"))).Refused("SD003");
        // The refused request must not have sent mail: only the first two are in the outbox.
        Assert.Equal(2, rig.Server.ReadOutbox().Count);
    }

    [Fact]
    public async Task Code_checks_are_limited_per_account_whatever_the_address()
    {
        await using var rig = await ServerRig.StartAsync(settings: new Dictionary<string, string?> { ["Zipline:RateLimits:CodeChecksPerAccountPerHour"] = "3" });
        rig.Clock.Advance(TimeSpan.FromSeconds(3600 - (rig.Clock.GetUtcNow().ToUnixTimeSeconds() % 3600)));
        var player = await rig.NewPlayerAsync();
        var other = await rig.NewPlayerAsync();
        // Wrong codes count as checks: three get SD021 and the fourth SD003. The other account,
        // calling from the same address, still gets SD021, so the count is not the address's.
        for (var i = 0; i < 3; i++)
            (await rig.PostAsync("user:bindEmail", player.Token, ("email", "q@example.com"), ("code", "123456"))).Refused("SD021");
        (await rig.PostAsync("user:bindEmail", player.Token, ("email", "q@example.com"), ("code", "123456"))).Refused("SD003");
        (await rig.PostAsync("user:bindEmail", other.Token, ("email", "q@example.com"), ("code", "123456"))).Refused("SD021");
    }
}
