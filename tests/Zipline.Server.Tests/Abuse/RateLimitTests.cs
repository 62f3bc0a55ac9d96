/*
 * Checks three request limits: open endpoints per address, code requests per address and code
 * checks per account. Each test lowers one limit through settings, moves the rig's clock to the
 * start of a window and sends requests until SD003 comes back. Before that point the requests get
 * their ordinary answer, which may itself be a refusal such as SD013 or SD021.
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
        // Moves to the next full minute so that all requests fall into one window: at second 42 it
        // advances 18 seconds, at second 0 a whole 60. Without this, a window could end halfway
        // and reset the count.
        rig.Clock.Advance(TimeSpan.FromSeconds(60 - (rig.Clock.GetUtcNow().ToUnixTimeSeconds() % 60)));
        for (var i = 0; i < 3; i++)
            (await rig.PostAsync("wallet:login", null, ("mnemonic", "x"))).Refused("SD013");
        (await rig.PostAsync("wallet:login", null, ("mnemonic", "x"))).Refused("SD003");
        (await rig.PostAsync("user:emailLogin", null, ("email", "a@example.com"), ("code", "123456"))).Refused("SD003");
        // The limit was shared with user:emailLogin, a different open endpoint; one full window
        // later the address is served again.
        rig.Clock.Advance(TimeSpan.FromMinutes(1));
        (await rig.PostAsync("wallet:login", null, ("mnemonic", "x"))).Refused("SD013");
    }

    [Fact]
    public async Task Code_requests_are_limited_per_address_per_hour()
    {
        await using var rig = await ServerRig.StartAsync(settings: new Dictionary<string, string?> { ["Zipline:RateLimits:CodesPerAddressPerHour"] = "2" });
        rig.Clock.Advance(TimeSpan.FromSeconds(3600 - (rig.Clock.GetUtcNow().ToUnixTimeSeconds() % 3600)));
        // Three accounts with three e-mail addresses have only the network address in common, so
        // the third refusal can come only from the limit on that.
        var players = new[] { await rig.NewPlayerAsync(), await rig.NewPlayerAsync(), await rig.NewPlayerAsync() };
        (await rig.GetAsync("user:sendVerifyCode", players[0].Token, ("email", "p0@example.com"), ("type", "BindEmail"))).Ok();
        (await rig.GetAsync("user:sendVerifyCode", players[1].Token, ("email", "p1@example.com"), ("type", "BindEmail"))).Ok();
        (await rig.GetAsync("user:sendVerifyCode", players[2].Token, ("email", "p2@example.com"), ("type", "BindEmail"))).Refused("SD003");
        // The refused request must not have sent a mail.
        Assert.Equal(2, rig.Server.ReadOutbox().Count);
    }

    [Fact]
    public async Task Code_checks_are_limited_per_account_whatever_the_address()
    {
        await using var rig = await ServerRig.StartAsync(settings: new Dictionary<string, string?> { ["Zipline:RateLimits:CodeChecksPerAccountPerHour"] = "3" });
        rig.Clock.Advance(TimeSpan.FromSeconds(3600 - (rig.Clock.GetUtcNow().ToUnixTimeSeconds() % 3600)));
        var player = await rig.NewPlayerAsync();
        // Uses the same network address and the same e-mail as the first player, so its SD021 at
        // the end shows that the count belongs to the account.
        var other = await rig.NewPlayerAsync();
        for (var i = 0; i < 3; i++)
            (await rig.PostAsync("user:bindEmail", player.Token, ("email", "q@example.com"), ("code", "123456"))).Refused("SD021");
        (await rig.PostAsync("user:bindEmail", player.Token, ("email", "q@example.com"), ("code", "123456"))).Refused("SD003");
        (await rig.PostAsync("user:bindEmail", other.Token, ("email", "q@example.com"), ("code", "123456"))).Refused("SD021");
    }
}
