using NFT.API;
using ApiGame = NFT.API.Game;
using Zipline.Engine.Diagnostics;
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
public sealed class NFT_Buy : UIScreen
{
    public const string ResourcePath = "UI/NFT_Buy";
    public const string StartLog = "开始购买";
    public const string FailedLog = "购买失败：";
    public const string DoneLog = "购买完成:";

    public NFT_HipposCard? last;
    public NFT_HipposCard? next;
    public Button? BuyBtn;
    public Label? PriceText;
    public Button? CloseBtn;
    public Spinner? Waiting;

    [NonCloned] private HippoData? _curHoppis;
    [NonCloned] private Product? _productData;
    [NonCloned] private bool _claiming;

    public Product? ProductData => _productData;

    /// <summary>True from a press until the server has answered the claim.</summary>
    public bool IsClaiming => _claiming;

    protected override void Awake()
    {
        BuyBtn?.OnClick.AddListener(OnBuyBtn);
        CloseBtn?.OnClick.AddListener(OnCloseBtn);
    }

    /// <summary>The offered hippo as a hippo record, so a card can show it.</summary>
    public static HippoData OfferedHippo(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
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
        ApiGame.Instance.Game_GetUsingHippo(used =>
        {
            if (used is null) return;
            NFTS.Instance.NFTS_MyHippos(list =>
            {
                if (list is { success: true, data: { } hippos }) _curHoppis = hippos.Find(h => h.ID == used.data);
                if (_curHoppis is not null) last?.SetData(_curHoppis);
            }, this);
        }, this);
        if (_curHoppis is not null) last?.SetData(_curHoppis);

        if (PriceText is not null) PriceText.Text = "";
        Waiting?.Begin();
        Shop.Instance.Shop_productList(reply =>
        {
            Waiting?.End();
            if (reply is not { success: true, data: { } products }) return;
            _productData = products.Find(p => p.category == Shop.HippoOfferCategory) ?? _productData;
            if (_productData is null) return;
            if (PriceText is not null) PriceText.Text = "$" + _productData.price;
            next?.SetData(OfferedHippo(_productData));
        }, this);
    }

    // A paying player must see what happened, and a second press while the first claim is on its way would pay
    // twice: presses are ignored until the server answers, and its answer is shown either way.
    private void OnBuyBtn()
    {
        if (_productData?.productId is not { } id || _claiming) return;
        _claiming = true;
        P2ELook.Busy(BuyBtn, ShopTexts.ClaimLabel, busy: true);
        Log.Info(StartLog);
        Shop.Instance.Shop_ProductBuy(id, reply =>
        {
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
        Close();
        UIRoot.Instance.OpenUI<NFT_BuyTips>(NFT_BuyTips.ResourcePath);
    }
}
