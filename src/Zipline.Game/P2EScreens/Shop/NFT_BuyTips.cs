/*
 * Shows a short invitation with two buttons, one that closes it and one that opens the community
 * screen. Template builds the sheet and stores both buttons, and Awake attaches their handlers, so
 * the fields must be filled by then. NFT_Buy opens it right after closing itself.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;

namespace Zipline.Game.P2EScreens;

/// <summary>The notice after the offer is closed: an invitation to the community.</summary>
public sealed class NFT_BuyTips : UIScreen, IScreenTemplate<NFT_BuyTips>
{
    public const string ResourcePath = "UI/NFT_BuyTips";
    static string IScreenTemplate<NFT_BuyTips>.TemplatePath => ResourcePath;

    public Button CloseBtn = null!;
    public Button JoinBtn = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_BuyTips));
        var ui = screen.Object.AddComponent<NFT_BuyTips>();
        var sheet = screen.Sheet(Place.Center(900, 900), ShopTexts.TipsTitle, Palette.Secondary);
        ui.CloseBtn = sheet.Get<Button>("CloseBtn");
        P2ELook.Decor(sheet.Image("Icon", Place.At(Anchor.Top, 0, P2ELook.ContentTop, 200, 200), Color.White, P2EIcons.Chat(Palette.Secondary)));
        sheet.Body("Text", Place.At(Anchor.Top, 0, P2ELook.ContentTop + 230, 780, 220), ShopTexts.TipsText, 50f, Palette.Ink);
        ui.JoinBtn = sheet.BigButton("JoinBtn", Place.At(Anchor.Bottom, 0, 60, 760, P2ELook.ButtonHeight), NoticesContent.CommunityLabel, Palette.Secondary, P2EIcons.Chat(Palette.TextOnColor)).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        JoinBtn.OnClick.AddListener(OnJoinBtn);
    }

    /// <summary>
    /// Moves the notice behind its siblings in the order on each show, so it comes last among them
    /// even when it is shown again.
    /// </summary>
    protected override void OnShow() => Transform.SetAsLastSibling();

    /// <summary>
    /// Opens the screen by its name and does not itself close the notice.
    /// </summary>
    private static void OnJoinBtn() => P2EScreen.Open("NFT_Community");
}
