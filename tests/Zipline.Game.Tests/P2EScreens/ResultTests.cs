/*
 * Checks the NFT_Result screen shown after a level: which outcome panel it reveals, how the
 * earnings count up, how the balance line is written and refreshed, and when the skip and upgrade
 * buttons work. The screen needs the hippo list before it asks for the earnings, and the answer to
 * that brings the skip button. Tests script these replies, open the screen and wait for the skip
 * button or a text as the sign that an answer has landed. Two theories call the static formatting
 * helpers directly, without a screen.
 */
using System.Globalization;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.P2EScreens.Look;

namespace Zipline.Game.Tests.P2EScreens;

public sealed class ResultTests : IDisposable
{
    private const string NoAdvanced = """[{"id":1,"type":0}]""";
    private const string WithAdvanced = """[{"id":1,"type":0},{"id":2,"type":1}]""";
    private readonly P2ERig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Product list with another potion ahead of the stamina one, so the screen has to pick the
    /// right entry; only the stamina potion carries a cool-down.
    /// </summary>
    private static string Potion(string unit, int duration) =>
        """[{"productId":"p1","productName":"Potion Of Health"},{"productId":"p2","productName":"Potion Of Stamina","coolDownTime":{"unit":""" +
        "\"" + unit + "\",\"duration\":" + duration.ToString(CultureInfo.InvariantCulture) + "}}]";

    /// <summary>
    /// Gives the indices of all active panels, not just the first, so a comparison also fails when
    /// a second panel is revealed alongside the expected one.
    /// </summary>
    private int[] Revealed(NFT_Result screen) =>
        Enumerable.Range(0, screen.ResultTypes.Count).Where(i => screen.ResultTypes[i].ActiveSelf).ToArray();

    /// <summary>
    /// A paid level reveals 5 or, with an advanced hippo, 4; SD071 reveals 3 or 2 in the same way.
    /// Only SD072 depends on the potion: a cool-down of duration 0 gives panel 0, while duration 1
    /// or a failed product request gives 1. A list without the stamina potion, or an unknown code,
    /// reveals nothing.
    /// </summary>
    [Theory]
    // hippos, success, refusal code, product list (null = request fails), revealed panel (-1 = none)
    [InlineData(NoAdvanced, true, "0", "[]", 5)]
    [InlineData(WithAdvanced, true, "0", "[]", 4)]
    [InlineData(WithAdvanced, false, "SD071", "[]", 2)]
    [InlineData(NoAdvanced, false, "SD071", "[]", 3)]
    [InlineData(NoAdvanced, false, "SD072", "", 0)]
    [InlineData(NoAdvanced, false, "SD072", "h", 1)]
    [InlineData(NoAdvanced, false, "SD072", null, 1)]
    [InlineData(NoAdvanced, false, "SD072", "none", -1)]
    [InlineData(NoAdvanced, false, "SD999", "[]", -1)]
    public void The_outcome_panel_follows_the_server_answer_and_the_player_s_hippos(string hippos, bool success, string code, string? potion, int panel)
    {
        _rig.On("nfts:myHippos").Envelope(hippos);
        _rig.On("game:earnedCalculation").Envelope(success ? "40" : "0", success, code, "refused");
        // A null potion leaves the endpoint unscripted, which makes the request fail with a 404.
        // Text other than "none" and "[]" becomes the cool-down unit, with duration 1, or 0 when
        // the text is empty.
        if (potion == "none") _rig.On("product:list").Envelope("""[{"productId":"p1","productName":"Potion Of Health"}]""");
        else if (potion is not null) _rig.On("product:list").Envelope(potion == "[]" ? "[]" : Potion(potion, potion.Length == 0 ? 0 : 1));

        var screen = _rig.Open<NFT_Result>(NFT_Result.ResourcePath);
        Assert.False(screen.SkipBtn!.SceneObject.ActiveSelf);
        _rig.StepUntilInFrozenTime(() => screen.SkipBtn.SceneObject.ActiveSelf, "an answer");
        Assert.True(_rig.Game.World.Clock.Time < NFT_Result.SkipDelaySeconds, "the skip came from the answer, not the timer");
        // The skip button can appear before the product list has come back, so the panel is
        // awaited separately and checked again once later replies have landed.
        _rig.Eventually(() => string.Join(",", Revealed(screen)), panel < 0 ? "" : panel.ToString(CultureInfo.InvariantCulture), "the panel");
        Assert.Equal(hippos == WithAdvanced, screen.OwnsAdvanced);
        Assert.Equal(1, _rig.Count("game:earnedCalculation"));
        if (!success) Assert.Equal("0", screen.RewardText!.Text);
    }

    [Fact]
    public void A_paid_level_counts_up_to_the_exact_amount_and_refreshes_the_balance()
    {
        _rig.On("nfts:myHippos").Envelope(NoAdvanced);
        _rig.On("game:earnedCalculation").Envelope("250");
        _rig.On("assets:balance").Envelope("""[{"assetsType":"RUX","balance":"12345"}]""");
        var screen = _rig.Open<NFT_Result>(NFT_Result.ResourcePath);
        Assert.Equal(NFT_Result.ClearedBalance, screen.TopRewardText!.Text);

        Assert.Equal(P2ELook.Pending, screen.RewardText!.Text);
        _rig.StepUntil(() => screen.RewardText!.Text != P2ELook.Pending, "the earnings");
        // The count takes about a second: halfway, 250 stands near 125, and the range allows for
        // frames already run. After 1.1 s in all it must rest on exactly 250.
        _rig.Game.RunSeconds(0.5);
        var midway = int.Parse(screen.RewardText!.Text, CultureInfo.InvariantCulture);
        Assert.InRange(midway, 100, 150);
        _rig.Game.RunSeconds(0.6);
        Assert.Equal("250", screen.RewardText.Text);

        // The first balance request goes out on opening, the second once the level is paid.
        _rig.StepUntil(() => _rig.Count("assets:balance") == 2, "the second balance request");
        _rig.StepUntil(() => screen.TopRewardText.Text == "12345=$1.235", "the balance line");
    }

    [Fact]
    public void A_balance_asked_before_the_pay_is_asked_once_more_and_the_line_ends_at_the_paid_balance()
    {
        static string Rux(string amount) => "[{\"assetsType\":\"RUX\",\"balance\":\"" + amount + "\"}]";
        _rig.On("nfts:myHippos").Envelope(NoAdvanced);
        _rig.On("game:earnedCalculation").Envelope("250");
        // Holds the opening balance request unanswered while the pay arrives; the handle is kept
        // to release it and to change the answer later.
        var balance = _rig.On("assets:balance").Envelope(Rux("100")).Hold();
        var screen = _rig.Open<NFT_Result>(NFT_Result.ResourcePath);
        _rig.StepUntil(() => screen.SkipBtn!.SceneObject.ActiveSelf, "the pay");
        // The pay has landed, yet no second request is out: the screen waits for the one under way
        // before it asks again.
        Assert.Equal(1, _rig.Count("assets:balance"));

        // The answer on its way may tell the balance before the pay: it shows, and the one more ask follows it.
        balance.Release();
        _rig.StepUntil(() => screen.TopRewardText!.Text == "100=$0.010", "the balance asked on opening");
        // The second request may already be sent by now. That does no harm, since a reply's
        // content is read from the script when it goes out, on a later frame.
        balance.Envelope(Rux("350"));
        _rig.StepUntil(() => screen.TopRewardText!.Text == "350=$0.035", "the balance asked once paid");
        // Lets any further replies land, so that a third request or a late overwrite of the line
        // would show up in the next check.
        _rig.Settle(_rig.Server.RequestCount);
        Assert.Equal(("350=$0.035", 2), (screen.TopRewardText!.Text, _rig.Count("assets:balance")));
    }

    /// <summary>
    /// 1234567.8 is rounded to seven digits, 1234568, and its dollars are 123.45678, written
    /// 123.457. From eight digits on the exponent form appears, and 16777216 and 16777217 give the
    /// same line.
    /// </summary>
    [Theory]
    // the RUX balance as sent, the balance line: seven significant digits at most, as the general form writes them
    [InlineData("12345", "12345=$1.235")]
    [InlineData("1234567.8", "1234568=$123.457")]
    [InlineData("16777216", "1.677722E+07=$1677.722")]
    [InlineData("16777217", "1.677722E+07=$1677.722")]
    [InlineData("0", "0=$0.000")]
    [InlineData("12.5", "12.5=$0.001")]
    public void The_balance_line_writes_the_balance_in_the_short_general_form_and_its_dollars(string balance, string line)
    {
        // The expected lines keep the point as decimal mark even with this culture in force, so
        // the formatting must not follow the current culture.
        using var comma = new Zipline.Game.Tests.WalletScreens.CommaDecimalCulture();
        Assert.Equal(line, NFT_Result.BalanceLine(balance));
    }

    /// <summary>
    /// Truncation keeps the full amount from showing early: 250 times 0.999 is 249.75 and shows
    /// 249, where rounding would already give 250.
    /// </summary>
    [Theory]
    [InlineData(250L, 0.5f, 125)]
    [InlineData(250L, 0.999f, 249)]
    [InlineData(0L, 0.5f, 0)]
    [InlineData(3L, 0.5f, 1)]
    public void The_counter_truncates_the_amount_times_the_elapsed_fraction(long earned, float fraction, int shown) =>
        Assert.Equal(shown, NFT_Result.CountedAmount(earned, fraction));

    [Fact]
    public void Without_a_hippo_list_nothing_is_calculated_and_the_skip_comes_after_ten_seconds_and_closes_without_a_handler()
    {
        _rig.On("nfts:myHippos").Envelope("null", success: false, code: "SD010");
        // Taken before the screen opens, because the skip delay is measured from its showing and
        // not from the failed reply.
        var shownAt = _rig.Game.World.Clock.Time;
        var screen = _rig.Open<NFT_Result>(NFT_Result.ResourcePath);
        _rig.StepUntil(() => screen.StatusText!.Text == ResultTexts.NotCounted, "the failed state");
        Assert.Equal(ResultTexts.NoAmount, screen.RewardText!.Text);
        while (!screen.SkipBtn!.SceneObject.ActiveSelf) _rig.Game.Step();
        Assert.InRange(_rig.Game.World.Clock.Time - shownAt, NFT_Result.SkipDelaySeconds, NFT_Result.SkipDelaySeconds + 0.1);
        // The wait above outlasted the skip delay, so the earnings request was not merely late:
        // without a hippo list it is not sent.
        Assert.Equal(0, _rig.Count("game:earnedCalculation"));

        screen.SkipBtn.OnClick.Invoke();
        _rig.Game.Step();
        Assert.Null(UIRoot.Instance.FindUI<NFT_Result>());
    }

    [Theory]
    [InlineData(NoAdvanced, true)]
    [InlineData(WithAdvanced, false)]
    public void Upgrade_opens_the_offer_only_for_a_player_without_an_advanced_hippo(string hippos, bool opens)
    {
        _rig.On("nfts:myHippos").Envelope(hippos);
        _rig.On("game:earnedCalculation").Envelope("0", success: false, code: "SD071");
        var screen = _rig.Open<NFT_Result>(NFT_Result.ResourcePath);
        // Upgrade depends on the hippo list; the skip button shows that the list and the refusal
        // have both arrived before the click.
        _rig.StepUntil(() => screen.SkipBtn!.SceneObject.ActiveSelf, "an answer");

        screen.UpgradeBtn!.OnClick.Invoke();
        Assert.Equal(opens, UIRoot.Instance.FindUI<NFT_Buy>() is not null);
        // The result screen stays open in both cases, whether or not the offer came up over it.
        Assert.NotNull(UIRoot.Instance.FindUI<NFT_Result>());
    }
}
