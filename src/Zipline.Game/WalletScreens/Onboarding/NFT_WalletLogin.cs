using NFT;
using NFT.API;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.WalletScreens.Onboarding;

/// <summary>Imports an existing wallet from the recovery words the player types or pastes, which logs in.</summary>
public sealed class NFT_WalletLogin : UIScreen, IOnboardingStep
{
    public const string ResourcePath = "UI/NFT_WalletLogin";
    public const string ImportClickEvent = "NFT:Register_ImportWallet_click";
    public const string ImportFinishEvent = "NFT:Register_ImportWallet_finish";

    public InputField? WordsInput;
    public Button? ImportBtn;
    public Button? SkipBtn;

    /// <summary>Shown while a login is on its way.</summary>
    public SceneObject? Waiting;

    [field: NonCloned] public Action<bool>? Complete { get; set; }

    protected override void Awake()
    {
        ImportBtn?.OnClick.AddListener(OnImportBtn);
        SkipBtn?.OnClick.AddListener(OnSkipBtn);
        Waiting?.SetActive(false);
    }

    private void OnImportBtn()
    {
        var words = WordsInput?.Text ?? "";
        if (words.Length == 0) return;
        Waiting?.SetActive(true);
        // Sent exactly as typed: the server alone decides whether the phrase is a wallet.
        var complete = Complete;
        Wallet.Instance.Wallet_Login(words, r => OnLoggedIn(r, complete), NFTServer.Instance);
        NFTLog.Instance.Log(ImportClickEvent);
    }

    private void OnLoggedIn(Wallet.WalletLoginResult? reply, Action<bool>? complete)
    {
        var ok = reply is { success: true };
        if (ok)
        {
            NFTLog.Instance.Log(ImportFinishEvent);
            Log.Info(NFT_WalletRegister.LoggedInLog);
        }
        else
        {
            Log.Info(NFT_WalletRegister.LoginFailedLog);
        }
        // A second reply after the screen is gone has nothing left to end.
        if (IsDestroyed || SceneObject.PendingDestroy) return;
        Close();
        complete?.Invoke(ok);
    }

    private void OnSkipBtn()
    {
        OnboardingFlow.HandOver<NFT_WalletCreate>(NFT_WalletCreate.ResourcePath, Complete);
        Close();
    }
}
