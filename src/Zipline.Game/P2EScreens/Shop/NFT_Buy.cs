/*
 * Shows the hippo in use beside the shop's advanced one and sends the claim for it. Template
 * builds the scene tree and fills the public fields, which Awake then reads to hook up the two
 * buttons. OnShow starts two independent chains of requests, one for the left card and one for the
 * price and the right card, so either may finish first. The product kept from the second is what
 * OnBuyBtn claims, and _claiming guards that path until the reply. Closing ends this screen and
 * opens NFT_BuyTips.
 */
using NFT.API;
using ApiGame = NFT.API.Game;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using HippoData = NFT.API.NFTS.NFTSData;
using Product = NFT.API.Shop.ProductData;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// The advanced-hippo offer: the hippo in use beside the offered one, its price, and the claim. Closing it invites
/// the player to the community.
/// </summary>
public sealed class NFT_Buy : UIScreen, IScreenTemplate<NFT_Buy>
{
    public const string ResourcePath = "UI/NFT_Buy";
    static string IScreenTemplate<NFT_Buy>.TemplatePath => ResourcePath;
    public const string StartLog = "开始购买";
    public const string FailedLog = "购买失败：";
    public const string DoneLog = "购买完成:";

    public NFT_HipposCard last = null!;
    public NFT_HipposCard next = null!;
    public Button BuyBtn = null!;
    public Label PriceText = null!;
    public Button CloseBtn = null!;
    public Spinner Waiting = null!;

    [Resolved] private readonly ApiGame _game = null!;
    [Resolved] private readonly NFTS _nfts = null!;
    [Resolved] private readonly Shop _shop = null!;
    [Resolved] private readonly UIRoot _root = null!;

    private const float OfferCardWidth = 420f;
    private const float OfferCardHeight = 760f;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Buy));
        var ui = screen.Object.AddComponent<NFT_Buy>();
        var sheet = screen.Sheet(Place.Inset(P2ELook.SheetMargin, 150, P2ELook.SheetMargin, P2ELook.BannerClearance), ShopTexts.OfferTitle, P2ELook.Advanced);
        // The sheet brings its own close button, found here by name; Awake needs the field filled
        // before it adds its listener.
        ui.CloseBtn = sheet.Get<Button>("CloseBtn");
        var top = P2ELook.ContentTop;
        sheet.Body("Text", Place.At(Anchor.Top, 0, top, 860, 80), ShopTexts.OfferText, 48f, Palette.Ink);
        // The 140 units hold the 80-high text and then the captions, which start 60 above the
        // cards: 140 - 60 = 80.
        var cardsTop = top + 140;
        // Half a card plus 20 gives 230, so two 420-wide cards centred at -230 and 230 leave a gap
        // of 40.
        var x = OfferCardWidth / 2f + 20f;
        sheet.Text("LastCaption", Place.At(Anchor.Top, -x, cardsTop - 60, OfferCardWidth, 56), "YOUR HIPPO", P2ELook.CaptionSize, Palette.InkSoft, bold: true);
        sheet.Text("NextCaption", Place.At(Anchor.Top, x, cardsTop - 60, OfferCardWidth, 56), "ADVANCED", P2ELook.CaptionSize, P2ELook.Advanced, bold: true);
        ui.last = sheet.Card("last", Place.At(Anchor.Top, -x, cardsTop, OfferCardWidth, OfferCardHeight), wide: false);
        ui.next = sheet.Card("next", Place.At(Anchor.Top, x, cardsTop, OfferCardWidth, OfferCardHeight), wide: false);
        ui.next.SceneObject.GetComponent<Image>()!.OutlineWidth = 8f;
        ui.next.SceneObject.GetComponent<Image>()!.OutlineColor = P2ELook.Advanced;
        // Shares its place above the button with the price label, so OnShow blanks the price while
        // the spinner runs.
        ui.Waiting = sheet.Waiting("Waiting", Place.At(Anchor.Bottom, 0, 270, 80, 80)).Get<Spinner>();
        ui.PriceText = P2ELook.OneLine(sheet.Text("PriceText", Place.At(Anchor.Bottom, 0, 245, 600, 130), "", 96f, Palette.SecondaryDeep, bold: true)).Get<Label>();
        ui.BuyBtn = sheet.BigButton("BuyBtn", Place.At(Anchor.Bottom, 0, 60, 720, P2ELook.ButtonHeight), ShopTexts.ClaimLabel, Palette.Primary, P2EIcons.Gem(Palette.TextOnColor)).Get<Button>();
        return screen.Object;
    }

    /// <summary>
    /// Kept between shows, so a reopened screen can draw the left card before the requests answer.
    /// </summary>
    [NonCloned] private HippoData? _curHoppis;
    /// <summary>
    /// Null until a product list has held an offer; a later list without one leaves the earlier
    /// value in place.
    /// </summary>
    [NonCloned] private Product? _productData;
    [NonCloned] private bool _claiming;

    public Product? ProductData => _productData;

    /// <summary>True from a press until the server has answered the claim.</summary>
    public bool IsClaiming => _claiming;

    protected override void Awake()
    {
        BuyBtn.OnClick.AddListener(OnBuyBtn);
        CloseBtn.OnClick.AddListener(OnCloseBtn);
    }

    /// <summary>The offered hippo as a hippo record, so a card can show it.</summary>
    public static HippoData OfferedHippo(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        // A product may come without properties: the numbers then fall back to 0, while avatar and
        // efficiency stay null.
        var p = product.properties;
        return new HippoData
        {
            id = p?.propsId ?? 0,
            type = HippoData.AdvancedType,
            avatar = p?.avatar,
            HipposProperties = new NFTS.HipposProperties { efficiency = p?.efficiency, health = p?.health ?? 0, stamina = p?.stamina ?? 0 },
            HipposPersonalized = new NFTS.HipposPersonalized { tokenId = p?.tokenId ?? 0 },
        };
    }

    protected override void OnShow()
    {
        // The two calls are nested because the list can only be searched once the id in use is
        // known. A missing or failed reply leaves the card as it was.
        _game.Game_GetUsingHippo(used =>
        {
            if (used is null) return;
            _nfts.NFTS_MyHippos(list =>
            {
                if (list is { success: true, data: { } hippos }) _curHoppis = hippos.Find(h => h.ID == used.data);
                if (_curHoppis is not null) last.SetData(_curHoppis);
            }, this);
        }, this);
        // Draws the hippo remembered from an earlier show without waiting for the replies; on a
        // first show there may be nothing to draw yet.
        if (_curHoppis is not null) last.SetData(_curHoppis);

        PriceText.Text = "";
        Waiting.Begin();
        _shop.Shop_productList(reply =>
        {
            // Comes before the checks so that a failed reply stops the spinner too.
            Waiting.End();
            if (reply is not { success: true, data: { } products }) return;
            _productData = products.Find(p => p.category == Shop.HippoOfferCategory) ?? _productData;
            if (_productData is null) return;
            PriceText.Text = "$" + _productData.price;
            next.SetData(OfferedHippo(_productData));
        }, this);
    }

    // A paying player must see what happened, and a second press while the first claim is on its way would pay
    // twice: presses are ignored until the server answers, and its answer is shown either way.
    private void OnBuyBtn()
    {
        // Until the list has delivered a product with an id, a press does nothing.
        if (_productData?.productId is not { } id || _claiming) return;
        _claiming = true;
        P2ELook.Busy(BuyBtn, ShopTexts.ClaimLabel, busy: true);
        Log.Info(StartLog);
        _shop.Shop_ProductBuy(id, reply =>
        {
            // Cleared before the reply is examined, so a missing answer or a refusal also lets the
            // player press again.
            _claiming = false;
            // The claim is the session's: its answer comes even when the offer was closed meanwhile.
            if (!IsDestroyed) P2ELook.Busy(BuyBtn, ShopTexts.ClaimLabel, busy: false);
            if (reply is null)
            {
                NFT_QuestionMarkTips.ShowTips("", ShopTexts.NoAnswer, false);
                return;
            }
            if (!reply.success)
            {
                // The log gets an excerpt of the server's message, the player the whole of it.
                Log.Info(FailedLog + LogText.Excerpt(reply.msg));
                NFT_QuestionMarkTips.ShowTips("", reply.msg ?? "", true);
                return;
            }
            Log.Info(DoneLog + reply.data?.orderId);
            NFT_QuestionMarkTips.ShowTips(ShopTexts.BoughtTitle, ShopTexts.Bought, false);
        });
    }

    private void OnCloseBtn()
    {
        // Nothing here cancels a claim under way; its reply still reaches the handler in OnBuyBtn.
        Close();
        _root.OpenUI<NFT_BuyTips>();
    }
}
