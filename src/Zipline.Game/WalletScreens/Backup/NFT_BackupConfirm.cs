/*
 * Puts a warning sheet in front of the recovery words. Template builds the sheet and its two
 * buttons, and Awake wires them: the cross only closes, while the view button opens NFT_Backup and
 * then closes this sheet. It neither reads nor holds the words itself.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.WalletScreens.Backup;

/// <summary>A warning before the recovery words are shown, for callers that want the player to pause first.</summary>
public sealed class NFT_BackupConfirm : UIScreen, IScreenTemplate<NFT_BackupConfirm>
{
    public const string ResourcePath = "UI/NFT_BackupConfirm";
    static string IScreenTemplate<NFT_BackupConfirm>.TemplatePath => ResourcePath;

    public Button CloseBtn = null!;
    public Button ViewBtn = null!;

    [Resolved] private readonly UIRoot _root = null!;

    public static SceneObject Template()
    {
        // The component is added before the sheet is built because the sheet's cross is written
        // straight into its CloseBtn field.
        var screen = UIBuilder.Screen(nameof(NFT_BackupConfirm));
        var ui = screen.Object.AddComponent<NFT_BackupConfirm>();
        var card = screen.Sheet(Place.Center(980, 1100), "BEFORE YOU LOOK", out ui.CloseBtn, Palette.Accent);
        var top = P2ELook.ContentTop + 10;
        P2ELook.Decor(card.Image("Mark", Place.At(Anchor.Top, 0, top, 200, 200), Color.White, P2EIcons.Warning(Palette.AccentDeep, Palette.TextOnColor)));
        card.Body("Body", Place.At(Anchor.Top, 0, top + 230, 860, 330),
            "Your recovery words give full control of your wallet. Make sure nobody can see your screen, and never type them into a website or a chat.");
        ui.ViewBtn = card.BigButton("ViewBtn", Place.At(Anchor.Bottom, 0, 70, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "SHOW MY WORDS", Palette.Accent, P2EIcons.Book(Palette.TextOnColor)).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        ViewBtn.OnClick.AddListener(OnViewBtn);
    }

    private void OnViewBtn()
    {
        // The words screen opens before this one closes, so there is no moment between the two
        // with neither of them open.
        _root.OpenUI<NFT_Backup>();
        Close();
    }
}
