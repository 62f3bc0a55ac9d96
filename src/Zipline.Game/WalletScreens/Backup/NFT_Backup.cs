using NFT;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.WalletScreens.Backup;

/// <summary>The recovery words, one numbered label each, and a button that copies the whole phrase.</summary>
public sealed class NFT_Backup : UIScreen
{
    public const string ResourcePath = "UI/NFT_Backup";

    /// <summary>The element holding the word labels, each with its label "Text", in word order.</summary>
    public const string WordsRootName = "Words";

    public Button? CloseBtn;
    public Button? CopyBtn;

    /// <summary>One label per word, in word order.</summary>
    [NonCloned] public List<Label> Texts = new();

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        CopyBtn?.OnClick.AddListener(OnCopyBtn);
        if (Transform.FindDeep(WordsRootName) is not { } root) return;
        foreach (var cell in root.Children)
            if (cell.Find("Text")?.SceneObject.GetComponent<Label>() is { } label) Texts.Add(label);
    }

    protected override void OnShow()
    {
        foreach (var label in Texts) label.Text = "";
        var words = NFTServer.Instance.WalletData?.data?.words;
        if (words is null)
        {
            ShowFilledSlots();
            return;
        }
        // Split at each single space: nothing is trimmed, so the labels show the phrase exactly as stored.
        var parts = words.Split(' ');
        for (var i = 0; i < parts.Length && i < Texts.Count; i++) Texts[i].Text = parts[i];
        ShowFilledSlots();
    }

    // A place without a word is hidden, so a twelve-word phrase does not trail twelve empty boxes.
    private void ShowFilledSlots()
    {
        foreach (var label in Texts) label.Transform.Parent?.SceneObject.SetActive(label.Text.Length > 0);
    }

    private void OnCopyBtn()
    {
        var words = NFTServer.Instance.WalletData?.data?.words;
        if (words is null || CopyBtn is null) return;
        SecretClipboard.Instance.Copy(words);
        NFT_CopyTips.ShowAt(CopyBtn);
    }
}
