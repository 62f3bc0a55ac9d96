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
/// count, and the buttons into the other play-to-earn screens. Every Show asks the server again.
/// </summary>
public sealed class NFT_Main : UIScreen
{
    public const string ResourcePath = "UI/NFT_Main";
    public const string NoBalance = "0";

    /// <summary>RUX per dollar, the fixed rate every screen shows.</summary>
    public const float RuxPerDollar = 10000f;

    public const string DollarFormat = "0.000";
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

    /// <summary>The most recently created strip.</summary>
    public static NFT_Main? Instance => World.CurrentOrNull?.Services.Find<NFT_Main>();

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
    }

    /// <summary>The dollar value of a RUX balance text, "0.000"; null when the text is not a number.</summary>
    public static string? DollarText(string? balance) =>
        float.TryParse(balance, NumberStyles.Float, CultureInfo.InvariantCulture, out var rux)
            ? (rux / RuxPerDollar).ToString(DollarFormat, CultureInfo.InvariantCulture)
            : null;

    /// <summary>The first "RUX" entry of a balance reply, or null.</summary>
    public static Withdraw.WithdrawAssetsBalanceData? RuxEntry(Withdraw.WithdrawAssetsBalanceResult? reply) =>
        reply is { success: true, data: { } list } ? list.Find(e => e.assetsType == Withdraw.EarnedAsset) : null;

    protected override void OnShow()
    {
        HeadIcon?.SceneObject.SetActive(false);
        if (BlanceText is not null) BlanceText.Text = NoBalance;
        RefreshBalance();
        RefreshHead();
        RefreshPurchaseBtn();
        RefreshEnergyBtn();
    }

    protected override void OnScreenDestroyed() => SceneObject.World?.Services.Remove(this);

    /// <summary>Shows the energy button exactly when the hippo in use is not an ordinary one.</summary>
    public void RefreshEnergyBtn()
    {
        EnergyBtn?.SceneObject.SetActive(false);
        ApiGame.Instance.Game_GetUsingHippo(used =>
        {
            if (used is null) return;
            var usedId = used.data;
            NFTS.Instance.NFTS_MyHippos(list =>
            {
                if (list is not { success: true, data: { } hippos }) return;
                var inUse = hippos.Find(h => h.ID == usedId);
                if (inUse is not null && inUse.type != HippoData.OrdinaryType) EnergyBtn?.SceneObject.SetActive(true);
            }, this);
        }, this);
    }

    protected override void Update()
    {
        var money = SaveRecord.Instance.Data.money;
        if (GoldText is null || money == _shownMoney) return;
        _shownMoney = money;
        GoldText.Text = money.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Asks for the RUX balance again; the check-in calls it after a claim, so the strip shows the reward.</summary>
    public void RefreshBalance()
    {
        BalanceWait?.Begin();
        Withdraw.Instance.Withdraw_AssetsBalance(reply =>
        {
            BalanceWait?.End();
            var rux = RuxEntry(reply)?.balance;
            if (DollarText(rux) is not { } dollars || BlanceText is null) return;
            BlanceText.Text = dollars;
            Log.Info($"{BalanceLog} {rux} (${dollars})");
        }, this);
    }

    private void RefreshHead()
    {
        Config.Instance.Config_SysResources(config =>
        {
            if (config is not { success: true }) return;
            var root = config.data?.images?.hippo;
            // The profile is asked by the session, so it completes even when the strip is hidden meanwhile.
            NFT.API.User.Instance.User_Profile(profile =>
            {
                if (profile is not { success: true } || IsDestroyed || !SceneObject.ActiveInHierarchy) return;
                StartTask(NFT.Utility.loadProfile(root + "/" + profile.data?.avatar, OnHeadPicture));
            });
        }, this);
    }

    private void OnHeadPicture(Picture? picture)
    {
        if (HeadIcon is null || picture is null) return;
        HeadIcon.Picture = picture;
        HeadIcon.SceneObject.SetActive(true);
    }

    private void RefreshPurchaseBtn()
    {
        PurchaseBtn?.SceneObject.SetActive(false);
        NFTS.Instance.NFTS_MyHippos(list =>
        {
            if (list is not { success: true, data: { } hippos }) return;
            PurchaseBtn?.SceneObject.SetActive(!hippos.Exists(h => h.type == HippoData.AdvancedType));
        }, this);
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
