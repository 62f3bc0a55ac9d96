/*
 * Builds the wallet onboarding screens and the gift screen as object trees in code. Each method
 * takes the same path: start a screen, put a sheet on it, fill the sheet through the returned
 * builder, then call Build with the screen class and return the finished object. Child names such
 * as RegisterBtn, WordsInput and Waiting repeat public fields of the screen classes, so keep both
 * spellings alike. The methods hold no state, and WalletContent registers them under the screens'
 * resource paths.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.P2EScreens;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Onboarding;

namespace Zipline.Game.WalletScreens.Layouts;

/// <summary>The onboarding screens' templates. None has a close button: the flow leaves them only by its steps.</summary>
internal static class OnboardingLayouts
{
    private const float ButtonWidth = 820f;
    private const float Hero = 260f;

    /// <summary>
    /// The hero picture hangs from P2ELook.ContentTop while heading and body sit at fixed offsets,
    /// so a larger ContentTop pushes the picture towards the text. The picture ends at ContentTop +
    /// 280, which clears the heading at 440 while ContentTop is at most 160.
    /// </summary>
    public static SceneObject WalletCreate()
    {
        var screen = UIBuilder.Screen(nameof(NFT_WalletCreate));
        var card = screen.Sheet(Place.Inset(P2ELook.SheetMargin, 260, P2ELook.SheetMargin, 260), "WALLET", closeName: null);
        P2ELook.Decor(card.Image("Hero", Place.At(Anchor.Top, 0, P2ELook.ContentTop + 20, Hero, Hero), Color.White, P2EIcons.Wallet(Palette.Secondary, Palette.Accent)));
        card.Text("Heading", Place.At(Anchor.Top, 0, 440, 900, 90), "Play, earn, keep it yours", 60f, Palette.Ink, bold: true);
        card.Body("Body", Place.At(Anchor.Top, 0, 540, 860, 260),
            "Your play-to-earn wallet holds the RUX you win, your USDC and your hippos. Create a new one, or bring back a wallet you already have with its recovery words.");
        card.BigButton("RegisterBtn", Place.At(Anchor.Bottom, 0, 250, ButtonWidth, P2ELook.ButtonHeight), "CREATE NEW WALLET", Palette.Primary, P2EIcons.Wallet(Palette.TextOnColor, Palette.Primary));
        card.BigButton("LoginBtn", Place.At(Anchor.Bottom, 0, 70, ButtonWidth, P2ELook.ButtonHeight), "I HAVE A WALLET", Palette.Secondary, WalletIcons.Key(Palette.TextOnColor));
        // Starts hidden; NFT_WalletCreate shows it while a registration is outstanding.
        card.Spinner(Place.At(Anchor.Bottom, 0, 420, P2ELook.SpinnerSize, P2ELook.SpinnerSize));
        screen.Build<NFT_WalletCreate>();
        return screen.Object;
    }

    public static SceneObject WalletRegister()
    {
        var screen = UIBuilder.Screen(nameof(NFT_WalletRegister));
        var card = screen.Sheet(WalletLayout.Tall(), "YOUR NEW WALLET", Palette.Primary, closeName: null);
        // Rows are stacked by hand from here: address box 70 to 220, next caption at 260, word box
        // 330 to 750, warning 780 to 1000. A taller row means moving the rows below it.
        var top = P2ELook.ContentTop + 10;
        card.Caption("AdressCaption", top, "WALLET ADDRESS");
        card.ValueBox("AdressBox", Place.At(Anchor.Top, 0, top + 70, 900, 150), "AdressText", "", 40f, "AdressCopyBtn");
        card.Caption("SecretCaption", top + 260, "RECOVERY WORDS");
        // With wrap the words may take several lines, set from the top left with wider line
        // spacing, while the address above is held to one line. The copy button costs the text 150
        // units at its right (CopySize 110 plus 40).
        card.ValueBox("SecretBox", Place.At(Anchor.Top, 0, top + 330, 900, 420), "SecretText", "", 50f, "SecretCopyBtn", wrap: true);
        card.Warning("Warning", Place.At(Anchor.Top, 0, top + 780, 900, 220),
            "Write these words down and keep them safe. They are the only way back into your wallet, and anyone who has them owns it.");
        card.BigButton("CompleteBtn", Place.At(Anchor.Bottom, 0, 230, ButtonWidth, P2ELook.ButtonHeight), "I SAVED THEM, LET'S GO", Palette.Primary, P2EIcons.Check(Palette.TextOnColor));
        card.QuietButton("LoginBtn", Place.At(Anchor.Bottom, 0, 60, ButtonWidth, 130), "IMPORT A WALLET INSTEAD");
        card.Spinner(Place.At(Anchor.Bottom, 0, 400, P2ELook.SpinnerSize, P2ELook.SpinnerSize));
        screen.Build<NFT_WalletRegister>();
        return screen.Object;
    }

    public static SceneObject WalletLogin()
    {
        var screen = UIBuilder.Screen(nameof(NFT_WalletLogin));
        var card = screen.Sheet(Place.Inset(P2ELook.SheetMargin, 260, P2ELook.SheetMargin, 260), "IMPORT WALLET", closeName: null);
        var top = P2ELook.ContentTop + 10;
        card.Body("Body", Place.At(Anchor.Top, 0, top, 900, 150), "Type or paste your recovery words, with a space between each word.");
        // NFT_WalletLogin reads this field when IMPORT is pressed and ignores the press while it
        // is empty.
        card.TextArea("WordsInput", Place.At(Anchor.Top, 0, top + 180, 900, 480), "word1 word2 word3 ...", 50f);
        card.BigButton("ImportBtn", Place.At(Anchor.Bottom, 0, 240, ButtonWidth, P2ELook.ButtonHeight), "IMPORT", Palette.Primary, WalletIcons.Key(Palette.TextOnColor));
        // Going back is a hand-over: NFT_WalletLogin passes its Complete callback on to
        // NFT_WalletCreate, then closes itself.
        card.QuietButton("SkipBtn", Place.At(Anchor.Bottom, 0, 70, ButtonWidth, 130), "BACK", P2EIcons.Arrow(Palette.InkSoft, false));
        card.Spinner(Place.At(Anchor.Bottom, 0, 410, P2ELook.SpinnerSize, P2ELook.SpinnerSize));
        screen.Build<NFT_WalletLogin>();
        return screen.Object;
    }

    public static SceneObject Gift()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Gift));
        var card = screen.Sheet(WalletLayout.Tall(), "WELCOME GIFT", Palette.Primary, closeName: null);
        var top = P2ELook.ContentTop + 10;
        card.Body("Body", Place.At(Anchor.Top, 0, top, 860, 150), "This hippo is yours to play with. Win levels and it earns RUX for you.");
        // The template puts no hippo in the card. NFT_Gift asks for the hippo in use when shown,
        // finds its ID in the player's list and fills the card with it; without a match the card
        // stays as built.
        card.Card("Hippos", Place.At(Anchor.Top, 0, top + 180, 700, 1000), wide: false);
        card.BigButton("CLAIMBtn", Place.At(Anchor.Bottom, 0, 70, ButtonWidth, P2ELook.ButtonHeight), "CLAIM", Palette.Primary, P2EIcons.Gift(Palette.TextOnColor, Palette.Accent));
        screen.Build<NFT_Gift>();
        return screen.Object;
    }
}
