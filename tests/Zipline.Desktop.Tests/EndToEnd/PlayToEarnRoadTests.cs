using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using NFT;
using NFT.API;
using Xunit.Abstractions;
using Zipline.Desktop.Backend;
using Zipline.Desktop.Window;
using Zipline.Engine.Storage;
using Zipline.Game.P2EScreens;
using Zipline.Game.WalletScreens.Account;
using Zipline.Game.WalletScreens.Balances;
using Zipline.Game.WalletScreens.Onboarding;
using Zipline.Game.WalletScreens.Trade;
using Zipline.Server.Economy;

namespace Zipline.Desktop.Tests.EndToEnd;

/// <summary>
/// The play-to-earn road as a new player walks it in a real window, with the server built into the game: a new
/// wallet and its words on the clipboard, the gift and the first check-in, the strip's balance, a won level and
/// what it paid, an exchange and a transfer, a restart that logs the player in again, the same words typed into a
/// second installation against the same server, and the logout. Real mouse and key events only; the test judges
/// by the game's log, its clipboard and its saved files.
/// A screenshot of every screen on the way is kept in the test's output folder, TestResults/play-to-earn-road
/// beside the test assembly, named in road order.
/// </summary>
public sealed partial class PlayToEarnRoadTests : IDisposable
{
    private const string WindowTitle = "Zipline";
    private const string ServerReadyLog = "Play-to-earn server ready at ";
    private const string ScreenshotLog = "Screenshot saved to ";

    // The level's pay is the server's to decide: the test only sets the hippo's range (in the server's own settings
    // file), so that one level buys enough USDC to transfer.
    private const int EfficiencyMin = 20000;
    private const int EfficiencyMax = 30000;
    private const int ExchangedRux = 20000;
    private const string TransferredUsdc = "1.5";

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(45);
    private static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(10);
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "TestResults", "play-to-earn-road");

    private readonly ITestOutputHelper _output;
    private readonly string _home = Directory.CreateTempSubdirectory("zipline-road-").FullName;
    private int _shot;

    public PlayToEarnRoadTests(ITestOutputHelper output) => _output = output;

    private string FirstDir => Path.Combine(_home, "first");
    private string SecondDir => Path.Combine(_home, "second");

    public void Dispose()
    {
        try { Directory.Delete(_home, recursive: true); }
        catch (IOException) { /* a game may hold a file a moment after its exit */ }
    }

    [GeneratedRegex(@"^[a-z]+( [a-z]+){11}$")]
    private static partial Regex TwelveWords();

    [RealWindowFact("xclip")]
    public void A_new_player_walks_the_whole_play_to_earn_road_and_finds_the_account_again()
    {
        if (Directory.Exists(Shots)) Directory.Delete(Shots, recursive: true);
        Directory.CreateDirectory(Shots);
        Directory.CreateDirectory(Path.Combine(FirstDir, EmbeddedBackend.FolderName));
        File.WriteAllText(Path.Combine(FirstDir, EmbeddedBackend.FolderName, "settings.json"),
            $$"""{ "Zipline": { "Economy": { "StartingHippo": { "EfficiencyMin": {{EfficiencyMin}}, "EfficiencyMax": {{EfficiencyMax}} } } } }""");

        using var display = new XvfbServer();
        var account = FirstRun(display);
        var (root, lastRux) = (account.Root, account.RuxAtQuit);
        using (var again = new Player(this, display, FirstDir))
        {
            // A returning player is logged in again behind the opening screen, and the strip shows the balance
            // the server held when the game was closed.
            var mark = 0;
            again.Wait(l => l.Contains(SessionBootstrap.WalletExistsLog, StringComparison.Ordinal), "the stored wallet found", mark);
            again.Wait(l => l.Contains(SessionBootstrap.LoginSucceededLog, StringComparison.Ordinal), "the returning player's login", mark);
            Assert.Equal(account.Login, LoginOf(again.Wait(IsLogin, "the login's account", mark)));
            var strip = again.Wait(l => l.Contains(NFT_Main.BalanceLog, StringComparison.Ordinal), "the strip's balance", mark);
            Assert.Equal(lastRux, StripRux(strip));
            again.Shot("returning-player");

            // The same words on a second installation against the same server reach the same account, balance and all.
            var server = again.Wait(l => l.Contains(ServerReadyLog, StringComparison.Ordinal), "the built-in server", mark);
            Assert.Equal((account.Login, lastRux), ImportOnSecondMachine(ServerRoot(server), account.Phrase));
            Assert.NotEqual(root, ServerRoot(server)); // a new run of the built-in server, on the same database

            Logout(again);
        }

        foreach (var dir in new[] { FirstDir, SecondDir })
            AssertPhraseNeverLogged(Path.Combine(dir, "zipline.log"), account.Phrase);
    }

    private sealed record Account(string Phrase, string Login, string Root, long RuxAtQuit);

    // Each press returns the log's mark from just before it: the effects to wait for, and the screen it opened,
    // come after that mark; the buttons of a screen are pressed from the mark before the screen opened.
    private Account FirstRun(XvfbServer display)
    {
        using var p = new Player(this, display, FirstDir);
        var root = ServerRoot(p.Wait(l => l.Contains(ServerReadyLog, StringComparison.Ordinal), "the built-in server", 0));

        // 1. EARN, the opening screen, and a new wallet.
        var create = p.Press("/MainUI/EarnBtn", 0, l => l.EndsWith(GeometryReport.ScreenPrefix + "NFT_OpenScreen", StringComparison.Ordinal), "the opening screen");
        p.Shot("opening-screen");
        p.Wait(l => l.Contains(SessionBootstrap.NewPlayerLog, StringComparison.Ordinal), "the new player's road", create);
        p.Screen("NFT_WalletCreate", create);
        p.Shot("wallet-create");
        var words = p.Press("/NFT_WalletCreate/Card/RegisterBtn", create);
        p.Wait(l => l.Contains(NFT_WalletCreate.RegisteredLog, StringComparison.Ordinal), "the registration", words);
        p.Screen("NFT_WalletRegister", words);

        // 2. Twelve words, copied: the clipboard holds the phrase.
        p.Press("/NFT_WalletRegister/Card/SecretBox/SecretCopyBtn", words, l => l.EndsWith(GeometryReport.ScreenPrefix + "NFT_CopyTips", StringComparison.Ordinal), "the copy notice");
        var phrase = XClipboard.Read(display.Display).Trim();
        Assert.True(TwelveWords().IsMatch(phrase), $"the clipboard does not hold twelve words ({phrase.Split(' ').Length} parts)");
        p.Shot("recovery-words");

        // 3. Log in with the new wallet: the gift, then the check-in; claim the first day.
        var gift = p.Press("/NFT_WalletRegister/Card/CompleteBtn", words, l => l.Contains(NFT_WalletRegister.LoggedInLog, StringComparison.Ordinal), "the first login");
        var login = LoginOf(p.Wait(IsLogin, "the login's account", gift));
        p.Screen("NFT_Gift", gift);
        p.Wait(l => l.Contains(NFT_Gift.HippoLog, StringComparison.Ordinal), "the gift's hippo", gift);
        p.Shot("welcome-gift");
        var checkIn = p.Press("/NFT_Gift/Card/CLAIMBtn", gift, l => l.EndsWith(GeometryReport.ScreenPrefix + "NFT_SignIn", StringComparison.Ordinal), "the check-in");
        p.Button("/NFT_SignIn/Card/Day1", checkIn);
        p.Shot("check-in");
        var claim = p.Press("/NFT_SignIn/Card/Day1", checkIn, l => l.EndsWith($"{NFT_SignIn.ClaimedLog} 1", StringComparison.Ordinal), "the first day claimed");

        // 4. The strip shows the claimed reward.
        var dayOne = new EconomyRules().CheckInRewards[0];
        Assert.Equal(dayOne, StripRux(p.Wait(l => l.Contains(NFT_Main.BalanceLog, StringComparison.Ordinal), "the strip's balance", claim)));
        p.Shot("check-in-claimed");
        p.Close("NFT_SignIn", "/NFT_SignIn/Card/CloseBtn", checkIn);
        p.Shot("menu-with-strip");

        // 5. Level 1 won with the mouse; the earnings screen shows what the server paid.
        var (paid, earnings) = WinLevelOne(p);
        Assert.InRange(paid, EfficiencyMin, EfficiencyMax);
        var next = p.Press("/NFT_Result/Card/SkipBtn", earnings, l => l.Contains($"{DesktopHabits.LevelLoadedLog} level 2, coins 10", StringComparison.Ordinal), "level 2 with 10 coins");
        p.Screen("GamingUI", next);
        var menu = p.Press("/GamingUI/BackBtn", next, l => l.EndsWith($"{DesktopHabits.StateLog} Ready", StringComparison.Ordinal), "the menu again");
        var rux = dayOne + paid;
        Assert.Equal(rux, StripRux(p.Wait(l => l.Contains(NFT_Main.BalanceLog, StringComparison.Ordinal), "the strip's balance", menu)));
        p.Shot("menu-after-the-level");

        // The balance screen, an exchange of RUX for USDC, and a transfer of USDC to the wallet.
        var balance = p.Press("/NFT_Main/Strip/CoinBtn", menu, l => l.EndsWith(GeometryReport.ScreenPrefix + "NFT_Blance", StringComparison.Ordinal), "the balance screen");
        Assert.Equal($"RUX {rux} USDC 0", Spending(p, balance));
        p.Shot("balance");

        var trade = p.Press("/Centralization/ExchangeBNBBtn", balance, l => l.EndsWith(GeometryReport.ScreenPrefix + "NFT_Trade", StringComparison.Ordinal), "the exchange screen");
        p.Wait(l => l.Contains(NFT_Trade.ReadyLog, StringComparison.Ordinal), "the exchange rate", trade);
        p.Focus("/FormInput", trade);
        p.Type(ExchangedRux.ToString(CultureInfo.InvariantCulture));
        var exchange = p.Press("/NFT_Trade/Card/TradeBtn", trade);
        p.Wait(l => l.Contains($"{NFT_Trade.DoneLog} {ExchangedRux} RUX", StringComparison.Ordinal), "the exchange", exchange);
        p.Screen("NFT_QuestionMarkTips", exchange);
        p.Shot("exchange-done");
        p.Close("NFT_QuestionMarkTips", "/NFT_QuestionMarkTips/", exchange, pathEnd: "/OkBtn");
        var reloaded = p.Press("/NFT_Trade/Card/CloseBtn", trade);
        rux -= ExchangedRux;
        var usdc = ExchangedRux * Rules(r => r.RuxToUsdcRate);
        Assert.Equal($"RUX {rux} USDC {Usdc(usdc)}", Spending(p, reloaded));

        var transfer = p.Press("/Centralization/SpendingTransferBtn", balance, l => l.EndsWith(GeometryReport.ScreenPrefix + "NFT_Transfer", StringComparison.Ordinal), "the transfer screen");
        p.Wait(l => l.Contains(NFT_Transfer.AvailableLog, StringComparison.Ordinal), "the USDC available", transfer);
        p.Focus("/AmountInput", transfer);
        p.Type(TransferredUsdc);
        var confirm = p.Press("/NFT_Transfer/Card/TranferBtn", transfer, l => l.EndsWith(GeometryReport.ScreenPrefix + "NFT_TransferConfirm", StringComparison.Ordinal), "the confirmation");
        var fee = p.Wait(l => l.Contains(NFT_TransferConfirm.FeeLog, StringComparison.Ordinal), "the fee", confirm);
        Assert.EndsWith($"{Usdc(Rules(r => r.WithdrawFee))} USDC", fee, StringComparison.Ordinal);
        p.Shot("transfer-confirm");
        var applied = p.Press("/NFT_TransferConfirm/Card/ConfirmBtn", confirm);
        p.Wait(l => l.Contains($"{NFT_TransferConfirm.AppliedLog} {TransferredUsdc} USDC", StringComparison.Ordinal), "the transfer", applied);

        // Back to the menu and in again: the balances as the server now holds them, the wallet with the transfer.
        p.Close("NFT_Transfer", "/NFT_Transfer/Card/CloseBtn", transfer);
        p.Close("NFT_Blance", "/NFT_Blance/Card/CloseBtn", balance);
        var again = p.Press("/NFT_Main/Strip/CoinBtn", menu, l => l.EndsWith(GeometryReport.ScreenPrefix + "NFT_Blance", StringComparison.Ordinal), "the balance screen");
        var sent = decimal.Parse(TransferredUsdc, CultureInfo.InvariantCulture);
        Assert.Equal($"RUX {rux} USDC {Usdc(usdc - sent)}", Spending(p, again));
        var wallet = p.Wait(l => l.Contains(NFT_Blance.WalletLog, StringComparison.Ordinal), "the wallet total", again);
        Assert.EndsWith(NFT_Blance.WalletLog + Usdc(sent - Rules(r => r.WithdrawFee)), wallet, StringComparison.Ordinal);
        p.Press("/Tabs/WalletBtn", again);
        p.Shot("wallet-after-the-transfer");

        // 6. Quit the way a desktop player does: Escape closes the screen, Escape on the menu asks, Quit.
        p.Key("Escape", l => l.EndsWith(DesktopHabits.EscapeClosedLog + "NFT_Blance", StringComparison.Ordinal), "Escape closing the balance screen");
        var quit = p.Key("Escape", l => l.Contains(GeometryReport.ButtonPrefix, StringComparison.Ordinal) && l.Contains("/QuitBtn", StringComparison.Ordinal), "the question whether to quit");
        p.Press("/QuitBtn", quit);
        p.Wait(l => l == "<end of output>", "the game's exit", quit);
        return new Account(phrase, login, root, rux);
    }

    private static decimal Rules(Func<EconomyRules, string> amount) => decimal.Parse(amount(new EconomyRules()), CultureInfo.InvariantCulture);

    private static string Usdc(decimal amount) => amount.ToString("0.######", CultureInfo.InvariantCulture);

    private static (long Paid, int Earnings) WinLevelOne(Player p)
    {
        var drag = GeometryLines.Points(p.Wait(l => l.Contains(GeometryReport.DragPrefix + "1:", StringComparison.Ordinal), "level 1's drag", 0));
        var start = p.Press("/MainUI/StartBtn", 0, l => l.EndsWith($"{DesktopHabits.StateLog} Runing", StringComparison.Ordinal), "the level running");
        p.Screen("GamingUI", start);
        p.Drag(drag);
        p.Wait(l => l.EndsWith($"{DesktopHabits.StateLog} Win", StringComparison.Ordinal), "the win", start);
        // The built-in server asks for proof of play: the win's replay goes to it and is played again there.
        p.Wait(l => l.Contains($"{WinProofs.SentLog} 1", StringComparison.Ordinal), "the win's proof of play taken", start);
        p.Screen("GameWinUI", start);
        p.Wait(l => l.Contains(GeometryReport.AdFinishedLog, StringComparison.Ordinal), "the interstitial's end", start);
        p.Press("SimulatedAdOverlay/", start, l => l.EndsWith(GeometryReport.ScreenGonePrefix + "LoadingUI", StringComparison.Ordinal), "the interstitial closed");
        var earnings = p.Press("/GameWinUI/Card/NextBtn", start, l => l.EndsWith(GeometryReport.ScreenPrefix + "NFT_Result", StringComparison.Ordinal), "the earnings screen");
        var paid = p.Wait(l => l.Contains(NFT_Result.PaidLog, StringComparison.Ordinal) || l.Contains(NFT_Result.RefusedLog, StringComparison.Ordinal), "the level's earnings", earnings);
        Assert.Contains(NFT_Result.PaidLog, paid, StringComparison.Ordinal);
        p.Button("/NFT_Result/Card/SkipBtn", earnings);
        // The amount counts up on screen; the picture waits for the count to end.
        Thread.Sleep(TimeSpan.FromSeconds(NFT_Result.CountUpSeconds + 0.5));
        p.Shot("earnings");
        return (long.Parse(paid.Split(' ')[^2], CultureInfo.InvariantCulture), earnings);
    }

    private (string Login, long Rux) ImportOnSecondMachine(string root, string phrase)
    {
        using var display = new XvfbServer();
        using var p = new Player(this, display, SecondDir, "--api-root", root);
        var create = p.Press("/MainUI/EarnBtn", 0, l => l.EndsWith(GeometryReport.ScreenPrefix + "NFT_OpenScreen", StringComparison.Ordinal), "the opening screen");
        p.Screen("NFT_WalletCreate", create);
        var import = p.Press("/NFT_WalletCreate/Card/LoginBtn", create, l => l.EndsWith(GeometryReport.ScreenPrefix + "NFT_WalletLogin", StringComparison.Ordinal), "the import screen");
        p.Shot("import-wallet");
        // The player pastes the words from where they kept them.
        int login;
        using (XClipboard.Offer(display.Display, phrase))
        {
            p.Focus("/WordsInput", import);
            p.Chord("ctrl", "v");
            static bool Answer(string l) => l.Contains(NFT_WalletRegister.LoggedInLog, StringComparison.Ordinal) || l.Contains(NFT_WalletRegister.LoginFailedLog, StringComparison.Ordinal);
            login = p.Press("/NFT_WalletLogin/Card/ImportBtn", import, Answer, "the import");
            var answer = p.Wait(Answer, "the import", login);
            Assert.Contains(NFT_WalletRegister.LoggedInLog, answer, StringComparison.Ordinal);
        }
        var account = LoginOf(p.Wait(IsLogin, "the imported wallet's account", login));
        // The level won on the first machine came with the words.
        var merged = p.Wait(l => l.Contains(GameRecordSync.MergedLog, StringComparison.Ordinal), "the account's game record", login);
        Assert.Matches(@"level 1 -> ([2-9]|\d{2,}),", merged);
        p.Screen("NFT_Main", login);
        var rux = StripRux(p.Wait(l => l.Contains(NFT_Main.BalanceLog, StringComparison.Ordinal), "the strip's balance", login));
        p.Shot("imported-on-a-second-machine");
        return (account, rux);
    }

    private static void Logout(Player p)
    {
        var user = p.Press("/NFT_Main/Strip/HeadBtn", 0, l => l.EndsWith(GeometryReport.ScreenPrefix + "NFT_User", StringComparison.Ordinal), "the account screen");
        p.Shot("account");
        var ask = p.Press("/NFT_User/", user, l => l.EndsWith(GeometryReport.ScreenPrefix + "NFT_LogoutConfirm", StringComparison.Ordinal), "the log-out question", pathEnd: "/LogoutBtn");
        p.Shot("logout-question");
        p.Press("/NFT_LogoutConfirm/", ask, l => l.Contains(NFT_User.LoggedOutLog, StringComparison.Ordinal), "the logout", pathEnd: "/LogoutBtn");
        var after = p.IndexOf(NFT_User.LoggedOutLog);
        p.Screen("MainUI", after);
        // The way in is offered again only to a player without a login, and the strip is gone.
        p.Button("/MainUI/EarnBtn", after);
        p.Shot("menu-after-logout");
        Assert.DoesNotContain(p.LinesFrom(after), l => l.Contains(GeometryReport.ScreenPrefix + "NFT_Main", StringComparison.Ordinal));
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(p.DataDir, Preferences.FileName)));
        var kept = prefs.RootElement.TryGetProperty(NFTServer.WalletDataKey, out var entry) ? entry.GetString() : null;
        Assert.True(string.IsNullOrEmpty(kept), "the wallet entry is still stored after the logout");
    }

    private static string Spending(Player p, int from) =>
        p.Wait(l => l.Contains(NFT_Blance.SpendingLog, StringComparison.Ordinal), "the spending balances", from)
            .Split(NFT_Blance.SpendingLog)[1].Trim();

    private static bool IsLogin(string line) => line.Contains(Wallet.LoggedInLog, StringComparison.Ordinal);

    // "Wallet login: account 7, wallet 0xAb..." -> "7, wallet 0xAb...": the account and its address.
    private static string LoginOf(string line) => line[(line.IndexOf(Wallet.LoggedInLog, StringComparison.Ordinal) + Wallet.LoggedInLog.Length)..].Trim();

    // "Play-to-earn strip: RUX balance 20015 ($2.002)" -> 20015
    private static long StripRux(string line) =>
        long.Parse(line[(line.IndexOf(NFT_Main.BalanceLog, StringComparison.Ordinal) + NFT_Main.BalanceLog.Length)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);

    private static string ServerRoot(string line) => line[(line.IndexOf(ServerReadyLog, StringComparison.Ordinal) + ServerReadyLog.Length)..].Trim();

    private static void AssertPhraseNeverLogged(string logFile, string phrase)
    {
        var log = File.ReadAllText(logFile);
        var words = phrase.Split(' ');
        // Any three words of the phrase in a row would give a part of it away.
        for (var i = 0; i + 3 <= words.Length; i++)
            Assert.False(log.Contains(string.Join(' ', words[i..(i + 3)]), StringComparison.Ordinal), $"{Path.GetFileName(logFile)} holds part of the recovery phrase");
    }


    /// <summary>One running game and its window: waits on its log, presses what it reports, keeps screenshots.</summary>
    private sealed class Player : IDisposable
    {
        private readonly PlayToEarnRoadTests _test;
        private readonly GameProcess _game;
        private readonly XInput _x;

        public Player(PlayToEarnRoadTests test, XvfbServer display, string dataDir, params string[] more)
        {
            _test = test;
            DataDir = dataDir;
            Directory.CreateDirectory(dataDir);
            _game = new GameProcess(display.Display, ["--data-dir", dataDir, "--window", "540x960", "--print-geometry", "--seed", "1", .. more]);
            try
            {
                _game.WaitForLine(l => l.Contains(DesktopHabits.MenuDrawnLog, StringComparison.Ordinal), "the first menu frame", StartLimit);
                _x = XInput.ForWindow(display.Display, WindowTitle);
            }
            catch
            {
                Dispose();
                throw;
            }
        }

        public string DataDir { get; }

        public int Mark => _game.Count;

        public string Wait(Func<string, bool> match, string what, int from) => _game.WaitForLine(match, what, StepLimit, from);

        public void Screen(string name, int from) =>
            Wait(l => l.EndsWith(GeometryReport.ScreenPrefix + name, StringComparison.Ordinal), $"the screen {name}", from);

        /// <summary>Closes a screen with its button, and waits until it has gone.</summary>
        public void Close(string name, string pathPart, int from, string? pathEnd = null)
        {
            bool Gone(string l) => l.EndsWith(GeometryReport.ScreenGonePrefix + name, StringComparison.Ordinal);
            Again(() => Press(pathPart, from, pathEnd), Gone, $"the screen {name} closed");
        }

        /// <summary>Taps a key once and waits for <paramref name="effect"/>; returns the mark from before the tap.</summary>
        public int Key(string key, Func<string, bool> effect, string what)
        {
            var mark = Mark;
            _x.Key(key);
            Wait(effect, what, mark);
            return mark;
        }

        // Keys are tapped once: a second Escape right after the one that closed a screen used to be lost (its
        // release and the new press fell between two frames), and no longer is. Clicks were seen lost a few times
        // in many runs on a loaded machine (right after a screen closed, NEXT right after the interstitial closed,
        // the transfer button right after its amount was typed) with no cause found: where a second click cannot do twice what the first did - opening or closing a
        // screen, a login, a claim the server allows once - the road clicks once more and writes the game's log
        // since the lost click to its output.
        // Registering, exchanging and confirming a transfer are clicked once.
        private int Again(Func<int> act, Func<string, bool> effect, string what)
        {
            var mark = act();
            try
            {
                _game.WaitForLine(effect, what, RetryAfter, mark);
                return mark;
            }
            catch (TimeoutException) when (!_game.HasExited)
            {
                _test._output.WriteLine($"no sign of {what} {RetryAfter.TotalSeconds:0} s after the input: trying once more; the game's log since the input:");
                foreach (var line in _game.Lines.Skip(mark)) _test._output.WriteLine("  " + line);
                act();
                // The first input may have landed late after all: its effect counts too.
                Wait(effect, what, mark);
                return mark;
            }
        }

        /// <summary>Where a button (or a text field) reported after <paramref name="from"/> sits now: its latest report.</summary>
        public Vector2 Button(string pathPart, int from, bool input = false, string? pathEnd = null)
        {
            var prefix = input ? GeometryReport.InputPrefix : GeometryReport.ButtonPrefix;
            bool Matches(string l) => l.Contains(prefix, StringComparison.Ordinal) && l.Contains(pathPart, StringComparison.Ordinal)
                && (pathEnd is null || PathOf(l).EndsWith(pathEnd, StringComparison.Ordinal));
            Wait(Matches, $"the element {pathPart}{pathEnd}", from);
            var latest = _game.Lines.Skip(from).Last(Matches);
            var parts = latest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return new Vector2(float.Parse(parts[^2], CultureInfo.InvariantCulture), float.Parse(parts[^1], CultureInfo.InvariantCulture));
        }

        public void Click(string pathPart, int from, bool input = false, string? pathEnd = null) => _x.Click(Button(pathPart, from, input, pathEnd));

        /// <summary>
        /// Presses a button whose press cannot do harm twice and must have <paramref name="effect"/>; returns the mark
        /// from just before the (first) press.
        /// </summary>
        public int Press(string pathPart, int from, Func<string, bool> effect, string what, string? pathEnd = null) =>
            Again(() => Press(pathPart, from, pathEnd), effect, what);

        /// <summary>Clicks into a text field until the keyboard types into it.</summary>
        public void Focus(string pathPart, int from) => Again(() =>
        {
            var at = Button(pathPart, from, input: true);
            var mark = Mark;
            _x.Click(at);
            return mark;
        }, l => l.Contains(GeometryReport.FocusPrefix, StringComparison.Ordinal) && l.EndsWith(pathPart, StringComparison.Ordinal), $"the field {pathPart} focused");

        /// <summary>Presses a button reported after <paramref name="from"/>; returns the mark from just before the press.</summary>
        public int Press(string pathPart, int from, string? pathEnd = null)
        {
            var at = Button(pathPart, from, pathEnd: pathEnd);
            var mark = Mark;
            _x.Click(at);
            return mark;
        }

        public void Drag(IReadOnlyList<Vector2> points) => _x.Drag(points);

        public void Key(string key) => _x.Key(key);

        public void Chord(string modifier, string key) => _x.Chord(modifier, key);

        public void Type(string text) => _x.Type(text);

        public IEnumerable<string> LinesFrom(int from) => _game.Lines.Skip(from);

        public int IndexOf(string part) => Array.FindLastIndex(_game.Lines, l => l.Contains(part, StringComparison.Ordinal));

        /// <summary>F12, as a player would press it; the picture is copied to the test's output folder in road order.</summary>
        public void Shot(string name)
        {
            var mark = Mark;
            _x.Key("F12");
            var line = Wait(l => l.Contains(ScreenshotLog, StringComparison.Ordinal), "the F12 screenshot", mark);
            var path = line[(line.IndexOf(ScreenshotLog, StringComparison.Ordinal) + ScreenshotLog.Length)..].Trim();
            var kept = Path.Combine(Shots, $"{++_test._shot:00}-{name}.png");
            File.Copy(path, kept, overwrite: true);
        }

        // "geometry button UIRoot/MainUI/StartBtn 270 670" -> "UIRoot/MainUI/StartBtn"
        private static string PathOf(string line)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return parts[^3];
        }

        public void Dispose()
        {
            foreach (var line in _game.Lines.TakeLast(40)) _test._output.WriteLine(line);
            _game.Dispose();
        }
    }
}
