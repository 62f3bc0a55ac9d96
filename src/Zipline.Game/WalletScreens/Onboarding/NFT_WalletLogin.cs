/*
 * Lets a player bring back an existing wallet by sending typed recovery words to the server as a
 * login. Template builds the sheet and fills the control fields, Awake wires the two buttons, and
 * ImportBtn sends the words through Wallet_Login, whose reply comes to OnLoggedIn. That closes the
 * sheet and passes the outcome to Complete, while SkipBtn hands the same completion to a new
 * NFT_WalletCreate. Complete has to be set before a button is pressed; OnboardingFlow.HandOver
 * does so before it shows the screen.
 */
using NFT;
using NFT.API;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.WalletScreens.Onboarding;

/// <summary>Imports an existing wallet from the recovery words the player types or pastes, which logs in.</summary>
public sealed class NFT_WalletLogin : UIScreen, IOnboardingStep, IScreenTemplate<NFT_WalletLogin>
{
    public const string ResourcePath = "UI/NFT_WalletLogin";
    static string IScreenTemplate<NFT_WalletLogin>.TemplatePath => ResourcePath;
    public const string ImportClickEvent = "NFT:Register_ImportWallet_click";
    public const string ImportFinishEvent = "NFT:Register_ImportWallet_finish";

    public InputField WordsInput = null!;
    public Button ImportBtn = null!;
    public Button SkipBtn = null!;

    /// <summary>Shown while a login is on its way.</summary>
    public SceneObject Waiting = null!;

    [field: NonCloned] public Action<bool>? Complete { get; set; }

    [Resolved] private readonly UIRoot _root = null!;
    [Resolved] private readonly NFTServer _server = null!;
    [Resolved] private readonly Wallet _wallet = null!;
    [Resolved] private readonly NFTLog _log = null!;

    /// <summary>
    /// Awake reads the button fields and Waiting, so they must be filled in here before it runs.
    /// </summary>
    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_WalletLogin));
        var ui = screen.Object.AddComponent<NFT_WalletLogin>();
        var card = screen.Sheet(Place.Inset(P2ELook.SheetMargin, 260, P2ELook.SheetMargin, 260), "IMPORT WALLET", closeName: null);
        var top = P2ELook.ContentTop + 10;
        card.Body("Body", Place.At(Anchor.Top, 0, top, 900, 150), "Type or paste your recovery words, with a space between each word.");
        ui.WordsInput = card.TextArea("WordsInput", Place.At(Anchor.Top, 0, top + 180, 900, 480), "word1 word2 word3 ...", 50f).Get<InputField>();
        ui.ImportBtn = card.BigButton("ImportBtn", Place.At(Anchor.Bottom, 0, 240, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "IMPORT", Palette.Primary, WalletIcons.Key(Palette.TextOnColor)).Get<Button>();
        ui.SkipBtn = card.QuietButton("SkipBtn", Place.At(Anchor.Bottom, 0, 70, WalletLayout.ButtonWidth, 130), "BACK", P2EIcons.Arrow(Palette.InkSoft, false)).Get<Button>();
        ui.Waiting = card.Spinner(Place.At(Anchor.Bottom, 0, 410, P2ELook.SpinnerSize, P2ELook.SpinnerSize));
        return screen.Object;
    }

    protected override void Awake()
    {
        ImportBtn.OnClick.AddListener(OnImportBtn);
        SkipBtn.OnClick.AddListener(OnSkipBtn);
        Waiting.SetActive(false);
    }

    private void OnImportBtn()
    {
        var words = WordsInput.Text;
        if (words.Length == 0) return;
        Waiting.SetActive(true);
        // Sent exactly as typed: the server alone decides whether the phrase is a wallet.
        var complete = Complete;
        // The completion was read at the press and travels with the request, so the reply does not
        // depend on this screen's property later.
        _wallet.Wallet_Login(words, r => OnLoggedIn(r, complete), _server);
        _log.Log(ImportClickEvent);
    }

    private void OnLoggedIn(Wallet.WalletLoginResult? reply, Action<bool>? complete)
    {
        // A missing reply and a refusal both count as false.
        var ok = reply is { success: true };
        if (ok)
        {
            // Recorded ahead of the check for a closed screen, so a login that succeeds after the
            // player has left still reaches the log.
            _log.Log(ImportFinishEvent);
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
        // The completion is passed on, not invoked: going back does not end the flow.
        OnboardingFlow.HandOver<NFT_WalletCreate>(_root, Complete);
        Close();
    }
}
