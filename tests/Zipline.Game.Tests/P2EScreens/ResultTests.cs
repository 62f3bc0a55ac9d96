using System.Globalization;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;

namespace Zipline.Game.Tests.P2EScreens;

public sealed class ResultTests : IDisposable
{
    private const string NoAdvanced = """[{"id":1,"type":0}]""";
    private const string WithAdvanced = """[{"id":1,"type":0},{"id":2,"type":1}]""";
    private readonly P2ERig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static string Potion(string unit, int duration) =>
        """[{"productId":"p1","productName":"Potion Of Health"},{"productId":"p2","productName":"Potion Of Stamina","coolDownTime":{"unit":""" +
        "\"" + unit + "\",\"duration\":" + duration.ToString(CultureInfo.InvariantCulture) + "}}]";

    private int[] Revealed(NFT_Result screen) =>
        Enumerable.Range(0, screen.ResultTypes.Count).Where(i => screen.ResultTypes[i].ActiveSelf).ToArray();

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
        if (potion == "none") _rig.On("product:list").Envelope("""[{"productId":"p1","productName":"Potion Of Health"}]""");
        else if (potion is not null) _rig.On("product:list").Envelope(potion == "[]" ? "[]" : Potion(potion, potion.Length == 0 ? 0 : 1));

        var screen = _rig.Open<NFT_Result>(NFT_Result.ResourcePath);
        Assert.False(screen.SkipBtn!.SceneObject.ActiveSelf);
        _rig.StepUntil(() => screen.SkipBtn.SceneObject.ActiveSelf, "an answer");
        Assert.True(_rig.Game.World.Clock.Time < NFT_Result.SkipDelaySeconds, "the skip came from the answer, not the timer");
        _rig.Settle(_rig.Server.RequestCount);

        Assert.Equal(panel < 0 ? [] : new[] { panel }, Revealed(screen));
        Assert.Equal(hippos == WithAdvanced, screen.OwnsAdvanced);
        Assert.Equal(1, _rig.Count("game:earnedCalculation"));
    }

    [Fact]
    public void A_paid_level_counts_up_to_the_exact_amount_and_refreshes_the_balance()
    {
        _rig.On("nfts:myHippos").Envelope(NoAdvanced);
        _rig.On("game:earnedCalculation").Envelope("250");
        _rig.On("assets:balance").Envelope("""[{"assetsType":"RUX","balance":"12345"}]""");
        var screen = _rig.Open<NFT_Result>(NFT_Result.ResourcePath);
        Assert.Equal(NFT_Result.ClearedBalance, screen.TopRewardText!.Text);

        _rig.StepUntil(() => screen.RewardText!.Text.Length > 0, "the earnings");
        _rig.Game.RunSeconds(0.5);
        var midway = int.Parse(screen.RewardText!.Text, CultureInfo.InvariantCulture);
        Assert.InRange(midway, 100, 150);
        _rig.Game.RunSeconds(0.6);
        Assert.Equal("250", screen.RewardText.Text);

        _rig.StepUntil(() => _rig.Count("assets:balance") == 2, "the second balance request");
        _rig.StepUntil(() => screen.TopRewardText.Text == "12345=$1.235", "the balance line");
    }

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
        var screen = _rig.Open<NFT_Result>(NFT_Result.ResourcePath);
        _rig.Settle(2);
        Assert.Equal(ResultTexts.NoAnswer, screen.StatusText!.Text);
        _rig.Game.RunSeconds(NFT_Result.SkipDelaySeconds - 1);
        Assert.False(screen.SkipBtn!.SceneObject.ActiveSelf);
        _rig.Game.RunSeconds(1.1);
        Assert.True(screen.SkipBtn.SceneObject.ActiveSelf);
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
        _rig.StepUntil(() => screen.SkipBtn!.SceneObject.ActiveSelf, "an answer");

        screen.UpgradeBtn!.OnClick.Invoke();
        Assert.Equal(opens, UIRoot.Instance.FindUI<NFT_Buy>() is not null);
        Assert.NotNull(UIRoot.Instance.FindUI<NFT_Result>());
    }
}
