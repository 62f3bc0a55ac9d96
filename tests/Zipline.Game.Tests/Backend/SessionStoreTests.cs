/*
 * Drives the wallet, user and balance calls against a scripted server and checks what NFTServer
 * then holds in memory and what reaches the preferences. A test scripts a reply by request name,
 * starts the call and steps the rig until the callback has run, so the assertions see a finished
 * state. The wallet entry is sealed with a key from the secure store, and the preference key's
 * name goes into sealing and opening alike, so a test that opens the entry must pass the same
 * pair. RestartSession separates what was stored from what was merely remembered.
 */
using System.Globalization;
using NFT;
using NFT.API;
using Zipline.Engine.Storage;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Backend;

/// <summary>The session: the protected wallet entry, what logins and replies write, logout, and the day's level count.</summary>
public sealed class SessionStoreTests : IDisposable
{
    private const string Words = "apple river stone cloud tiger lamp grass ocean velvet dune paper honey";
    /// <summary>
    /// Holds no words, so a phrase found in the wallet after a login must come from the argument of
    /// the login call.
    /// </summary>
    private const string LoginReply = """
        {"code":"0","data":{"loginTime":1,"refreshTime":2,"expiresIn":3,"walletAddress":"0xabc","token":"t-1","userId":9,"userName":"Pip","email":"p@x.io"},"msg":"ok","success":true}
        """;

    private readonly BackendRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A property rather than a field, so the store is looked up in DeviceServices at the time of
    /// use.
    /// </summary>
    private static Preferences Prefs => DeviceServices.Preferences;

    /// <summary>
    /// The result given to the callback is ignored, so this serves refused and failed logins too;
    /// they must still call back, or the wait would not end in success.
    /// </summary>
    private void Login(string words = Words)
    {
        var done = false;
        Wallet.Instance.Wallet_Login(words, _ => done = true);
        _rig.StepUntil(() => done, "the login reply");
    }

    [Fact]
    public void A_first_login_without_a_wallet_stores_one_protected_that_reads_back_after_a_restart()
    {
        _rig.Server.On("wallet:login").Json(LoginReply);

        Login();

        var server = NFTServer.Instance;
        Assert.Equal("t-1", server.LoginData!.token);
        Assert.Equal("p@x.io", server.LoginData.email);
        var wallet = server.WalletData!;
        // The wallet is assembled from a login and is not a wallet reply, so success stays false
        // although the login reply said true.
        Assert.False(wallet.success);
        // The words come from the call, the address, token and user id from the reply.
        Assert.Equal((Words, "0xabc", "t-1", 9L), (wallet.data.words, wallet.data.walletAddress, wallet.data.token, wallet.data.userId));

        // Neither the phrase nor the token is readable in the store.
        var stored = Prefs.GetString(NFTServer.WalletDataKey);
        Assert.StartsWith(SecureKeys.SealedPrefix, stored, StringComparison.Ordinal);
        Assert.DoesNotContain("apple", stored, StringComparison.Ordinal);
        Assert.DoesNotContain("t-1", stored, StringComparison.Ordinal);

        // A new session object on the same store and key finds the same wallet.
        RestartSession();
        Assert.Equal(Words, NFTServer.Instance.WalletData!.data.words);
        // The login itself lives in memory, so the new session has the wallet but no login.
        Assert.Null(NFTServer.Instance.LoginData);
    }

    [Fact]
    public void A_wallet_built_from_a_login_is_written_with_its_members_in_order()
    {
        _rig.Server.On("wallet:login").Json(LoginReply);
        Login();

        // Returns the key the session sealed with, because the name is the same; another key could
        // not open the entry.
        var key = DeviceServices.SecureStore.GetOrCreateKey(NFTServer.WalletKeyName);
        Assert.True(SecureKeys.TryOpen(Prefs.GetString(NFTServer.WalletDataKey), key, NFTServer.WalletDataKey, out var json));
        // Comparing the whole text fixes the member order as well as the values. The login's email
        // is left out of data, and code, msg and success keep their unset values.
        Assert.Equal("""{"code":null,"data":{"loginTime":1,"refreshTime":2,"expiresIn":3,"walletAddress":"0xabc","token":"t-1","userId":9,"userName":"Pip","words":"apple river stone cloud tiger lamp grass ocean velvet dune paper honey"},"msg":null,"success":false}""", json);
    }

    [Fact]
    public void A_login_with_other_words_leaves_an_existing_wallet_alone()
    {
        _rig.Server.On("wallet:login").Json(LoginReply);
        Login();
        var before = Prefs.GetString(NFTServer.WalletDataKey);

        // The server gives the same reply again, so the words are the one thing this login could
        // change.
        Login("other words entirely");

        Assert.Equal(Words, NFTServer.Instance.WalletData!.data.words);
        Assert.Equal(before, Prefs.GetString(NFTServer.WalletDataKey));
    }

    /// <summary>
    /// Two kinds of failure: a readable reply with status 200 that reports success as false, and a
    /// server error with no body at all.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":\"SD001\",\"data\":null,\"msg\":\"wrong words\",\"success\":false}", 200)]
    [InlineData("", 500)]
    public void A_refused_or_failed_login_changes_nothing(string body, int status)
    {
        _rig.Server.On("wallet:login").Json(body, status);

        Login();

        Assert.Null(NFTServer.Instance.LoginData);
        Assert.Null(NFTServer.Instance.WalletData);
        Assert.False(Prefs.HasKey(NFTServer.WalletDataKey));
    }

    [Fact]
    public void Registration_stores_the_reply_body_exactly_as_received()
    {
        // The space before "later" and that extra member show whether the text was stored raw;
        // parsing it and writing it out again would not be expected to keep both.
        const string body = """{"code":"0","data":{"walletAddress":"0xdef","words":"one two three","token":"t-9"},"msg":"ok","success":true, "later":1}""";
        _rig.Server.On("wallet:register").Json(body);
        Wallet.WalletRegisterResult? got = null;

        Wallet.Instance.Wallet_Register(NFTConfig.Instance.Id, r => got = r);
        _rig.StepUntil(() => got is not null, "the registration reply");

        // The session keeps the very object the callback received, not a second parse of the body.
        Assert.Same(got, NFTServer.Instance.WalletData);
        var key = DeviceServices.SecureStore.GetOrCreateKey(NFTServer.WalletKeyName);
        Assert.True(SecureKeys.TryOpen(Prefs.GetString(NFTServer.WalletDataKey), key, NFTServer.WalletDataKey, out var json));
        Assert.Equal(body, json);
        // Registration fills the wallet and does not count as a login.
        Assert.Null(NFTServer.Instance.LoginData);
    }

    [Fact]
    public void A_plain_entry_from_before_protection_is_read_and_sealed_at_the_next_write()
    {
        // Must be in place before the wallet is read below, since that read is what has to accept
        // an entry without the sealed prefix.
        Prefs.SetString(NFTServer.WalletDataKey, """{"data":{"words":"old plain words"},"success":true}""");

        Assert.Equal("old plain words", NFTServer.Instance.WalletData!.data.words);

        _rig.Server.On("wallet:create").Json("""{"code":"0","data":{"words":"new words"},"msg":"","success":true}""");
        var done = false;
        Wallet.Instance.Wallet_Create(_ => done = true);
        _rig.StepUntil(() => done, "the creation reply");
        // The creation reply is the next write, and it replaces the plain entry with a sealed one.
        Assert.True(SecureKeys.IsSealed(Prefs.GetString(NFTServer.WalletDataKey)));
    }

    /// <summary>
    /// The first value is a marker that the body swaps for a sealed entry, the second is broken
    /// JSON, and the third is valid JSON with text where the user id needs a number.
    /// </summary>
    [Theory]
    [InlineData("lost key")]
    [InlineData("{not json")]
    [InlineData("{\"data\":{\"userId\":\"nine\"}}")]
    public void An_unreadable_entry_is_kept_aside_logged_once_and_read_as_no_wallet(string kind)
    {
        string stored;
        if (kind == "lost key")
        {
            // Sealed with a key made on the spot instead of the one from the secure store, so the
            // entry has the sealed form but cannot be opened.
            stored = SecureKeys.Seal("""{"data":{"words":"w"}}""", new byte[SecureKeys.KeyBytes], NFTServer.WalletDataKey);
        }
        else stored = kind;
        Prefs.SetString(NFTServer.WalletDataKey, stored);

        Assert.Null(NFTServer.Instance.WalletData);
        // The second read must give null again without another error or another backup, which the
        // two Single checks below confirm.
        Assert.Null(NFTServer.Instance.WalletData);

        Assert.Single(_rig.Errors);
        Assert.Equal("", Prefs.GetString(NFTServer.WalletDataKey));
        // The end of the backup's name is not fixed here, so it is found by its prefix; the copy
        // must equal the bad entry character for character.
        var backup = Assert.Single(Prefs.Keys, k => k.StartsWith(NFTServer.WalletDataKey + NFTServer.UnreadableWalletKeyInfix, StringComparison.Ordinal));
        Assert.Equal(stored, Prefs.GetString(backup));
        Assert.DoesNotContain("words", _rig.Errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Clear_forgets_the_session_and_the_stored_wallet()
    {
        _rig.Server.On("wallet:login").Json(LoginReply);
        Login();
        // Set by hand so that Clear has a balance to forget without a server call.
        NFTServer.Instance.BlanceData = new Withdraw.WithdrawAssetsBalanceResult();

        NFTServer.Instance.Clear();
        // Without the restart, the null wallet could mean that memory was emptied while the stored
        // entry remained.
        RestartSession();

        Assert.Null(NFTServer.Instance.WalletData);
        Assert.Null(NFTServer.Instance.LoginData);
        Assert.Null(NFTServer.Instance.BlanceData);
    }

    [Fact]
    public void E_mail_login_keeps_the_typed_address_refresh_replaces_the_login_and_balances_are_kept()
    {
        _rig.Server.On("user:emailLogin").Json(LoginReply);
        _rig.Server.On("wallet:refreshToken").Json(LoginReply.Replace("t-1", "t-2", StringComparison.Ordinal));
        _rig.Server.On("assets:balance").Envelope("""[{"assetsType":"RUX","balance":"120000"}]""");
        // Counts finished calls, so that each request waits for the previous one's reply before it
        // starts.
        var steps = 0;

        NFT.API.User.Instance.User_EmailLogin("typed@player.io", "123456", _ => steps++);
        _rig.StepUntil(() => steps == 1, "e-mail login");
        Assert.Equal(("typed@player.io", "t-1"), (NFTServer.Instance.LoginData!.email, NFTServer.Instance.LoginData.token));
        Assert.Null(NFTServer.Instance.WalletData);

        Wallet.Instance.Wallet_RefreshToken(_ => steps++);
        _rig.StepUntil(() => steps == 2, "token refresh");
        Assert.Equal("t-2", NFTServer.Instance.LoginData!.token);

        Withdraw.Instance.Withdraw_AssetsBalance(_ => steps++);
        _rig.StepUntil(() => steps == 3, "balances");
        var rux = Assert.Single(NFTServer.Instance.BlanceData!.data);
        // The reply leaves out free and toUsd, and they must read as empty text, not null.
        Assert.Equal(("RUX", "120000", "", ""), (rux.assetsType, rux.balance, rux.free, rux.toUsd));
    }

    [Fact]
    public void The_day_count_compares_the_calendar_date_not_just_the_day_of_the_month()
    {
        var server = NFTServer.Instance;
        Assert.Equal(0, server.CompleteLevelNum);
        Assert.False(Prefs.HasKey(NFTServer.CompleteLevelNumTimeKey)); // a fresh install writes nothing on reading

        server.CompleteLevelNum = 4;
        Assert.Equal(4, server.CompleteLevelNum);

        // Stored one month ago on the same day of the month: a different date, so the count starts again.
        var monthAgo = DateTime.UtcNow.AddMonths(-1);
        // Only the date is moved back while the stored count stays 4, so the 0 below has to come
        // from comparing dates.
        Prefs.SetString(NFTServer.CompleteLevelNumTimeKey, monthAgo.Ticks.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(0, server.CompleteLevelNum);
        // Reading an outdated count also writes today's date, so the entry now belongs to the
        // current day.
        Assert.Equal(DateTime.UtcNow.Date, new DateTime(long.Parse(Prefs.GetString(NFTServer.CompleteLevelNumTimeKey), CultureInfo.InvariantCulture)).Date);
    }

    // The session object is made again (as after a restart) on the same preferences store and secure store.
    private void RestartSession()
    {
        // Destroying the scene object takes the session component with it, so the next use of
        // Instance starts with nothing but the stored data.
        Zipline.Engine.Scene.World.DestroyImmediate(NFTServer.Instance.SceneObject);
        _rig.Game.Step();
    }
}
