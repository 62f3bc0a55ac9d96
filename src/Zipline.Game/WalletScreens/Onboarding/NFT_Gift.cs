/*
 * Shows a new player the hippo they have been given and leads on to the check-in. Template builds
 * the sheet and fills the two public fields; Awake then connects the button. OnShow starts a chain
 * of two requests, first for the id of the hippo in use and then for the player's hippos, and the
 * match fills the card. CLAIM opens the check-in, whose callback closes this screen.
 */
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
using ApiGame = NFT.API.Game;

namespace Zipline.Game.WalletScreens.Onboarding;

/// <summary>
/// The welcome after the first login of a new wallet: the hippo the player has been given, and the way on to the
/// seven-day check-in. It stays above every other screen until the check-in has been decided.
/// </summary>
public sealed class NFT_Gift : UIScreen, IScreenTemplate<NFT_Gift>
{
    public const string ResourcePath = "UI/NFT_Gift";
    static string IScreenTemplate<NFT_Gift>.TemplatePath => ResourcePath;
    public const string HippoLog = "Welcome gift: hippo";

    /// <summary>
    /// Template sets this and CLAIMBtn directly; Awake uses the button without a null check, so it
    /// must be set by then.
    /// </summary>
    public NFT_HipposCard Hippos = null!;
    public Button CLAIMBtn = null!;

    /// <summary>
    /// Set by the first click and not reset in this class, so further taps cannot open the check-in
    /// twice.
    /// </summary>
    [NonCloned] private bool _closing;

    [Resolved] private readonly NFTServer _server = null!;
    [Resolved] private readonly ApiGame _game = null!;
    [Resolved] private readonly NFTS _nfts = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Gift));
        var ui = screen.Object.AddComponent<NFT_Gift>();
        var card = screen.Sheet(WalletLayout.Tall(), "WELCOME GIFT", Palette.Primary, closeName: null);
        var top = P2ELook.ContentTop + 10;
        card.Body("Body", Place.At(Anchor.Top, 0, top, 860, 150), "This hippo is yours to play with. Win levels and it earns RUX for you.");
        ui.Hippos = card.Card("Hippos", Place.At(Anchor.Top, 0, top + 180, 700, 1000), wide: false);
        ui.CLAIMBtn = card.BigButton("CLAIMBtn", Place.At(Anchor.Bottom, 0, 70, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "CLAIM", Palette.Primary, P2EIcons.Gift(Palette.TextOnColor, Palette.Accent)).Get<Button>();
        return screen.Object;
    }

    protected override void Awake() => CLAIMBtn.OnClick.AddListener(OnClaimBtn);

    protected override void OnShow() => _game.Game_GetUsingHippo(OnUsingHippo, _server);

    /// <summary>
    /// Repeated each frame, because a sibling added later would otherwise come after this screen
    /// and cover it.
    /// </summary>
    protected override void Update() => Transform.SetAsLastSibling();

    private void OnUsingHippo(ApiGame.GameGetUsingHippoResult? reply)
    {
        // The reply may be missing or arrive after the screen is gone; either way the second
        // request is not sent.
        if (reply is null || IsDestroyed) return;
        var inUse = reply.data;
        _nfts.NFTS_MyHippos(list => OnMyHippos(list, inUse), this);
    }

    private void OnMyHippos(NFTS.NFTSMyHipposResult? list, string? inUse)
    {
        // A missing list, a failed reply or null data leaves the card as it was built.
        if (list is not { success: true, data: { } hippos }) return;
        foreach (var hippo in hippos)
        {
            // With ids A, B, C and B in use, A is skipped, B fills the card and C is not looked
            // at. Without a match the card stays unchanged.
            if (hippo.ID != inUse) continue;
            Hippos.SetData(hippo);
            Log.Info($"{HippoLog} {hippo.ID}");
            return;
        }
    }

    private void OnClaimBtn()
    {
        if (_closing) return;
        _closing = true;
        // The callback ignores its argument, so the screen closes whatever result the check-in
        // reports.
        NFT_SignIn.TryShow(_ => Close());
    }
}
