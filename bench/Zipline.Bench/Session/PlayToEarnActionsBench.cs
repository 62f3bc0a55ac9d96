/*
 * Boots one embedded server with a RequestTimes log provider, plays the rounds against it, and
 * turns the collected samples into two figures per action. A round boots its own game on a
 * headless host and walks the real screens in a fixed order: the wallet made by the create step
 * supplies the words for the import, and the grants after login fund the later spending.
 * PacedFrames.Time brackets each press, returning the wall time until a condition on the screens
 * holds and the sum of server times logged meanwhile. Preparation waits go through
 * PacedFrames.Until and stay out of the samples.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using NFT;
using Zipline.Engine.Hosting;
using Zipline.Engine.Rendering;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.WalletScreens.Account;
using Zipline.Game.WalletScreens.Onboarding;
using Zipline.Game.WalletScreens.Trade;
using Zipline.Server.Hosting;

namespace Zipline.Bench.Session;

/// <summary>
/// How long a player waits for each play-to-earn action: from the press to the frame that shows the result, with
/// the game's frames paced as a 60 Hz window paces them and the built-in server in the process, beside the time the
/// server itself spent on the action's requests (from its request log). What the client adds is the difference.
/// Each round is a new player: create, import, check-in claim, exchange, transfer, potion, picture. Run it on a
/// quiet machine and again beside a parallel build for the loaded figures.
/// </summary>
public static partial class PlayToEarnActionsBench
{
    private const int Rounds = 5;
    private const double FrameSeconds = 1.0 / 60.0;
    /// <summary>
    /// Limits each single wait, not the round.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Keys of the sample table and part of the figure names. OneRound looks its rows up by the
    /// same literals, so a name changed here alone throws KeyNotFoundException there. The order is
    /// also the order of the figures.
    /// </summary>
    private static readonly string[] Actions = ["create", "import", "checkin", "exchange", "transfer", "potion", "picture"];

    /// <summary>
    /// An iterator: no work starts until the result is enumerated, and all rounds finish before the
    /// first figure comes out. A wait that times out throws through it, so no figures are yielded
    /// then.
    /// </summary>
    public static IEnumerable<Figure> Run()
    {
        var rows = Actions.ToDictionary(a => a, _ => new List<(double Wait, double Server)>());
        var dir = Directory.CreateTempSubdirectory("zipline-p2e-actions-");
        var log = new RequestTimes();
        try
        {
            int gameId;
            // The game's id is known only once a game has booted, and the server needs it in its
            // settings, so a throw-away game is booted and disposed before the server starts.
            using (var probe = new HeadlessHost())
            using (new GameSession(probe.World)) gameId = NFTConfig.Instance.Id;
            var server = EmbeddedServer.StartAsync(new EmbeddedServerOptions
            {
                DataDirectory = dir.FullName,
                Settings = new Dictionary<string, string?> { ["Zipline:GameIds:0"] = gameId.ToString(CultureInfo.InvariantCulture) },
                LogProvider = log,
            }).GetAwaiter().GetResult();
            try
            {
                for (var round = 0; round < Rounds; round++) OneRound(server, log, rows, round);
            }
            finally
            {
                // The server goes down before the outer finally deletes the data directory it was
                // given.
                server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
        foreach (var action in Actions)
        {
            var r = rows[action];
            if (r.Count == 0) continue;
            var wait = Stats.Median(r.Select(x => x.Wait).ToList());
            var served = Stats.Median(r.Select(x => x.Server).ToList());
            // The median of the differences, not the difference of the medians. Waits 100, 200,
            // 300 with server times 10, 150, 20 give medians 200 and 20, yet the differences 90,
            // 50, 280 have the median 90.
            var added = Stats.Median(r.Select(x => x.Wait - x.Server).ToList());
            yield return new Figure($"p2e_{action}_press_to_result_ms", $"{action}: press to result on screen, median of {r.Count}", wait, "ms", "-", Baseline: served);
            // Met tests the 300 ms limit whatever the machine's load.
            yield return new Figure($"p2e_{action}_client_added_ms", $"{action}: press to result minus the server's own time", added, "ms", "<= 300 ms quiet, <= 1000 ms loaded",
                Met: added <= 300);
        }
    }

    private static void OneRound(EmbeddedServer server, RequestTimes log, Dictionary<string, List<(double, double)>> rows, int round)
    {
        using var host = new HeadlessHost();
        using var session = new GameSession(host.World, new BackendOverrides { ApiRoot = server.ApiRoot, RSAKey = server.RsaPublicKeyXml });
        var frames = new PacedFrames(host);
        frames.RunSeconds(1);
        var root = UIRoot.Instance;

        // Create: the new wallet's words on screen.
        var completed = new List<bool>();
        var create = OnboardingFlow.HandOver<NFT_WalletCreate>(completed.Add);
        rows["create"].Add(frames.Time(log, () => create.RegisterBtn.OnClick.Invoke(), () => root.FindUI<NFT_WalletRegister>() is not null));
        var register = root.FindUI<NFT_WalletRegister>()!;
        // The words and the address are read while the screen is open; the import needs the words
        // and the grants need the address.
        var words = register.SecretText.Text;
        var address = register.AdressText.Text;
        register.Close();
        frames.Step();

        // Import: the flow ends logged in.
        var imported = new List<bool>();
        var import = OnboardingFlow.HandOver<NFT_WalletLogin>(imported.Add);
        import.WordsInput.Text = words;
        // Any completion call ends the wait, whether it passes true or false.
        rows["import"].Add(frames.Time(log, () => import.ImportBtn.OnClick.Invoke(), () => imported.Count > 0));
        // Optional, because the check-in step below can open its screen itself when neither of
        // these has appeared.
        frames.Until(() => root.FindUI<NFT_SignIn>() is not null || root.FindUI<NFT_Gift>() is not null, "what follows the login", optional: true);
        root.FindUI<NFT_Gift>()?.Close();
        // Blocks this thread, so no frames run meanwhile; the next frame is handed the whole gap
        // as its time step.
        server.GrantAsync(address, "RUX", "100000").GetAwaiter().GetResult();
        server.GrantAsync(address, "USDC", "100").GetAwaiter().GetResult();

        // Check-in: the claimed day marked.
        var signIn = root.FindUI<NFT_SignIn>() ?? root.OpenUI<NFT_SignIn>(NFT_SignIn.ResourcePath)!;
        frames.Until(() => signIn.SignInBtns.Any(b => Marker(b, NFT_SignIn.DueMarker)), "a day to claim");
        var day = signIn.SignInBtns.First(b => Marker(b, NFT_SignIn.DueMarker));
        rows["checkin"].Add(frames.Time(log, () => day.OnClick.Invoke(), () => Marker(day, NFT_SignIn.JustClaimedMarker)));
        signIn.Close();

        // Exchange: the outcome in the message box.
        var trade = root.OpenUI<NFT_Trade>(NFT_Trade.ResourcePath)!;
        frames.Until(() => trade.Lock <= 0, "the rate and the balance");
        trade.FormInput.Text = "20000";
        // The message box ends the wait whatever it says, so a refused exchange would count as a
        // sample too.
        rows["exchange"].Add(frames.Time(log, () => trade.TradeBtn.OnClick.Invoke(), () => root.FindUI<NFT_QuestionMarkTips>() is not null));
        root.FindUI<NFT_QuestionMarkTips>()?.Close();
        trade.Close();

        // Transfer: the confirmation closes (or says why not).
        var transfer = root.OpenUI<NFT_Transfer>(NFT_Transfer.ResourcePath)!;
        frames.Until(() => transfer.AvailableText.Text != NFT_Transfer.NoBalance, "the available USDC");
        transfer.AmountInput.Text = "1.5";
        transfer.TranferBtn.OnClick.Invoke();
        // Looked up with no frame in between, which relies on the click opening the confirmation
        // before it returns.
        var confirm = root.FindUI<NFT_TransferConfirm>()!;
        frames.Until(() => !confirm.Locked, "the fee");
        rows["transfer"].Add(frames.Time(log, () => confirm.ConfirmBtn.OnClick.Invoke(), () => confirm.IsDestroyed || root.FindUI<NFT_QuestionMarkTips>() is not null));
        root.FindUI<NFT_QuestionMarkTips>()?.Close();
        transfer.Close();

        // Potion: the screen closes on the purchase (or says why not).
        var potion = root.OpenUI<NFT_BuyStamina>(NFT_BuyStamina.ResourcePath)!;
        frames.Until(() => potion.ProductData is not null, "the potion's price");
        rows["potion"].Add(frames.Time(log, () => potion.BuyBtn.OnClick.Invoke(), () => potion.IsDestroyed || root.FindUI<NFT_QuestionMarkTips>() is not null));
        root.FindUI<NFT_QuestionMarkTips>()?.Close();
        // A completed purchase has already destroyed the screen; only a refusal leaves it to be
        // closed here.
        if (!potion.IsDestroyed) potion.Close();

        // Picture: the account screen shows the chosen picture.
        var user = root.OpenUI<NFT_User>(NFT_User.ResourcePath)!;
        frames.Until(() => user.HeadIcon.SceneObject.ActiveSelf, "the account's picture");
        user.HeadIconBtn.OnClick.Invoke();
        var profile = root.FindUI<NFT_Profile>()!;
        frames.Until(() => profile.ButtonsRoot.ChildCount > 1, "the pictures on offer");
        var before = user.HeadIcon.Picture;
        // Child 0 is passed over and the round picks among the rest: with 4 children, rounds 0 to
        // 4 take 1, 2, 3, 1, 2. The wait above for more than one child keeps the divisor from
        // being zero.
        var choice = profile.ButtonsRoot.GetChild(1 + round % (profile.ButtonsRoot.ChildCount - 1)).SceneObject.GetComponent<Button>()!;
        // Compares object identity, so the wait ends only when the icon holds a different picture
        // object than before the press.
        rows["picture"].Add(frames.Time(log, () => choice.OnClick.Invoke(), () => !ReferenceEquals(user.HeadIcon.Picture, before)));
    }

    /// <summary>
    /// False also when the button has no child of that name.
    /// </summary>
    private static bool Marker(Button b, string state) => b.Transform.Find(state)?.SceneObject.ActiveSelf == true;

    /// <summary>Frames as a window at 60 Hz runs them: each advances by the time that really went by, then waits for the next tick.</summary>
    private sealed class PacedFrames(HeadlessHost host)
    {
        private readonly Stopwatch _wall = Stopwatch.StartNew();
        /// <summary>
        /// Nothing sets this event, so waiting on it is a sleep that lasts the given time.
        /// </summary>
        private readonly ManualResetEventSlim _never = new();
        private TimeSpan _last;

        public void Step()
        {
            var start = _wall.Elapsed;
            // The step is the time between frame starts, sleep included. A frame with 5 ms of work
            // sleeps about 11.7 ms and the next advances by about 16.7 ms; one with 40 ms of work
            // skips the sleep and the next advances by about 40 ms.
            host.Step((start - _last).TotalSeconds);
            _last = start;
            var spare = TimeSpan.FromSeconds(FrameSeconds) - (_wall.Elapsed - start);
            if (spare > TimeSpan.Zero) _never.Wait(spare);
        }

        public void RunSeconds(double seconds)
        {
            var until = _wall.Elapsed + TimeSpan.FromSeconds(seconds);
            while (_wall.Elapsed < until) Step();
        }

        /// <summary>
        /// Tests the condition before the clock, so one that already holds costs no frame, and one
        /// met by a slow last frame still passes. With optional set, running out of time returns
        /// silently and the caller must cope with either outcome.
        /// </summary>
        public void Until(Func<bool> condition, string what, bool optional = false)
        {
            var until = _wall.Elapsed + Patience;
            while (!condition())
            {
                if (_wall.Elapsed > until)
                {
                    if (optional) return;
                    throw new TimeoutException("no " + what + " within " + Patience.TotalSeconds + " s");
                }
                Step();
            }
        }

        /// <summary>Press, then frames until the result shows: the wait, and the server's own time for what it was asked meanwhile.</summary>
        public (double Wait, double Server) Time(RequestTimes log, Action press, Func<bool> shown)
        {
            // Marks the log's position before the press, so requests logged earlier are left out.
            var from = log.Count;
            var start = _wall.Elapsed;
            press();
            Until(shown, "result");
            // The condition is seen only after a step returns, so the wait includes that frame's
            // sleep and is coarse to about one tick.
            var wait = (_wall.Elapsed - start).TotalMilliseconds;
            // Sums every request logged since the mark, including any the press did not cause;
            // overlapping requests add up in full.
            var served = log.Since(from);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {wait:0} ms on screen, {served:0} ms on the server"));
            return (wait, served);
        }
    }

    /// <summary>The server's own time per request, read from its request log line.</summary>
    private sealed partial class RequestTimes : ILoggerProvider
    {
        private readonly ConcurrentQueue<double> _times = new();

        public int Count => _times.Count;

        /// <summary>
        /// Works because entries are only ever appended, which makes an earlier Count a stable
        /// position: times 4, 7, 3.5 from position 1 give 10.5.
        /// </summary>
        public double Since(int from) => _times.Skip(from).Sum();

        /// <summary>
        /// Loggers of all categories feed the one queue; the pattern below picks out the request
        /// lines.
        /// </summary>
        public ILogger CreateLogger(string categoryName) => new Sink(this);

        public void Dispose() { }

        /// <summary>
        /// Matches from the start of the message: "request GET /a 200 12.5 ms" gives 12.5.
        /// </summary>
        [GeneratedRegex(@"^request \S+ \S+ \d+ (?<ms>[0-9.]+) ms")]
        private static partial Regex Line();

        private sealed class Sink(RequestTimes owner) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                // Matches the rendered text, so a change to the wording of the server's request
                // line would leave the server times at 0 without an error.
                var m = Line().Match(formatter(state, exception));
                if (m.Success) owner._times.Enqueue(double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture));
            }
        }
    }
}
