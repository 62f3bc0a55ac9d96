/*
 * Drives the token exchange, transfer and withdrawal confirmation screens against a scripted
 * server and checks what they show and what they send. A test scripts the replies first, opens a
 * screen, then presses buttons and steps frames by hand until a condition holds. Replies marked
 * with Hold stay pending until Release, which lets a test look at a screen while a request is
 * still in flight. The assertions read label texts on one side and the recorded requests on the
 * other, so a double press or a needless reload shows up as a wrong count.
 */
using NFT;
using Zipline.Game.P2EScreens;
using Zipline.Game.WalletScreens.Trade;

namespace Zipline.Game.Tests.WalletScreens;

public sealed class TradeTests : IDisposable
{
    /// <summary>
    /// The fraction in the RUX amount matters: the exchange label shows 12345 while the max button
    /// fills in 12345.9. The 15.5 USDC is the ceiling that the transfer tests type against.
    /// </summary>
    private const string Balances = """[{"assetsType":"USDC","balance":"15.5","free":"15.5","toUsd":"15.5"},{"assetsType":"RUX","balance":"12345.9","free":"12345.9","toUsd":"1.2"}]""";
    private readonly WalletRig _rig = new();

    public TradeTests() => _rig.SignedIn();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Scripts both replies before opening the screen and returns once the lock is back at zero, so
    /// callers start with loading finished. The rate is raw JSON, hence the inner quotes. With
    /// rateOk false the lock still has to come down, or the wait would fail.
    /// </summary>
    private NFT_Trade Trade(string rate = "\"0.0001\"", bool rateOk = true)
    {
        _rig.Server.On("assets:balance").Envelope(Balances);
        _rig.Server.On("assets:exchangeRate").Envelope(rate, rateOk);
        var trade = _rig.Open<NFT_Trade>(NFT_Trade.ResourcePath);
        _rig.StepUntil(() => trade.Lock <= 0, "the balance and the rate");
        _rig.Step();
        return trade;
    }

    /// <summary>
    /// The figure is read one frame after typing, so it has to be up to date by then.
    /// </summary>
    private string Figure(NFT_Trade trade, string typed)
    {
        trade.FormInput.Text = typed;
        _rig.Step();
        return trade.BNBText.Text;
    }

    /// <summary>
    /// Both replies are held, so the lock stays at 2, one for the balance and one for the rate. Max
    /// must leave the field empty in that state, and exchange must send no request.
    /// </summary>
    [Fact]
    public void Loading_shows_the_start_texts_and_keeps_max_and_exchange_inert()
    {
        _rig.Server.On("assets:balance").Envelope(Balances).Hold();
        _rig.Server.On("assets:exchangeRate").Envelope("\"0.0001\"").Hold();
        var trade = _rig.Open<NFT_Trade>(NFT_Trade.ResourcePath);
        _rig.Step();
        Assert.Equal((2, "0", NFT_Trade.RateLoading), (trade.Lock, trade.FormBlanceText.Text, trade.RateText.Text));

        trade.MaxBtn.OnClick.Invoke();
        trade.TradeBtn.OnClick.Invoke();
        Assert.Equal("", trade.FormInput.Text);
        Assert.Equal(0, _rig.Requests("assets:exchange"));
        _rig.Server.On("assets:balance").Release();
        _rig.Server.On("assets:exchangeRate").Release();
    }

    /// <summary>
    /// The label turns the rate around: 1 / 0.0001 gives 10000 RUX for one USDC. The balance is cut
    /// and not rounded, since 12345.9 would round to 12346. The live figure multiplies, 500 *
    /// 0.0001 = 0.05, and text that is no number counts as zero, as does an empty field.
    /// </summary>
    [Fact]
    public void Once_ready_the_rate_balance_and_live_figure_follow_the_quote()
    {
        var trade = Trade();
        Assert.Equal(("1USDC = 10000RUX", "Balance:12345"), (trade.RateText.Text, trade.FormBlanceText.Text));
        Assert.Equal("0.05", Figure(trade, "500"));
        Assert.Equal("0.00", Figure(trade, "abc"));
        Assert.Equal("0.00", Figure(trade, ""));

        trade.MaxBtn.OnClick.Invoke();
        Assert.Equal("12345.9", trade.FormInput.Text);
    }

    /// <summary>
    /// A refused rate ends the loading but leaves the loading text in place, so that label alone
    /// does not tell whether a reply is still due.
    /// </summary>
    [Fact]
    public void Without_a_rate_exchange_does_nothing_and_the_figure_stays_at_zero()
    {
        var trade = Trade("null", rateOk: false);
        Assert.Equal(NFT_Trade.RateLoading, trade.RateText.Text);
        Assert.Equal("0.00", Figure(trade, "500"));
        trade.TradeBtn.OnClick.Invoke();
        // Five frames give a request, had the press started one, time to reach the record before
        // the count is checked.
        _rig.Step(5);
        Assert.Equal(0, _rig.Requests("assets:exchange"));
    }

    /// <summary>
    /// Two open screens share one client balance. The strip loads 20 RUX first and shows it as
    /// 0.002; after the whole amount is exchanged, a single reload has to update both screens.
    /// </summary>
    [Fact]
    public void After_exchanging_every_RUX_the_strip_and_the_exchange_screen_show_what_is_left_on_the_frame_the_one_balance_lands()
    {
        _rig.Server.On("nfts:myHippos").Envelope("[]");
        _rig.Server.On("game:getUsingHippo").Envelope("\"\"");
        _rig.Server.On("assets:balance").Envelope("""[{"assetsType":"RUX","balance":"20"}]""");
        var strip = _rig.Open<NFT_Main>(NFT_Main.ResourcePath);
        _rig.StepUntil(() => strip.BlanceText.Text == "0.002", "the strip's balance");
        // The exchange screen shows the balance the strip has, without asking again.
        var trade = Trade();
        // Trade has scripted 12345.9 for the balance by now, so a label of 20 can only come from
        // the balance already held.
        Assert.Equal("Balance:20", trade.FormBlanceText.Text);
        // Taken before the exchange, so that the last assertion counts just the reload the
        // exchange causes.
        var before = _rig.Requests("assets:balance");

        _rig.Server.On("assets:exchange").Envelope("\"ok\"");
        // The new balance is scripted before the press, because the reload follows the exchange
        // without the test stepping in.
        _rig.Server.On("assets:balance").Envelope("""[{"assetsType":"RUX","balance":"0"},{"assetsType":"USDC","balance":"1.2345"}]""");
        trade.MaxBtn.OnClick.Invoke();
        trade.TradeBtn.OnClick.Invoke();
        var client = PlayToEarnClient.Current;
        // Steps one frame at a time and watches the client's balance, not the labels. The loop
        // therefore ends on the very frame the zero arrives, and it fails after 30 frames without
        // one.
        for (var frame = 0; client.Balance!.Rux != 0m; frame++)
        {
            Assert.True(frame < 30, "no new balance");
            _rig.Step();
        }
        // No frame after the reply: the labels changed in the step that took it.
        Assert.Equal(("0.000", "Balance:0"), (strip.BlanceText.Text, trade.FormBlanceText.Text));
        _rig.Backend.StepUntilRepliesLanded();
        Assert.Equal(before + 1, _rig.Requests("assets:balance"));
    }

    /// <summary>
    /// A success shows the screen's own text although the server's message is "ok", while a refusal
    /// shows the server's message as it came.
    /// </summary>
    [Theory]
    // outcome, message, amount left in the field (an exchanged amount is gone; a refused one stays to be mended)
    [InlineData(true, "Exchange Success", "")]
    [InlineData(false, "Not enough RUX", "500")]
    public void One_exchange_at_a_time_and_its_outcome_in_the_message_box(bool success, string shown, string left)
    {
        var trade = Trade();
        // Held so that the second press falls while the first exchange is still under way.
        _rig.Server.On("assets:exchange").Envelope("\"ok\"", success, success ? "0" : "E101", success ? "ok" : "Not enough RUX").Hold();
        trade.FormInput.Text = "500";
        trade.TradeBtn.OnClick.Invoke();
        trade.TradeBtn.OnClick.Invoke();
        Assert.True(trade.Exchanging);
        // Balance, rate and one exchange make three requests. Only then is the reply let go.
        _rig.Backend.StepUntilRequests(3);
        _rig.Server.On("assets:exchange").Release();

        _rig.StepUntil(() => _rig.Find<NFT_QuestionMarkTips>() is not null, "the exchange reply");
        var box = _rig.Find<NFT_QuestionMarkTips>()!;
        Assert.Equal(shown, box.ContextText.Text);
        // The box has no title either way: a refusal carries the warning mark, a success the tick.
        Assert.Equal((!success, success), (box.Mark!.ActiveSelf, box.DoneMark!.ActiveSelf));
        Assert.Equal(1, _rig.Requests("assets:exchange"));
        Assert.Equal("from=RUX&amount=500&to=USDC", _rig.Server.Last("assets:exchange")!.Body);
        Assert.False(trade.Exchanging);
        Assert.Equal(left, trade.FormInput.Text);
    }

    /// <summary>
    /// Available is 15.5 USDC: 15.25 stays as typed, 20 and 15.75 are set back to 15.5, and a lone
    /// minus sign is left in the field but opens no confirmation.
    /// </summary>
    [Fact]
    public void The_transfer_clamps_to_what_is_available()
    {
        _rig.Server.On("assets:balance").Envelope(Balances);
        var transfer = _rig.Open<NFT_Transfer>(NFT_Transfer.ResourcePath);
        _rig.StepUntil(() => transfer.AvailableText.Text == "15.5", "the available balance");

        // Collects the typed value and the correction. The list is sorted before it is compared,
        // so the test does not depend on which of the two is announced first.
        var changes = new List<string>();
        transfer.AmountInput.OnValueChanged.AddListener(changes.Add);
        transfer.AmountInput.Text = "20";
        Assert.Equal("15.5", transfer.AmountInput.Text);
        // The correction is announced once more, and then it stops.
        Assert.Equal(["15.5", "20"], changes.Order());
        transfer.AmountInput.Text = "15.25";
        Assert.Equal("15.25", transfer.AmountInput.Text);
        transfer.AmountInput.Text = "15.75";
        Assert.Equal("15.5", transfer.AmountInput.Text);
        transfer.AmountInput.Text = "-";
        Assert.Equal("-", transfer.AmountInput.Text);
        transfer.AllAmountBnt.OnClick.Invoke();
        Assert.Equal("15.5", transfer.AmountInput.Text);

        transfer.AmountInput.Text = "-";
        transfer.TranferBtn.OnClick.Invoke();
        Assert.Null(_rig.Find<NFT_TransferConfirm>());

        transfer.DirBtn.OnClick.Invoke();
        var box = _rig.Find<NFT_QuestionMarkTips>()!;
        Assert.Equal(("TIPS", "coming soon...", false), (box.TitelText.Text, box.ContextText.Text, box.FuncBtn.SceneObject.ActiveSelf));
        Assert.Equal("-", transfer.AmountInput.Text);
    }

    /// <summary>
    /// Fee and withdrawal are both held, so the confirm button is pressed once while the fee is
    /// pending and twice around the withdrawal. Those three presses may add up to one apply request
    /// only.
    /// </summary>
    [Fact]
    public void The_confirmation_shows_amount_and_fee_and_confirms_once()
    {
        _rig.Server.On("assets:balance").Envelope(Balances);
        _rig.Server.On("withdraw:queryFee").Envelope("""{"amount":"1","asset":"USDC"}""").Hold();
        _rig.Server.On("withdraw:apply").Envelope("""{"withdrawId":"w1","amount":10,"assetsType":"USDC","status":0}""").Hold();
        var transfer = _rig.Open<NFT_Transfer>(NFT_Transfer.ResourcePath);
        _rig.StepUntil(() => transfer.AvailableText.Text == "15.5", "the available balance");
        transfer.AmountInput.Text = "10.5";
        transfer.TranferBtn.OnClick.Invoke();
        var confirm = _rig.Find<NFT_TransferConfirm>()!;
        // The amount shows at once, while the fee stays empty until its reply is in.
        Assert.Equal(("10.5 USDC", ""), (confirm.TransferText.Text, confirm.FeeText.Text));

        confirm.ConfirmBtn.OnClick.Invoke(); // blocked while the fee is asked
        _rig.Server.On("withdraw:queryFee").Release();
        _rig.StepUntil(() => !confirm.Locked, "the fee");
        Assert.Equal("1 USDC", confirm.FeeText.Text);
        Assert.Contains("amount=10.5", _rig.Server.Last("withdraw:queryFee")!.Target, StringComparison.Ordinal);

        confirm.ConfirmBtn.OnClick.Invoke();
        confirm.ConfirmBtn.OnClick.Invoke();
        _rig.Server.On("withdraw:apply").Release();
        // A successful withdrawal destroys the confirmation; the transfer screen beneath it must
        // still be there afterwards.
        _rig.StepUntil(() => confirm.IsDestroyed, "the withdrawal");
        Assert.Equal(1, _rig.Requests("withdraw:apply"));
        Assert.Equal("asset=USDC&amount=10.5", _rig.Server.Last("withdraw:apply")!.Body);
        Assert.NotNull(_rig.Find<NFT_Transfer>());
    }

    [Fact]
    public void A_refused_withdrawal_shows_the_server_message_and_stays_to_try_again()
    {
        _rig.Server.On("withdraw:queryFee").Envelope("""{"amount":"1","asset":"USDC"}""");
        _rig.Server.On("withdraw:apply").Envelope("null", false, "W310", "Amount must be above zero");
        // Opened directly and filled through Set, without the transfer screen and its clamping, so
        // that -5 reaches the server and is refused there.
        var confirm = _rig.Open<NFT_TransferConfirm>(NFT_TransferConfirm.ResourcePath);
        confirm.Set(new NFT_TransferConfirm.CurrencyInfo { name = "USDC", amount = -5 });
        _rig.StepUntil(() => !confirm.Locked, "the fee");
        confirm.ConfirmBtn.OnClick.Invoke();

        _rig.StepUntil(() => _rig.Find<NFT_QuestionMarkTips>() is not null, "the refusal");
        Assert.Equal("Amount must be above zero", _rig.Find<NFT_QuestionMarkTips>()!.ContextText.Text);
        // After a refusal the screen stays open and unlocked, which is what allows another press.
        Assert.False(confirm.IsDestroyed);
        Assert.False(confirm.Locked);
        Assert.Equal("asset=USDC&amount=-5", _rig.Server.Last("withdraw:apply")!.Body);
    }
}
