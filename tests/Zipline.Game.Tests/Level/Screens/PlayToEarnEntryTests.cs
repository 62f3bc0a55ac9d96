/*
 * Follows the ways into play-to-earn against a FakeBackend that lives in the rig's world: EARN, a
 * returning player's automatic log-in, and the earnings screen between a win and the next level.
 * PointAtServer attaches the backend to each new world before the level is built; a test then
 * scripts replies, steps frames until they have arrived, and checks both the screens and the
 * recorded requests. BackendLink's state and NFTServer's login record together decide what the
 * menu offers, so tests set them before stepping. WinUpToNext stops just before next is pressed,
 * where the routes of a win part.
 */
using System.Diagnostics;
using NFT;
using Wallet = NFT.API.Wallet;
using User = Zipline.Game.Framework.User;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;
using Zipline.Game.Level.Screens;
using Zipline.Game.P2EScreens;
using Zipline.Game.WalletScreens.Onboarding;
using Zipline.Game.Tests.Support;
using GameSession = Zipline.Game.Level.Game;

namespace Zipline.Game.Tests.Level.Screens;

/// <summary>The game's ways into play-to-earn: the menu's EARN, the returning player's log-in, and the earnings screen after a win.</summary>
public sealed class PlayToEarnEntryTests : IDisposable
{
    private static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(10);
    private const string LoginReply = """{"loginTime":1,"refreshTime":2,"expiresIn":3600,"walletAddress":"0xAbC","token":"t0k","userId":9,"userName":"pip","email":""}""";

    /// <summary>
    /// Kept for the whole test, even when the rig is replaced, so scripted replies and the request
    /// record carry over to the new world.
    /// </summary>
    private readonly FakeBackend _server = new();
    private ScreenRig _rig;

    public PlayToEarnEntryTests()
    {
        // The backend has to be registered before the level and its menu are built, which is why
        // it goes in through beforeLevel and not after the constructor.
        _rig = new ScreenRig(level: 3, beforeLevel: PointAtServer);
        _rig.Game.Step();
    }

    private void PointAtServer()
    {
        // Acts on whichever world is current, so it has to run once for each rig that is built.
        _server.Attach(World.Current);
        NFTConfig.Register(World.Current.Resources, new BackendOverrides { ApiRoot = _server.Root });
    }

    // A returning player: the wallet is in the store and the built-in server is still starting when the menu comes up.
    private void RestartWithStoredWallet()
    {
        // The old rig goes first, since both rigs use the same statics, World.Current and
        // BackendLink.Instance among them.
        _rig.Dispose();
        _rig = new ScreenRig(level: 3, beforeLevel: () =>
        {
            PointAtServer();
            // The starting state and the stored wallet are both set before the menu exists, so the
            // menu finds a wallet but no server to use it with yet.
            BackendLink.Instance.MarkStarting();
            NFTServer.Instance.WalletData = new Wallet.WalletRegisterResult { success = true, data = new Wallet.WalletRegisterResultData { words = "abandon ability able" } };
        });
    }

    public void Dispose() => _rig.Dispose();

    private MainUI Menu => _rig.Screen<MainUI>();
    private static BackendLink Link => BackendLink.Instance;

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs no step. The limit is
    /// measured in real time, not game time, and the failure names what was awaited.
    /// </summary>
    private void StepUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > ReplyTimeout) Assert.Fail($"timed out waiting for {what}");
            _rig.Game.Step();
        }
    }

    // Plays the level into a win and sees its interstitial through, up to the win screen's next button.
    private void WinUpToNext(GameSession won)
    {
        won.StartGame(null);
        won.GameWaitWin();
        Assert.True(_rig.Game.Host.RunUntil(() => UIRoot.Instance.FindUI<GameWinUI>() is not null, 3), "no win screen");
        _rig.Game.RunSeconds(GameWinUI.InterstitialDelaySeconds + 0.1);
        _rig.WatchAdAndClose();
    }

    private void Move(BackendLink.State state)
    {
        // Ready has no case: the rig already starts with a ready link, so those rows leave it as
        // it is.
        switch (state)
        {
            case BackendLink.State.Starting: Link.MarkStarting(); break;
            case BackendLink.State.Unavailable: Link.MarkUnavailable("the test says so"); break;
            case BackendLink.State.Off: Link.TurnOff(); break;
        }
    }

    [Theory]
    [InlineData(BackendLink.State.Ready, false, true)]
    [InlineData(BackendLink.State.Ready, true, false)]
    [InlineData(BackendLink.State.Starting, false, false)]
    [InlineData(BackendLink.State.Unavailable, false, false)]
    [InlineData(BackendLink.State.Off, false, false)]
    public void Earn_is_offered_while_a_server_is_there_and_nobody_is_logged_in(BackendLink.State state, bool loggedIn, bool offered)
    {
        Move(state);
        if (loggedIn) NFTServer.Instance.LoginData = new NFT.API.User.EmailLoginData { token = "t" };
        _rig.Game.Step();
        Assert.Equal(offered, Menu.EarnBtn!.SceneObject.ActiveSelf);
        // SKINS keeps the middle when it stands alone.
        var skinsX = Menu.SkinBtn!.GetComponent<Zipline.Engine.UI.RectTransform>()!.AnchoredPosition.X;
        // SKINS moves left of centre only when EARN shares the row, so a negative x has to go
        // together with the offer.
        Assert.Equal(offered, skinsX < 0);
    }

    [Fact]
    public void Turning_the_layer_off_hides_a_logged_in_player_s_strip_and_turning_it_on_shows_it_again()
    {
        NFTServer.Instance.LoginData = new NFT.API.User.EmailLoginData { token = "t" };
        Menu.Hide();
        Menu.Show();
        _rig.Game.Step();
        Assert.True(Menu.NFT_Main!.SceneObject.ActiveSelf);

        Link.TurnOff();
        _rig.Game.Step();
        Assert.False(Menu.NFT_Main.SceneObject.ActiveSelf);

        // The link passes through starting to ready again while the login record stays untouched,
        // so the strip returns after one Step without the menu being reopened.
        Link.MarkStarting();
        Link.MarkReady(_rig.Game.World, new BackendOverrides { ApiRoot = _server.Root });
        _rig.Game.Step();
        Assert.True(Menu.NFT_Main.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Earn_runs_one_bootstrap_however_often_it_is_pressed_and_a_new_player_reaches_wallet_creation()
    {
        _server.On("server:status").Envelope("""{"status":"running","version":1,"forceUpdateMinVersion":0}""");
        _rig.Game.Step();
        Menu.EarnBtn!.OnClick.Invoke();
        Menu.EarnBtn.OnClick.Invoke();
        _rig.Game.Step();

        // Counts the root's children instead of using FindUI, which hands back one screen and so
        // would not reveal a second one from the second press.
        Assert.Single(UIRoot.Instance.Transform.Children, c => c.SceneObject.GetComponent<NFT_OpenScreen>() is not null);
        Assert.False(Menu.EarnBtn.SceneObject.ActiveSelf);
        StepUntil(() => _server.RequestCount >= 1, "the status request");
        // Jumps over the opening screen's minimum time on the game clock; the wait below then
        // covers whatever the bootstrap still has to finish.
        _rig.Game.RunSeconds(NFT_OpenScreen.MinimumSeconds + 0.5);
        StepUntil(() => UIRoot.Instance.FindUI<NFT_OpenScreen>() is null, "the opening screen to go");

        // The status request is the only one: with no stored wallet there is nothing to log in
        // with, so the player is led to wallet creation.
        Assert.Equal(1, _server.RequestCount);
        Assert.Null(_server.Last("wallet:login"));
        Assert.Null(UIRoot.Instance.FindUI<NFT_OpenScreen>());
        Assert.Null(NFTServer.Instance.LoginData);
        var create = UIRoot.Instance.FindUI<NFT_WalletCreate>();
        Assert.True(create is { SceneObject.ActiveInHierarchy: true }, "the wallet creation screen is not up");
        // The last sibling lies on top, so with five children under the root the creation screen
        // must be at index 4.
        Assert.Equal(UIRoot.Instance.Transform.ChildCount - 1, create.Transform.SiblingIndex);
    }

    [Fact]
    public void A_stored_wallet_logs_in_again_once_the_built_in_server_is_ready_and_the_menu_shows_the_strip()
    {
        RestartWithStoredWallet();
        _server.On("server:status").Envelope("""{"status":"running","version":1,"forceUpdateMinVersion":0}""");
        _server.On("wallet:login").Envelope(LoginReply);
        // A whole second of frames passes while the link is still starting, to show that the
        // log-in waits for the server instead of trying early.
        _rig.Game.RunSeconds(1);
        Assert.Equal(0, _server.RequestCount);

        Link.MarkReady(_rig.Game.World, new BackendOverrides { ApiRoot = _server.Root });
        StepUntil(() => _server.Last("wallet:login") is not null, "the stored wallet's log-in");
        StepUntil(() => NFTServer.Instance.LoginData is not null, "the login record");
        _rig.Game.RunSeconds(NFT_OpenScreen.MinimumSeconds + 0.5);
        StepUntil(() => UIRoot.Instance.FindUI<NFT_OpenScreen>() is null, "the opening screen to go");

        // The body is form-encoded, so the spaces between the stored words "abandon ability able"
        // arrive as plus signs.
        Assert.Contains("mnemonic=abandon+ability+able", _server.Last("wallet:login")!.Body, StringComparison.Ordinal);
        Assert.True(Menu.NFT_Main!.SceneObject.ActiveSelf);
        Assert.False(Menu.EarnBtn!.SceneObject.ActiveSelf);

        // Only once per session, however often the menu comes back.
        Menu.Hide();
        Menu.Show();
        _rig.Game.RunSeconds(1);
        // Both counts cover the whole test, so a second bootstrap set off by the menu's return
        // would make either of them two.
        Assert.Single(_server.Requests, r => r.Endpoint == "wallet:login");
        Assert.Single(_server.Requests, r => r.Endpoint == "server:status");
    }

    [Fact]
    public void A_won_level_shows_the_earnings_before_the_next_level_starts_and_pays_its_coins_once()
    {
        NFTServer.Instance.LoginData = new NFT.API.User.EmailLoginData { token = "t" };
        var won = _rig.Session;
        WinUpToNext(won);
        _rig.Screen<GameWinUI>().NextBtn!.OnClick.Invoke();
        _rig.Game.Step();

        var result = _rig.Screen<NFT_Result>();
        // With a login record, next pays the win at once but keeps the won session until the
        // earnings screen closes; the same (4, 10) after closing shows that the coins are not paid
        // again.
        Assert.Same(won, GameSession.Instance);
        Assert.Equal((4, 10), (User.Instance.Data.level, User.Instance.Data.money));

        result.Close();
        _rig.Game.Step();
        Assert.NotSame(won, GameSession.Instance);
        Assert.Equal(GameSession.State.Runing, GameSession.Instance!.GameState);
        Assert.Equal((4, 10), (User.Instance.Data.level, User.Instance.Data.money));
    }

    [Fact]
    public void A_won_level_costs_its_earnings_and_one_balance_and_the_menu_coming_back_asks_nothing()
    {
        _server.On("assets:balance").Envelope("""[{"assetsType":"RUX","balance":"100"}]""");
        _server.On("nfts:myHippos").Envelope("""[{"id":1,"type":0}]""");
        _server.On("game:getUsingHippo").Envelope("\"1\"");
        _server.On("user:profile").Envelope("""{"avatar":"me.png"}""");
        _server.On("sys:resourcesUrls").Envelope("{\"images\":{\"hippo\":\"" + _server.BaseUrl + "pictures\"}}");
        // The strip's picture address is put together from two replies, the images folder from
        // sys:resourcesUrls and the file name from user:profile, so this path must match both.
        _server.On("/pictures/me.png").Bytes(Zipline.Game.Tests.P2EScreens.P2ERig.TinyPng(2, 2), "image/png");
        _server.On("game:earnedCalculation").Envelope("40");
        NFTServer.Instance.LoginData = new NFT.API.User.EmailLoginData { token = "t" };
        Menu.Hide();
        Menu.Show();
        // No pending request could also mean that none has been sent yet, so the head icon is
        // awaited too; it needs the profile, the folder and the picture.
        StepUntil(() => _server.Pending == 0 && Menu.NFT_Main!.HeadIcon!.SceneObject.ActiveSelf, "the strip's first look");
        // Marks where the strip's first requests end, so that Skip(before) leaves only what the
        // win and the returning menu asked for.
        var before = _server.RequestCount;

        var won = _rig.Session;
        WinUpToNext(won);
        // The balance changes only after the win: 100 plus the calculated 40 makes 140, so seeing
        // 140 proves that it was asked for anew.
        _server.On("assets:balance").Envelope("""[{"assetsType":"RUX","balance":"140"}]""");
        _rig.Screen<GameWinUI>().NextBtn!.OnClick.Invoke();
        var result = _rig.Screen<NFT_Result>();
        // The dollar text is the balance times 0.0001, so 140 gives 0.014.
        StepUntil(() => result.TopRewardText!.Text == "140=$0.014", "the paid balance");
        result.SkipBtn!.OnClick.Invoke();
        _rig.Game.Step();
        // Back to the menu, as the in-level screen's home button does: a new level waiting, its menu with a new strip.
        GameSession.CreateGame(User.Instance.Data.level);
        _rig.Game.Step();
        Assert.True(Menu.NFT_Main!.SceneObject.ActiveSelf);
        StepUntil(() => _server.Pending == 0, "every reply");
        // A few more frames give a late request from the new strip time to show up in the record
        // before it is compared.
        _rig.Game.StepFrames(5);

        // Compares the complete list in order, so any extra request fails the test, wherever it
        // came from.
        Assert.Equal(["game:earnedCalculation", "assets:balance"], _server.Requests.Skip(before).Select(r => r.Endpoint));
        // The new strip shows the paid balance although it sent no request, so the figure has to
        // come from what the earnings screen already fetched.
        Assert.Equal("0.014", Menu.NFT_Main!.BlanceText!.Text);
    }

    [Fact]
    public void A_proof_that_could_not_be_sent_is_kept_and_goes_to_the_server_before_the_next_earnings_are_asked()
    {
        var data = Path.Combine(Path.GetTempPath(), "zipline-proof-tests", Guid.NewGuid().ToString("N"));
        try
        {
            NFTServer.Instance.LoginData = new NFT.API.User.EmailLoginData { token = "t", walletAddress = "0xAbC" };
            var proofs = WinProofs.Install(_rig.Game.World, data, Zipline.Game.Level.Replay.LevelRecorder.Install(_rig.Game.World));
            // The dropped reply makes the first sending fail, which must leave the proof in
            // Waiting.
            _server.On("game:proof").Drop();
            proofs.Keep(new Zipline.Game.Level.Replay.LevelReplay { Level = 3, Layout = 3 });
            StepUntil(() => !proofs.IsSending, "the first try of the proof");
            Assert.Single(proofs.Waiting);

            _server.On("game:proof").Envelope("3");
            _server.On("nfts:myHippos").Envelope("[]");
            _server.On("assets:balance").Envelope("[]");
            _server.On("game:earnedCalculation").Envelope("25");
            // Called directly with an empty continuation, since only the order of requests matters
            // here and no level has to be won for it.
            PlayToEarnEntry.AfterWin(() => { });
            StepUntil(() => _server.Last("game:earnedCalculation") is not null, "the earnings asked");

            Assert.Empty(proofs.Waiting);
            var order = _server.Requests.Select(r => r.Endpoint).Where(e => e is "game:proof" or "game:earnedCalculation").ToList();
            // The dropped try is recorded as a request as well, hence two proofs; the second has
            // to come before the earnings question.
            Assert.Equal(["game:proof", "game:proof", "game:earnedCalculation"], order);
            // The body is "replay=" followed by escaped Base64: the name is cut off, then the
            // escapes are undone, because Base64's plus, slash and equals signs would not decode
            // while escaped.
            var sent = Uri.UnescapeDataString(_server.Last("game:proof")!.Body["replay=".Length..]);
            // The replay was kept without a player, so the address must have been filled in from
            // the login record.
            Assert.Equal("0xAbC", Zipline.Game.Level.Replay.ReplayFile.Read(Convert.FromBase64String(sent)).Player);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Without_a_server_a_logged_in_win_goes_straight_on()
    {
        NFTServer.Instance.LoginData = new NFT.API.User.EmailLoginData { token = "t" };
        // The login record stays, so the server's state alone must make next skip the earnings
        // screen.
        Link.MarkUnavailable("the test says so");
        var won = _rig.Session;
        WinUpToNext(won);
        _rig.Screen<GameWinUI>().NextBtn!.OnClick.Invoke();
        _rig.Game.Step();

        Assert.Null(UIRoot.Instance.FindUI<NFT_Result>());
        Assert.NotSame(won, GameSession.Instance);
    }
}
