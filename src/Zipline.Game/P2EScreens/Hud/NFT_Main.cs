using Zipline.Engine.Diagnostics;
using System.Globalization;
using NFT;
using NFT.API;
using ApiGame = NFT.API.Game;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using HippoData = NFT.API.NFTS.NFTSData;
using SaveRecord = Zipline.Game.Framework.User;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// The play-to-earn strip over the main menu: the earned token's dollar value, the profile picture, the live coin
/// count, and the buttons into the other play-to-earn screens. It draws what the play-to-earn client knows and
/// redraws whenever that changes; a Show asks the server only for what the client does not know yet.
/// </summary>
public sealed class NFT_Main : UIScreen
{
    public const string ResourcePath = "UI/NFT_Main";
    public const string NoBalance = "0";
    public const string HeadIconClickEvent = "NFT:Main_HeadIcon_click";
    public const string BalanceLog = "Play-to-earn strip: RUX balance";

    public Label? BlanceText;
    public Button? HeadBtn;
    public Image? HeadIcon;
    public Label? GoldText;
    public Button? CoinBtn;
    public Button? CommunityBtn;
    public Button? GuideFlowBtn;
    public Button? PurchaseBtn;
    public Button? EnergyBtn;
    public Button? SignInBtn;

    /// <summary>Turns beside the balance until its reply is in.</summary>
    public Spinner? BalanceWait;

    [NonCloned] private int _shownMoney = int.MinValue;
    [NonCloned] private decimal? _shownRux;
    [NonCloned] private string? _pictureOf;

    /// <summary>The most recently created strip.</summary>
    public static NFT_Main? Instance => World.CurrentOrNull?.Services.Find<NFT_Main>();

    private static PlayToEarnClient Client => PlayToEarnClient.Current;

    protected override void Awake()
    {
        SceneObject.World?.Services.Set(this);
        HeadBtn?.OnClick.AddListener(OnHeadBtn);
        CoinBtn?.OnClick.AddListener(OnCoinBtn);
        CommunityBtn?.OnClick.AddListener(OnCommunityBtn);
        GuideFlowBtn?.OnClick.AddListener(OnGuideFlowBtn);
        PurchaseBtn?.OnClick.AddListener(OnPurchaseBtn);
        EnergyBtn?.OnClick.AddListener(OnEnergyBtn);
        SignInBtn?.OnClick.AddListener(OnSignInBtn);
        if (SceneObject.World is null) return; // a template
        var client = Client;
        Subscribe(() => client.BalanceChanged += DrawBalance, () => client.BalanceChanged -= DrawBalance);
        Subscribe(() => client.HipposChanged += DrawHippoButtons, () => client.HipposChanged -= DrawHippoButtons);
        Subscribe(() => client.UsingHippoChanged += DrawHippoButtons, () => client.UsingHippoChanged -= DrawHippoButtons);
        Subscribe(() => client.AvatarChanged += RefreshHead, () => client.AvatarChanged -= RefreshHead);
        // Another account (or the same one logged in again) has facts of its own to ask for.
        Subscribe(() => client.LoginChanged += OnLoginChanged, () => client.LoginChanged -= OnLoginChanged);
    }

    private void OnLoginChanged()
    {
        if (Client.Login is not null && SceneObject.ActiveInHierarchy) OnShow();
    }

    /// <summary>The strip's dollar figure of a RUX balance text, "0.000"; null when the text is not a number.</summary>
    public static string? DollarText(string? balance) => Money.Parse(balance) is { } rux ? Money.StripDollars(rux) : null;

    /// <summary>The energy button's rule: the first hippo with the id in use that is not an ordinary one.</summary>
    public static bool UsesNonOrdinary(IReadOnlyList<HippoData>? hippos, string? usingId)
    {
        if (hippos is null || usingId is null) return false;
        foreach (var h in hippos)
            if (h.ID == usingId && h.type != HippoData.OrdinaryType) return true;
        return false;
    }

    protected override void OnShow()
    {
        _shownRux = null;
        DrawBalance();
        DrawHippoButtons();
        RefreshHead();
        var client = Client;
        if (client.Balance is null) BalanceWait?.Begin();
        client.WantBalance(_ => BalanceWait?.End());
        client.WantAvatar();
        client.WantHippos();
        client.WantUsingHippo();
    }

    protected override void OnScreenDestroyed() => SceneObject.World?.Services.Remove(this);

    /// <summary>Draws the energy button again from what the client knows of the hippos and the one in use.</summary>
    public void RefreshEnergyBtn() => DrawHippoButtons();

    protected override void Update()
    {
        var money = SaveRecord.Instance.Data.money;
        if (GoldText is null || money == _shownMoney) return;
        _shownMoney = money;
        GoldText.Text = money.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Asks for the RUX balance again (the client shares one request among everyone who asks).</summary>
    public void RefreshBalance()
    {
        var client = Client;
        client.BalanceMoved();
        client.WantBalance();
    }

    private void DrawBalance()
    {
        if (BlanceText is null) return;
        var rux = Client.Balance?.Rux;
        BlanceText.Text = rux is { } r ? Money.StripDollars(r) : NoBalance;
        if (rux is null || rux == _shownRux) return;
        _shownRux = rux;
        Log.Info($"{BalanceLog} {Money.Wire(rux.Value)} (${BlanceText.Text})");
    }

    // Purchase only while no advanced hippo is owned; energy only while the hippo in use is not an ordinary one.
    private void DrawHippoButtons()
    {
        var client = Client;
        var hippos = client.Hippos;
        PurchaseBtn?.SceneObject.SetActive(hippos is not null && !hippos.Any(h => h.type == HippoData.AdvancedType));
        EnergyBtn?.SceneObject.SetActive(UsesNonOrdinary(hippos, client.UsingHippo));
    }

    // The picture is fetched once per profile picture: a Show with the same one keeps what is on screen.
    private void RefreshHead()
    {
        var avatar = Client.Avatar;
        if (avatar is null)
        {
            _pictureOf = null;
            HeadIcon?.SceneObject.SetActive(false);
            return;
        }
        if (avatar == _pictureOf || !SceneObject.ActiveInHierarchy) return;
        _pictureOf = avatar;
        P2EShared.Instance.WithImageRoot(root =>
        {
            if (IsDestroyed || root is null || Client.Avatar != avatar) return;
            P2EShared.Instance.WithProfilePicture(root + "/" + avatar, picture =>
            {
                if (!IsDestroyed && Client.Avatar == avatar) OnHeadPicture(picture);
            });
        });
    }

    private void OnHeadPicture(Picture? picture)
    {
        if (HeadIcon is null || picture is null) return;
        HeadIcon.Picture = picture;
        HeadIcon.SceneObject.SetActive(true);
    }

    private void OnHeadBtn()
    {
        P2EScreen.Open("NFT_User");
        NFTLog.Instance.Log(HeadIconClickEvent);
    }

    private void OnCoinBtn() => P2EScreen.Open("NFT_Blance");

    private void OnCommunityBtn() => P2EScreen.Open("NFT_Community");

    private void OnGuideFlowBtn() => P2EScreen.Open(nameof(NFT_GuideFlow));

    private void OnPurchaseBtn() => P2EScreen.Open(nameof(NFT_Buy));

    private void OnEnergyBtn() => P2EScreen.Open(nameof(NFT_BuyStamina));

    private void OnSignInBtn() => P2EScreen.Open(nameof(NFT_SignIn));
}
