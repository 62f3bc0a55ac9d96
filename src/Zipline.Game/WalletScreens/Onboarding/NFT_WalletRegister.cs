/*
 * Shows a new wallet's address and recovery words and logs in with them. OnShow fills the labels
 * from the server object's WalletData, and CompleteBtn sends the stored words through
 * Wallet_Login. OnLoggedIn then closes the sheet, runs the completion and opens the gift screen or
 * shows a notice. From the press to the reply _lock is set, which blocks both a second login and
 * the switch to NFT_WalletLogin. That switch hands the completion on without running it.
 */
using NFT;
using Zipline.Game.P2EScreens;
using NFT.API;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Platform;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Backup;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.WalletScreens.Onboarding;

/// <summary>
/// Shown once a new wallet exists: its address and recovery words, each with a copy button, and the button that
/// logs in with the new wallet (which leads on to the welcome gift).
/// </summary>
public sealed class NFT_WalletRegister : UIScreen, IOnboardingStep, IScreenTemplate<NFT_WalletRegister>
{
    public const string ResourcePath = "UI/NFT_WalletRegister";
    static string IScreenTemplate<NFT_WalletRegister>.TemplatePath => ResourcePath;
    /// <summary>
    /// This text and the next are also written by NFT_WalletLogin, so a change here alters the log
    /// of both ways to log in.
    /// </summary>
    public const string LoggedInLog = "钱包登陆成功";
    public const string LoginFailedLog = "钱包登陆失败";
    public const string CopyAdressEvent = "NFT:Register_CopyWalletAdress_click";
    public const string CopySecretEvent = "NFT:Register_CopyWalletSecret_click";

    public Label AdressText = null!;
    public Label SecretText = null!;
    public Button AdressCopyBtn = null!;
    public Button SecretCopyBtn = null!;
    public Button CompleteBtn = null!;
    public Button LoginBtn = null!;

    /// <summary>Shown while the login is on its way.</summary>
    public SceneObject Waiting = null!;

    [field: NonCloned] public Action<bool>? Complete { get; set; }

    /// <summary>
    /// Set by OnCompleteBtn and cleared by OnLoggedIn; both CompleteBtn and LoginBtn test it.
    /// </summary>
    [NonCloned] private bool _lock;

    [Resolved] private readonly UIRoot _root = null!;
    [Resolved] private readonly NFTServer _server = null!;
    [Resolved] private readonly Wallet _wallet = null!;
    [Resolved] private readonly NFTLog _log = null!;
    [Resolved] private readonly SecretClipboard _clipboard = null!;

    /// <summary>True while the login request is outstanding.</summary>
    public bool Locked => _lock;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_WalletRegister));
        var ui = screen.Object.AddComponent<NFT_WalletRegister>();
        var card = screen.Sheet(WalletLayout.Tall(), "YOUR NEW WALLET", Palette.Primary, closeName: null);
        var top = P2ELook.ContentTop + 10;
        card.Caption("AdressCaption", top, "WALLET ADDRESS");
        // ValueBox hands back the label and its copy button through the out arguments. The box
        // ends at top + 220 (70 + 150), 40 above the next caption at top + 260.
        card.ValueBox("AdressBox", Place.At(Anchor.Top, 0, top + 70, 900, 150), "AdressText", "", 40f, "AdressCopyBtn", out ui.AdressText, out ui.AdressCopyBtn);
        card.Caption("SecretCaption", top + 260, "RECOVERY WORDS");
        // Ends at top + 750 (330 + 420), which leaves 30 before the warning at top + 780; a taller
        // box needs everything below it moved.
        card.ValueBox("SecretBox", Place.At(Anchor.Top, 0, top + 330, 900, 420), "SecretText", "", 50f, "SecretCopyBtn", out ui.SecretText, out ui.SecretCopyBtn, wrap: true);
        card.Warning("Warning", Place.At(Anchor.Top, 0, top + 780, 900, 220),
            "Write these words down and keep them safe. They are the only way back into your wallet, and anyone who has them owns it.");
        ui.CompleteBtn = card.BigButton("CompleteBtn", Place.At(Anchor.Bottom, 0, 230, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "I SAVED THEM, LET'S GO", Palette.Primary, P2EIcons.Check(Palette.TextOnColor)).Get<Button>();
        ui.LoginBtn = card.QuietButton("LoginBtn", Place.At(Anchor.Bottom, 0, 60, WalletLayout.ButtonWidth, 130), "IMPORT A WALLET INSTEAD").Get<Button>();
        ui.Waiting = card.Spinner(Place.At(Anchor.Bottom, 0, 400, P2ELook.SpinnerSize, P2ELook.SpinnerSize));
        return screen.Object;
    }

    protected override void Awake()
    {
        AdressCopyBtn.OnClick.AddListener(OnAdressCopyBtn);
        SecretCopyBtn.OnClick.AddListener(OnSecretCopyBtn);
        CompleteBtn.OnClick.AddListener(OnCompleteBtn);
        LoginBtn.OnClick.AddListener(OnLoginBtn);
        Waiting.SetActive(false);
    }

    protected override void OnShow()
    {
        // Read at each showing. When there is no wallet record, or it lacks a field, the label
        // becomes empty instead of the read throwing.
        var wallet = _server.WalletData?.data;
        AdressText.Text = wallet?.walletAddress ?? "";
        SecretText.Text = wallet?.words ?? "";
    }

    private void OnCompleteBtn()
    {
        if (_lock) return;
        _lock = true;
        Waiting.SetActive(true);
        // The stored record's words, not the label's text: the label is only a copy for the eye.
        var words = _server.WalletData?.data?.words ?? "";
        var complete = Complete;
        // The reply gets the completion captured at the press, along with the result.
        _wallet.Wallet_Login(words, r => OnLoggedIn(r, complete), _server);
    }

    private void OnLoggedIn(Wallet.WalletLoginResult? reply, Action<bool>? complete)
    {
        // Cleared before the check for a closed screen, so the lock ends with the request whatever
        // happens next.
        _lock = false;
        // A reply for a screen that was taken down meanwhile (the start scene reloaded) has no flow left to end.
        if (IsDestroyed || SceneObject.PendingDestroy) return;
        // Both outcomes close the sheet, and do so before the completion runs or another screen
        // opens.
        Close();
        if (reply is { success: true })
        {
            Log.Info(LoggedInLog);
            // The completion runs before the gift screen is opened, so the flow has already been
            // reported as logged in by then.
            complete?.Invoke(true);
            _root.OpenUI<NFT_Gift>();
        }
        else
        {
            Log.Info(LoginFailedLog);
            complete?.Invoke(false);
            // The wallet is made and kept: the player is told so, and that EARN logs it in later.
            NFT_QuestionMarkTips.ShowTips("", reply is null ? LoginNoReply : reply.msg is { Length: > 0 } why ? why : LoginRefused, reply is not null);
        }
    }

    /// <summary>
    /// Chosen when the reply is null, that is, when there is no server message to show.
    /// </summary>
    public const string LoginNoReply = "Could not reach the server. Your new wallet is kept on this machine: press EARN to log in later.";

    /// <summary>
    /// Chosen when a reply without success has a null or empty msg. A refusal with the msg "busy"
    /// would show "busy" instead.
    /// </summary>
    public const string LoginRefused = "The server could not log you in. Your new wallet is kept on this machine: press EARN to try again.";

    private void OnAdressCopyBtn()
    {
        Clipboard.SetText(AdressText.Text);
        _log.Log(CopyAdressEvent);
        NFT_CopyTips.ShowAt(AdressCopyBtn);
    }

    private void OnSecretCopyBtn()
    {
        // The words go through the SecretClipboard service, not the plain Clipboard used for the
        // address; keep the two routes apart.
        _clipboard.Copy(SecretText.Text);
        _log.Log(CopySecretEvent);
        NFT_CopyTips.ShowAt(SecretCopyBtn);
    }

    private void OnLoginBtn()
    {
        // Leaving is refused while a login is outstanding, because OnLoggedIn drops the reply of a
        // closed screen and its outcome would not reach the completion.
        if (_lock) return;
        OnboardingFlow.HandOver<NFT_WalletLogin>(_root, Complete);
        Close();
    }
}
