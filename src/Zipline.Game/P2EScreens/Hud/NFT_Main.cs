using Zipline.Engine.Diagnostics;
using System.Globalization;
using NFT;
using NFT.API;
using ApiGame = NFT.API.Game;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.Level.Screens;
using Zipline.Game.P2EScreens.Look;
using HippoData = NFT.API.NFTS.NFTSData;
using SaveRecord = Zipline.Game.Framework.User;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// The play-to-earn strip over the main menu: the earned token's dollar value, the profile picture, the live coin
/// count, and the buttons into the other play-to-earn screens. It draws what the play-to-earn client knows and
/// redraws whenever that changes; a Show asks the server only for what the client does not know yet.
/// </summary>
public sealed class NFT_Main : UIScreen, IScreenTemplate<NFT_Main>
{
    public const string ResourcePath = "UI/NFT_Main";
    static string IScreenTemplate<NFT_Main>.TemplatePath => ResourcePath;
    public const string NoBalance = "0";
    public const string HeadIconClickEvent = "NFT:Main_HeadIcon_click";
    public const string BalanceLog = "Play-to-earn strip: RUX balance";

    public Label BlanceText = null!;
    public Button HeadBtn = null!;
    public Image HeadIcon = null!;
    public Label GoldText = null!;
    public Button CoinBtn = null!;
    public Button CommunityBtn = null!;
    public Button GuideFlowBtn = null!;
    public Button PurchaseBtn = null!;
    public Button EnergyBtn = null!;
    public Button SignInBtn = null!;

    /// <summary>Turns beside the balance until its reply is in.</summary>
    public Spinner BalanceWait = null!;

    [Resolved] private readonly PlayToEarnClient _client = null!;
    [Resolved] private readonly SaveRecord _save = null!;
    [Resolved] private readonly P2EShared _shared = null!;
    [Resolved] private readonly NFTLog _log = null!;
    [Resolved] private readonly UIRoot _root = null!;

    private const float StripHeight = 150f;
    private const float RoundSize = 136f;
    private const float RowBottom = 800f;
    private const float RowSpacing = 84f;
    private const float SideMargin = 30f;

    /// <summary>
    /// A bar across the top (picture, balance, coins) and a row of round buttons above the menu's play button with
    /// room for their captions, leaving the upper level, where pulleys start, free to press.
    /// </summary>
    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Main));
        var ui = screen.Object.AddComponent<NFT_Main>();
        var strip = screen.Panel("Strip", Place.Top(StripHeight, 36, SideMargin), Palette.Panel, StripHeight / 2f, 8f);
        strip.Get<Image>().RaycastTarget = false;

        var head = strip.Button("HeadBtn", Place.At(Anchor.Left, 14, 0, 122, 122), null, Palette.Secondary);
        head.Get<Image>().CornerRadius = 61f;
        P2ELook.Decor(head.Image("Placeholder", Place.Fill(16), Color.White, P2EIcons.Person(Palette.TextOnColor)));
        var headIcon = P2ELook.Decor(head.Image("HeadIcon", Place.Fill(6), Color.White, null, 55f));
        headIcon.Object.SetActive(false);
        (ui.HeadBtn, ui.HeadIcon) = (head.Get<Button>(), headIcon.Get<Image>());

        var coin = strip.Button("CoinBtn", Place.At(Anchor.Left, 156, 0, 470, 116), null, Palette.PanelSoft);
        coin.Get<Image>().CornerRadius = 58f;
        coin.Get<Image>().ShadowDepth = 6f;
        P2ELook.Decor(coin.Image("Icon", Place.At(Anchor.Left, 14, 0, 88, 88), Color.White, P2EIcons.Token()));
        coin.Text("Dollar", Place.At(Anchor.Left, 112, 0, 40, 80), "$", 56f, Palette.InkSoft, TextAlign.Left, bold: true);
        ui.BlanceText = P2ELook.OneLine(coin.Text("BlanceText", Place.Inset(150, 10, 90, 10), NoBalance, 60f, Palette.Ink, TextAlign.Left, bold: true)).Get<Label>();
        var wait = coin.Waiting("BalanceWait", Place.At(Anchor.Right, 20, 0, 60, 60));
        wait.Object.SetActive(false);
        (ui.CoinBtn, ui.BalanceWait) = (coin.Get<Button>(), wait.Get<Spinner>());

        P2ELook.Decor(strip.Image("CoinIcon", Place.At(Anchor.Right, 230, 0, 86, 86), Color.White, ScreenArt.Coin()));
        ui.GoldText = P2ELook.OneLine(strip.Text("GoldText", Place.At(Anchor.Right, 34, 0, 190, 90), "0", 60f, Palette.Ink, TextAlign.Right, bold: true)).Get<Label>();

        // The row keeps itself centred as the stamina and upgrade buttons come and go.
        var row = screen.Child("Buttons", Place.At(Anchor.Bottom, 0, RowBottom, 0, RoundSize));
        var layout = row.Object.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = RowSpacing;
        layout.FitContent = true;
        var onColor = Palette.TextOnColor;
        ui.CommunityBtn = Round(row, "CommunityBtn", "COMMUNITY", Palette.Secondary, P2EIcons.Chat(onColor));
        ui.GuideFlowBtn = Round(row, "GuideFlowBtn", "GUIDES", Palette.Primary, P2EIcons.Book(onColor));
        ui.SignInBtn = Round(row, "SignInBtn", "DAILY", Palette.Accent, P2EIcons.Calendar(onColor, Palette.AccentDeep));
        ui.EnergyBtn = Round(row, "EnergyBtn", "STAMINA", Palette.Secondary, P2EIcons.Bolt(onColor));
        ui.EnergyBtn.SceneObject.SetActive(false);
        ui.PurchaseBtn = Round(row, "PurchaseBtn", "UPGRADE", P2ELook.Advanced, P2EIcons.Gem(onColor));
        ui.PurchaseBtn.SceneObject.SetActive(false);

        screen.Object.SetActive(false);
        return screen.Object;
    }

    private static Button Round(UIBuilder row, string name, string caption, Color face, Picture icon)
    {
        var b = row.IconButton(name, Place.At(Anchor.Left, 0, 0, RoundSize, RoundSize), icon, face);
        b.Get<Image>().CornerRadius = RoundSize / 2f;
        var text = b.Text("Caption", Place.At(Anchor.Bottom, 0, -52, 220, 46), caption, 32f, Palette.TextOnColor, bold: true);
        text.Get<Label>().Shadow = Palette.Ink.WithAlpha(0.55f);
        text.Get<Label>().ShadowOffset = new System.Numerics.Vector2(0, 3);
        P2ELook.OneLine(text);
        return b.Get<Button>();
    }

    [NonCloned] private int _shownMoney = int.MinValue;
    [NonCloned] private decimal? _shownRux;
    [NonCloned] private string? _pictureOf;

    /// <summary>The most recently created strip.</summary>
    public static NFT_Main? Instance => World.CurrentOrNull?.Services.Find<NFT_Main>();

    private PlayToEarnClient Client => _client;

    protected override void Awake()
    {
        World.Services.Set(this);
        HeadBtn.OnClick.AddListener(OnHeadBtn);
        CoinBtn.OnClick.AddListener(OnCoinBtn);
        CommunityBtn.OnClick.AddListener(OnCommunityBtn);
        GuideFlowBtn.OnClick.AddListener(OnGuideFlowBtn);
        PurchaseBtn.OnClick.AddListener(OnPurchaseBtn);
        EnergyBtn.OnClick.AddListener(OnEnergyBtn);
        SignInBtn.OnClick.AddListener(OnSignInBtn);
        var client = _client;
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
        if (client.Balance is null) BalanceWait.Begin();
        client.WantBalance(_ => BalanceWait.End());
        client.WantAvatar();
        client.WantHippos();
        client.WantUsingHippo();
    }

    protected override void OnScreenDestroyed() => SceneObject.World?.Services.Remove(this);

    /// <summary>Draws the energy button again from what the client knows of the hippos and the one in use.</summary>
    public void RefreshEnergyBtn() => DrawHippoButtons();

    protected override void Update()
    {
        var money = _save.Data.money;
        if (money == _shownMoney) return;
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
        PurchaseBtn.SceneObject.SetActive(hippos is not null && !hippos.Any(h => h.type == HippoData.AdvancedType));
        EnergyBtn.SceneObject.SetActive(UsesNonOrdinary(hippos, client.UsingHippo));
    }

    // The picture is fetched once per profile picture: a Show with the same one keeps what is on screen.
    private void RefreshHead()
    {
        var avatar = Client.Avatar;
        if (avatar is null)
        {
            _pictureOf = null;
            HeadIcon.SceneObject.SetActive(false);
            return;
        }
        if (avatar == _pictureOf || !SceneObject.ActiveInHierarchy) return;
        _pictureOf = avatar;
        _shared.WithImageRoot(root =>
        {
            if (IsDestroyed || root is null || Client.Avatar != avatar) return;
            _shared.WithProfilePicture(root + "/" + avatar, picture =>
            {
                if (!IsDestroyed && Client.Avatar == avatar) OnHeadPicture(picture);
            });
        });
    }

    private void OnHeadPicture(Picture? picture)
    {
        if (picture is null) return;
        HeadIcon.Picture = picture;
        HeadIcon.SceneObject.SetActive(true);
    }

    private void OnHeadBtn()
    {
        P2EScreen.Open("NFT_User");
        _log.Log(HeadIconClickEvent);
    }

    private void OnCoinBtn() => P2EScreen.Open("NFT_Blance");

    private void OnCommunityBtn() => P2EScreen.Open("NFT_Community");

    private void OnGuideFlowBtn() => _root.OpenUI<NFT_GuideFlow>();

    private void OnPurchaseBtn() => _root.OpenUI<NFT_Buy>();

    private void OnEnergyBtn() => _root.OpenUI<NFT_BuyStamina>();

    private void OnSignInBtn() => _root.OpenUI<NFT_SignIn>();
}
