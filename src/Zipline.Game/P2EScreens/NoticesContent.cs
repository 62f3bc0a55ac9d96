/*
 * Registers the message box template and builds it on demand: a sheet with a title, a hidden
 * warning mark, a text and two stacked buttons. The child names repeat the fields of
 * NFT_QuestionMarkTips, whose Fill method sets the texts and switches the mark and the community
 * button for each message.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.P2EScreens.Look;

namespace Zipline.Game.P2EScreens;

/// <summary>The templates of the notices: the message box.</summary>
public static class NoticesContent
{
    public const string CommunityLabel = "JOIN THE COMMUNITY";
    public const string OkLabel = "OK";

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(NFT_QuestionMarkTips.ResourcePath, () => BuildQuestionMarkTips());
    }

    private static SceneObject BuildQuestionMarkTips()
    {
        var screen = UIBuilder.Screen(nameof(NFT_QuestionMarkTips));
        var card = screen.Sheet(Place.Center(900, 900), "TIPS", Palette.Secondary, titleName: "TitelText");
        // Starts hidden, since Fill shows it only for a message with an empty title.
        P2ELook.Decor(card.Image("Mark", Place.At(Anchor.Top, 0, 50, 150, 150), Color.White, P2EIcons.Warning(Palette.Accent, Palette.TextOnColor)))
            .Object.SetActive(false);
        card.Body("ContextText", Place.Inset(70, 210, 70, 380), "", 50f, Palette.Ink);
        // The offsets 210 and 40 lie 170 apart, so ButtonHeight must stay below that.
        card.BigButton("FuncBtn", Place.At(Anchor.Bottom, 0, 210, 720, P2ELook.ButtonHeight), CommunityLabel, Palette.Secondary, P2EIcons.Chat(Palette.TextOnColor));
        card.BigButton("OkBtn", Place.At(Anchor.Bottom, 0, 40, 720, P2ELook.ButtonHeight), OkLabel, Palette.Primary);
        screen.Build<NFT_QuestionMarkTips>();
        return screen.Object;
    }
}
