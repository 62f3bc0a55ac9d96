using NFT.API;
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
    public Button? CloseBtn;

    /// <summary>The potion's price once the product list is in; says so when the shop has none.</summary>
    public Label? PriceText;
    public Spinner? Waiting;

    [NonCloned] private Product? _productData;
    [NonCloned] private bool _buying;

    /// <summary>The potion on sale, or null until (or unless) the shop lists it.</summary>
    public Product? ProductData => _productData;

    /// <summary>True from a press until the server has answered it.</summary>
    public bool IsBuying => _buying;

    protected abstract string ProductName { get; }

    /// <summary>The screen's buy button.</summary>
    protected abstract Button? BuyButton { get; }

    protected override void Awake() => CloseBtn?.OnClick.AddListener(Close);

    protected override void OnShow()
    {
        _productData = null;
        SetPrice("", waiting: true);
        Shop.Instance.Shop_productList(reply =>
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
        Shop.Instance.Shop_ProductBuy(id, reply =>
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
        if (PriceText is not null) PriceText.Text = text;
        if (waiting) Waiting?.Begin();
        else Waiting?.End();
    }
}
