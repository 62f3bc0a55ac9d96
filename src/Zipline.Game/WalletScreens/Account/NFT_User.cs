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

namespace Zipline.Game.WalletScreens.Account;

/// <summary>
/// The account screen: name, profile picture and e-mail address, with the ways to bind an address, change the
/// picture, open the name page and log out. The e-mail line follows the login record on every frame.
/// </summary>
public sealed class NFT_User : UIScreen
{
    public const string ResourcePath = "UI/NFT_User";
    public const int NoEmailTip = 1004;
    public static readonly Color NoEmailColor = new(0, 0, 255);
    public static readonly Color EmailColor = new(0, 0, 0);

    public const string LoggedOutLog = "Logged out: the session and the save record are cleared";

    public Button? CloseBtn;
    public Label? UserNameText;
    public Button? EmailBtn;
    public Label? EmailText;
    public Image? HeadIcon;
    public Button? HeadIconBtn;
    public Button? ChangeNameBtn;
    public Button? LogoutBtn;
    public Button? UserNameBtn;

    [NonCloned] private string? _noEmailHint;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        EmailBtn?.OnClick.AddListener(OnEmailBtn);
        ChangeNameBtn?.OnClick.AddListener(OnChangeNameBtn);
        HeadIconBtn?.OnClick.AddListener(OnHeadIconBtn);
        LogoutBtn?.OnClick.AddListener(AskLogout);
        if (SceneObject.World is null) return; // a template
        var client = PlayToEarnClient.Current;
        Subscribe(() => client.AvatarChanged += DrawHead, () => client.AvatarChanged -= DrawHead);
    }

    protected override void OnShow()
    {
        if (UserNameText is not null) UserNameText.Text = NFTServer.Instance.LoginData?.userName ?? "";
        // Looked up here, not every frame: the packaged tips do not change while the game runs.
        _noEmailHint = NFTTips.Instance.Find(NoEmailTip)?.context;
        HeadIcon?.SceneObject.SetActive(false);
        DrawHead();
        PlayToEarnClient.Current.WantAvatar();
    }

    /// <summary>True when an address is bound; otherwise shows the e-mail prompt and returns false.</summary>
    public bool CheckClik()
    {
        if (EmailBound) return true;
        UIRoot.Instance.OpenUI<NFT_EmailTips>(NFT_EmailTips.ResourcePath);
        return false;
    }

    private static bool EmailBound => !string.IsNullOrEmpty(NFTServer.Instance.LoginData?.email);

    protected override void Update()
    {
        var login = NFTServer.Instance.LoginData;
        if (login is null || EmailText is null) return;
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
        if (IsDestroyed || !SceneObject.ActiveInHierarchy || PlayToEarnClient.Current.Avatar is not { } avatar) return;
        P2EShared.Instance.WithImageRoot(root =>
        {
            if (root is null || IsDestroyed) return;
            P2EShared.Instance.WithProfilePicture(root + "/" + avatar, picture =>
            {
                if (!IsDestroyed && PlayToEarnClient.Current.Avatar == avatar) OnPicture(picture);
            });
        });
    }

    private void OnPicture(Picture? picture)
    {
        if (HeadIcon is null || picture is null) return;
        HeadIcon.Picture = picture;
        HeadIcon.SceneObject.SetActive(true);
    }

    private void OnEmailBtn()
    {
        if (EmailBound) return;
        UIRoot.Instance.OpenUI<NFT_BindEmail>(NFT_BindEmail.ResourcePath);
    }

    private void OnChangeNameBtn()
    {
        if (CheckClik()) NFT_LinkTips.Open(NFTConfig.Instance.linktree);
    }

    private void OnHeadIconBtn() => UIRoot.Instance.OpenUI<NFT_Profile>(NFT_Profile.ResourcePath);

    // Logging out resets this machine's game: the player says yes first.
    private void AskLogout() => UIRoot.Instance.OpenUI<NFT_LogoutConfirm>(NFT_LogoutConfirm.ResourcePath);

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
