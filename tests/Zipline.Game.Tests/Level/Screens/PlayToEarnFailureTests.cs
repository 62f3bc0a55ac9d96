/*
 * Puts play-to-earn through a failing server, an unreadable stored wallet and a full disk, and
 * checks that the player can still play and that the log names the trouble once. Most cases script
 * a FakeBackend inside the world, while the mid-session stop runs a real EmbeddedServer over a
 * socket. Each test prepares its server first and then builds the rig, because the bootstrap may
 * start as soon as the menu comes up. StepUntil waits for replies in real time, RunSeconds jumps
 * over waits on the game clock, and AssertMenuUncovered shows that play can go on.
 */
using System.Diagnostics;
using NFT;
using Wallet = NFT.API.Wallet;
using Zipline.Engine.Scene;
using Zipline.Engine.Storage;
using Zipline.Game.Framework;
using Zipline.Game.Level.Screens;
using Zipline.Game.P2EScreens;
using Zipline.Game.Tests.Support;
using Zipline.Server.Hosting;
using Zipline.Tests.Shared;
using GameSession = Zipline.Game.Level.Game;

namespace Zipline.Game.Tests.Level.Screens;

/// <summary>
/// What a player meets when the play-to-earn server lets them down: the game never hangs, the way back to playing
/// is always there, and the log says what happened in one line.
/// </summary>
public sealed class PlayToEarnFailureTests : IDisposable
{
    private static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(20);
    private const string Words = "apple brave cedar delta eagle fable giant hazel igloo joker koala lemon";
    private const string LoginOk = """{"token":"tok-1","userId":7,"walletAddress":"0xabc"}""";
    private const string SlowSeconds = "6";

    private readonly FakeBackend _server = new();
    /// <summary>
    /// Empty until the test has prepared its server and builds the rig; Rig throws when used before
    /// that, and Dispose copes with a test that failed earlier.
    /// </summary>
    private ScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    private ScreenRig Rig => _rig ?? throw new InvalidOperationException("no rig yet");
    private MainUI Menu => Rig.Screen<MainUI>();

    public enum Failure { Stopped, NewerVersion, SlowStatus, SilentStatus, NobodyListening, CorruptWallet }

    // The in-world server answers on frames, so stepping is all a wait needs. Against the built-in server frames go
    // no faster than real time while a reply is awaited, so a busy machine cannot make the bootstrap's own time
    // limits run out first; waits on the game's clock are jumped over with RunSeconds instead.
    private void StepUntil(Func<bool> condition, string what, bool overSocket = false)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > ReplyTimeout) Assert.Fail($"timed out waiting for {what}");
            Rig.Game.Step();
            // Waits up to one frame's length in real time but returns as soon as the condition
            // holds, so a quick reply costs no full frame.
            if (overSocket) SpinWait.SpinUntil(condition, FrameMilliseconds);
        }
    }

    private const int FrameMilliseconds = 16;

    private bool Logged(string marker) => LinesWith(marker) > 0;


    /// <summary>
    /// Counts lines instead of only finding one, so that a test can demand that a failure is logged
    /// exactly once.
    /// </summary>
    private int LinesWith(string marker) => Rig.LogLines.Count(l => l.Contains(marker, StringComparison.Ordinal));

    // Nothing but the strip may sit over the menu: the player can press START.
    private void AssertMenuUncovered()
    {
        var root = UIRoot.Instance.Transform;
        var menuAt = Menu.Transform.SiblingIndex;
        // Later siblings lie on top, so only those after the menu can cover it; inactive children,
        // the strip and children that are not a UIScreen do not count.
        var covering = root.Children.Skip(menuAt + 1)
            .Where(c => c.SceneObject.ActiveSelf && c.SceneObject.GetComponent<NFT_Main>() is null && c.SceneObject.GetComponent<UIScreen>() is not null)
            .Select(c => c.SceneObject.Name).ToList();
        Assert.True(covering.Count == 0, "the menu is covered by " + string.Join(", ", covering));
        Menu.StartBtn!.OnClick.Invoke();
        Rig.Game.Step();
        Assert.Equal(GameSession.State.Runing, GameSession.Instance!.GameState);
    }

    [Theory]
    [InlineData(Failure.Stopped, SessionBootstrap.StoppedLog, false)]
    [InlineData(Failure.NewerVersion, SessionBootstrap.UpdateNeededLog, false)]
    [InlineData(Failure.SlowStatus, SessionBootstrap.SlowReplyLog + ": server:status answered after", true)]
    [InlineData(Failure.SilentStatus, "No reply to server:status", true)]
    [InlineData(Failure.NobodyListening, "Play-to-earn server is not answering", false)]
    [InlineData(Failure.CorruptWallet, "Stored wallet entry could not be read", false)]
    public void A_returning_player_whose_server_fails_gets_back_to_the_menu_and_the_log_says_why_once(Failure failure, string line, bool loggedIn)
    {
        // The largest long as minimum version is above whatever version the game has, so the
        // update notice must come; 0 never asks for an update.
        var status = failure switch
        {
            Failure.Stopped => Other.StatusJson(NFT.API.Other.ServerStatusData.Stopped, 0),
            Failure.NewerVersion => Other.StatusJson("running", long.MaxValue),
            _ => Other.StatusJson("running", 0),
        };
        var held = _server.On("server:status").Json(status);
        // A held reply leaves the request open: the slow case releases it later, while the silent
        // one lets the bootstrap's time limit run out first.
        if (failure is Failure.SlowStatus or Failure.SilentStatus) held.Hold();
        _server.On("wallet:login").Envelope(LoginOk);
        _server.On("tasks:list").Envelope("[]");
        if (failure == Failure.NobodyListening)
        {
            // Replaces the replies scripted above, so neither the status nor the log-in gets an
            // answer.
            held.Drop();
            _server.On("wallet:login").Drop();
        }
        try
        {
            _rig = new ScreenRig(level: 3, beforeLevel: () =>
            {
                _server.Attach(World.Current);
                NFTConfig.Register(World.Current.Resources, new BackendOverrides { ApiRoot = _server.Root });
                // The cut-off JSON is written straight under the store's key, because going
                // through WalletData would store a well-formed entry.
                if (failure == Failure.CorruptWallet) DeviceServices.Preferences.SetString(NFTServer.WalletDataKey, "{\"data\":{\"words\":");
                else NFTServer.Instance.WalletData = new Wallet.WalletRegisterResult { data = new Wallet.WalletRegisterResultData { words = Words } };
            });
            var opened = UIRoot.Instance.FindUI<NFT_OpenScreen>() is not null;
            // An unreadable wallet leaves nothing to log in with, so only that case comes up
            // without the opening screen.
            Assert.Equal(failure != Failure.CorruptWallet, opened);
            if (failure == Failure.SlowStatus)
            {
                StepUntil(() => _server.RequestCount >= 1, "the status request");
                // Runs 6.5 seconds of game time with the reply still held and then lets it go, so
                // the status arrives late but does arrive.
                Rig.Game.RunSeconds(double.Parse(SlowSeconds, System.Globalization.CultureInfo.InvariantCulture) + 0.5);
                held.Release();
            }
            if (failure == Failure.SilentStatus) Rig.Game.RunSeconds(SessionBootstrap.StatusSeconds + 0.5);
            if (opened)
            {
                StepUntil(() => Logged(NFT.API.Other.StatusLog) || Logged("No reply to server:status"), "the status reply or its time limit");
                // A slow, silent or dropped status does not end the bootstrap, which goes on to
                // the log-in. The wait therefore accepts either a login record or the logged
                // failure of wallet:login; a stopped server or a needed update gets no log-in.
                if (failure is Failure.SlowStatus or Failure.SilentStatus or Failure.NobodyListening)
                    StepUntil(() => NFTServer.Instance.LoginData is not null || Logged("wallet:login\n"), "the log-in reply");
                // Only now is the screen's minimum time jumped over, since running the game clock
                // while a reply is under way could trip a time limit the case does not mean to
                // test.
                Rig.Game.RunSeconds(NFT_OpenScreen.MinimumSeconds);
            }

            StepUntil(() => UIRoot.Instance.FindUI<NFT_OpenScreen>() is null, "the opening screen to go");
            Rig.Game.Step();
            if (loggedIn) StepUntil(() => NFTServer.Instance.LoginData is not null, "the log-in");
            Assert.Equal(loggedIn, NFTServer.Instance.LoginData is not null);
            Assert.Equal(loggedIn, Menu.NFT_Main!.SceneObject.ActiveSelf);

            // A stop or update notice is in front of everything until its one button; then the menu is there.
            Assert.Equal(failure == Failure.Stopped, UIRoot.Instance.FindUI<NFT_ForceStop>() is not null);
            Assert.Equal(failure == Failure.NewerVersion, UIRoot.Instance.FindUI<NFT_ForceUpdate>() is not null);
            // At most one of the two notices exists, and in the other cases both presses do
            // nothing.
            UIRoot.Instance.FindUI<NFT_ForceStop>()?.DetailsBtn!.OnClick.Invoke();
            UIRoot.Instance.FindUI<NFT_ForceUpdate>()?.UpdateBtn!.OnClick.Invoke();
            Rig.Game.Step();
            // Without a login the way in stays offered, so the player can try again later.
            Assert.Equal(!loggedIn, Menu.EarnBtn!.SceneObject.ActiveSelf);
            // With nobody listening both the status and the log-in fail, yet the outage may be
            // logged only once.
            Assert.Equal(1, LinesWith(line));
            AssertMenuUncovered();
        }
        finally
        {
            // Also reached when an assertion fails, so a held reply does not stay held after the
            // test.
            held.Release();
        }
    }

    [Fact]
    public async Task A_server_stopped_mid_session_costs_a_won_level_its_earnings_screen_wait_and_nothing_else()
    {
        var directory = Path.Combine(Path.GetTempPath(), "zipline-p2e-fail", Guid.NewGuid().ToString("N"));
        // Started before the rig, because its address and public key are known only once it runs
        // and the rig's configuration needs both.
        var server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions { DataDirectory = directory });
        try
        {
            _rig = new ScreenRig(level: 3, beforeLevel: () =>
                NFTConfig.Register(World.Current.Resources, new BackendOverrides { ApiRoot = server.ApiRoot, RSAKey = server.RsaPublicKeyXml }));
            var registered = false;
            Wallet.Instance.Wallet_Register(NFTConfig.TestId, r => registered = r is { success: true });
            StepUntil(() => registered, "the registration", overSocket: true);
            // Uses the words that the registration has just left in WalletData. No callback is
            // given, so the login record is what shows success.
            Wallet.Instance.Wallet_Login(NFTServer.Instance.WalletData!.data!.words!, null);
            StepUntil(() => NFTServer.Instance.LoginData is not null, "the log-in", overSocket: true);
            Menu.Hide();
            Menu.Show();
            var strip = Menu.NFT_Main!;
            Assert.True(strip.SceneObject.ActiveSelf);
            // The strip's own requests end first: one still running while the server stops would answer after the
            // first refusal and make the outage look like two.
            StepUntil(() => strip.HeadIcon!.SceneObject.ActiveSelf && !strip.BalanceWait!.Spinning, "the strip's replies", overSocket: true);
            // Keeps stepping for 300 ms of real time after the strip looks finished, so replies
            // still on the socket are taken in before the server goes.
            var settle = Stopwatch.StartNew();
            while (settle.ElapsedMilliseconds < 300)
            {
                Rig.Game.Step();
                SpinWait.SpinUntil(() => false, 1);
            }

            // Polled from the game thread: the world belongs to this thread.
            var stopping = server.DisposeAsync().AsTask();
            StepUntil(() => stopping.IsCompleted, "the server to stop", overSocket: true);

            var won = Rig.Session;
            won.StartGame(null);
            won.GameWaitWin();
            Assert.True(Rig.Game.Host.RunUntil(() => UIRoot.Instance.FindUI<GameWinUI>() is not null, 3), "no win screen");
            Rig.Game.RunSeconds(GameWinUI.InterstitialDelaySeconds + 0.1);
            Rig.WatchAdAndClose();
            Rig.Screen<GameWinUI>().NextBtn!.OnClick.Invoke();
            var result = Rig.Screen<NFT_Result>();
            // The request meets a stopped server, so the earnings screen must show its no-answer
            // text by itself, without any press.
            StepUntil(() => result.StatusText!.Text == ResultTexts.NoAnswer, "the earnings screen to give up", overSocket: true);
            Assert.False(result.SkipBtn!.SceneObject.ActiveSelf);
            // The way out appears only after its own delay, which is why it is checked as hidden
            // first and as shown just past SkipDelaySeconds.
            Rig.Game.RunSeconds(NFT_Result.SkipDelaySeconds + 0.1);
            Assert.True(result.SkipBtn.SceneObject.ActiveSelf, "no way out of the earnings screen");
            result.SkipBtn.OnClick.Invoke();
            Rig.Game.Step();

            Assert.NotSame(won, GameSession.Instance);
            Assert.Equal(GameSession.State.Runing, GameSession.Instance!.GameState);
            Assert.Equal(1, LinesWith("Play-to-earn server is not answering"));
            // The win itself still counts: level 3 was won, so the player stands at 4 although no
            // earnings came.
            Assert.Equal(4, User.Instance.Data.level);
        }
        finally
        {
            // Covers a test that failed before the stop above; after a full run it is a second
            // dispose. It comes before the delete so that the server no longer uses the directory.
            await server.DisposeAsync();
            Directory.Delete(directory, true);
        }
    }

    [Fact]
    public void A_new_wallet_on_a_full_disk_tells_the_player_and_is_written_by_the_first_save_that_works()
    {
        var directory = Directory.CreateTempSubdirectory("zipline-p2e-full-").FullName;
        var disk = new FailingDisk { WriteFailure = FailingDisk.Full() };
        _server.On("wallet:register").Envelope($$"""{"words":"{{Words}}","walletAddress":"0xabc","token":"tok-1"}""");
        _server.On("wallet:login").Envelope(LoginOk);
        try
        {
            _rig = new ScreenRig(level: 3, beforeLevel: () =>
            {
                _server.Attach(World.Current);
                NFTConfig.Register(World.Current.Resources, new BackendOverrides { ApiRoot = _server.Root });
                // Set before the level is built, so every save from then on, the new wallet's
                // included, meets the full disk.
                DeviceServices.Preferences = new Preferences(directory, disk);
            });
            var registered = false;
            Wallet.Instance.Wallet_Register(NFTConfig.TestId, r => registered = r is { success: true });
            StepUntil(() => registered, "the registration");

            var notice = Rig.Screen<SaveProblemUI>();
            Assert.Contains(SaveProblem.DiskFull, notice.BodyText!.Text, StringComparison.Ordinal);
            Assert.Equal(1, LinesWith("Preferences not saved (disk full"));
            // The failed write must not cost the wallet: its words stay in memory, ready for a
            // later save.
            Assert.Equal(Words, NFTServer.Instance.WalletData?.data?.words);
            notice.CloseBtn!.OnClick.Invoke();
            Rig.Game.Step();
            AssertMenuUncovered();

            disk.WriteFailure = null;
            // Saving the user is enough to write the wallet as well, because both lie in the same
            // Preferences and the earlier entry is still waiting there.
            User.Instance.save();
            // A new Preferences on the same directory, without the failing disk, reads what was
            // really written and not what the running game remembers.
            Assert.NotEqual("", new Preferences(directory).GetString(NFTServer.WalletDataKey, ""));
        }
        finally
        {
            Directory.Delete(directory, true);
        }
    }

    private static class Other
    {
        /// <summary>
        /// Builds the whole reply, code and success flag included, because Json sends the text as
        /// it stands, whereas Envelope is given only the data part.
        /// </summary>
        public static string StatusJson(string status, long minVersion) =>
            $$"""{"code":"0","data":{"status":"{{status}}","version":1,"forceUpdateMinVersion":{{minVersion}}},"msg":"ok","success":true}""";
    }
}
