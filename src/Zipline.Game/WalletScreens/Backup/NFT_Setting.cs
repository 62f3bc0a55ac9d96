/*
 * Builds and runs a small menu sheet with three ways on: close it, open NFT_Backup or open
 * NFT_ExportPrivateKey. Template lays out the tree and stores the buttons in the component's
 * public fields; Awake hooks the handlers to those fields, so they must be filled before it runs.
 * The screen handles no words or key itself and only asks the UIRoot for the next screen.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.WalletScreens.Backup;

/// <summary>The wallet's key menu: back up the recovery words or export the private key.</summary>
public sealed class NFT_Setting : UIScreen, IScreenTemplate<NFT_Setting>
{
    public const string ResourcePath = "UI/NFT_Setting";
    static string IScreenTemplate<NFT_Setting>.TemplatePath => ResourcePath;

    public Button CloseBtn = null!;
    public Button BackupBtn = null!;
    public Button ExportBtn = null!;

    [Resolved] private readonly UIRoot _root = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Setting));
        var ui = screen.Object.AddComponent<NFT_Setting>();
        var card = screen.Sheet(Place.Center(980, 900), "WALLET KEYS", out ui.CloseBtn);
        // Offsets count down from here: the text fills top to top + 150 and the buttons start at
        // top + 200 and top + 390, so a taller text must push both down.
        var top = P2ELook.ContentTop + 10;
        card.Body("Body", Place.At(Anchor.Top, 0, top, 860, 150), "Keep a copy of your recovery words or your private key somewhere only you can reach.");
        ui.BackupBtn = card.BigButton("BackupBtn", Place.At(Anchor.Top, 0, top + 200, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "BACK UP RECOVERY WORDS", Palette.Secondary, P2EIcons.Book(Palette.TextOnColor)).Get<Button>();
        ui.ExportBtn = card.BigButton("ExportBtn", Place.At(Anchor.Top, 0, top + 390, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "EXPORT PRIVATE KEY", Palette.Accent, WalletIcons.Key(Palette.TextOnColor)).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        BackupBtn.OnClick.AddListener(OnBackupBtn);
        ExportBtn.OnClick.AddListener(OnExportBtn);
    }

    // The menu stays open underneath, so closing the words brings the player back here.
    private void OnBackupBtn() => _root.OpenUI<NFT_Backup>();

    private void OnExportBtn() => _root.OpenUI<NFT_ExportPrivateKey>();
}
