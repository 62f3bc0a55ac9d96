/*
 * Builds the scene objects for the screens on which a player views, confirms and copies recovery
 * words or a private key. The public methods are independent and share only the size constants:
 * each starts a screen named after its class, places the pieces, calls Build for that class last
 * and returns the new object. The labels meant for the words and the key start empty. Children are
 * named by plain strings, so check the screen class before renaming one.
 */
using System.Globalization;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Backup;

namespace Zipline.Game.WalletScreens.Layouts;

/// <summary>The templates of the key menu, the recovery words, the warning before them, the key export and the copy notice.</summary>
internal static class BackupLayouts
{
    /// <summary>Enough numbered places for the longest usual phrase; places without a word are hidden.</summary>
    public const int WordSlots = 24;
    /// <summary>
    /// Words run three to a row; the row count, the grid width and each cell's position in Backup
    /// all follow from this.
    /// </summary>
    private const int WordColumns = 3;
    private const float WordWidth = 290f;
    private const float WordHeight = 96f;
    private const float WordGap = 14f;
    private const float ButtonWidth = 820f;
    /// <summary>
    /// CopyTips uses the notice size as floats for the place and cast to int for the picture, so
    /// whole numbers keep the two equal.
    /// </summary>
    private const float NoticeWidth = 300f;
    private const float NoticeHeight = 100f;

    public static SceneObject Setting()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Setting));
        var card = screen.Sheet(Place.Center(980, 900), "WALLET KEYS");
        // Everything below hangs from this one value: the text takes 150, the first button starts
        // at 200 and the second at 390, so changing it moves the whole group together.
        var top = P2ELook.ContentTop + 10;
        card.Body("Body", Place.At(Anchor.Top, 0, top, 860, 150), "Keep a copy of your recovery words or your private key somewhere only you can reach.");
        card.BigButton("BackupBtn", Place.At(Anchor.Top, 0, top + 200, ButtonWidth, P2ELook.ButtonHeight), "BACK UP RECOVERY WORDS", Palette.Secondary, P2EIcons.Book(Palette.TextOnColor));
        card.BigButton("ExportBtn", Place.At(Anchor.Top, 0, top + 390, ButtonWidth, P2ELook.ButtonHeight), "EXPORT PRIVATE KEY", Palette.Accent, WalletIcons.Key(Palette.TextOnColor));
        screen.Build<NFT_Setting>();
        return screen.Object;
    }

    public static SceneObject Backup()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Backup));
        var card = screen.Sheet(WalletLayout.Tall(), "RECOVERY WORDS");
        var top = P2ELook.ContentTop + 10;
        card.Warning("Warning", Place.At(Anchor.Top, 0, top, 920, 190), "Write the words down in this order. Never share them: whoever has them owns your wallet.");
        // Integer division rounded up, so a last row that is only partly filled still counts: (24
        // + 3 - 1) / 3 gives 8 rows, and 25 slots would give 9.
        var rows = (WordSlots + WordColumns - 1) / WordColumns;
        // Gaps lie only between columns, hence one fewer than the columns: 3 * 290 + 2 * 14 = 898.
        var gridWidth = WordColumns * WordWidth + (WordColumns - 1) * WordGap;
        // The root takes its name from NFT_Backup, so layout and screen agree on it. The height
        // counts a gap under every row, the last included: 8 * (96 + 14) = 880.
        var grid = card.Child(NFT_Backup.WordsRootName, Place.At(Anchor.Top, 0, top + 220, gridWidth, rows * (WordHeight + WordGap)));
        for (var i = 0; i < WordSlots; i++)
        {
            // The remainder picks the column and the quotient below picks the row, so words read
            // across before down. Slot 4 is column 1, row 1: x = 304, y = 110, and its cell is
            // named Word5 because names count from 1.
            var x = i % WordColumns * (WordWidth + WordGap);
            var y = i / WordColumns * (WordHeight + WordGap);
            var cell = grid.Panel("Word" + (i + 1).ToString(CultureInfo.InvariantCulture), Place.At(Anchor.TopLeft, x, y, WordWidth, WordHeight), Palette.PanelSoft, 24f, 0f);
            cell.Get<Image>().RaycastTarget = false;
            // Right-aligned so that one-digit and two-digit numbers end at the same edge, at 14 +
            // 60 = 74; the word starts at 90, clear of it.
            cell.Text("Number", Place.At(Anchor.Left, 14, 0, 60, 60), (i + 1).ToString(CultureInfo.InvariantCulture), 32f, Palette.InkSoft, TextAlign.Right, bold: true);
            P2ELook.OneLine(cell.Text("Text", Place.Inset(90, 8, 14, 8), "", 42f, Palette.Ink, TextAlign.Left, bold: true));
        }
        card.BigButton("CopyBtn", Place.At(Anchor.Bottom, 0, 60, ButtonWidth, P2ELook.ButtonHeight), "COPY ALL WORDS", Palette.Secondary, WalletIcons.Copy(Palette.TextOnColor, Palette.Secondary));
        screen.Build<NFT_Backup>();
        return screen.Object;
    }

    public static SceneObject BackupConfirm()
    {
        var screen = UIBuilder.Screen(nameof(NFT_BackupConfirm));
        var card = screen.Sheet(Place.Center(980, 1100), "BEFORE YOU LOOK", Palette.Accent);
        var top = P2ELook.ContentTop + 10;
        P2ELook.Decor(card.Image("Mark", Place.At(Anchor.Top, 0, top, 200, 200), Color.White, P2EIcons.Warning(Palette.AccentDeep, Palette.TextOnColor)));
        card.Body("Body", Place.At(Anchor.Top, 0, top + 230, 860, 330),
            "Your recovery words give full control of your wallet. Make sure nobody can see your screen, and never type them into a website or a chat.");
        card.BigButton("ViewBtn", Place.At(Anchor.Bottom, 0, 70, ButtonWidth, P2ELook.ButtonHeight), "SHOW MY WORDS", Palette.Accent, P2EIcons.Book(Palette.TextOnColor));
        screen.Build<NFT_BackupConfirm>();
        return screen.Object;
    }

    public static SceneObject CopyKeyConfirm()
    {
        var screen = UIBuilder.Screen(nameof(NFT_CopyKeyConfirm));
        var card = screen.Sheet(Place.Center(980, 1100), "COPY YOUR KEY?", Palette.Accent);
        var top = P2ELook.ContentTop + 10;
        P2ELook.Decor(card.Image("Mark", Place.At(Anchor.Top, 0, top, 170, 170), Color.White, P2EIcons.Warning(Palette.AccentDeep, Palette.TextOnColor)));
        // The wording is a member of NFT_CopyKeyConfirm, so change it there and not here.
        card.Body("Body", Place.At(Anchor.Top, 0, top + 200, 860, 330), NFT_CopyKeyConfirm.Explanation);
        // Both buttons are measured from the bottom edge, so the larger offset puts CANCEL above
        // COPY KEY.
        card.QuietButton("CancelBtn", Place.At(Anchor.Bottom, 0, 250, ButtonWidth, P2ELook.ButtonHeight), "CANCEL");
        card.BigButton("CopyBtn", Place.At(Anchor.Bottom, 0, 70, ButtonWidth, P2ELook.ButtonHeight), "COPY KEY", Palette.Accent, WalletIcons.Copy(Palette.TextOnColor, Palette.Accent));
        screen.Build<NFT_CopyKeyConfirm>();
        return screen.Object;
    }

    public static SceneObject ExportPrivateKey()
    {
        var screen = UIBuilder.Screen(nameof(NFT_ExportPrivateKey));
        var card = screen.Sheet(Place.Center(980, 1200), "PRIVATE KEY", Palette.Accent);
        var top = P2ELook.ContentTop + 10;
        card.Warning("Warning", Place.At(Anchor.Top, 0, top, 900, 190), "This key opens your wallet. Keep it to yourself and store it offline.");
        // The key wraps over several lines instead of being held to one, and the box has no copy
        // button of its own; the big button below the box serves for that.
        var box = card.ValueBox("KeyBox", Place.At(Anchor.Top, 0, top + 230, 900, 380), "KeyText", "", 44f, wrap: true);
        // Moved ahead of its siblings so that the hint comes before the key label in the box's
        // child order, although it is created after it.
        box.Text("KeyHint", Place.At(Anchor.Bottom, 0, 40, 820, 110), "", 38f, Palette.InkSoft).Object.Transform.SetAsFirstSibling();
        // Spinner hands the object back inactive, so nothing turns until it is switched on.
        box.Spinner(Place.At(Anchor.Top, 0, 70, P2ELook.SpinnerSize, P2ELook.SpinnerSize));
        card.BigButton("CopyBtn", Place.At(Anchor.Bottom, 0, 70, ButtonWidth, P2ELook.ButtonHeight), "COPY KEY", Palette.Secondary, WalletIcons.Copy(Palette.TextOnColor, Palette.Secondary));
        screen.Build<NFT_ExportPrivateKey>();
        return screen.Object;
    }

    public static SceneObject CopyTips()
    {
        var screen = UIBuilder.Screen(nameof(NFT_CopyTips));
        // The notice's picture is dark; the fade tints it, so its colour starts white.
        var self = screen.Image("Self", Place.Center(NoticeWidth, NoticeHeight), Color.White, WalletIcons.NoticePill((int)NoticeWidth, (int)NoticeHeight));
        // The notice takes no touches, so it does not block what lies under it.
        self.Get<Image>().RaycastTarget = false;
        self.Text("Text", Place.Fill(10), "Copied!", 48f, Color.White, bold: true);
        screen.Build<NFT_CopyTips>();
        return screen.Object;
    }
}
