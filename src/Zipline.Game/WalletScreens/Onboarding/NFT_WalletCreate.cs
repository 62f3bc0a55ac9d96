using NFT;
using NFT.API;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.WalletScreens.Onboarding;

/// <summary>
/// The first screen of the play-to-earn layer for a player without a wallet: create a new one on the server, or
/// import one from its recovery words. The flow ends by calling <see cref="Complete"/>.
/// </summary>
public sealed class NFT_WalletCreate : UIScreen, IOnboardingStep
{
    public const string ResourcePath = "UI/NFT_WalletCreate";
    public const string RegisteredLog = "注册钱包成功，开始钱包登陆";
    public const string RegisterFailedLog = "注册钱包失败";
    public const string CreateClickEvent = "NFT:Register_CreateWallet_click";
    public const string CreateFinishEvent = "NFT:Register_CreateWallet_finish";

    public Button? RegisterBtn;
    public Button? LoginBtn;

    /// <summary>Shown while the registration is on its way.</summary>
    public SceneObject? Waiting;

    [field: NonCloned] public Action<bool>? Complete { get; set; }

    [NonCloned] private bool _lock;

    /// <summary>True while a registration request is outstanding.</summary>
    public bool Locked => _lock;

    protected override void Awake()
    {
        RegisterBtn?.OnClick.AddListener(OnRegisterBtn);
        LoginBtn?.OnClick.AddListener(OnLoginBtn);
        Waiting?.SetActive(false);
    }

    private void OnRegisterBtn()
    {
        if (_lock) return;
        _lock = true;
        Waiting?.SetActive(true);
        // The request belongs to the session: the reply still ends the flow after this screen has been left.
        var complete = Complete;
        Wallet.Instance.Wallet_Register(NFTConfig.Instance.Id, r => OnRegistered(r, complete), NFTServer.Instance);
        NFTLog.Instance.Log(CreateClickEvent);
    }

    private void OnRegistered(Wallet.WalletRegisterResult? reply, Action<bool>? complete)
    {
        _lock = false;
        if (!IsDestroyed) Waiting?.SetActive(false);
        if (reply is { success: true })
        {
            NFTLog.Instance.Log(CreateFinishEvent);
            Log.Info(RegisteredLog);
            OnboardingFlow.HandOver<NFT_WalletRegister>(NFT_WalletRegister.ResourcePath, complete);
        }
        else
        {
            Log.Info(RegisterFailedLog);
            complete?.Invoke(false);
        }
        if (!IsDestroyed) Close();
    }

    private void OnLoginBtn()
    {
        OnboardingFlow.HandOver<NFT_WalletLogin>(NFT_WalletLogin.ResourcePath, Complete);
        Close();
    }
}
