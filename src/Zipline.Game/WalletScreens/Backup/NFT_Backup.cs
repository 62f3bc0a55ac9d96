/*
 * Shows the wallet's recovery phrase from the server object's WalletData as numbered words and
 * copies it on request. Template builds a fixed set of places and stores their labels in Texts;
 * OnShow clears them, fills them in order and hides those left empty. Copying goes back to the
 * stored phrase instead of the labels, passes it to SecretClipboard and shows the NFT_CopyTips
 * notice at the button.
 */
using System.Globalization;
using NFT;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.WalletScreens.Backup;

/// <summary>The recovery words, one numbered label each, and a button that copies the whole phrase.</summary>
public sealed class NFT_Backup : UIScreen, IScreenTemplate<NFT_Backup>
{
    public const string ResourcePath = "UI/NFT_Backup";
    static string IScreenTemplate<NFT_Backup>.TemplatePath => ResourcePath;

    /// <summary>Enough numbered places for the longest usual phrase; places without a word are hidden.</summary>
    public const int WordSlots = 24;
    private const int WordColumns = 3;
    private const float WordWidth = 290f;
    private const float WordHeight = 96f;
    private const float WordGap = 14f;

    public Button CloseBtn = null!;
    public Button CopyBtn = null!;

    /// <summary>One label per word, in word order.</summary>
    public Label[] Texts = [];

    [Resolved] private readonly NFTServer _server = null!;
    [Resolved] private readonly SecretClipboard _clipboard = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Backup));
        var ui = screen.Object.AddComponent<NFT_Backup>();
        var card = screen.Sheet(WalletLayout.Tall(), "RECOVERY WORDS", out ui.CloseBtn);
        var top = P2ELook.ContentTop + 10;
        card.Warning("Warning", Place.At(Anchor.Top, 0, top, 920, 190), "Write the words down in this order. Never share them: whoever has them owns your wallet.");
        // Rounds up to whole rows: (24 + 3 - 1) / 3 gives 8, and 25 places would give 9. The width
        // counts gaps only between columns: 3 * 290 + 2 * 14 = 898.
        var rows = (WordSlots + WordColumns - 1) / WordColumns;
        var gridWidth = WordColumns * WordWidth + (WordColumns - 1) * WordGap;
        var grid = card.Child("Words", Place.At(Anchor.Top, 0, top + 220, gridWidth, rows * (WordHeight + WordGap)));
        ui.Texts = new Label[WordSlots];
        for (var i = 0; i < WordSlots; i++)
        {
            // Column and row are worked out in whole numbers before the multiplication by the cell
            // step. For i = 7 the column is 1 and the row 2, so x = 304 and y = 220.
            var x = i % WordColumns * (WordWidth + WordGap);
            var y = i / WordColumns * (WordHeight + WordGap);
            var cell = grid.Panel("Word" + (i + 1).ToString(CultureInfo.InvariantCulture), Place.At(Anchor.TopLeft, x, y, WordWidth, WordHeight), Palette.PanelSoft, 24f, 0f);
            cell.Get<Image>().RaycastTarget = false;
            cell.Text("Number", Place.At(Anchor.Left, 14, 0, 60, 60), (i + 1).ToString(CultureInfo.InvariantCulture), 32f, Palette.InkSoft, TextAlign.Right, bold: true);
            ui.Texts[i] = P2ELook.OneLine(cell.Text("Text", Place.Inset(90, 8, 14, 8), "", 42f, Palette.Ink, TextAlign.Left, bold: true)).Get<Label>();
        }
        ui.CopyBtn = card.BigButton("CopyBtn", Place.At(Anchor.Bottom, 0, 60, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "COPY ALL WORDS", Palette.Secondary, WalletIcons.Copy(Palette.TextOnColor, Palette.Secondary)).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        CopyBtn.OnClick.AddListener(OnCopyBtn);
    }

    protected override void OnShow()
    {
        // Cleared first, so no word from an earlier show remains when the phrase is now shorter or
        // missing.
        foreach (var label in Texts) label.Text = "";
        var words = _server.WalletData?.data?.words;
        if (words is null)
        {
            ShowFilledSlots();
            return;
        }
        // Split at each single space: nothing is trimmed, so the labels show the phrase exactly as stored.
        var parts = words.Split(' ');
        // Stops at the shorter of the two lists. Two spaces in a row give an empty part, which
        // uses up its numbered place and is then hidden.
        for (var i = 0; i < parts.Length && i < Texts.Length; i++) Texts[i].Text = parts[i];
        ShowFilledSlots();
    }

    // A place without a word is hidden, so a twelve-word phrase does not trail twelve empty boxes.
    private void ShowFilledSlots()
    {
        // The label's parent is the panel that also holds the number, so both disappear together.
        foreach (var label in Texts) label.Transform.Parent?.SceneObject.SetActive(label.Text.Length > 0);
    }

    private void OnCopyBtn()
    {
        // Read again from the wallet data, so the copy has the stored spacing and does not depend
        // on the number of places. Without a phrase nothing is copied and no notice appears.
        var words = _server.WalletData?.data?.words;
        if (words is null) return;
        _clipboard.Copy(words);
        NFT_CopyTips.ShowAt(CopyBtn);
    }
}
