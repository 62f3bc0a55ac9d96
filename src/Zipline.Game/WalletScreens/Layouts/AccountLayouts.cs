/*
 * Builds the object trees of six account screens, from the account sheet to the community links,
 * as plain layout without behaviour. Each method starts a screen named after its component class,
 * adds a sheet, places the controls down from ContentTop or up from the bottom edge, and calls
 * Build for that component once the tree is complete. No fields are assigned here, so the controls
 * are told apart by the object names given to them; change a name only together with the code that
 * uses it.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Account;

namespace Zipline.Game.WalletScreens.Layouts;

/// <summary>The account, picture chooser, e-mail binding, e-mail prompt and community templates.</summary>
internal static class AccountLayouts
{
    private const float ButtonWidth = 820f;
    /// <summary>
    /// Diameter of the round head button; the name plate and the mail row are placed below it by
    /// this value, so they move along when it changes.
    /// </summary>
    private const float Avatar = 300f;
    // Four rows of three fit the tall sheet above DONE, so no row is cut.
    private const float AvatarCell = 230f;
    private static readonly Color Discord = Color.FromHex("#5865F2");
    private static readonly Color Telegram = Color.FromHex("#27A7E7");
    private static readonly Color Twitter = Color.FromHex("#1D9BF0");

    public static SceneObject User()
    {
        var screen = UIBuilder.Screen(nameof(NFT_User));
        var card = screen.Sheet(Place.Center(980, 1500), "ACCOUNT");
        var top = P2ELook.ContentTop + 10;

        var head = card.Button("HeadIconBtn", Place.At(Anchor.Top, 0, top, Avatar, Avatar), null, Palette.PanelSoft);
        head.Get<Image>().CornerRadius = Avatar / 2f;
        P2ELook.Decor(head.Image("Placeholder", Place.Fill(50), Color.White, P2EIcons.Person(Palette.InkSoft)));
        // The inset of 14 on both sides leaves 300 - 28 = 272, so a radius of 136 keeps the
        // picture round; PreserveAspect keeps one that is not square from being stretched.
        P2ELook.Decor(head.Image("HeadIcon", Place.Fill(14), Color.White, null, (Avatar - 28f) / 2f)).Get<Image>().PreserveAspect = true;
        var pen = head.Image("Edit", Place.At(Anchor.BottomRight, 0, 0, 90, 90), Palette.Secondary, null, 45f);
        P2ELook.Decor(pen);
        P2ELook.Decor(pen.Image("Icon", Place.Fill(16), Color.White, WalletIcons.Pencil(Palette.TextOnColor)));

        // The name plate answers presses like a button but does nothing; changing the name is the button below.
        var name = card.Button("UserNameBtn", Place.At(Anchor.Top, 0, top + Avatar + 30, 900, 120), null, Palette.Panel);
        name.Get<Image>().ShadowDepth = 0f;
        P2ELook.OneLine(name.Text("UserNameText", Place.Fill(10), "", 72f, Palette.Ink, bold: true));

        var mail = card.Button("EmailBtn", Place.At(Anchor.Top, 0, top + Avatar + 180, 900, 130), null, Palette.PanelSoft);
        mail.Get<Image>().ShadowDepth = 0f;
        P2ELook.Decor(mail.Image("Icon", Place.At(Anchor.Left, 30, 0, 80, 80), Color.White, WalletIcons.Mail(Palette.InkSoft, Palette.PanelSoft)));
        // The icon ends at 110 (30 + 80), so the left inset of 140 keeps a long address 30 clear
        // of it.
        P2ELook.OneLine(mail.Text("EmailText", Place.Inset(140, 10, 30, 10), "", 46f, Palette.Ink, TextAlign.Left));

        // The bottom buttons sit at 70 and 250, a step of 180 that has to stay larger than
        // ButtonHeight or they overlap.
        card.BigButton("ChangeNameBtn", Place.At(Anchor.Bottom, 0, 250, ButtonWidth, P2ELook.ButtonHeight), "CHANGE NAME", Palette.Secondary, P2EIcons.Person(Palette.TextOnColor));
        card.BigButton("LogoutBtn", Place.At(Anchor.Bottom, 0, 70, ButtonWidth, P2ELook.ButtonHeight), "LOG OUT", Palette.Danger, WalletIcons.Exit(Palette.TextOnColor));
        screen.Build<NFT_User>();
        return screen.Object;
    }

    public static SceneObject LogoutConfirm()
    {
        var screen = UIBuilder.Screen(nameof(NFT_LogoutConfirm));
        var card = screen.Sheet(Place.Center(980, 1300), "LOG OUT?", Palette.Danger);
        var top = P2ELook.ContentTop + 10;
        P2ELook.Decor(card.Image("Mark", Place.At(Anchor.Top, 0, top, 170, 170), Color.White, P2EIcons.Warning(Palette.Danger, Palette.TextOnColor)));
        // The text is empty here and has room for 480, down to top + 680; a taller box comes
        // closer to STAY, which is fixed to the bottom edge.
        card.Body("BodyText", Place.At(Anchor.Top, 0, top + 200, 860, 480), "");
        card.BigButton("StayBtn", Place.At(Anchor.Bottom, 0, 250, ButtonWidth, P2ELook.ButtonHeight), "STAY", Palette.Secondary);
        card.BigButton("LogoutBtn", Place.At(Anchor.Bottom, 0, 70, ButtonWidth, P2ELook.ButtonHeight), "LOG OUT", Palette.Danger, WalletIcons.Exit(Palette.TextOnColor));
        screen.Build<NFT_LogoutConfirm>();
        return screen.Object;
    }

    public static SceneObject Profile()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Profile));
        var card = screen.Sheet(WalletLayout.Tall(), "PICTURE");
        var top = P2ELook.ContentTop;
        card.Body("Body", Place.At(Anchor.Top, 0, top, 860, 80), "Tap a picture to make it yours.");
        // Three columns of 230 with gaps of 28 are 3 * 230 + 2 * 28 = 746 wide, and four rows are
        // 1004 high; the bottom inset of 250 leaves room for DONE.
        var grid = card.ScrollGrid("Grid", Place.Inset(30, top + 100, 30, 250), new Vector2(AvatarCell, AvatarCell), 28f, 3);
        grid.Object.Name = "ButtonsRoot";
        card.BigButton("CONFIRMBtn", Place.At(Anchor.Bottom, 0, 70, ButtonWidth, P2ELook.ButtonHeight), "DONE", Palette.Primary, P2EIcons.Check(Palette.TextOnColor));

        // The holder has the size of one grid cell, so the button that fills it is laid out at the
        // size the grid uses.
        var templates = card.Child("Templates", Place.Center(AvatarCell, AvatarCell));
        var cell = templates.Button("ButtonTemplate", Place.Fill(), null, Palette.PanelSoft);
        cell.Get<Image>().CornerRadius = AvatarCell / 2f;
        var frame = cell.Child("Image", Place.Fill(12));
        P2ELook.Decor(frame.Image("Icon", Place.Fill(), Color.White, P2EIcons.Person(Palette.InkSoft), (AvatarCell - 24f) / 2f)).Get<Image>().PreserveAspect = true;
        // The ring reaches 6 beyond the cell on all sides, 242 across with a radius of 121. Its
        // clear fill leaves the picture visible inside the outline.
        var chosen = cell.Image("Chosen", Place.Fill(-6), Color.Clear, null, (AvatarCell + 12f) / 2f);
        chosen.Get<Image>().OutlineWidth = 10f;
        chosen.Get<Image>().OutlineColor = Palette.Primary;
        P2ELook.Decor(chosen);
        var tick = chosen.Image("Tick", Place.At(Anchor.BottomRight, 0, 0, 76, 76), Palette.Primary, null, 38f);
        P2ELook.Decor(tick);
        P2ELook.Decor(tick.Image("Icon", Place.Fill(14), Color.White, P2EIcons.Check(Palette.TextOnColor)));
        // Hiding the ring hides the tick as well, because the tick is its child; a fresh cell thus
        // starts unchosen.
        chosen.Object.SetActive(false);
        templates.Object.SetActive(false);
        screen.Build<NFT_Profile>();
        return screen.Object;
    }

    public static SceneObject BindEmail()
    {
        var screen = UIBuilder.Screen(nameof(NFT_BindEmail));
        var card = screen.Sheet(Place.Center(980, 1200), "BIND E-MAIL");
        var top = P2ELook.ContentTop + 10;
        card.Body("Body", Place.At(Anchor.Top, 0, top, 860, 140), "We send a code to your address. Type it below to bind the address to your account.");
        card.Caption("EmailCaption", top + 170, "E-MAIL ADDRESS");
        card.Input("EmailInput", Place.At(Anchor.Top, 0, top + 240, 900, 140), "you@example.com", 50f, InputContent.Email);
        // The hint has a slot of its own, top + 392 to top + 432, between the address field and
        // the next caption, so a message appearing moves nothing.
        P2ELook.OneLine(card.Text("AddressHint", Place.At(Anchor.Top, 0, top + 392, 900, 40), "", 34f, Palette.Danger, TextAlign.Left));
        card.Caption("CodeCaption", top + 470, "VERIFICATION CODE");
        // The input covers -450 to 130 and SEND CODE 150 to 450, so the row is as wide as the
        // address field above, with a gap of 20.
        card.Input("CodeInput", Place.At(Anchor.Top, -160, top + 540, 580, 140), "Code", 50f);
        card.BigButton("SendCodeBtn", Place.At(Anchor.Top, 300, top + 540, 300, 140), "SEND CODE", Palette.Secondary, size: 46f);
        // The count-down takes the send button's place while the cool-down runs.
        var label = card.Text("TimingText", Place.At(Anchor.Top, 300, top + 530, 300, 110), "0", 64f, Palette.Secondary, bold: true);
        // The negative offset hangs the caption below the number: its lower edge is 40 under the
        // label's end at top + 640, level with the bottom of SEND CODE at top + 680. As a child it
        // hides and shows with the number.
        label.Text("Caption", Place.At(Anchor.Bottom, 0, -40, 300, 44), "s until a new code", 32f, Palette.InkSoft);
        label.Object.SetActive(false);
        card.Spinner(Place.At(Anchor.Bottom, 0, 250, P2ELook.SpinnerSize, P2ELook.SpinnerSize));
        card.BigButton("BindBtn", Place.At(Anchor.Bottom, 0, 70, ButtonWidth, P2ELook.ButtonHeight), "BIND", Palette.Primary, WalletIcons.Mail(Palette.TextOnColor, Palette.Primary));
        screen.Build<NFT_BindEmail>();
        return screen.Object;
    }

    public static SceneObject EmailTips()
    {
        var screen = UIBuilder.Screen(nameof(NFT_EmailTips));
        var card = screen.Sheet(Place.Center(980, 900), "E-MAIL NEEDED");
        var top = P2ELook.ContentTop + 10;
        P2ELook.Decor(card.Image("Icon", Place.At(Anchor.Top, 0, top, 180, 180), Color.White, WalletIcons.Mail(Palette.Secondary, Palette.Panel)));
        // Created without text; the box gives a message 220 of height, starting 20 below the icon.
        card.Body("TitelText", Place.At(Anchor.Top, 0, top + 200, 860, 220), "", P2ELook.BodySize, Palette.Ink);
        card.BigButton("LoginBtn", Place.At(Anchor.Bottom, 0, 70, ButtonWidth, P2ELook.ButtonHeight), "BIND E-MAIL", Palette.Primary, WalletIcons.Mail(Palette.TextOnColor, Palette.Primary));
        screen.Build<NFT_EmailTips>();
        return screen.Object;
    }

    public static SceneObject Community()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Community));
        var card = screen.Sheet(Place.Center(980, 920), "COMMUNITY", Palette.Primary);
        var top = P2ELook.ContentTop + 10;
        card.Body("Body", Place.At(Anchor.Top, 0, top, 860, 130), "News, events and help from other players. Pick a channel:");
        // The channel buttons follow at steps of 180. The icon takes the button's own colour as
        // its second colour, so change both together.
        card.BigButton("DiscardBtn", Place.At(Anchor.Top, 0, top + 170, ButtonWidth, P2ELook.ButtonHeight), "DISCORD", Discord, P2EIcons.Discord(Palette.TextOnColor, Discord));
        card.BigButton("TelegramBtn", Place.At(Anchor.Top, 0, top + 350, ButtonWidth, P2ELook.ButtonHeight), "TELEGRAM", Telegram, P2EIcons.Telegram(Palette.TextOnColor, Telegram));
        // The object names are spelled DiscardBtn and TweitterBtn; look them up in just that form.
        card.BigButton("TweitterBtn", Place.At(Anchor.Top, 0, top + 530, ButtonWidth, P2ELook.ButtonHeight), "TWITTER", Twitter, P2EIcons.Bird(Palette.TextOnColor));
        screen.Build<NFT_Community>();
        return screen.Object;
    }
}
