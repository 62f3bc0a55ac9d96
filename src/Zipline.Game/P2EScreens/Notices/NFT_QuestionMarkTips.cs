using NFT;
using Zipline.Engine.Platform;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// The message box of the play-to-earn screens: a title, a text, and a button that leads to the player community.
/// Screens show help texts and the server's refusals in it.
/// </summary>
public sealed class NFT_QuestionMarkTips : UIScreen
{
    public const string ResourcePath = "UI/NFT_QuestionMarkTips";

    public Button? CloseBtn;
    public Button? OkBtn;
    public Label? TitelText;
    public Label? ContextText;
    public Button? FuncBtn;

    /// <summary>
    /// The ribbon behind the title; a box without a title shows none and shows the warning <see cref="Mark"/>
    /// instead, or <see cref="DoneMark"/> when the screen says the box brings good news.
    /// </summary>
    public SceneObject? Ribbon;
    public SceneObject? Mark;
    public SceneObject? DoneMark;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        OkBtn?.OnClick.AddListener(Close);
        FuncBtn?.OnClick.AddListener(OnFuncBtn);
    }

    /// <summary>Shows <paramref name="context"/> under <paramref name="titel"/>, with the community button when <paramref name="isBtn"/>.</summary>
    public static NFT_QuestionMarkTips? ShowTips(string titel, string context, bool isBtn)
    {
        var box = FindOrLoad();
        box?.Fill(titel, context, isBtn);
        return box;
    }

    /// <summary>Shows the packaged help text with this id (empty texts when there is none), with the community button when <paramref name="isBtn"/>.</summary>
    public static NFT_QuestionMarkTips? ShowTips(int id, bool isBtn)
    {
        var box = FindOrLoad();
        if (box is null) return null;
        var tips = NFTTips.Instance.Find(id);
        box.Fill(tips?.titel ?? "", tips?.context ?? "", isBtn);
        return box;
    }

    /// <summary>
    /// Marks the message just shown as good news: a box without a title carries the tick instead of the warning
    /// mark. The next message shown in the box starts as a plain one again.
    /// </summary>
    public void MarkAsDone()
    {
        var untitled = string.IsNullOrEmpty(TitelText?.Text);
        Mark?.SetActive(false);
        DoneMark?.SetActive(untitled);
    }

    // A box already open behind a newer screen would change where nobody sees it, so it comes to the front.
    private static NFT_QuestionMarkTips? FindOrLoad()
    {
        var root = UIRoot.Instance;
        var box = root.FindUI<NFT_QuestionMarkTips>() ?? root.LoadUI<NFT_QuestionMarkTips>(ResourcePath);
        box?.Transform.SetAsLastSibling();
        return box;
    }

    private void Fill(string? titel, string? context, bool isBtn)
    {
        if (TitelText is not null) TitelText.Text = titel ?? "";
        if (ContextText is not null) ContextText.Text = context ?? "";
        Ribbon?.SetActive(!string.IsNullOrEmpty(titel));
        Mark?.SetActive(string.IsNullOrEmpty(titel));
        DoneMark?.SetActive(false);
        FuncBtn?.SceneObject.SetActive(isBtn);
    }

    private static void OnFuncBtn() => NFT_LinkTips.Open(NFTConfig.Instance.discord);
}
