using System.Diagnostics;
using System.Globalization;
using NFT;
using NFT.API;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.Tests.Support;
using Zipline.Game.WalletScreens.Onboarding;
using Zipline.Server.Hosting;

namespace Zipline.Game.Tests.P2EScreens;

/// <summary>The bootstrap and the earnings screen against the real server on loopback.</summary>
public sealed class BootstrapServerTests : IAsyncLifetime
{
    // The server makes its keys and its first registration while the rest of the suite runs beside it.
    private static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// A new name for each instance, and xUnit makes one instance per test, so no test finds
    /// another's wallets or keys.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "zipline-p2e", Guid.NewGuid().ToString("N"));
    private readonly List<bool> _answers = new();
    private EmbeddedServer _server = null!;
    private GameWorld _game = null!;

    public async Task InitializeAsync()
    {
        _server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions
        {
            DataDirectory = _directory,
            Settings = new Dictionary<string, string?> { ["Zipline:Economy:EarnIntervalSeconds"] = "0" },
        });
        _game = new GameWorld(registry => NFTConfig.Register(registry, new BackendOverrides { ApiRoot = _server.ApiRoot, RSAKey = _server.RsaPublicKeyXml }));
        // A cold server on a loaded machine may take longer than a player's deadline; these tests wait as long as they do.
        _game.World.Services.Set(new Zipline.Engine.Net.WebRequestSettings { Deadline = ReplyTimeout });
        _ = UIRoot.Instance;
    }

    /// <summary>
    /// The order matters: the game talks to the server and the server keeps its data in the
    /// directory, so each goes before what it depends on.
    /// </summary>
    public async Task DisposeAsync()
    {
        _game.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_directory, true);
    }

    /// <summary>
    /// Limits real time, not game time. Each pass steps one frame and then gives the condition up
    /// to a millisecond, so the condition is called many times and must have no side effects.
    /// </summary>
    private void StepUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < ReplyTimeout, "timed out waiting for " + what);
            _game.Step();
            SpinWait.SpinUntil(condition, 1);
        }
    }

    /// <summary>
    /// Takes the number before "=$", so "120=$3" gives 120. Text that isn't a number yet gives -1,
    /// which is below any pay and keeps the wait going.
    /// </summary>
    private static long ShownBalance(NFT_Result result) =>
        long.TryParse(result.TopRewardText!.Text.Split("=$")[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var rux) ? rux : -1;

    [Fact]
    public void A_fresh_player_is_handed_to_the_wallet_creation_screen_after_the_opening_screen()
    {
        NFTServer.Instance.Check(_answers.Add);
        StepUntil(() => UIRoot.Instance.FindUI<NFT_WalletCreate>() is not null, "the creation screen");

        // The world's clock began with this test, so its time can be compared directly; 0.05
        // allows for frame rounding.
        Assert.True(_game.World.Clock.Time >= NFT_OpenScreen.MinimumSeconds - 0.05);
        Assert.Null(UIRoot.Instance.FindUI<NFT_OpenScreen>());
        // The bootstrap passes its handler on to this screen, which is why no answer has been
        // recorded yet.
        Assert.NotNull(UIRoot.Instance.FindUI<NFT_WalletCreate>()!.Complete);
        Assert.Empty(_answers);
    }

    [Fact]
    public void A_stored_wallet_logs_in_is_offered_the_check_in_and_a_won_level_shows_what_it_paid()
    {
        var registered = false;
        Wallet.Instance.Wallet_Register(NFTConfig.TestId, r => registered = r is { success: true });
        StepUntil(() => registered, "the registration");
        Assert.NotNull(NFTServer.Instance.WalletData);
        NFTServer.Instance.LoginData = null;

        NFTServer.Instance.Check(_answers.Add);
        StepUntil(() => _answers.Count > 0, "the bootstrap's answer");
        Assert.Equal([true], _answers);
        Assert.NotNull(NFTServer.Instance.LoginData);
        StepUntil(() => UIRoot.Instance.FindUI<NFT_SignIn>() is { } s && s.SignInBtns[0].SceneObject.ActiveSelf, "the check-in");
        var signIn = UIRoot.Instance.FindUI<NFT_SignIn>()!;
        Assert.True(signIn.SignInBtns[0].Transform.Find("State/2")!.SceneObject.ActiveSelf);
        signIn.Close();

        // A won level's proof of play, as the game sends it before the earnings screen.
        var proof = Zipline.Game.Level.Replay.SolutionReplay.Record(1, player: NFTServer.Instance.LoginData!.walletAddress!);
        NFT.API.Game.GameProofResult? taken = null;
        NFT.API.Game.Instance.Game_Proof(Convert.ToBase64String(Zipline.Game.Level.Replay.ReplayFile.Write(proof)), r => taken = r);
        StepUntil(() => taken is not null, "the proof taken");
        Assert.True(taken!.success, taken.msg);

        var left = false;
        NFTServer.Instance.GameResult(() => left = true);
        var result = UIRoot.Instance.FindUI<NFT_Result>()!;
        StepUntil(() => result.ResultTypes.Any(p => p.ActiveSelf), "the earnings");
        _game.RunSeconds(NFT_Result.CountUpSeconds + 0.1);

        Assert.True(result.ResultTypes[(int)NFT_Result.Outcome.PaidOrdinary].ActiveSelf);
        var paid = long.Parse(result.RewardText!.Text, CultureInfo.InvariantCulture);
        Assert.True(paid > 0, "the level paid nothing");
        // The screen asks for the balance when it opens and again once paid; the first answer may still be the
        // balance from before the pay (and before the check-in claimed when its screen closed), so wait for the
        // line to hold this level's pay.
        StepUntil(() => ShownBalance(result) >= paid, "the balance with the pay");

        result.SkipBtn!.OnClick.Invoke();
        Assert.True(left);
    }
}
