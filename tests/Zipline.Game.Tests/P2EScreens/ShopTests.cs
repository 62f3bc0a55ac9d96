/*
 * Tests the screens that sell something: the stamina and health potions, which share PotionScreen,
 * and NFT_Buy, the offer of an advanced hippo. Each loads product:list, picks its own product from
 * it and sends product:buy when its button is pressed. The outcome shows in the
 * NFT_QuestionMarkTips box or by the screen closing. Replies are held back where a test has to
 * press again while a purchase is still under way.
 */
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;

namespace Zipline.Game.Tests.P2EScreens;

public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// One list serves all three screens, so each must pick its own entry: s1 for stamina, h1 for
    /// health, o1 for the offer. Health is not first, so a screen that simply took the first
    /// product would buy the wrong one.
    /// </summary>
    private const string Products = """
        [{"productId":"s1","productName":"Potion Of Stamina","price":"5","currency":"RUX"},
         {"productId":"h1","productName":"Potion Of Health","price":"8","currency":"RUX"},
         {"productId":"o1","productName":"Advanced hippo","category":2,"price":"9.99",
          "properties":{"propsId":31,"efficiency":[5,12],"health":60,"stamina":20,"avatar":"00000000000000000000000000","tokenId":812}}]
        """;
    private readonly P2ERig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Returns only once the spinner has stopped, because a press before the product list is in
    /// would have no product to buy.
    /// </summary>
    private T Potion<T>(string path) where T : PotionScreen
    {
        var screen = _rig.Open<T>(path);
        _rig.StepUntil(() => !screen.Waiting!.Spinning, "the product list");
        return screen;
    }

    /// <summary>
    /// The reply "ok" stands for success, and other texts are sent as the refusal message that the
    /// box must repeat. In the last row the list has no stamina potion, so the press sends no
    /// request and the screen stays open without a message.
    /// </summary>
    [Theory]
    // screen, product list, buy reply (null = none scripted), buy requests, screen still open, message shown
    [InlineData(NFT_BuyStamina.ResourcePath, Products, "ok", 1, false, null)]
    [InlineData(NFT_Renew.ResourcePath, Products, "ok", 1, false, null)]
    [InlineData(NFT_BuyStamina.ResourcePath, Products, "Not enough RUX", 1, true, "Not enough RUX")]
    [InlineData(NFT_Renew.ResourcePath, Products, "Cooling down", 1, true, "Cooling down")]
    [InlineData(NFT_BuyStamina.ResourcePath, """[{"productId":"h1","productName":"Potion Of Health"}]""", "ok", 0, true, null)]
    public void A_potion_is_bought_once_per_press_closes_on_success_and_shows_a_refusal(string path, string products, string reply, int buys, bool open, string? message)
    {
        _rig.On("product:list").Envelope(products);
        // Held until both presses are made, so the second press meets a purchase that is still
        // unanswered and must not send another.
        var held = _rig.On("product:buy").Envelope("{\"orderId\":\"A1\"}", success: reply == "ok", code: "SD050", msg: reply).Hold();
        var screen = path == NFT_Renew.ResourcePath ? (PotionScreen)Potion<NFT_Renew>(path) : Potion<NFT_BuyStamina>(path);
        var press = screen is NFT_Renew renew ? renew.RenewBtn! : ((NFT_BuyStamina)screen).BuyBtn!;

        press.OnClick.Invoke();
        press.OnClick.Invoke();
        held.Release();
        // In the last row the expected state is also the starting one, so it is the settling
        // inside Eventually that shows nothing happened later.
        _rig.Eventually(() => (UIRoot.Instance.FindUI<PotionScreen>() is not null, UIRoot.Instance.FindUI<NFT_QuestionMarkTips>()?.ContextText!.Text), (open, message), "the purchase's outcome");

        Assert.Equal(buys, _rig.Count("product:buy"));
        if (buys == 1) Assert.Contains("productId=" + (screen is NFT_Renew ? "h1" : "s1"), _rig.Server.Last("product:buy")!.Query);
        Assert.Equal(open, UIRoot.Instance.FindUI<PotionScreen>() is not null);
        var box = UIRoot.Instance.FindUI<NFT_QuestionMarkTips>();
        Assert.Equal(message, box?.ContextText!.Text);
        // A refusal comes in a box without a title and with the community button.
        if (box is not null) Assert.Equal(("", true), (box.TitelText!.Text, box.FuncBtn!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_health_potion_shows_the_card_of_the_hippo_in_use()
    {
        _rig.On("product:list").Envelope(Products);
        // The id in use picks the second hippo, whose card shows its nftId, 55, and not its id, 2.
        _rig.On("game:getUsingHippo").Envelope("\"2\"");
        _rig.On("nfts:myHippos").Envelope("""[{"id":1,"type":0},{"id":2,"type":1,"nftId":55}]""");
        var screen = _rig.Open<NFT_Renew>(NFT_Renew.ResourcePath);
        _rig.StepUntil(() => screen.Hippo!.TokenText!.Text == "#55", "the card");
        Assert.True(screen.Hippo!.AdvTag!.ActiveSelf);
    }

    [Fact]
    public void The_offer_shows_the_offered_hippo_and_its_price_and_a_claim_is_sent_once_and_answered()
    {
        _rig.On("product:list").Envelope(Products);
        var held = _rig.On("product:buy").Envelope("{\"orderId\":\"A9\"}").Hold();
        var offer = _rig.Open<NFT_Buy>(NFT_Buy.ResourcePath);
        _rig.StepUntil(() => offer.PriceText!.Text.Length > 0, "the offer");
        // These come from the o1 entry: price 9.99 gets a dollar sign, tokenId 812 becomes "#812",
        // and the efficiency pair [5,12] is shown as the range "5~12".
        Assert.Equal(("$9.99", "#812", "5~12", "60"), (offer.PriceText!.Text, offer.next!.TokenText!.Text, offer.next.EfficiencyText!.Text, offer.next.HealthText!.Text));
        Assert.True(offer.next.AdvTag!.ActiveSelf);

        offer.BuyBtn!.OnClick.Invoke();
        offer.BuyBtn.OnClick.Invoke();
        // Checked while the reply is held: the claim is pending and the button is locked.
        Assert.Equal((true, false), (offer.IsClaiming, offer.BuyBtn.Interactable));
        held.Release();
        _rig.StepUntil(() => UIRoot.Instance.FindUI<NFT_QuestionMarkTips>() is not null, "the confirmation");
        // The answer must undo all of the pending state, including the button's label, so that the
        // player can claim again.
        Assert.Equal((false, true, ShopTexts.ClaimLabel), (offer.IsClaiming, offer.BuyBtn.Interactable, offer.BuyBtn.Transform.Find("Text")!.SceneObject.GetComponent<Zipline.Engine.UI.Label>()!.Text));

        Assert.Equal(1, _rig.Count("product:buy"));
        Assert.Contains("productId=o1", _rig.Server.Last("product:buy")!.Query);
        Assert.Equal(ShopTexts.BoughtTitle, UIRoot.Instance.FindUI<NFT_QuestionMarkTips>()!.TitelText!.Text);
        // Unlike the potion screens, the offer stays open after a successful purchase.
        Assert.NotNull(UIRoot.Instance.FindUI<NFT_Buy>());
        // The order id from the reply, A9, has to reach the log after the fixed text.
        Assert.Contains(_rig.Backend.LogLines, l => l.Contains(NFT_Buy.DoneLog + "A9", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_claim_shows_the_server_s_message()
    {
        _rig.On("product:list").Envelope(Products);
        _rig.On("product:buy").Envelope("null", success: false, code: "SD060", msg: "You already own this hippo");
        var offer = _rig.Open<NFT_Buy>(NFT_Buy.ResourcePath);
        // Pressing is only useful once the offer is known; without ProductData no claim would be
        // sent and the wait for the refusal would time out.
        _rig.StepUntil(() => offer.ProductData is not null, "the offer");
        offer.BuyBtn!.OnClick.Invoke();
        _rig.StepUntil(() => UIRoot.Instance.FindUI<NFT_QuestionMarkTips>() is not null, "the refusal");
        Assert.Equal("You already own this hippo", UIRoot.Instance.FindUI<NFT_QuestionMarkTips>()!.ContextText!.Text);
    }

    [Fact]
    public void Without_an_offer_the_price_stays_empty_the_claim_does_nothing_and_closing_invites_to_the_community()
    {
        _rig.On("product:list").Envelope("""[{"productId":"s1","productName":"Potion Of Stamina"}]""");
        var offer = _rig.Open<NFT_Buy>(NFT_Buy.ResourcePath);
        _rig.StepUntil(() => !offer.Waiting!.Spinning, "the product list");
        // The spinner stops with the product list, but other replies may still be on their way;
        // settling makes sure that none of them fills in a price afterwards.
        _rig.Settle(_rig.Server.RequestCount);
        offer.BuyBtn!.OnClick.Invoke();
        Assert.Equal("", offer.PriceText!.Text);
        Assert.False(offer.IsClaiming);

        // Put in front of the offer beforehand, so the community box that opens on closing has to
        // come out ahead of it.
        UIRoot.Instance.LoadUI<LoadingUI>(UIRoot.LoadingUIPath);
        offer.CloseBtn!.OnClick.Invoke();
        _rig.Game.Step();
        var tips = UIRoot.Instance.FindUI<NFT_BuyTips>()!;
        Assert.Null(UIRoot.Instance.FindUI<NFT_Buy>());
        Assert.Equal(UIRoot.Instance.Transform.ChildCount - 1, tips.Transform.SiblingIndex);
    }
}
