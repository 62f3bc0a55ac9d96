using NFT;
using NFT.API;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Platform;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.WalletScreens.Backup;

namespace Zipline.Game.WalletScreens.Onboarding;

/// <summary>
/// Shown once a new wallet exists: its address and recovery words, each with a copy button, and the button that
/// logs in with the new wallet (which leads on to the welcome gift).
/// </summary>
public sealed class NFT_WalletRegister : UIScreen, IOnboardingStep
{
    public const string ResourcePath = "UI/NFT_WalletRegister";
    public const string LoggedInLog = "钱包登陆成功";
    public const string LoginFailedLog = "钱包登陆失败";
    public const string CopyAdressEvent = "NFT:Register_CopyWalletAdress_click";
    public const string CopySecretEvent = "NFT:Register_CopyWalletSecret_click";

    public Label? AdressText;
    public Label? SecretText;
    public Button? AdressCopyBtn;
    public Button? SecretCopyBtn;
    public Button? CompleteBtn;
    public Button? LoginBtn;

    /// <summary>Shown while the login is on its way.</summary>
    public SceneObject? Waiting;

    [field: NonCloned] public Action<bool>? Complete { get; set; }

    [NonCloned] private bool _lock;

    /// <summary>True while the login request is outstanding.</summary>
    public bool Locked => _lock;

    protected override void Awake()
    {
        AdressCopyBtn?.OnClick.AddListener(OnAdressCopyBtn);
        SecretCopyBtn?.OnClick.AddListener(OnSecretCopyBtn);
        CompleteBtn?.OnClick.AddListener(OnCompleteBtn);
        LoginBtn?.OnClick.AddListener(OnLoginBtn);
        Waiting?.SetActive(false);
    }

    protected override void OnShow()
    {
        var wallet = NFTServer.Instance.WalletData?.data;
        if (AdressText is not null) AdressText.Text = wallet?.walletAddress ?? "";
        if (SecretText is not null) SecretText.Text = wallet?.words ?? "";
    }

    private void OnCompleteBtn()
    {
        if (_lock) return;
        _lock = true;
        Waiting?.SetActive(true);
        // The stored record's words, not the label's text: the label is only a copy for the eye.
        var words = NFTServer.Instance.WalletData?.data?.words ?? "";
        var complete = Complete;
        Wallet.Instance.Wallet_Login(words, r => OnLoggedIn(r, complete), NFTServer.Instance);
    }

    private void OnLoggedIn(Wallet.WalletLoginResult? reply, Action<bool>? complete)
    {
        _lock = false;
        // A reply for a screen that was taken down meanwhile (the start scene reloaded) has no flow left to end.
        if (IsDestroyed || SceneObject.PendingDestroy) return;
        Close();
        if (reply is { success: true })
        {
            Log.Info(LoggedInLog);
            complete?.Invoke(true);
            UIRoot.Instance.OpenUI<NFT_Gift>(NFT_Gift.ResourcePath);
        }
        else
        {
            Log.Info(LoginFailedLog);
            complete?.Invoke(false);
        }
    }

    private void OnAdressCopyBtn()
    {
        if (AdressText is null || AdressCopyBtn is null) return;
        Clipboard.SetText(AdressText.Text);
        NFTLog.Instance.Log(CopyAdressEvent);
        NFT_CopyTips.ShowAt(AdressCopyBtn);
    }

    private void OnSecretCopyBtn()
    {
        if (SecretText is null || SecretCopyBtn is null) return;
        SecretClipboard.Instance.Copy(SecretText.Text);
        NFTLog.Instance.Log(CopySecretEvent);
        NFT_CopyTips.ShowAt(SecretCopyBtn);
    }

    private void OnLoginBtn()
    {
        if (_lock) return;
        OnboardingFlow.HandOver<NFT_WalletLogin>(NFT_WalletLogin.ResourcePath, Complete);
        Close();
    }
}
