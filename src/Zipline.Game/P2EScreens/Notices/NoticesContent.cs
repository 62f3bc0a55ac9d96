using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.Framework;

namespace Zipline.Game.P2EScreens;

/// <summary>The templates of the notices and the opening screen.</summary>
public static class NoticesContent
{
    public const string CommunityLabel = "JOIN THE COMMUNITY";
    public const string OkLabel = "OK";
    public const string ConnectingText = "Connecting to Zipline Earn…";
    public const string StopTitle = "PAUSED";
    public const string StopText = "Play-to-earn is paused for maintenance right now. Your hippos and balance are safe, and levels play as usual.";
    public const string UpdateTitle = "UPDATE";
    public const string UpdateText = "This version of Zipline is too old for play-to-earn. Install the latest version to keep earning; levels play as usual.";

    public const string GuideTitle = "GUIDES";
    public const string GuideIntro = "Learn how hippos, potions and earnings work.";
    private const float GuideButtonHeight = 170f;

    /// <summary>Pictures in the opening intro: a little under a second at thirty a second.</summary>
    public const int IntroFrames = 24;

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(NFT_QuestionMarkTips.ResourcePath, () => BuildQuestionMarkTips());
        registry.Register(NFT_OpenScreen.ResourcePath, () => BuildOpenScreen());
        registry.Register(NFT_ForceStop.ResourcePath, () => BuildNotice<NFT_ForceStop>("DetailsBtn", StopTitle, StopText, Palette.Accent, P2EIcons.Warning(Palette.Danger, Palette.TextOnColor)));
        registry.Register(NFT_GuideFlow.ResourcePath, () => BuildGuideFlow());
        registry.Register(NFT_LinkTips.ResourcePath, () => BuildLinkTips());
        registry.Register(NFT_ForceUpdate.ResourcePath, () => BuildNotice<NFT_ForceUpdate>("UpdateBtn", UpdateTitle, UpdateText, Palette.Secondary, P2EIcons.Update(Palette.Secondary, Palette.TextOnColor)));
    }

    private static SceneObject BuildQuestionMarkTips()
    {
        var screen = UIBuilder.Screen(nameof(NFT_QuestionMarkTips));
        // Tall enough for the longest help text above both buttons.
        var card = screen.Sheet(Place.Center(900, 1160), "TIPS", Palette.Secondary, titleName: "TitelText");
        P2ELook.Decor(card.Image("Mark", Place.At(Anchor.Top, 0, 50, 150, 150), Color.White, P2EIcons.Warning(Palette.Accent, Palette.TextOnColor)))
            .Object.SetActive(false);
        P2ELook.Decor(card.Image("DoneMark", Place.At(Anchor.Top, 0, 50, 150, 150), Color.White, P2EIcons.Done(Palette.Primary, Palette.TextOnColor)))
            .Object.SetActive(false);
        card.Body("ContextText", Place.Inset(70, 210, 70, 380), "", 50f, Palette.Ink);
        card.BigButton("FuncBtn", Place.At(Anchor.Bottom, 0, 220, 760, P2ELook.ButtonHeight), CommunityLabel, Palette.Secondary, P2EIcons.Chat(Palette.TextOnColor));
        card.BigButton("OkBtn", Place.At(Anchor.Bottom, 0, 50, 760, P2ELook.ButtonHeight), OkLabel, Palette.Primary);
        screen.Build<NFT_QuestionMarkTips>();
        return screen.Object;
    }

    private static SceneObject BuildLinkTips()
    {
        var screen = UIBuilder.Screen(nameof(NFT_LinkTips));
        var card = screen.Sheet(Place.Center(900, 860), "OPEN THIS LINK", Palette.Secondary);
        var top = P2ELook.ContentTop + 10;
        card.Body("Body", Place.At(Anchor.Top, 0, top, 780, 160), "No browser opened on this machine. Copy the address and open it where you browse:");
        Zipline.Game.WalletScreens.Layouts.WalletLayout.ValueBox(card, "AddressBox", Place.At(Anchor.Top, 0, top + 190, 800, 200), "AddressText", "", 40f,
            copy: "CopyBtn", wrap: true);
        card.BigButton("OkBtn", Place.At(Anchor.Bottom, 0, 50, 760, P2ELook.ButtonHeight), OkLabel, Palette.Primary);
        screen.Build<NFT_LinkTips>();
        return screen.Object;
    }

    private static SceneObject BuildOpenScreen()
    {
        var screen = UIBuilder.Screen(nameof(NFT_OpenScreen));
        screen.Image("Sky", Place.Fill(), Palette.SkyTop).Get<Image>().GradientBottom = Palette.SkyBottom;
        screen.Text("Title", Place.At(Anchor.Top, 0, 330, 1000, 170), "ZIPLINE", 150f, Palette.TextOnColor, bold: true)
            .Get<Label>().Shadow = Palette.Ink.WithAlpha(0.25f);
        screen.Panel("EarnPill", Place.At(Anchor.Top, 0, 520, 360, 110), Palette.Accent, 55f, 10f).With(p =>
        {
            p.Get<Image>().ShadowColor = Palette.AccentDeep;
            p.Text("Text", Place.Fill(8), "EARN", 72f, Palette.TextOnColor, bold: true);
        });
        var badge = screen.Panel("Logo", Place.Center(520, 520, 0, 40), Palette.Panel, 260f, 16f);
        P2ELook.Decor(badge.Image("Hippo", Place.Fill(90), Color.White, P2EIcons.Hippo(GamePalette.Rider, Palette.Ink)));
        var intro = P2EIcons.IntroRing(IntroFrames, Palette.Accent);
        P2ELook.Decor(badge.Image("loadingImage", Place.Fill(-8), Color.White, intro[0]));
        screen.Waiting("Spinner", Place.At(Anchor.Bottom, 0, 420, 130, 130), Palette.TextOnColor);
        screen.Text("Connecting", Place.At(Anchor.Bottom, 0, 300, 1000, 90), ConnectingText, P2ELook.BodySize, Palette.Ink, bold: true);
        var ui = screen.Build<NFT_OpenScreen>();
        ui.loadImages = intro;
        return screen.Object;
    }

    private static SceneObject BuildGuideFlow()
    {
        var screen = UIBuilder.Screen(nameof(NFT_GuideFlow));
        // Room for the packaged guides; a longer list scrolls.
        var card = screen.Sheet(Place.Center(980, 960), GuideTitle, Palette.Primary);
        card.Body("Intro", Place.At(Anchor.Top, 0, P2ELook.ContentTop, 860, 120), GuideIntro);
        var list = card.ScrollList("Buttons", Place.Inset(30, P2ELook.ContentTop + 130, 30, 40), 24f);
        list.Object.Name = "ButtonsRoot";
        var templates = screen.Child("Templates", Place.Center(900, GuideButtonHeight));
        var button = templates.Button("ButtonTemplate", Place.Center(900, GuideButtonHeight), null, Palette.PanelSoft);
        button.Get<Image>().OutlineWidth = 3f;
        button.Get<Image>().OutlineColor = Palette.InkSoft.WithAlpha(0.25f);
        var iconSide = GuideButtonHeight - 30f;
        P2ELook.Decor(button.Image("Icon", Place.At(Anchor.Left, 20, 0, iconSide, iconSide), Color.White, null, 24f)).Get<Image>().PreserveAspect = true;
        P2ELook.OneLine(button.Text("NameText", Place.Inset(iconSide + 50, 10, 30, 10), "", 52f, Palette.Ink, TextAlign.Left, bold: true));
        templates.Object.SetActive(false);
        screen.Build<NFT_GuideFlow>();
        return screen.Object;
    }

    private static SceneObject BuildNotice<T>(string buttonName, string title, string text, Color ribbon, Picture icon) where T : FrontNotice, new()
    {
        var screen = UIBuilder.Screen(typeof(T).Name);
        var card = screen.Sheet(Place.Center(900, 1000), title, ribbon);
        P2ELook.Decor(card.Image("Icon", Place.At(Anchor.Top, 0, P2ELook.ContentTop, 200, 200), Color.White, icon));
        card.Body("Text", Place.Inset(70, P2ELook.ContentTop + 230, 70, 230), text, 50f, Palette.Ink);
        card.BigButton(buttonName, Place.At(Anchor.Bottom, 0, 50, 720, P2ELook.ButtonHeight), OkLabel, Palette.Primary);
        screen.Build<T>();
        return screen.Object;
    }
}
