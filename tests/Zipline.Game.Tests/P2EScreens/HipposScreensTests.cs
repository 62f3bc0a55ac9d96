/*
 * Covers the hippo screens: the list, the details sheet, the stamina potion and the upgrade offer,
 * together with the energy button of the main HUD. P2ERig scripts the server's replies by route; a
 * test sets them, opens a screen, steps until the replies have landed and then reads the widgets.
 * A reply scripted again midway replaces the earlier one, which is how a changed server state is
 * played. Most tests enter through the list and open the details from one of its rows.
 */
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using HippoData = NFT.API.NFTS.NFTSData;

namespace Zipline.Game.Tests.P2EScreens;

public sealed class HipposScreensTests : IDisposable
{
    private const long DayMs = 86_400_000;
    /// <summary>
    /// Type 0 is an ordinary hippo and type 1 an advanced one; the third has no level at all.
    /// </summary>
    private const string Hippos = """[{"id":1,"type":0,"level":3},{"id":2,"type":1,"level":5},{"id":3,"type":0}]""";
    private readonly P2ERig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A start of -1 means not set, and creation then stands in for it. With 30 health, ten days
    /// leave (30 - 10) / 30 = 2/3, and 45 days give -0.5, so the fraction is not clamped at zero.
    /// With neither date the bar stays full, and zero health gives 0 with no division by it.
    /// </summary>
    [Theory]
    // health, start of health, creation, days since the start, bar
    [InlineData(30, -1, -1, 10.0, 1f)]
    [InlineData(30, 0, -1, 10.0, 2f / 3f)]
    [InlineData(30, -1, 0, 10.0, 2f / 3f)]
    [InlineData(30, 0, 0, 45.0, -0.5f)]
    [InlineData(0, 0, 0, 1.0, 0f)]
    public void Health_runs_down_one_a_day_from_its_start(long health, long start, long created, double days, float bar)
    {
        var origin = 1_700_000_000_000L;
        var now = origin + (long)(days * DayMs);
        // The 0 in the rows only marks a date as set; it is replaced by the origin here.
        var fraction = NFT_HipposDetails.HealthFraction(health, start == -1 ? -1 : origin, created == -1 ? -1 : origin, now);
        Assert.Equal(bar, fraction, 4);
    }

    /// <summary>
    /// Replies are scripted before the screen opens because opening it sends the requests. The used
    /// id is wrapped in quotes since the server sends it as a JSON string.
    /// </summary>
    private NFT_HipposList OpenList(string used = "2")
    {
        _rig.On("game:getUsingHippo").Envelope("\"" + used + "\"");
        _rig.On("nfts:myHippos").Envelope(Hippos);
        var list = _rig.Open<NFT_HipposList>(NFT_HipposList.ResourcePath);
        _rig.StepUntil(() => Rows(list).Count == 3, "the rows");
        return list;
    }

    /// <summary>
    /// Read afresh on every call, because using a hippo rebuilds the rows and items fetched earlier
    /// go stale.
    /// </summary>
    private static List<NFT_HipposItem> Rows(NFT_HipposList list) =>
        list.AbilityListRoot!.Children.Select(c => c.SceneObject.GetComponent<NFT_HipposItem>()!).ToList();

    /// <summary>
    /// One character per row: "U" where the hippo can be put to use, "-" for the one in use. With
    /// hippo 2 in use the three rows read "U-U".
    /// </summary>
    private static string UseButtons(NFT_HipposList list) => string.Concat(Rows(list).Select(r => r.UseBtn!.SceneObject.ActiveSelf ? "U" : "-"));

    [Fact]
    public void Using_a_hippo_from_a_row_sends_one_request_rebuilds_the_rows_and_moves_the_energy_button()
    {
        var list = OpenList(used: "2");
        Assert.Equal("U-U", UseButtons(list));
        Assert.False(list.EmptyMark!.ActiveSelf);
        var hud = _rig.Open<NFT_Main>(NFT_Main.ResourcePath);
        _rig.StepUntil(() => hud.EnergyBtn!.SceneObject.ActiveSelf, "the energy button of an advanced hippo in use");
        // Holding the reply keeps the first request in flight, so that the second click lands
        // while the row is locked.
        var held = _rig.On("game:setUsingHippo").Envelope("\"1\"").Hold();

        var first = Rows(list)[0];
        first.UseBtn!.OnClick.Invoke();
        first.UseBtn.OnClick.Invoke();
        Assert.True(first.IsLocked);
        // Changed before the held reply goes out, so that anything asking again after the use
        // hears hippo 1.
        _rig.On("game:getUsingHippo").Envelope("\"1\"");
        held.Release();

        _rig.StepUntil(() => UseButtons(list) == "-UU", "the rebuilt rows");
        Assert.Equal(1, _rig.Count("game:setUsingHippo"));
        Assert.Contains("hippo=1", _rig.Server.Last("game:setUsingHippo")!.Body);
        // Hippo 1 is of type 0, and the energy button belongs to advanced hippos only.
        _rig.StepUntil(() => !hud.EnergyBtn!.SceneObject.ActiveSelf, "the energy button to follow the ordinary hippo");
    }

    [Fact]
    public void The_details_page_through_the_list_and_using_a_hippo_there_updates_the_list_but_not_the_strip()
    {
        var list = OpenList(used: "2");
        _rig.On("game:stamina").Envelope("6");
        Rows(list)[1].DetailsBtn!.OnClick.Invoke();
        var details = UIRoot.Instance.FindUI<NFT_HipposDetails>()!;
        // Row 1 is hippo 2: type 1 brings the advanced tag, and being in use hides its Use button.
        Assert.Equal(("#2", "LV.5", true, false), (details.TokenTexts[0].Text, details.LevelTexts[0].Text, details.AdvTag!.ActiveSelf, details.UseBtn!.SceneObject.ActiveSelf));

        var steps = new List<int>();
        foreach (var move in new Action[] { details.OnLeftBtn, details.OnLeftBtn, details.OnRightBtn, details.OnRightBtn, details.OnRightBtn })
        {
            move();
            steps.Add(details.CurrentIndex);
        }
        // Starting from index 1, the moves give 0, 0, 1, 2, 2: paging stops at either end and does
        // not wrap round.
        Assert.Equal([0, 0, 1, 2, 2], steps);

        // Two steps left from index 2 reach hippo 1, which is not in use and so offers the button.
        details.OnLeftBtn();
        details.OnLeftBtn();
        Assert.True(details.UseBtn.SceneObject.ActiveSelf);
        // Taken before the use, to show at the end that the use made nobody ask for the hippo in
        // use again.
        var strip = _rig.Count("game:getUsingHippo");
        _rig.On("game:setUsingHippo").Envelope("\"1\"");
        details.UseBtn.OnClick.Invoke();
        _rig.StepUntil(() => details.UsedId == "1", "the details' use");
        Assert.False(details.UseBtn.SceneObject.ActiveSelf);
        Assert.Equal("-UU", UseButtons(list));
        // Settling first gives a stray request the chance to arrive before the counts are
        // compared.
        _rig.Settle(_rig.Server.RequestCount);
        Assert.Equal(strip, _rig.Count("game:getUsingHippo"));
    }

    [Fact]
    public void The_stamina_bar_shows_the_current_stamina_of_the_hippo_s_full_stamina()
    {
        _rig.On("game:getUsingHippo").Envelope("\"1\"");
        // The properties are JSON inside a JSON string, hence the escaped quotes. Their stamina of
        // 12 is the full amount; the current 6 comes from its own request.
        _rig.On("nfts:myHippos").Envelope("""[{"id":1,"type":0,"properties":"{\"efficiency\":[1,2],\"health\":30,\"stamina\":12,\"healthStart\":-1}"}]""");
        _rig.On("game:stamina").Envelope("6");
        var list = _rig.Open<NFT_HipposList>(NFT_HipposList.ResourcePath);
        _rig.StepUntil(() => Rows(list).Count == 1, "the row");
        Rows(list)[0].DetailsBtn!.OnClick.Invoke();
        var details = UIRoot.Instance.FindUI<NFT_HipposDetails>()!;
        // The stamina bar waits at zero for its reply, while health is worked out at once from the
        // list's data and is full because no start is set.
        Assert.Equal(0f, details.StaminaBars[0].FillAmount);
        Assert.Equal(1f, details.HealthBars[0].FillAmount);

        _rig.StepUntil(() => details.StaminaBars[0].FillAmount > 0, "the stamina");
        // 6 of 12 is half.
        Assert.Equal(0.5f, details.StaminaBars[0].FillAmount);
        Assert.Equal(("1~2", "30", "12"), (details.EfficiencyTexts[0].Text, details.HealthText[0].Text, details.StaminaTexts[0].Text));
    }

    [Fact]
    public void A_potion_bought_over_the_details_sheet_shows_there_at_once()
    {
        _rig.On("game:getUsingHippo").Envelope("\"1\"");
        _rig.On("nfts:myHippos").Envelope("""[{"id":1,"type":0,"properties":"{\"health\":30,\"stamina\":12,\"healthStart\":-1}"}]""");
        _rig.On("game:stamina").Envelope("3");
        _rig.On("product:list").Envelope("""[{"productId":"s1","productName":"Potion Of Stamina","price":"0.05","currency":"USDC"}]""");
        _rig.On("product:buy").Envelope("{\"orderId\":\"A1\"}");
        var list = _rig.Open<NFT_HipposList>(NFT_HipposList.ResourcePath);
        _rig.StepUntil(() => Rows(list).Count == 1, "the row");
        Rows(list)[0].DetailsBtn!.OnClick.Invoke();
        var details = UIRoot.Instance.FindUI<NFT_HipposDetails>()!;
        _rig.StepUntil(() => details.StaminaBars[0].FillAmount > 0, "the stamina");
        // 3 of 12 is a quarter, the level before the potion.
        Assert.Equal(0.25f, details.StaminaBars[0].FillAmount);

        details.StaminaBtns[0].OnClick.Invoke();
        var potion = UIRoot.Instance.FindUI<NFT_BuyStamina>()!;
        // The product has to be loaded before the button is pressed, as it is what gets bought.
        _rig.StepUntil(() => potion.ProductData is not null, "the potion on sale");
        // The sheet has already read 3, so it can only reach 12 of 12 by asking again after the
        // purchase.
        _rig.On("game:stamina").Envelope("12");
        potion.BuyBtn!.OnClick.Invoke();

        _rig.StepUntil(() => details.StaminaBars[0].FillAmount == 1f, "the refilled stamina on the sheet");
        Assert.Null(UIRoot.Instance.FindUI<NFT_BuyStamina>());
    }

    [Theory]
    [InlineData("""[{"id":1,"type":0},{"id":2,"type":1}]""", false)]
    [InlineData("""[{"id":1,"type":0}]""", true)]
    public void Get_more_on_an_ordinary_hippo_offers_the_upgrade_only_to_a_player_without_an_advanced_one(string hippos, bool offers)
    {
        var details = UIRoot.Instance.LoadUI<NFT_HipposDetails>(NFT_HipposDetails.ResourcePath)!;
        details.Show();
        // The rows go through the backend's own reader, wrapped in a successful reply, so the
        // sheet gets the same types as from the server.
        var datas = NFT.BackendJson.Read("{\"success\":true,\"data\":" + hippos + "}", NFT.BackendJson.Context.NFTSMyHipposResult)!.data;
        details.SetDatas(0, datas, "1");

        details.GainMoreBtn!.OnClick.Invoke();
        // Owning an advanced hippo anywhere in the list is enough to withhold the offer, even
        // though the sheet shows the ordinary one.
        Assert.Equal(offers, UIRoot.Instance.FindUI<NFT_Buy>() is not null);
    }

    /// <summary>
    /// An empty list and a refused one look alike apart from the text, which must tell the player
    /// which of the two happened.
    /// </summary>
    [Theory]
    [InlineData("[]", true, HipposTexts.None)]
    [InlineData("null", false, HipposTexts.NoAnswer)]
    public void An_empty_or_failed_list_says_so(string hippos, bool success, string text)
    {
        _rig.On("game:getUsingHippo").Envelope("\"1\"");
        _rig.On("nfts:myHippos").Envelope(hippos, success, code: success ? "0" : "SD010");
        var list = _rig.Open<NFT_HipposList>(NFT_HipposList.ResourcePath);
        _rig.StepUntil(() => list.EmptyText!.Text == text, "the empty state");
        Assert.Empty(Rows(list));
        // The spinner has to stop on failure too, or the list would seem to be loading for ever.
        Assert.False(list.Waiting!.Spinning);
        Assert.True(list.EmptyMark!.ActiveSelf);
    }
}
