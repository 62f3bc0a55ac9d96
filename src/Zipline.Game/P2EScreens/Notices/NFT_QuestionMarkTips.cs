using NFT;
using Zipline.Engine.Platform;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// The message box of the play-to-earn screens: a title, a text, and a button that leads to the player community.
/// Screens show help texts and the server's refusals in it.
/// </summary>
public sealed class NFT_QuestionMarkTips : UIScreen, IScreenTemplate<NFT_QuestionMarkTips>
{
    public const string ResourcePath = "UI/NFT_QuestionMarkTips";
    static string IScreenTemplate<NFT_QuestionMarkTips>.TemplatePath => ResourcePath;

    public Button CloseBtn = null!;
    public Button OkBtn = null!;
    public Label TitelText = null!;
    public Label ContextText = null!;
    public Button FuncBtn = null!;

    /// <summary>
    /// The ribbon behind the title; a box without a title shows none and shows the warning <see cref="Mark"/>
    /// instead, or <see cref="DoneMark"/> when the screen says the box brings good news.
    /// </summary>
    public SceneObject Ribbon = null!;
    public SceneObject Mark = null!;
    public SceneObject DoneMark = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_QuestionMarkTips));
        var ui = screen.Object.AddComponent<NFT_QuestionMarkTips>();
        // Tall enough for the longest help text above both buttons.
        var card = screen.Sheet(Place.Center(900, 1160), "TIPS", Palette.Secondary, titleName: "TitelText");
        ui.CloseBtn = card.Get<Button>("CloseBtn");
        ui.Ribbon = card.Get<Image>("Ribbon").SceneObject;
        ui.TitelText = card.Get<Label>("Ribbon/TitelText");
        var mark = P2ELook.Decor(card.Image("Mark", Place.At(Anchor.Top, 0, 50, 150, 150), Color.White, P2EIcons.Warning(Palette.Accent, Palette.TextOnColor)));
        mark.Object.SetActive(false);
        ui.Mark = mark.Object;
        var done = P2ELook.Decor(card.Image("DoneMark", Place.At(Anchor.Top, 0, 50, 150, 150), Color.White, P2EIcons.Done(Palette.Primary, Palette.TextOnColor)));
        done.Object.SetActive(false);
        ui.DoneMark = done.Object;
        ui.ContextText = card.Body("ContextText", Place.Inset(70, 210, 70, 380), "", 50f, Palette.Ink).Get<Label>();
        ui.FuncBtn = card.BigButton("FuncBtn", Place.At(Anchor.Bottom, 0, 220, 760, P2ELook.ButtonHeight), NoticesContent.CommunityLabel, Palette.Secondary, P2EIcons.Chat(Palette.TextOnColor)).Get<Button>();
        ui.OkBtn = card.BigButton("OkBtn", Place.At(Anchor.Bottom, 0, 50, 760, P2ELook.ButtonHeight), NoticesContent.OkLabel, Palette.Primary).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        OkBtn.OnClick.AddListener(Close);
        FuncBtn.OnClick.AddListener(OnFuncBtn);
    }

    /// <summary>Shows <paramref name="context"/> under <paramref name="titel"/>, with the community button when <paramref name="isBtn"/>.</summary>
    public static NFT_QuestionMarkTips ShowTips(string titel, string context, bool isBtn)
    {
        var box = FindOrLoad();
        box.Fill(titel, context, isBtn);
        return box;
    }

    /// <summary>Shows the packaged help text with this id (empty texts when there is none), with the community button when <paramref name="isBtn"/>.</summary>
    public static NFT_QuestionMarkTips ShowTips(int id, bool isBtn)
    {
        var box = FindOrLoad();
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
        var untitled = string.IsNullOrEmpty(TitelText.Text);
        Mark.SetActive(false);
        DoneMark.SetActive(untitled);
    }

    // A box already open behind a newer screen would change where nobody sees it, so it comes to the front.
    private static NFT_QuestionMarkTips FindOrLoad()
    {
        var root = UIRoot.Instance;
        var box = root.FindUI<NFT_QuestionMarkTips>() ?? root.LoadUI<NFT_QuestionMarkTips>();
        box.Transform.SetAsLastSibling();
        return box;
    }

    private void Fill(string? titel, string? context, bool isBtn)
    {
        TitelText.Text = titel ?? "";
        ContextText.Text = context ?? "";
        Ribbon.SetActive(!string.IsNullOrEmpty(titel));
        Mark.SetActive(string.IsNullOrEmpty(titel));
        DoneMark.SetActive(false);
        FuncBtn.SceneObject.SetActive(isBtn);
    }

    private static void OnFuncBtn() => NFT_LinkTips.Open(NFTConfig.Instance.discord);
}
