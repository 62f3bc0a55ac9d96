using System.Diagnostics;
using System.Text.RegularExpressions;
using NFT;
using Zipline.Engine.Platform;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.Tests.Support;
using Zipline.Game.WalletScreens.Account;
using Zipline.Game.WalletScreens.Balances;
using Zipline.Game.WalletScreens.Onboarding;
using Zipline.Game.WalletScreens.Trade;
using Microsoft.Extensions.DependencyInjection;
using Zipline.Server.Hosting;

namespace Zipline.Game.Tests.WalletScreens;

/// <summary>
/// The whole account road of a new player, pressed through the screens against the real server running in this
/// process: a new wallet, its words, the login and the gift, balances, an exchange, a transfer, an e-mail binding
/// with the code from the server's outbox, a new picture, and the logout.
/// </summary>
public sealed partial class AccountRoadTests : IAsyncLifetime
{
    // Only a failing run waits this long; a loaded machine may take many seconds for a registration.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("zipline-road-");
    private EmbeddedServer? _server;
    private GameWorld? _game;
    private readonly List<string> _log = new();

    private EmbeddedServer Server => _server!;
    private GameWorld Game => _game!;

    public async Task InitializeAsync()
    {
        int gameId;
        using (new GameWorld()) gameId = NFTConfig.Instance.Id;
        _server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions
        {
            DataDirectory = _dir.FullName,
            // The game id this build registers with, whatever the packaged configuration says.
            Settings = new Dictionary<string, string?> { ["Zipline:GameIds:0"] = gameId.ToString(System.Globalization.CultureInfo.InvariantCulture) },
        });
        _game = new GameWorld(r => NFTConfig.Register(r, new BackendOverrides { ApiRoot = Server.ApiRoot, RSAKey = Server.RsaPublicKeyXml }));
        Clipboard.UseOwn(Game.World);
        // A fresh server on a busy machine may take longer than a player would wait; the road is what is tested here.
        Game.World.Services.Set(new Zipline.Engine.Net.WebRequestSettings { Deadline = Patience });
        Zipline.Engine.Diagnostics.Log.Written += OnLog;
    }

    private void OnLog(Zipline.Engine.Diagnostics.LogLevel level, string line)
    {
        lock (_log) _log.Add(line);
    }

    public async Task DisposeAsync()
    {
        Zipline.Engine.Diagnostics.Log.Written -= OnLog;
        _game?.Dispose();
        if (_server is not null) await _server.DisposeAsync();
        _dir.Delete(recursive: true);
    }

    [GeneratedRegex(@"\b\d{6}\b")]
    private static partial Regex SixDigits();

    private void StepUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience) Assert.Fail($"timed out waiting for {what}; log: " + string.Join(" | ", _log.TakeLast(12)));
            Game.Step();
            SpinWait.SpinUntil(condition, 1);
        }
    }

    private static long Account() => NFTServer.Instance.LoginData!.userId;

    private static T Find<T>() where T : class => UIRoot.Instance.FindUI<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not open");

    [Fact]
    public async Task A_new_player_goes_from_a_new_wallet_to_logging_out()
    {
        Game.LoadInitScene();
        Game.RunSeconds(1);

        // Create the wallet: its address and words are shown.
        var completed = new List<bool>();
        var entry = OnboardingFlow.HandOver<NFT_WalletCreate>(completed.Add);
        entry.RegisterBtn.OnClick.Invoke();
        StepUntil(() => UIRoot.Instance.FindUI<NFT_WalletRegister>() is not null, "the new wallet");
        var words = Find<NFT_WalletRegister>();
        var address = words.AdressText.Text;
        var phrase = words.SecretText.Text;
        Assert.Matches("^0x[0-9a-fA-F]{40}$", address);
        Assert.Equal(12, words.SecretText.Text.Split(' ').Length);

        // Log in with it: the flow completes and the gift shows the starting hippo; claiming leads to the check-in.
        words.CompleteBtn.OnClick.Invoke();
        StepUntil(() => completed.Count > 0, "the login");
        Assert.Equal([true], completed);
        var gift = Find<NFT_Gift>();
        StepUntil(() => gift.Hippos.TokenText.Text.StartsWith('#'), "the starting hippo on the gift");
        gift.CLAIMBtn.OnClick.Invoke();
        StepUntil(() => gift.IsDestroyed, "the check-in decision");
        if (UIRoot.Instance.FindUI<NFT_SignIn>() is { } signIn) signIn.Close();

        // Balances: the spending account lists RUX and USDC.
        // A grant is made on the server behind the client's back: the client asks again only once told, and the
        // menu may have fetched the balance before it (how many frames the waits above ran decides that).
        await Server.GrantAsync(address, "RUX", "30000");
        // The world is current per thread, and the await may have resumed this test on another one (it does when
        // the grant waits for the database), where another test's world or none is current.
        Game.World.MakeCurrent();
        PlayToEarnClient.Of(Game.World).BalanceMoved();
        var balance = UIRoot.Instance.OpenUI<NFT_Blance>(NFT_Blance.ResourcePath)!;
        List<NFT_AssetItem> Lines() => balance.AssetsListRoot.Children.Select(c => c.SceneObject.GetComponent<NFT_AssetItem>()!).ToList();
        StepUntil(() => Lines().Any(l => l.NameText.Text == "RUX" && l.toUsdText.Text.StartsWith("≈$3.", StringComparison.Ordinal)),
            "the granted RUX on the spending balances");
        Assert.Contains(Lines(), l => l.NameText.Text == "USDC");
        Assert.Equal(address[..7] + "..." + address[^7..], balance.AdressText.Text);
        StepUntil(() => balance.HippoStrip.ActiveSelf, "the hippo strip");

        // Exchange 20000 RUX for 2 USDC; closing the exchange reloads the balances.
        balance.ExchangeBNBBtn.OnClick.Invoke();
        var trade = Find<NFT_Trade>();
        StepUntil(() => trade.Lock <= 0, "the rate and the RUX balance");
        Assert.Equal("1USDC = 10000RUX", trade.RateText.Text);
        trade.FormInput.Text = "20000";
        Game.Step();
        Assert.Equal("2", trade.BNBText.Text);
        trade.TradeBtn.OnClick.Invoke();
        StepUntil(() => UIRoot.Instance.FindUI<NFT_QuestionMarkTips>() is not null, "the exchange");
        Assert.Equal(NFT_Trade.Success, Find<NFT_QuestionMarkTips>().ContextText.Text);
        Find<NFT_QuestionMarkTips>().Close();
        trade.CloseBtn.OnClick.Invoke();

        // Transfer 1.5 USDC to the wallet: the fee is quoted, the confirmation closes on success.
        balance.SpendingTransferBtn.OnClick.Invoke();
        var transfer = Find<NFT_Transfer>();
        StepUntil(() => transfer.AvailableText.Text == "2", "the available USDC");
        transfer.AmountInput.Text = "1.5";
        transfer.TranferBtn.OnClick.Invoke();
        var confirm = Find<NFT_TransferConfirm>();
        Assert.Equal("1.5 USDC", confirm.TransferText.Text);
        StepUntil(() => !confirm.Locked, "the fee");
        var fee = new Zipline.Server.Economy.EconomyRules().WithdrawFee;
        Assert.Equal(fee + " USDC", confirm.FeeText.Text);
        confirm.ConfirmBtn.OnClick.Invoke();
        StepUntil(() => confirm.IsDestroyed, "the withdrawal");
        transfer.CloseBtn.OnClick.Invoke();

        balance.WalletBtn.OnClick.Invoke();
        balance.Show();
        var credited = (1.5m - decimal.Parse(fee, System.Globalization.CultureInfo.InvariantCulture)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        StepUntil(() => balance.BlanceText.Text == credited, "the wallet total after the transfer");

        // Bind an e-mail address with the code the server mailed.
        var user = UIRoot.Instance.OpenUI<NFT_User>(NFT_User.ResourcePath)!;
        Game.Step();
        user.EmailBtn.OnClick.Invoke();
        var bind = Find<NFT_BindEmail>();
        bind.EmailInput.Text = "road@example.com";
        bind.SendCodeBtn.OnClick.Invoke();
        StepUntil(() => bind.Left > 0, "the code to be sent");
        var mail = Assert.Single(Server.ReadOutbox(), m => m.To == "road@example.com");
        bind.CodeInput.Text = SixDigits().Match(mail.Body).Value;
        bind.BindBtn.OnClick.Invoke();
        StepUntil(() => bind.IsDestroyed, "the binding");
        Game.Step();
        Assert.Equal("road@example.com", user.EmailText.Text);

        // Choose a new picture: the account screen shows it.
        user.HeadIconBtn.OnClick.Invoke();
        var profile = Find<NFT_Profile>();
        StepUntil(() => profile.ButtonsRoot.ChildCount > 1, "the pictures on offer");
        profile.ButtonsRoot.GetChild(1).SceneObject.GetComponent<Zipline.Engine.UI.Button>()!.OnClick.Invoke();
        StepUntil(() => user.HeadIcon.SceneObject.ActiveSelf, "the new picture on the account screen");
        // The chooser marks the picture that is the player's now, and only that one.
        bool Marked(int i) => profile.ButtonsRoot.GetChild(i).Find(NFT_Profile.ChosenPath)!.SceneObject.ActiveSelf;
        StepUntil(() => Marked(1), "the mark on the chosen picture");
        Assert.Single(Enumerable.Range(0, profile.ButtonsRoot.ChildCount), Marked);
        profile.CONFIRMBtn.OnClick.Invoke();

        // Progress made on this machine: level 10 with 60 coins and a second rider, then a won level, which the game
        // banks and sends to the account.
        var data = User.Instance.Data;
        (data.level, data.money) = (10, 60);
        data.UnlockActorSkin(3);
        User.Instance.save();
        Zipline.Game.Level.ILevelShell.Of(Game.World).Won(Zipline.Game.Level.Game.Instance!);
        StepUntil(() => Server.Services.GetRequiredService<Zipline.Server.Economy.GameRecordService>().GetAsync(Account()).Result.Level == 11, "the won level on the server");

        // Log out: the sheet asks first and says what this machine forgets; staying changes nothing.
        user.LogoutBtn.OnClick.Invoke();
        var ask = Find<NFT_LogoutConfirm>();
        Assert.Contains("level 11 with 70 coins", ask.BodyText.Text);
        Assert.Contains("recovery words", ask.BodyText.Text);
        ask.StayBtn.OnClick.Invoke();
        Game.Step();
        Assert.NotNull(NFTServer.Instance.LoginData);
        user.LogoutBtn.OnClick.Invoke();
        Find<NFT_LogoutConfirm>().LogoutBtn.OnClick.Invoke();

        // Logged out: no session, a fresh save, and the game started once more from its start scene.
        StepUntil(() => Game.World.FindObjectsOfType<Zipline.Game.Level.Game>().Count > 0 && Init.Instance.NoNetWarningTimer is not null,
            "the game started again after the log-out");
        Game.RunSeconds(1);
        Assert.Null(NFTServer.Instance.LoginData);
        Assert.Null(NFTServer.Instance.WalletData);
        Assert.Equal((1, 0), (User.Instance.Data.level, User.Instance.Data.money));
        Assert.Single(Game.World.FindObjectsOfType<Init>());
        Assert.Single(Game.World.FindObjectsOfType<Zipline.Game.Level.Game>());
        Assert.Same(Init.Instance.NoNetWarningTimer, Assert.Single(Game.World.FindObjectsOfType<MonoTimer>()));

        // The same words on this machine again: the game continues where it was, on the menu's level too.
        var back = new List<bool>();
        var import = OnboardingFlow.HandOver<NFT_WalletLogin>(back.Add);
        import.WordsInput.Text = phrase;
        import.ImportBtn.OnClick.Invoke();
        StepUntil(() => User.Instance.Data.level == 11, "the account's game record after the login");
        Assert.Equal(70, User.Instance.Data.money);
        Assert.True(User.Instance.Data.ActorSkinIsUnlock(3));
        StepUntil(() => UIRoot.Instance.FindUI<Zipline.Game.Level.Screens.MainUI>()?.LevelText?.Text.Contains("11", StringComparison.Ordinal) == true, "the menu's level");
        Assert.Equal(Zipline.Game.Level.Game.State.Ready, Zipline.Game.Level.Game.Instance!.GameState);
    }
}
