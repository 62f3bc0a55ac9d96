using Zipline.Engine.Diagnostics;
using NFT;
using NFT.API;
using ApiUser = NFT.API.User;
using GameUser = Zipline.Game.Framework.User;
using Zipline.Engine.Platform;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.WalletScreens.Account;

/// <summary>
/// The account screen: name, profile picture and e-mail address, with the ways to bind an address, change the
/// picture, open the name page and log out. The e-mail line follows the login record on every frame.
/// </summary>
public sealed class NFT_User : UIScreen, IScreenTemplate<NFT_User>
{
    public const string ResourcePath = "UI/NFT_User";
    static string IScreenTemplate<NFT_User>.TemplatePath => ResourcePath;
    private const float Avatar = 300f;
    public const int NoEmailTip = 1004;
    public static readonly Color NoEmailColor = new(0, 0, 255);
    public static readonly Color EmailColor = new(0, 0, 0);

    public const string LoggedOutLog = "Logged out: the session and the save record are cleared";

    public Button CloseBtn = null!;
    public Label UserNameText = null!;
    public Button EmailBtn = null!;
    public Label EmailText = null!;
    public Image HeadIcon = null!;
    public Button HeadIconBtn = null!;
    public Button ChangeNameBtn = null!;
    public Button LogoutBtn = null!;
    public Button UserNameBtn = null!;

    [NonCloned] private string? _noEmailHint;

    [Resolved] private readonly UIRoot _root = null!;
    [Resolved] private readonly NFTServer _server = null!;
    [Resolved] private readonly PlayToEarnClient _client = null!;
    [Resolved] private readonly P2EShared _shared = null!;
    [Resolved] private readonly NFTTips _tips = null!;
    [Resolved] private readonly NFTConfig _config = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_User));
        var ui = screen.Object.AddComponent<NFT_User>();
        var card = screen.Sheet(Place.Center(980, 1500), "ACCOUNT", out ui.CloseBtn);
        var top = P2ELook.ContentTop + 10;

        var head = card.Button("HeadIconBtn", Place.At(Anchor.Top, 0, top, Avatar, Avatar), null, Palette.PanelSoft);
        ui.HeadIconBtn = head.Get<Button>();
        head.Get<Image>().CornerRadius = Avatar / 2f;
        P2ELook.Decor(head.Image("Placeholder", Place.Fill(50), Color.White, P2EIcons.Person(Palette.InkSoft)));
        ui.HeadIcon = P2ELook.Decor(head.Image("HeadIcon", Place.Fill(14), Color.White, null, (Avatar - 28f) / 2f)).Get<Image>();
        ui.HeadIcon.PreserveAspect = true;
        var pen = head.Image("Edit", Place.At(Anchor.BottomRight, 0, 0, 90, 90), Palette.Secondary, null, 45f);
        P2ELook.Decor(pen);
        P2ELook.Decor(pen.Image("Icon", Place.Fill(16), Color.White, WalletIcons.Pencil(Palette.TextOnColor)));

        // The name plate answers presses like a button but does nothing; changing the name is the button below.
        var name = card.Button("UserNameBtn", Place.At(Anchor.Top, 0, top + Avatar + 30, 900, 120), null, Palette.Panel);
        ui.UserNameBtn = name.Get<Button>();
        name.Get<Image>().ShadowDepth = 0f;
        ui.UserNameText = P2ELook.OneLine(name.Text("UserNameText", Place.Fill(10), "", 72f, Palette.Ink, bold: true)).Get<Label>();

        var mail = card.Button("EmailBtn", Place.At(Anchor.Top, 0, top + Avatar + 180, 900, 130), null, Palette.PanelSoft);
        ui.EmailBtn = mail.Get<Button>();
        mail.Get<Image>().ShadowDepth = 0f;
        P2ELook.Decor(mail.Image("Icon", Place.At(Anchor.Left, 30, 0, 80, 80), Color.White, WalletIcons.Mail(Palette.InkSoft, Palette.PanelSoft)));
        ui.EmailText = P2ELook.OneLine(mail.Text("EmailText", Place.Inset(140, 10, 30, 10), "", 46f, Palette.Ink, TextAlign.Left)).Get<Label>();

        ui.ChangeNameBtn = card.BigButton("ChangeNameBtn", Place.At(Anchor.Bottom, 0, 250, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "CHANGE NAME", Palette.Secondary, P2EIcons.Person(Palette.TextOnColor)).Get<Button>();
        ui.LogoutBtn = card.BigButton("LogoutBtn", Place.At(Anchor.Bottom, 0, 70, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "LOG OUT", Palette.Danger, WalletIcons.Exit(Palette.TextOnColor)).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        EmailBtn.OnClick.AddListener(OnEmailBtn);
        ChangeNameBtn.OnClick.AddListener(OnChangeNameBtn);
        HeadIconBtn.OnClick.AddListener(OnHeadIconBtn);
        LogoutBtn.OnClick.AddListener(AskLogout);
        var client = _client;
        Subscribe(() => client.AvatarChanged += DrawHead, () => client.AvatarChanged -= DrawHead);
    }

    protected override void OnShow()
    {
        UserNameText.Text = _server.LoginData?.userName ?? "";
        // Looked up here, not every frame: the packaged tips do not change while the game runs.
        _noEmailHint = _tips.Find(NoEmailTip)?.context;
        HeadIcon.SceneObject.SetActive(false);
        DrawHead();
        _client.WantAvatar();
    }

    /// <summary>True when an address is bound; otherwise shows the e-mail prompt and returns false.</summary>
    public bool CheckClik()
    {
        if (EmailBound) return true;
        _root.OpenUI<NFT_EmailTips>();
        return false;
    }

    private bool EmailBound => !string.IsNullOrEmpty(_server.LoginData?.email);

    protected override void Update()
    {
        var login = _server.LoginData;
        if (login is null) return;
        if (string.IsNullOrEmpty(login.email))
        {
            EmailText.Color = NoEmailColor;
            if (_noEmailHint is not null) EmailText.Text = _noEmailHint;
        }
        else
        {
            EmailText.Color = EmailColor;
            EmailText.Text = login.email;
        }
    }

    // The picture the client knows: a new choice shows as soon as the server took it, with no profile asked again.
    private void DrawHead()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy || _client.Avatar is not { } avatar) return;
        _shared.WithImageRoot(root =>
        {
            if (root is null || IsDestroyed) return;
            _shared.WithProfilePicture(root + "/" + avatar, picture =>
            {
                if (!IsDestroyed && _client.Avatar == avatar) OnPicture(picture);
            });
        });
    }

    private void OnPicture(Picture? picture)
    {
        if (picture is null) return;
        HeadIcon.Picture = picture;
        HeadIcon.SceneObject.SetActive(true);
    }

    private void OnEmailBtn()
    {
        if (EmailBound) return;
        _root.OpenUI<NFT_BindEmail>();
    }

    private void OnChangeNameBtn()
    {
        if (CheckClik()) NFT_LinkTips.Open(_config.linktree);
    }

    private void OnHeadIconBtn() => _root.OpenUI<NFT_Profile>();

    // Logging out resets this machine's game: the player says yes first.
    private void AskLogout() => _root.OpenUI<NFT_LogoutConfirm>();

    /// <summary>
    /// Forgets the session and the save record and starts the game again from its start scene. The account keeps
    /// the game record, sent once more first, so a login with the same words brings it back; once that is on the
    /// server the session is ended there too, so the forgotten token cannot be used by anyone.
    /// </summary>
    public static void Logout()
    {
        Log.Info(LoggedOutLog);
        var token = NFTServer.Instance.LoginData?.token;
        GameRecordSync.Current.Push(() =>
        {
            if (!string.IsNullOrEmpty(token)) NFT.API.Wallet.Instance.Wallet_Logout(token);
        });
        NFTServer.Instance.Clear();
        GameUser.Instance.Clear();
        World.Current.LoadScene(InitScene.Name);
        Init.Instance.Start();
    }
}
