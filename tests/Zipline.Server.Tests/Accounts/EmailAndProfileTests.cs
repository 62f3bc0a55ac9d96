/*
 * Exercises the account endpoints for email codes, email sign-in, display names and avatars
 * against a server that each test starts through ServerRig. An email test asks user:sendVerifyCode
 * for a code, reads it from the server's outbox with LastCode, then spends it at user:bindEmail or
 * user:emailLogin. Replies are checked with Ok, or with Refused and the expected code. Call order
 * matters: LastCode sees just the newest message, and cooldown, lock and expiry depend on how far
 * rig.Clock was advanced between requests.
 */
using System.Text.RegularExpressions;
using Zipline.Server.Tests.Support;

namespace Zipline.Server.Tests.Accounts;

public sealed partial class EmailAndProfileTests
{
    /// <summary>
    /// Takes the first six-digit run from the newest outbox message, so call it before another code
    /// is sent. With no such run it returns an empty string instead of failing, and the mistake
    /// then shows up as a refused code in the calling test.
    /// </summary>
    private static string LastCode(ServerRig rig) => SixDigits().Match(rig.Server.ReadOutbox()[^1].Body).Value;

    /// <summary>
    /// Walks one address through binding and then signing in. Sending the bind code a second time
    /// must give SD021, which shows that a successful bind uses the code up.
    /// </summary>
    [Fact]
    public async Task A_code_binds_the_address_and_then_signs_in_by_email()
    {
        await using var rig = await ServerRig.StartAsync();
        var player = await rig.NewPlayerAsync();
        // The address goes in with spaces and capitals, while the outbox and the later bind use
        // the trimmed lower-case form. The code therefore has to be found under the tidied
        // address, not under the text as typed.
        var sent = (await rig.GetAsync("user:sendVerifyCode", player.Token, ("email", " Ann@Example.com "), ("type", "BindEmail"))).Ok();
        Assert.Equal(60, sent.GetProperty("cooldown").GetInt64());
        // The status is the JSON string "true", not a boolean; GetString would throw if the server
        // changed its type.
        Assert.Equal("true", sent.GetProperty("status").GetString());
        Assert.Equal("ann@example.com", rig.Server.ReadOutbox()[^1].To);
        (await rig.PostAsync("user:bindEmail", player.Token, ("email", "ann@example.com"), ("code", LastCode(rig)))).Ok();
        (await rig.PostAsync("user:bindEmail", player.Token, ("email", "ann@example.com"), ("code", LastCode(rig)))).Refused("SD021");

        // One second more than the 60 second cooldown reported above, so the cooldown cannot hold
        // back the login code.
        rig.Clock.Advance(TimeSpan.FromSeconds(61));
        (await rig.GetAsync("user:sendVerifyCode", player.Token, ("email", "ann@example.com"), ("type", "Login"))).Ok();
        // No token is passed, since the address and the code are the whole proof here. LastCode
        // now reads the Login code, because that message is the newest.
        var login = (await rig.PostAsync("user:emailLogin", null, ("email", "ann@example.com"), ("code", LastCode(rig)))).Ok();
        // The same user id proves that the sign-in found the account the address was bound to and
        // did not open a new one.
        Assert.Equal(player.UserId, login.GetProperty("userId").GetInt64());
        Assert.Equal("ann@example.com", login.GetProperty("email").GetString());
        (await rig.GetAsync("user:profile", login.GetProperty("token").GetString())).Ok();
    }

    /// <summary>
    /// Covers three limits on one address in turn: a repeat send inside the cooldown gives SD020, a
    /// right code after five wrong tries gives SD022, and a code that is too old gives SD021, the
    /// same answer as a wrong one.
    /// </summary>
    [Fact]
    public async Task Codes_have_a_cooldown_five_attempts_and_ten_minutes()
    {
        await using var rig = await ServerRig.StartAsync();
        var player = await rig.NewPlayerAsync();
        (await rig.GetAsync("user:sendVerifyCode", player.Token, ("email", "bo@example.com"), ("type", "BindEmail"))).Ok();
        (await rig.GetAsync("user:sendVerifyCode", player.Token, ("email", "bo@example.com"), ("type", "BindEmail"))).Refused("SD020");
        var code = LastCode(rig);
        // Picks a guess that cannot equal the real code: if the code happens to be 000000 the
        // guess becomes 111111. A fixed guess would make the test fail on rare runs.
        var wrong = code == "000000" ? "111111" : "000000";
        // All five wrong tries still answer SD021. The lock shows on the sixth call, where even
        // the right code is refused with SD022.
        for (var i = 0; i < 5; i++)
            (await rig.PostAsync("user:bindEmail", player.Token, ("email", "bo@example.com"), ("code", wrong))).Refused("SD021");
        (await rig.PostAsync("user:bindEmail", player.Token, ("email", "bo@example.com"), ("code", code))).Refused("SD022");

        // Once the cooldown has passed a new code can be sent, although the previous one is
        // locked.
        rig.Clock.Advance(TimeSpan.FromSeconds(61));
        (await rig.GetAsync("user:sendVerifyCode", player.Token, ("email", "bo@example.com"), ("type", "BindEmail"))).Ok();
        // The full ten minutes with no extra second added, unlike the cooldown steps, so a code
        // must already be refused when it reaches that age.
        rig.Clock.Advance(TimeSpan.FromMinutes(10));
        (await rig.PostAsync("user:bindEmail", player.Token, ("email", "bo@example.com"), ("code", LastCode(rig)))).Refused("SD021");
    }

    /// <summary>
    /// Once A has bound the address, B is refused with SD023 at the sending step, before any code
    /// is involved. The last two calls use a fresh address: B asks for the code and A submits it,
    /// and SD021 shows that a code works just for the account that requested it.
    /// </summary>
    [Fact]
    public async Task An_address_bound_to_one_account_cannot_be_bound_to_another()
    {
        await using var rig = await ServerRig.StartAsync();
        var a = await rig.NewPlayerAsync();
        var b = await rig.NewPlayerAsync();
        (await rig.GetAsync("user:sendVerifyCode", a.Token, ("email", "cy@example.com"), ("type", "BindEmail"))).Ok();
        (await rig.PostAsync("user:bindEmail", a.Token, ("email", "cy@example.com"), ("code", LastCode(rig)))).Ok();
        (await rig.GetAsync("user:sendVerifyCode", b.Token, ("email", "cy@example.com"), ("type", "BindEmail"))).Refused("SD023");
        // B cannot use the code A was sent either.
        (await rig.GetAsync("user:sendVerifyCode", b.Token, ("email", "dee@example.com"), ("type", "BindEmail"))).Ok();
        (await rig.PostAsync("user:bindEmail", a.Token, ("email", "dee@example.com"), ("code", LastCode(rig)))).Refused("SD021");
    }

    /// <summary>
    /// Both accounts may ask for a code while the address is still unbound, and each code stays
    /// tied to its requester. B's later request and B's failed try with A's code must leave A's
    /// code usable. After A binds, B's own correct code gives SD023, so ownership is checked again
    /// at binding and not just at sending.
    /// </summary>
    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task Another_account_asking_a_code_for_the_same_address_does_not_void_the_first_players_code(string database)
    {
        await using var rig = await ServerRig.StartAsync(database);
        var a = await rig.NewPlayerAsync();
        var b = await rig.NewPlayerAsync();
        (await rig.GetAsync("user:sendVerifyCode", a.Token, ("email", "fay@example.com"), ("type", "BindEmail"))).Ok();
        // Must be read before B's request, because LastCode would then return B's code.
        var codeOfA = LastCode(rig);
        (await rig.GetAsync("user:sendVerifyCode", b.Token, ("email", "fay@example.com"), ("type", "BindEmail"))).Ok();
        var codeOfB = LastCode(rig);
        (await rig.PostAsync("user:bindEmail", b.Token, ("email", "fay@example.com"), ("code", codeOfA))).Refused("SD021");
        (await rig.PostAsync("user:bindEmail", a.Token, ("email", "fay@example.com"), ("code", codeOfA))).Ok();
        (await rig.PostAsync("user:bindEmail", b.Token, ("email", "fay@example.com"), ("code", codeOfB))).Refused("SD023");
    }

    /// <summary>
    /// Leaves two codes for one address, the first locked by five wrong tries and the second used
    /// up by a successful bind, then submits both again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task A_used_code_is_wrong_from_then_on_and_never_falls_through_to_an_older_locked_code(string database)
    {
        await using var rig = await ServerRig.StartAsync(database);
        var player = await rig.NewPlayerAsync();
        (await rig.GetAsync("user:sendVerifyCode", player.Token, ("email", "gus@example.com"), ("type", "BindEmail"))).Ok();
        var first = LastCode(rig);
        var wrong = first == "000000" ? "111111" : "000000";
        for (var i = 0; i < 5; i++)
            (await rig.PostAsync("user:bindEmail", player.Token, ("email", "gus@example.com"), ("code", wrong))).Refused("SD021");
        // Gets past the cooldown so that a second code can be issued beside the locked one.
        rig.Clock.Advance(TimeSpan.FromSeconds(61));
        (await rig.GetAsync("user:sendVerifyCode", player.Token, ("email", "gus@example.com"), ("type", "BindEmail"))).Ok();
        var second = LastCode(rig);
        (await rig.PostAsync("user:bindEmail", player.Token, ("email", "gus@example.com"), ("code", second))).Ok();
        // Both must answer SD021. An SD022 here would mean that, with the second code spent, the
        // lookup had gone back to the first code and reported its lock.
        foreach (var code in new[] { second, first })
            (await rig.PostAsync("user:bindEmail", player.Token, ("email", "gus@example.com"), ("code", code))).Refused("SD021");
    }

    /// <summary>
    /// Spaces around a name do not get it refused, and a space inside is allowed. One letter is too
    /// short and the 21-letter row too long; the longest accepted row has 11 characters, so the
    /// exact upper limit is not fixed here.
    /// </summary>
    [Theory]
    [InlineData("Hippo Rider", true)]
    [InlineData("  ab  ", true)]
    [InlineData("a", false)]
    [InlineData("", false)]
    [InlineData("abcdefghijklmnopqrstu", false)]
    [InlineData("<script>", false)]
    [InlineData("rob'; drop table", false)]
    public async Task Names_have_length_and_character_limits(string name, bool accepted)
    {
        await using var rig = await ServerRig.StartAsync();
        var player = await rig.NewPlayerAsync();
        var reply = await rig.PostAsync("user:modifyName", player.Token, ("name", name));
        if (accepted)
            reply.Ok();
        else
            reply.Refused("SD030");
    }

    /// <summary>
    /// Avatar ids are file names from user:avatarList, and a name outside the list gives SD031. The
    /// profile is read after that refusal, so it also shows that the earlier choice was kept.
    /// </summary>
    [Fact]
    public async Task Avatars_come_from_the_list_and_are_served_as_pictures_without_a_token()
    {
        await using var rig = await ServerRig.StartAsync();
        var player = await rig.NewPlayerAsync();
        var avatars = (await rig.GetAsync("user:avatarList", player.Token)).Ok().EnumerateArray().ToList();
        Assert.Equal(12, avatars.Count);
        var chosen = avatars[4].GetProperty("avatar").GetString()!;
        (await rig.PostAsync("user:setAvatar", player.Token, ("avatarId", chosen))).Ok();
        (await rig.PostAsync("user:setAvatar", player.Token, ("avatarId", "../secret.png"))).Refused("SD031");
        Assert.Equal(chosen, (await rig.GetAsync("user:profile", player.Token)).Ok().GetProperty("avatar").GetString());

        // Avatars and hippo pictures are both fetched below this one address, so a change to
        // images.hippo affects both.
        var root = (await rig.GetAsync("sys:resourcesUrls", player.Token)).Ok().GetProperty("images").GetProperty("hippo").GetString()!;
        var hippo = (await rig.GetAsync("nfts:myHippos", player.Token)).Ok()[0].GetProperty("image").GetString()!;
        foreach (var file in new[] { chosen, hippo })
        {
            // Uses the plain HTTP client with no token passed. GetByteArrayAsync throws on an
            // error status, so a refused picture fails here before the bytes are compared.
            var png = await rig.Http.GetByteArrayAsync(new Uri(root + "/" + file));
            // These are the first four bytes of the PNG signature, so an error page sent with a
            // success status would not pass.
            Assert.Equal(new byte[] { 137, 80, 78, 71 }, png[..4]);
        }
        // The slash is written as %2F because Uri would fold a plain "/../" away before sending,
        // and the server would never see the attempt to leave the picture folder.
        using var missing = await rig.Http.GetAsync(new Uri(root + "/..%2Fzipline.db"));
        Assert.Equal(System.Net.HttpStatusCode.NotFound, missing.StatusCode);
    }

    /// <summary>
    /// The word boundaries make the run exactly six digits long: 123456 matches, while 1234567
    /// gives no match at all.
    /// </summary>
    [GeneratedRegex(@"\b\d{6}\b")]
    private static partial Regex SixDigits();
}
