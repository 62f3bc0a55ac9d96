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
    private readonly List<bool> _answers = new();
    private double _checkedAt;

    public void Dispose() => _rig.Dispose();

    public enum Road { NewPlayer, Stop, Update, SameVersion, StatusDown, LoginRefused, LoginOk }

    private void StoreWallet() =>
        NFTServer.Instance.WalletData = new Wallet.WalletRegisterResult { data = new Wallet.WalletRegisterResultData { words = Words } };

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
        Assert.True(_rig.Game.World.Clock.Time - _checkedAt >= NFT_OpenScreen.MinimumSeconds - 0.05, "the opening screen closed early");
        _rig.Game.Step();
    }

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
            case Road.Update: Status("running", version + 1); break;
            case Road.SameVersion: Status("running", version); break;
            case Road.StatusDown: _rig.On("server:status").Drop(); break;
            default: Status("running", 0); break;
        }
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
            Assert.Equal([true], _answers);
        }
        if (road == Road.LoginRefused)
        {
            Assert.NotNull(NFTServer.Instance.WalletData);
            Assert.Null(NFTServer.Instance.LoginData);
            Assert.Equal(1, _rig.Server.RequestCount - _rig.Count("server:status"));
        }
        if (road == Road.LoginOk)
        {
            Assert.Equal("tok-1", NFTServer.Instance.LoginData!.token);
            // The check-in is asked only after the caller heard true.
            _rig.StepUntil(() => _rig.Count("tasks:list") == 1, "the check-in offer");
        }
    }

    [Theory]
    [InlineData("server:status", true)]
    [InlineData("wallet:login", false)]
    public void A_reply_that_never_comes_counts_as_none_after_the_time_limit(string stuck, bool answer)
    {
        StoreWallet();
        Status("running", 0);
        _rig.On("wallet:login").Envelope(LoginOk);
        _rig.On("tasks:list").Envelope("[]");
        var held = _rig.On(stuck).Hold();
        try
        {
            Check();
            _rig.StepUntil(() => _rig.Count(stuck) == 1, stuck);
            _rig.Game.RunSeconds(NFTServer.BootstrapReplySeconds - 1);
            Assert.Empty(_answers);
            Assert.NotNull(UIRoot.Instance.FindUI<NFT_OpenScreen>());

            _rig.Game.RunSeconds(1.5);
            _rig.StepUntil(() => _answers.Count > 0, "the answer");
            Assert.Equal([answer], _answers);
            Assert.Null(UIRoot.Instance.FindUI<NFT_OpenScreen>());
        }
        finally
        {
            held.Release();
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
        Assert.Equal(1, UIRoot.Instance.Transform.Children.Count(c => c.SceneObject.GetComponent<NFT_Result>() is not null));
        screen.Close();
        Assert.Equal(["second"], calls);
    }
}
