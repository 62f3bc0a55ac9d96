using System.Diagnostics;
using System.Text.RegularExpressions;
using NFT;
using NFT.API;
using Zipline.Game.Tests.Support;
using Zipline.Server.Hosting;
using ApiGame = NFT.API.Game;
using ApiUser = NFT.API.User;

namespace Zipline.Game.Tests.Backend;

/// <summary>The game's own backend client against the real server on loopback: a player's whole road through the economy.</summary>
public sealed partial class ServerEndToEndTests : IAsyncLifetime
{
    // Generous: the first request of a fresh server also warms it up, and CI machines can be busy.
    private static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(90);
    /// <summary>
    /// A fresh random name per instance, so a run never meets accounts or balances left by another.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "zipline-e2e", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// This and the game stay unset until InitializeAsync, which the test framework awaits before
    /// the test body.
    /// </summary>
    private EmbeddedServer _server = null!;
    private GameWorld _game = null!;

    public async Task InitializeAsync()
    {
        _server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions { DataDirectory = _directory });
        _game = new GameWorld(registry => NFTConfig.Register(registry, new BackendOverrides { ApiRoot = _server.ApiRoot, RSAKey = _server.RsaPublicKeyXml }));
        // A fresh server on a busy machine may take longer than a player would wait; the road is what is tested here.
        _game.World.Services.Set(new Zipline.Engine.Net.WebRequestSettings { Deadline = ReplyTimeout });
    }

    public async Task DisposeAsync()
    {
        // Takes things down in reverse order: the game that talks to the server, then the server,
        // and last the data directory the server was using.
        _game.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_directory, true);
    }

    [Fact]
    public async Task Register_login_hippos_earnings_checkin_potion_exchange_withdrawal_email_and_logout()
    {
        var registered = Call<Wallet.WalletRegisterResult>(done => Wallet.Instance.Wallet_Register(NFTConfig.TestId, done));
        var words = registered.data.words!;
        Assert.Equal(12, words.Split(' ').Length);

        var login = Call<Wallet.WalletLoginResult>(done => Wallet.Instance.Wallet_Login(words, done));
        Assert.Equal(registered.data.walletAddress, login.data.walletAddress);
        Assert.Equal(login.data.token, NFTServer.Instance.LoginData?.token);

        var hippos = Call<NFTS.NFTSMyHipposResult>(done => NFTS.Instance.NFTS_MyHippos(done));
        var hippo = Assert.Single(hippos.data);
        Assert.Equal(hippo.ID, Call<ApiGame.GameGetUsingHippoResult>(done => ApiGame.Instance.Game_GetUsingHippo(done)).data);

        // The server pays a won level it has played again: the win's replay goes first.
        var proof = Convert.ToBase64String(Zipline.Game.Level.Replay.ReplayFile.Write(Zipline.Game.Level.Replay.SolutionReplay.Record(1, player: login.data.walletAddress!)));
        Assert.Equal(1, Call<ApiGame.GameProofResult>(done => ApiGame.Instance.Game_Proof(proof, done)).data);
        var earned = Call<ApiGame.GameEarnedCalculationResult>(done => ApiGame.Instance.Game_EarnedCalculation(done)).data;
        Assert.True(earned > 0);

        var task = Call<Tasks.TasksListResult>(done => Tasks.Instance.Tasks_List(done)).data.First(t => t.name == "CheckIn7Days");
        var taskId = task.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Call<Tasks.TasksDoResult>(done => Tasks.Instance.Tasks_Do(taskId, done));
        var records = Call<Tasks.TasksRecordsResult>(done => Tasks.Instance.Tasks_Records(taskId, "0", "500", done)).data;
        Assert.Equal(0, Assert.Single(records.list!).subId);

        await _server.GrantAsync(login.data.walletAddress!, "USDC", "10");
        // The world is current per thread, and the await may have resumed this test on another one.
        _game.World.MakeCurrent();
        var potion = Call<Shop.ShopProductListResult>(done => Shop.Instance.Shop_productList(done)).data.First(p => p.productName == "Potion Of Stamina");
        Call<Shop.ShopProductBuyResult>(done => Shop.Instance.Shop_ProductBuy(potion.productId!, done));

        var rux = Balance("RUX");
        Call<Withdraw.WithdrawAssetsExchangeResult>(done => Withdraw.Instance.Withdraw_AssetsExchange("RUX", rux, "USDC", done));
        Assert.Equal("0", Balance("RUX"));

        var applied = Call<Withdraw.WithdrawApplyResult>(done => Withdraw.Instance.Withdraw_Apply("USDC", "2", done)).data;
        var listed = Call<Withdraw.WithdrawUserRecordsResult>(done => Withdraw.Instance.Withdraw_UserRecords([applied.withdrawId!], done)).data;
        Assert.Equal("2", Assert.Single(listed.list!).amount);
        var wallet = Call<Wallet.WalletBlanceResult>(done => Wallet.Instance.Wallet_Balance(done)).data.Single(a => a.asset == "USDC");
        var fee = decimal.Parse(new Zipline.Server.Economy.EconomyRules().WithdrawFee, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((2 - fee).ToString(System.Globalization.CultureInfo.InvariantCulture), wallet.balance);

        Call<ApiUser.SendVerifyCodeResult>(done => ApiUser.Instance.User_SendVerifyCode("player@example.com", ApiUser.BindEmailCodeType, done));
        var code = SixDigits().Match(_server.ReadOutbox()[^1].Body).Value;
        Call<ApiUser.BindEmailResult>(done => ApiUser.Instance.User_BindEmail("player@example.com", code, done));

        NFTServer.Instance.Clear();
        Assert.Null(NFTServer.Instance.LoginData);
        var again = Call<Wallet.WalletLoginResult>(done => Wallet.Instance.Wallet_Login(words, done));
        Assert.Equal("player@example.com", again.data.email);
    }

    /// <summary>
    /// Asks the server afresh each time. Single throws if the asset is missing or listed twice.
    /// </summary>
    private string Balance(string asset) =>
        Call<Withdraw.WithdrawAssetsBalanceResult>(done => Withdraw.Instance.Withdraw_AssetsBalance(done)).data.Single(b => b.assetsType == asset).balance!;

    [Fact]
    public void A_number_endpoint_refused_before_sign_in_reaches_its_handler_with_the_servers_message()
    {
        // The stamina is an integer field: a refusal without a number in "data" would not read, and the handler would never run.
        NFTServer.Instance.Clear();
        // Uses Send because Call would fail the test on the very refusal that is expected here.
        var refused = Send<ApiGame.GameStaminaResult>(done => ApiGame.Instance.Game_Stamina(done));

        Assert.False(refused.success);
        Assert.Equal("SD010", refused.code);
        Assert.False(string.IsNullOrWhiteSpace(refused.msg));
    }

    /// <summary>Starts one request and steps frames until its handler has run; a refusal fails the test with the server's message.</summary>
    private T Call<T>(Action<Action<T?>> start) where T : class, IResponse
    {
        var reply = Send(start);
        // The server's code and message go into the failure text, so a broken step in the long
        // test explains itself.
        Assert.True(reply.Success, $"{typeof(T).Name} refused: {reply.Code} {reply.Msg}");
        return reply;
    }

    /// <summary>Starts one request and steps frames until its handler has run with a record.</summary>
    private T Send<T>(Action<Action<T?>> start) where T : class, IResponse
    {
        T? reply = null;
        // Kept apart from reply because a handler can run with null. That ends the loop at once
        // and fails at the null check below, not at the timeout.
        var answered = false;
        start(r =>
        {
            reply = r;
            answered = true;
        });
        var clock = Stopwatch.StartNew();
        while (!answered)
        {
            // Also ends the wait when a handler never runs, as happens when a reply body cannot be
            // read.
            Assert.True(clock.Elapsed < ReplyTimeout, $"no reply for {typeof(T).Name}");
            _game.Step();
            // Waits up to a millisecond between frames, so the loop leaves the server time to work
            // and does not spend it all on stepping.
            SpinWait.SpinUntil(() => answered, 1);
        }
        Assert.NotNull(reply);
        return reply;
    }

    /// <summary>
    /// The word boundaries demand a run of exactly six digits, so no part of a longer number such
    /// as 1234567 is taken for the code.
    /// </summary>
    [GeneratedRegex(@"\b\d{6}\b")]
    private static partial Regex SixDigits();
}
