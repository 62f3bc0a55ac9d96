using NFT.API;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using Product = NFT.API.Shop.ProductData;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// A screen that sells one potion of the server's shop: it looks the product up by name on every Show, buys it on
/// a press, closes on success and shows the server's refusal in the message box.
/// </summary>
public abstract class PotionScreen : UIScreen
{
    public Button CloseBtn = null!;

    /// <summary>The potion's price once the product list is in; says so when the shop has none.</summary>
    public Label PriceText = null!;
    public Spinner Waiting = null!;

    /// <summary>The screen's buy button.</summary>
    protected Button BuyButton = null!;

    [Resolved] private readonly Shop _shop = null!;

    /// <summary>The potion's sheet, with the card of a hippo over the potion when <paramref name="card"/>.</summary>
    protected static (SceneObject Root, T Screen, UIBuilder Sheet) Template<T>(string buttonName, string title, string text, Color liquid, bool card, out NFT_HipposCard? hippo)
        where T : PotionScreen, new()
    {
        var screen = UIBuilder.Screen(typeof(T).Name);
        var ui = screen.Object.AddComponent<T>();
        var height = card ? 1400f : 1040f;
        var sheet = screen.Sheet(Place.Center(900, height), title, Palette.Secondary);
        ui.CloseBtn = sheet.Get<Button>("CloseBtn");
        var y = P2ELook.ContentTop;
        hippo = null;
        if (card)
        {
            hippo = sheet.Card("Hippo", Place.At(Anchor.Top, 0, y, 800, 330), wide: true);
            y += 370;
        }
        P2ELook.Decor(sheet.Image("Potion", Place.At(Anchor.Top, 0, y, 260, 260), Color.White, P2EIcons.Potion(Palette.PanelSoft, liquid)));
        sheet.Body("Text", Place.At(Anchor.Top, 0, y + 280, 780, 170), text, 48f, Palette.Ink);
        ui.Waiting = sheet.Waiting("Waiting", Place.At(Anchor.Bottom, 0, 250, 70, 70)).Get<Spinner>();
        ui.PriceText = sheet.Body("PriceText", Place.At(Anchor.Bottom, 0, 230, 780, 110), "", 46f, Palette.Ink).Get<Label>();
        ui.PriceText.Bold = true;
        ui.BuyButton = sheet.BigButton(buttonName, Place.At(Anchor.Bottom, 0, 60, 720, P2ELook.ButtonHeight), ShopTexts.BuyLabel, Palette.Primary, P2EIcons.Potion(Palette.TextOnColor, Palette.PrimaryDeep)).Get<Button>();
        return (screen.Object, ui, sheet);
    }

    [NonCloned] private Product? _productData;
    [NonCloned] private bool _buying;

    /// <summary>The potion on sale, or null until (or unless) the shop lists it.</summary>
    public Product? ProductData => _productData;

    /// <summary>True from a press until the server has answered it.</summary>
    public bool IsBuying => _buying;

    protected abstract string ProductName { get; }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        BuyButton.OnClick.AddListener(Buy);
    }

    protected override void OnShow()
    {
        _productData = null;
        SetPrice("", waiting: true);
        _shop.Shop_productList(reply =>
        {
            if (reply is not { success: true, data: { } products })
            {
                SetPrice(ShopTexts.NoAnswer, waiting: false);
                return;
            }
            _productData = products.Find(p => p.productName == ProductName);
            SetPrice(_productData is null ? ShopTexts.NotOnSale : ShopTexts.Price(_productData), waiting: false);
        }, this);
    }

    // A second press while the first purchase is on its way would pay twice, so it is ignored.
    protected void Buy()
    {
        if (_productData?.productId is not { } id || _buying) return;
        _buying = true;
        P2ELook.Busy(BuyButton, ShopTexts.BuyLabel, busy: true);
        _shop.Shop_ProductBuy(id, reply =>
        {
            _buying = false;
            P2ELook.Busy(BuyButton, ShopTexts.BuyLabel, busy: false);
            if (reply is null) return;
            if (reply.success) Close();
            else NFT_QuestionMarkTips.ShowTips("", reply.msg ?? "", true);
        }, this);
    }

    private void SetPrice(string text, bool waiting)
    {
        PriceText.Text = text;
        if (waiting) Waiting.Begin();
        else Waiting.End();
    }
}
