/*
 * Crosses seven kinds of bad server reply with seven screens that wait on a request, and
 * separately checks that a redirected login never reaches the other host. Open brings a screen to
 * the point just before its request and returns a Screen record with the delegates the shared test
 * needs, Break scripts the fault, and the test presses, waits for the failure, mends the server
 * and presses again. The list _completed gathers the results of onboarding flows over both tries,
 * so its count tells the first ending from the second.
 */
using Zipline.Engine.Net;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.WalletScreens.Onboarding;
using Zipline.Game.WalletScreens.Trade;
using Zipline.Loopback;

namespace Zipline.Game.Tests.WalletScreens;

/// <summary>
/// Every screen that waits on the server, against a server that answers badly or not at all, over a real socket:
/// the screen leaves its waiting state, and the player can try again (the screen stays) or the flow ends with
/// false (the onboarding screens close, as after any failed reply) and a new try sends a new request.
/// </summary>
public sealed class HostileReplyTests : IDisposable
{
    /// <summary>
    /// USDC at 15.5 is what the transfer screen shows as available, and the RUX balance covers the
    /// 500 typed into the exchange.
    /// </summary>
    private const string Balances = """[{"assetsType":"USDC","balance":"15.5","free":"15.5","toUsd":"15.5"},{"assetsType":"RUX","balance":"12345.9","free":"12345.9","toUsd":"1.2"}]""";
    private const string CheckInTask = """[{"id":77,"name":"CheckIn7Days","subTasks":[{"id":100},{"id":101},{"id":102},{"id":103},{"id":104},{"id":105},{"id":106}]}]""";
    private const string Products = """[{"productId":"s1","productName":"Potion Of Stamina","price":"5","currency":"RUX"}]""";

    /// <summary>The deadline of the request under test only; the screen's other requests keep the game's own.</summary>
    private static readonly TimeSpan HostileDeadline = TimeSpan.FromMilliseconds(500);

    /// <summary>
    /// Uses a real socket because stalls, resets and dripped bytes are faults of the connection,
    /// below the level of a reply object.
    /// </summary>
    private readonly WalletRig _rig = new(overSocket: true);
    private readonly List<bool> _completed = new();

    public HostileReplyTests() => _rig.SignedIn();

    public void Dispose() => _rig.Dispose();

    public enum Fault { Malformed, WrongTypes, Never, Drip, Stall, Reset, Status500 }

    public enum Road { Register, Login, Import, Exchange, Transfer, CheckIn, Potion }

    /// <summary>
    /// Gives 7 faults × 7 roads = 49 cases; a new member of either enum joins the table by itself,
    /// but needs an arm in Break or Open, whose defaults would otherwise treat it as Status500 or
    /// Potion.
    /// </summary>
    public static TheoryData<Fault, Road> Cases()
    {
        var data = new TheoryData<Fault, Road>();
        foreach (var road in Enum.GetValues<Road>())
            foreach (var fault in Enum.GetValues<Fault>())
                data.Add(fault, road);
        return data;
    }

    // One road: the endpoint it waits on, how its screen is opened and pressed, what "waiting" means there, and
    // how it shows the mended server's refusal ("refused"; the check-in is answered with its claim instead).
    private sealed record Screen(string Endpoint, Zipline.Engine.Scene.Component Shown, Action Press, Func<bool> Waiting, bool EndsFlow, Func<bool> Answered);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_screen_waiting_on_a_bad_reply_lets_the_player_try_again_or_leave(Fault fault, Road road)
    {
        // The screen opens before the fault and the short deadline are set, so that its loading
        // requests get good replies and the game's usual time.
        var screen = Open(road);
        Break(_rig.Server.On(screen.Endpoint), fault);
        Deadline(HostileDeadline);

        screen.Press();
        // All three conditions are needed: the check-in never reports waiting, so the in-flight
        // count stands in for it, and an onboarding screen must also have reported its result
        // before the list is read.
        _rig.StepUntil(() => !screen.Waiting() && WebRequest.InFlight(_rig.Backend.Game.World) == 0 && (!screen.EndsFlow || _completed.Count > 0),
            "the screen to give up waiting");

        if (screen.EndsFlow)
        {
            Assert.Equal([false], _completed);
            Assert.True(Gone(screen.Shown), "the onboarding screen closed after the failure");
        }
        else
        {
            Assert.False(Gone(screen.Shown), "the screen stays for another try");
            // No notice may be open yet, so the "refused" notice found after the second press must
            // come from the second reply.
            Assert.Null(_rig.Find<NFT_QuestionMarkTips>());
        }

        // The server mends; the next press (on a new screen where the flow ended) asks again and shows the answer.
        Deadline(WebRequest.DefaultDeadline);
        if (road == Road.CheckIn) _rig.Server.On(screen.Endpoint).Envelope("[]");
        else _rig.Server.On(screen.Endpoint).Envelope("null", success: false, code: "E1", msg: "refused");
        // An onboarding screen closed with the failure, so a new one is opened with the same
        // _completed list; its refusal adds the second entry that FlowEndedTwice waits for.
        var again = screen.EndsFlow ? Open(road) : screen;
        again.Press();
        _rig.StepUntil(again.Answered, "the answer to another try");
    }

    /// <summary>
    /// By the HTTP standard 307 and 308 ask the client to repeat the request with its body, which
    /// here holds the wallet's words, while 302 is commonly followed with a GET. None of them may
    /// be followed.
    /// </summary>
    [Theory]
    [InlineData(307)]
    [InlineData(308)]
    [InlineData(302)]
    public void A_login_redirected_to_another_host_sends_that_host_no_byte_of_the_words(int status)
    {
        using var elsewhere = new ByteCounter();
        _rig.Server.On("wallet:login").Redirect(elsewhere.Root + "wallet:login", status);
        var import = Onboarding<NFT_WalletLogin>(NFT_WalletLogin.ResourcePath);
        import.WordsInput.Text = WalletRig.Words;

        import.ImportBtn.OnClick.Invoke();
        _rig.StepUntil(() => _completed.Count > 0, "the end of the import");

        Assert.Equal([false], _completed);
        // Counts connections as well as bytes, so even a connection opened and closed without data
        // fails the test.
        Assert.Equal((0, 0L), (elsewhere.Connections, elsewhere.Bytes));
        // The logged error must name the address first asked and the redirect status, which shows
        // that the import failed because of the redirect and not for some other reason.
        Assert.Contains(_rig.Backend.Errors, l => l.StartsWith(_rig.Server.Root + "wallet:login\n", StringComparison.Ordinal)
            && l.Contains($"HTTP {status}", StringComparison.Ordinal));
        // The login record from the constructor's sign-in must outlive the failed import.
        Assert.Equal("tok.L", NFT.NFTServer.Instance.LoginData?.token);
    }

    /// <summary>A listener on another port of this machine that counts every connection and byte it is sent.</summary>
    private sealed class ByteCounter : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, which is known only after Start; Root reads it
        /// from the listener for that reason.
        /// </summary>
        private readonly System.Net.Sockets.TcpListener _listener = new(System.Net.IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();
        /// <summary>
        /// Both counters are written by pool threads and read by the test thread, hence the
        /// Interlocked and Volatile access.
        /// </summary>
        private int _connections;
        private long _bytes;

        public ByteCounter()
        {
            _listener.Start();
            _ = Task.Run(Accept);
        }

        public string Root => $"http://127.0.0.1:{((System.Net.IPEndPoint)_listener.LocalEndpoint).Port}/api/v1/";
        public int Connections => Volatile.Read(ref _connections);
        public long Bytes => Interlocked.Read(ref _bytes);

        /// <summary>
        /// Accepts until it is stopped and hands each client to a task of its own, so that one open
        /// connection does not keep the next from being counted. Cancelling the token or stopping
        /// the listener ends the loop with one of the exceptions caught below.
        /// </summary>
        private async Task Accept()
        {
            try
            {
                while (true)
                {
                    var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    Interlocked.Increment(ref _connections);
                    _ = Task.Run(async () =>
                    {
                        using (client)
                        {
                            var buffer = new byte[4096];
                            int n;
                            while ((n = await client.GetStream().ReadAsync(buffer, _stop.Token)) > 0) Interlocked.Add(ref _bytes, n);
                        }
                    });
                }
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or System.Net.Sockets.SocketException or IOException) { }
        }

        public void Dispose()
        {
            // Cancelling first wakes the pending accept and reads through their token before the
            // listener and the token source go away.
            _stop.Cancel();
            _listener.Stop();
            _stop.Dispose();
        }
    }

    /// <summary>
    /// Counts both tries: the broken reply gives the first completion and the refusal from the
    /// mended server the second.
    /// </summary>
    private bool FlowEndedTwice() => _completed.Count == 2;

    private bool RefusalShown() => _rig.Find<NFT_QuestionMarkTips>()?.ContextText?.Text == "refused";

    /// <summary>
    /// Sets the deadline for the game's whole world and not for one endpoint, so the caller has to
    /// put the default back before the second try.
    /// </summary>
    private void Deadline(TimeSpan deadline) => _rig.Backend.Game.World.Services.Set(new WebRequestSettings { Deadline = deadline });

    /// <summary>
    /// A closed screen may still be waiting for its destruction, so a pending one already counts as
    /// gone.
    /// </summary>
    private static bool Gone(Zipline.Engine.Scene.Component s) => s.IsDestroyed || s.SceneObject.PendingDestroy;

    /// <summary>
    /// Malformed stops in the middle of a string, while WrongTypes is valid JSON with a number, an
    /// array, an object and a string where Good has other kinds. The drip, the stall and the 500
    /// carry the Good body, so the delivery or the status alone is at fault; with the 500 the body
    /// even claims success.
    /// </summary>
    private static void Break(ScriptedReply reply, Fault fault)
    {
        const string Good = """{"code":"0","data":null,"msg":"ok","success":true}""";
        _ = fault switch
        {
            Fault.Malformed => reply.Json("""{"code":"0","data":{"walletAddress":"0x5"""),
            Fault.WrongTypes => reply.Json("""{"code":0,"data":[],"msg":{},"success":"yes"}"""),
            Fault.Never => reply.Never(),
            Fault.Drip => reply.Json(Good).Drip(),
            Fault.Stall => reply.Json(Good).Stall(),
            Fault.Reset => reply.Reset(),
            _ => reply.Json(Good, status: 500),
        };
    }

    /// <summary>
    /// Returns only when the screen is ready for its press: data loaded, inputs filled, locks
    /// released. The endpoint named in the record is the one the press asks, not those used for
    /// loading.
    /// </summary>
    private Screen Open(Road road)
    {
        var server = _rig.Server;
        switch (road)
        {
            case Road.Register:
            {
                var s = Onboarding<NFT_WalletCreate>(NFT_WalletCreate.ResourcePath);
                return new Screen("wallet:register", s, () => s.RegisterBtn.OnClick.Invoke(), () => s.Locked, EndsFlow: true, FlowEndedTwice);
            }
            case Road.Login:
            {
                // The words screen needs a wallet to log in with; the constructor's sign-in has
                // left one.
                var s = Onboarding<NFT_WalletRegister>(NFT_WalletRegister.ResourcePath);
                return new Screen("wallet:login", s, () => s.CompleteBtn.OnClick.Invoke(), () => s.Locked, EndsFlow: true, FlowEndedTwice);
            }
            case Road.Import:
            {
                var s = Onboarding<NFT_WalletLogin>(NFT_WalletLogin.ResourcePath);
                s.WordsInput.Text = WalletRig.Words;
                // The waiting mark belongs to the screen and is not read once the screen is gone.
                return new Screen("wallet:login", s, () => s.ImportBtn.OnClick.Invoke(), () => !Gone(s) && s.Waiting.ActiveSelf, EndsFlow: true, FlowEndedTwice);
            }
            case Road.Exchange:
            {
                server.On("assets:balance").Envelope(Balances);
                server.On("assets:exchangeRate").Envelope("\"0.0001\"");
                var s = _rig.Open<NFT_Trade>(NFT_Trade.ResourcePath);
                // Input goes in only after the lock has dropped to zero, when the balance and the
                // rate needed for the exchange have arrived.
                _rig.StepUntil(() => s.Lock <= 0, "the balance and the rate");
                s.FormInput.Text = "500";
                return new Screen("assets:exchange", s, () => s.TradeBtn.OnClick.Invoke(), () => s.Exchanging, EndsFlow: false, RefusalShown);
            }
            case Road.Transfer:
            {
                server.On("assets:balance").Envelope(Balances);
                server.On("withdraw:queryFee").Envelope("""{"amount":"1","asset":"USDC"}""");
                var transfer = _rig.Open<NFT_Transfer>(NFT_Transfer.ResourcePath);
                // 15.5 is the free USDC amount from Balances. The 10.5 typed next stays below it
                // even with the fee of 1 added.
                _rig.StepUntil(() => transfer.AvailableText.Text == "15.5", "the available balance");
                transfer.AmountInput.Text = "10.5";
                transfer.TranferBtn.OnClick.Invoke();
                // The screen under test is the confirmation and not the transfer form, since the
                // confirmation sends withdraw:apply. It stays locked until its fee is in, and a
                // press before that would test nothing.
                var s = _rig.Find<NFT_TransferConfirm>()!;
                _rig.StepUntil(() => !s.Locked, "the fee");
                return new Screen("withdraw:apply", s, () => s.ConfirmBtn.OnClick.Invoke(), () => s.Locked, EndsFlow: false, RefusalShown);
            }
            case Road.CheckIn:
            {
                server.On("tasks:list").Envelope(CheckInTask);
                // No recorded check-ins, so the first day is the one to claim.
                server.On("tasks:records").Envelope("""{"count":0,"list":[]}""");
                var s = _rig.Open<NFT_SignIn>(NFT_SignIn.ResourcePath);
                _rig.StepUntil(() => s.SignInBtns[0].SceneObject.ActiveSelf && !s.Waiting.Spinning, "the days");
                // The claim has no waiting mark of its own: waiting is the request being out.
                return new Screen("tasks:do", s, () => s.SignInBtns[0].OnClick.Invoke(), () => false, EndsFlow: false,
                    () => s.SignInBtns[0].Transform.Find("State/0")!.SceneObject.ActiveSelf);
            }
            default:
            {
                server.On("product:list").Envelope(Products);
                var s = _rig.Open<NFT_BuyStamina>(NFT_BuyStamina.ResourcePath);
                // Buying needs a product, so the list has to arrive before the press.
                _rig.StepUntil(() => !s.Waiting.Spinning, "the product list");
                return new Screen("product:buy", s, () => s.BuyBtn.OnClick.Invoke(), () => s.IsBuying, EndsFlow: false, RefusalShown);
            }
        }
    }

    /// <summary>
    /// Complete is set before Show, so that no result can be reported without a listener. The frame
    /// after it lets the new screen settle before a press.
    /// </summary>
    private T Onboarding<T>(string path) where T : UIScreen, IOnboardingStep
    {
        var screen = _rig.Root.LoadUI<T>(path)!;
        screen.Complete = _completed.Add;
        screen.Show();
        _rig.Step();
        return screen;
    }
}
