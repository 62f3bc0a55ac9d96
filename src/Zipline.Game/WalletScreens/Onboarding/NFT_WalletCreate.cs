using NFT;
using NFT.API;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.WalletScreens.Onboarding;

/// <summary>
/// The first screen of the play-to-earn layer for a player without a wallet: create a new one on the server, or
/// import one from its recovery words. The flow ends by calling <see cref="Complete"/>.
/// </summary>
public sealed class NFT_WalletCreate : UIScreen, IOnboardingStep, IScreenTemplate<NFT_WalletCreate>
{
    public const string ResourcePath = "UI/NFT_WalletCreate";
    static string IScreenTemplate<NFT_WalletCreate>.TemplatePath => ResourcePath;
    public const string RegisteredLog = "注册钱包成功，开始钱包登陆";
    public const string RegisterFailedLog = "注册钱包失败";
    public const string CreateClickEvent = "NFT:Register_CreateWallet_click";
    public const string CreateFinishEvent = "NFT:Register_CreateWallet_finish";

    /// <summary>What the player reads when no usable reply came (no answer, an unreadable one).</summary>
    public const string NoReply = "Could not reach the server. Your game is not affected: try again later.";

    /// <summary>What the player reads when the server said no without saying why.</summary>
    public const string Refused = "The server could not make your wallet. Your game is not affected: try again later.";

    public Button RegisterBtn = null!;
    public Button LoginBtn = null!;

    /// <summary>Shown while the registration is on its way.</summary>
    public SceneObject Waiting = null!;

    [field: NonCloned] public Action<bool>? Complete { get; set; }

    [NonCloned] private bool _lock;

    [Resolved] private readonly UIRoot _root = null!;
    [Resolved] private readonly NFTServer _server = null!;
    [Resolved] private readonly Wallet _wallet = null!;
    [Resolved] private readonly NFTLog _log = null!;
    [Resolved] private readonly NFTConfig _config = null!;

    /// <summary>True while a registration request is outstanding.</summary>
    public bool Locked => _lock;

    // None of the onboarding sheets has a close button: the flow leaves them only by its steps.
    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_WalletCreate));
        var ui = screen.Object.AddComponent<NFT_WalletCreate>();
        var card = screen.Sheet(Place.Inset(P2ELook.SheetMargin, 260, P2ELook.SheetMargin, 260), "WALLET", closeName: null);
        P2ELook.Decor(card.Image("Hero", Place.At(Anchor.Top, 0, P2ELook.ContentTop + 20, WalletLayout.Hero, WalletLayout.Hero), Color.White, P2EIcons.Wallet(Palette.Secondary, Palette.Accent)));
        card.Text("Heading", Place.At(Anchor.Top, 0, 440, 900, 90), "Play, earn, keep it yours", 60f, Palette.Ink, bold: true);
        card.Body("Body", Place.At(Anchor.Top, 0, 540, 860, 260),
            "Your play-to-earn wallet holds the RUX you win, your USDC and your hippos. Create a new one, or bring back a wallet you already have with its recovery words.");
        ui.RegisterBtn = card.BigButton("RegisterBtn", Place.At(Anchor.Bottom, 0, 250, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "CREATE NEW WALLET", Palette.Primary, P2EIcons.Wallet(Palette.TextOnColor, Palette.Primary)).Get<Button>();
        ui.LoginBtn = card.BigButton("LoginBtn", Place.At(Anchor.Bottom, 0, 70, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "I HAVE A WALLET", Palette.Secondary, WalletIcons.Key(Palette.TextOnColor)).Get<Button>();
        ui.Waiting = card.Spinner(Place.At(Anchor.Bottom, 0, 420, P2ELook.SpinnerSize, P2ELook.SpinnerSize));
        return screen.Object;
    }

    protected override void Awake()
    {
        RegisterBtn.OnClick.AddListener(OnRegisterBtn);
        LoginBtn.OnClick.AddListener(OnLoginBtn);
        Waiting.SetActive(false);
    }

    private void OnRegisterBtn()
    {
        if (_lock) return;
        _lock = true;
        Waiting.SetActive(true);
        // The request belongs to the session: the reply still ends the flow after this screen has been left.
        var complete = Complete;
        _wallet.Wallet_Register(_config.Id, r => OnRegistered(r, complete), _server);
        _log.Log(CreateClickEvent);
    }

    private void OnRegistered(Wallet.WalletRegisterResult? reply, Action<bool>? complete)
    {
        // A player who has moved on to the import is not waiting for this answer any more.
        var waiting = !IsDestroyed && !SceneObject.PendingDestroy;
        _lock = false;
        if (!IsDestroyed) Waiting.SetActive(false);
        if (reply is { success: true })
        {
            _log.Log(CreateFinishEvent);
            Log.Info(RegisteredLog);
            // The screen may be gone by now, and with it the root it was made under: the flow goes on in today's.
            OnboardingFlow.HandOver<NFT_WalletRegister>(complete);
        }
        else
        {
            Log.Info(RegisterFailedLog);
            complete?.Invoke(false);
        }
        if (!IsDestroyed) Close();
        // The flow is over, so the sheet goes; the player is told why rather than left on the menu with no word.
        if (waiting && reply is not { success: true }) NFT_QuestionMarkTips.ShowTips("", FailureText(reply), reply is not null);
    }

    /// <summary>The notice for a registration that did not succeed: the server's own words when it refused.</summary>
    public static string FailureText(Wallet.WalletRegisterResult? reply) =>
        reply is null ? NoReply : reply.msg is { Length: > 0 } why ? why : Refused;

    private void OnLoginBtn()
    {
        OnboardingFlow.HandOver<NFT_WalletLogin>(_root, Complete);
        Close();
    }
}
