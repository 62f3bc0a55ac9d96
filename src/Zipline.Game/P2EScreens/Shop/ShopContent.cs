/*
 * Holds the wording of the shop screens and builds their object trees in code. Register ties each
 * screen's resource path to a builder. A builder lays out a sheet, calls Build to get the screen
 * component, and returns the root object; hippo cards are then assigned by hand, because they are
 * created before the component exists. Both potion screens share one builder, which differs only
 * by title, text, colour, button name and the optional card. Offsets count inward from the
 * anchored edge, so a larger value lies lower under a top anchor and higher over a bottom one.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.P2EScreens.Look;
using Product = NFT.API.Shop.ProductData;

namespace Zipline.Game.P2EScreens;

/// <summary>The texts of the potion and offer screens.</summary>
public static class ShopTexts
{
    /// <summary>
    /// PotionScreen shows this in the price line when the reply is null, unsuccessful or without
    /// data; NotOnSale is for a list that arrived but lacks the product.
    /// </summary>
    public const string NoAnswer = "The shop did not answer. Check your hippos before you try again.";
    public const string NotOnSale = "Not on sale right now.";
    public const string BoughtTitle = "DONE";
    public const string Bought = "Your advanced hippo is yours. Find it under My Hippos.";
    public const string StaminaTitle = "STAMINA";
    public const string StaminaText = "A stamina potion refills the hippo you use, so it earns again right away.";
    public const string HealthTitle = "HEALTH";
    public const string HealthText = "A health potion brings your hippo's health back to full.";
    public const string OfferTitle = "UPGRADE";
    public const string OfferText = "Advanced hippos earn more.";
    public const string TipsTitle = "JOIN US";
    public const string TipsText = "Questions about hippos, potions or earning? The community is there to help.";
    /// <summary>
    /// Used for the button when it is built and again by PotionScreen around a purchase, so the
    /// label stays the same when the busy state ends.
    /// </summary>
    public const string BuyLabel = "BUY";
    public const string ClaimLabel = "CLAIM";

    /// <summary>"Price: 5 RUX".</summary>
    public static string Price(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        // The space belongs to the currency, so a product with a null or empty one gives "Price:
        // 5" with nothing trailing.
        var currency = string.IsNullOrEmpty(product.currency) ? "" : " " + product.currency;
        return "Price: " + product.price + currency;
    }
}

/// <summary>The templates of the potion screens, the advanced-hippo offer and its follow-up notice.</summary>
public static class ShopContent
{
    private const float OfferCardWidth = 420f;
    private const float OfferCardHeight = 760f;

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Builders go in as delegates, so the layout work happens when one is invoked and not in
        // this method. The button name repeats the field name in the screen class, BuyBtn here and
        // RenewBtn below; keep each pair in step.
        registry.Register(NFT_BuyStamina.ResourcePath, () => BuildPotion<NFT_BuyStamina>("BuyBtn", ShopTexts.StaminaTitle, ShopTexts.StaminaText, P2ELook.Stamina, card: false));
        registry.Register(NFT_Renew.ResourcePath, () => BuildPotion<NFT_Renew>("RenewBtn", ShopTexts.HealthTitle, ShopTexts.HealthText, P2ELook.Health, card: true));
        registry.Register(NFT_Buy.ResourcePath, () => BuildOffer());
        registry.Register(NFT_BuyTips.ResourcePath, () => BuildTips());
    }

    /// <summary>
    /// The card flag adds a hippo card above the potion and moves the icon and text down; the
    /// price, spinner and button hang from the bottom edge and stay put.
    /// </summary>
    private static SceneObject BuildPotion<T>(string buttonName, string title, string text, Color liquid, bool card) where T : PotionScreen, new()
    {
        var screen = UIBuilder.Screen(typeof(T).Name);
        // The sheet with a card is 360 taller, which nearly makes up for the 370 by which the card
        // pushes the upper content down.
        var height = card ? 1400f : 1040f;
        var sheet = screen.Sheet(Place.Center(900, height), title, Palette.Secondary);
        var y = P2ELook.ContentTop;
        NFT_HipposCard? hippo = null;
        if (card)
        {
            hippo = sheet.Card("Hippo", Place.At(Anchor.Top, 0, y, 800, 330), wide: true);
            // The card's height of 330 plus a gap of 40.
            y += 370;
        }
        P2ELook.Decor(sheet.Image("Potion", Place.At(Anchor.Top, 0, y, 260, 260), Color.White, P2EIcons.Potion(Palette.PanelSoft, liquid)));
        sheet.Body("Text", Place.At(Anchor.Top, 0, y + 280, 780, 170), text, 48f, Palette.Ink);
        // The spinner spans 250 to 320 and the price 230 to 340, so both centre on 285. They can
        // share the spot because PotionScreen empties the price while it waits.
        sheet.Waiting("Waiting", Place.At(Anchor.Bottom, 0, 250, 70, 70));
        sheet.Body("PriceText", Place.At(Anchor.Bottom, 0, 230, 780, 110), "", 46f, Palette.Ink).Get<Label>().Bold = true;
        sheet.BigButton(buttonName, Place.At(Anchor.Bottom, 0, 60, 720, P2ELook.ButtonHeight), ShopTexts.BuyLabel, Palette.Primary, P2EIcons.Potion(Palette.TextOnColor, Palette.PrimaryDeep));
        var ui = screen.Build<T>();
        // Only NFT_Renew has a card field, and only its registration passes card: true, so hippo
        // is not null here.
        if (ui is NFT_Renew renew) renew.Hippo = hippo;
        return screen.Object;
    }

    private static SceneObject BuildOffer()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Buy));
        var sheet = screen.Sheet(Place.Inset(P2ELook.SheetMargin, 150, P2ELook.SheetMargin, P2ELook.BannerClearance), ShopTexts.OfferTitle, P2ELook.Advanced);
        var top = P2ELook.ContentTop;
        sheet.Body("Text", Place.At(Anchor.Top, 0, top, 860, 80), ShopTexts.OfferText, 48f, Palette.Ink);
        // The text ends at top + 80, where the captions begin (140 - 60); they are 56 high, which
        // leaves 4 above the cards.
        var cardsTop = top + 140;
        // Distance of each card's centre from the middle: 420 / 2 + 20 = 230. The inner edges are
        // thus 40 apart and the pair spans 880.
        var x = OfferCardWidth / 2f + 20f;
        sheet.Text("LastCaption", Place.At(Anchor.Top, -x, cardsTop - 60, OfferCardWidth, 56), "YOUR HIPPO", P2ELook.CaptionSize, Palette.InkSoft, bold: true);
        sheet.Text("NextCaption", Place.At(Anchor.Top, x, cardsTop - 60, OfferCardWidth, 56), "ADVANCED", P2ELook.CaptionSize, P2ELook.Advanced, bold: true);
        var last = sheet.Card("last", Place.At(Anchor.Top, -x, cardsTop, OfferCardWidth, OfferCardHeight), wide: false);
        var next = sheet.Card("next", Place.At(Anchor.Top, x, cardsTop, OfferCardWidth, OfferCardHeight), wide: false);
        // The outline marks the advanced hippo's card. These lines need an Image on the card's own
        // object and would throw without one.
        next.SceneObject.GetComponent<Image>()!.OutlineWidth = 8f;
        next.SceneObject.GetComponent<Image>()!.OutlineColor = P2ELook.Advanced;
        sheet.Waiting("Waiting", Place.At(Anchor.Bottom, 0, 270, 80, 80));
        P2ELook.OneLine(sheet.Text("PriceText", Place.At(Anchor.Bottom, 0, 245, 600, 130), "", 96f, Palette.SecondaryDeep, bold: true));
        sheet.BigButton("BuyBtn", Place.At(Anchor.Bottom, 0, 60, 720, P2ELook.ButtonHeight), ShopTexts.ClaimLabel, Palette.Primary, P2EIcons.Gem(Palette.TextOnColor));
        var ui = screen.Build<NFT_Buy>();
        ui.last = last;
        ui.next = next;
        return screen.Object;
    }

    private static SceneObject BuildTips()
    {
        var screen = UIBuilder.Screen(nameof(NFT_BuyTips));
        var sheet = screen.Sheet(Place.Center(900, 900), ShopTexts.TipsTitle, Palette.Secondary);
        P2ELook.Decor(sheet.Image("Icon", Place.At(Anchor.Top, 0, P2ELook.ContentTop, 200, 200), Color.White, P2EIcons.Chat(Palette.Secondary)));
        sheet.Body("Text", Place.At(Anchor.Top, 0, P2ELook.ContentTop + 230, 780, 220), ShopTexts.TipsText, 50f, Palette.Ink);
        sheet.BigButton("JoinBtn", Place.At(Anchor.Bottom, 0, 60, 760, P2ELook.ButtonHeight), NoticesContent.CommunityLabel, Palette.Secondary, P2EIcons.Chat(Palette.TextOnColor));
        screen.Build<NFT_BuyTips>();
        return screen.Object;
    }
}
