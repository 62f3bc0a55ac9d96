/*
 * Checks the start-up sequence behind NFTServer.Check against a scripted server: status request,
 * then login, then a single true or false to the caller, all behind an opening screen with a
 * minimum showing time. P2ERig supplies the game world and the canned replies, and here it starts
 * logged out. One theory walks each outcome with prompt replies, a second holds replies back to
 * measure the time limits, and a last test covers the handler of the earnings screen. Replies must
 * be scripted before Check is called, since the requests start from there.
 */
using NFT;
using NFT.API;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.WalletScreens.Onboarding;

namespace Zipline.Game.Tests.P2EScreens;

public sealed class BootstrapTests : IDisposable
{
    private const string Words = "apple brave cedar delta eagle fable giant hazel igloo joker koala lemon";
    private const string LoginOk = """{"token":"tok-1","userId":7,"walletAddress":"0xabc"}""";
    private readonly P2ERig _rig = new(loggedIn: false);
    /// <summary>
    /// Collects each call of the handler, so an answer given twice would show as a second element.
    /// </summary>
    private readonly List<bool> _answers = new();
    /// <summary>
    /// Game time at which Check was called, from which RunPastOpening measures how long the opening
    /// screen held.
    /// </summary>
    private double _checkedAt;

    public void Dispose() => _rig.Dispose();

    public enum Road { NewPlayer, Stop, Update, SameVersion, StatusDown, LoginRefused, LoginOk }

    /// <summary>
    /// The presence of a stored wallet is what sends the bootstrap on to the login instead of the
    /// wallet creation screen.
    /// </summary>
    private void StoreWallet() =>
        NFTServer.Instance.WalletData = new Wallet.WalletRegisterResult { data = new Wallet.WalletRegisterResultData { words = Words } };

    /// <summary>
    /// Only the status word and the minimum version steer the outcome; the version field stays at 1
    /// in every reply. The doubled dollar sign lets the JSON keep its single braces.
    /// </summary>
    private void Status(string status, long minVersion) =>
        _rig.On("server:status").Envelope($$"""{"status":"{{status}}","version":1,"forceUpdateMinVersion":{{minVersion}}}""");

    private void Check()
    {
        _checkedAt = _rig.Game.World.Clock.Time;
        NFTServer.Instance.Check(_answers.Add);
        Assert.NotNull(UIRoot.Instance.FindUI<NFT_OpenScreen>());
    }

    /// <summary>Runs until the opening screen is gone, checking it held for its four seconds.</summary>
    private void RunPastOpening()
    {
        _rig.StepUntil(() => UIRoot.Instance.FindUI<NFT_OpenScreen>() is null, "the opening screen to close");
        // The 0.05 allows for the clock moving in whole frames.
        Assert.True(_rig.Game.World.Clock.Time - _checkedAt >= NFT_OpenScreen.MinimumSeconds - 0.05, "the opening screen closed early");
        _rig.Game.Step();
    }

    /// <summary>
    /// The columns are the road, the answer the caller hears (null when the bootstrap itself gives
    /// none) and whether a login request goes out. A status that cannot be reached does not block
    /// the player, whereas a refused login answers false.
    /// </summary>
    [Theory]
    [InlineData(Road.NewPlayer, null, false)]
    [InlineData(Road.Stop, false, false)]
    [InlineData(Road.Update, false, false)]
    [InlineData(Road.SameVersion, true, true)]
    [InlineData(Road.StatusDown, true, true)]
    [InlineData(Road.LoginRefused, false, true)]
    [InlineData(Road.LoginOk, true, true)]
    public void Each_road_of_the_bootstrap_ends_where_it_should_after_the_opening_screen(Road road, bool? answer, bool loginSent)
    {
        var version = NFTConfig.Instance.Version;
        if (road != Road.NewPlayer) StoreWallet();
        switch (road)
        {
            case Road.Stop: Status(Other.ServerStatusData.Stopped, 0); break;
            // One above the client's own version forces the update; the next case uses an equal
            // version, which must still be let in.
            case Road.Update: Status("running", version + 1); break;
            case Road.SameVersion: Status("running", version); break;
            case Road.StatusDown: _rig.On("server:status").Drop(); break;
            default: Status("running", 0); break;
        }
        // Scripted for every road, so that a login sent where none belongs would be answered and
        // counted instead of failing in some other way.
        _rig.On("wallet:login").Envelope(road == Road.LoginRefused ? "null" : LoginOk, success: road != Road.LoginRefused, code: "SD001");
        _rig.On("tasks:list").Envelope("[]");

        Check();
        // Replies in hand or not, nothing follows while the opening screen is up.
        _rig.StepUntil(() => _rig.Server.RequestCount >= (loginSent ? 2 : 1), "the bootstrap's requests");
        Assert.Empty(_answers);
        RunPastOpening();
        if (answer is not null) _rig.StepUntil(() => _answers.Count > 0, "the answer");

        Assert.Equal(answer is null ? [] : new[] { answer.Value }, _answers);
        Assert.Equal(loginSent, _rig.Count("wallet:login") == 1);
        Assert.Equal(road == Road.Stop, UIRoot.Instance.FindUI<NFT_ForceStop>() is not null);
        Assert.Equal(road == Road.Update, UIRoot.Instance.FindUI<NFT_ForceUpdate>() is not null);
        var create = UIRoot.Instance.FindUI<NFT_WalletCreate>();
        Assert.Equal(road == Road.NewPlayer, create is not null);
        if (create is not null)
        {
            // The creation screen holds the caller's handler and calls it when onboarding ends.
            create.Complete!(true);
            // The list was empty until this call, so the single true comes from the creation
            // screen's handler.
            Assert.Equal([true], _answers);
        }
        if (road == Road.LoginRefused)
        {
            Assert.NotNull(NFTServer.Instance.WalletData);
            Assert.Null(NFTServer.Instance.LoginData);
            // Leaving the status request aside, the login is the only one sent: a refusal must not
            // lead on to the check-in list.
            Assert.Equal(1, _rig.Server.RequestCount - _rig.Count("server:status"));
        }
        if (road == Road.LoginOk)
        {
            Assert.Equal("tok-1", NFTServer.Instance.LoginData!.token);
            // The check-in is asked only after the caller heard true.
            _rig.StepUntil(() => _rig.Count("tasks:list") == 1, "the check-in offer");
        }
    }

    /// <summary>
    /// Which reply is held back: the status, the login, or both, with the status let go a second
    /// before its share ends.
    /// </summary>
    public enum Late { Status, Login, SlowStatusThenLogin }

    [Theory]
    [InlineData(Late.Status, true)]
    [InlineData(Late.Login, false)]
    [InlineData(Late.SlowStatusThenLogin, false)]
    public void However_late_the_replies_the_player_waits_at_most_the_bootstrap_time(Late late, bool answer)
    {
        StoreWallet();
        Status("running", 0);
        _rig.On("wallet:login").Envelope(LoginOk);
        _rig.On("tasks:list").Envelope("[]");
        // Null means the reply is not held; SlowStatusThenLogin holds both.
        var status = late != Late.Login ? _rig.On("server:status").Hold() : null;
        var login = late != Late.Status ? _rig.On("wallet:login").Hold() : null;
        var clock = _rig.Game.World.Clock;
        // The limits are measured on unscaled time, and the start is taken before Check so that
        // the whole wait is counted.
        var start = clock.UnscaledTime;
        // Runs to a point counted from the start, not for a length of time, so frames already
        // stepped while waiting are included. The Max covers a point that has already passed.
        void RunTo(double since) => _rig.Game.RunSeconds(Math.Max(0, start + since - clock.UnscaledTime));
        try
        {
            Check();
            _rig.StepUntil(() => _rig.Count("server:status") == 1, "the status request");
            if (late == Late.SlowStatusThenLogin)
            {
                // The status comes just inside its share: the login may have only what is left of the whole.
                RunTo(SessionBootstrap.StatusSeconds - 1);
                status!.Release();
            }
            // Waiting in frozen time keeps a slow real request from using up the game seconds
            // being measured.
            if (late != Late.Status) _rig.StepUntilInFrozenTime(() => _rig.Count("wallet:login") == 1, "the login request");
            RunTo(SessionBootstrap.StatusSeconds - 0.5);
            Assert.Empty(_answers);
            Assert.NotNull(UIRoot.Instance.FindUI<NFT_OpenScreen>());
            if (late == Late.Status)
            {
                // A silent status gives up its share and the login still gets its chance.
                Assert.Equal(0, _rig.Count("wallet:login"));
                // Past its share the status is given up, the login goes out and is answered, so
                // the caller hears true.
                RunTo(SessionBootstrap.StatusSeconds + 0.5);
                _rig.StepUntilInFrozenTime(() => _answers.Count > 0, "the answer");
            }
            else
            {
                // Half a second on either side of the total brackets the limit. In the slow case
                // the login started late, so a full allowance of its own would answer well after
                // this window.
                RunTo(SessionBootstrap.BootstrapSeconds - 0.5);
                Assert.Empty(_answers);
                RunTo(SessionBootstrap.BootstrapSeconds + 0.5);
                _rig.StepUntilInFrozenTime(() => _answers.Count > 0, "the answer");
            }
            Assert.Equal([answer], _answers);
            Assert.Equal(1, _rig.Count("wallet:login"));
            _rig.Game.Step();
            Assert.Null(UIRoot.Instance.FindUI<NFT_OpenScreen>());
        }
        finally
        {
            // Held replies are let go even when an assertion fails, so none is still pending when
            // the rig is disposed.
            status?.Release();
            login?.Release();
        }
    }

    [Fact]
    public void GameResult_reuses_an_open_earnings_screen_and_replaces_its_handler()
    {
        var calls = new List<string>();
        NFTServer.Instance.GameResult(() => calls.Add("first"));
        var screen = UIRoot.Instance.FindUI<NFT_Result>()!;
        NFTServer.Instance.GameResult(() => calls.Add("second"));

        Assert.Same(screen, UIRoot.Instance.FindUI<NFT_Result>());
        // FindUI returns a single screen, so a duplicate would go unseen; counting the root's
        // children reveals it.
        Assert.Equal(1, UIRoot.Instance.Transform.Children.Count(c => c.SceneObject.GetComponent<NFT_Result>() is not null));
        screen.Close();
        Assert.Equal(["second"], calls);
    }
}
