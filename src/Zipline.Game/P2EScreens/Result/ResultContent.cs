/*
 * Holds the texts of the earnings screen and builds its template: a balance line, the earnings
 * counter, a status line with a spinner, and one hidden panel per outcome. Build creates the
 * panels in the order of ResultTexts.Panels, PanelButtons gives each its buttons, and the finished
 * list goes to NFT_Result.ResultTypes. NFT_Result.Reveal then picks a panel by the number of its
 * Outcome, so the enum, the texts and the switch in PanelButtons must keep the same order.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.P2EScreens.Look;

namespace Zipline.Game.P2EScreens;

/// <summary>The texts of the earnings screen.</summary>
public static class ResultTexts
{
    public const string Title = "EARNINGS";
    public const string Counting = "Counting this level's earnings…";
    /// <summary>
    /// Shown when the reply to the hippo list or to the earnings request is null.
    /// </summary>
    public const string NoAnswer = "The server did not answer, so this level's earnings could not be counted.";
    /// <summary>
    /// Used only for a refusal with neither known code and no message from the server.
    /// </summary>
    public const string Refused = "This level earned nothing.";
    /// <summary>
    /// Shown when the hippo list does answer but without success or data; the earnings are then not
    /// asked for.
    /// </summary>
    public const string NotCounted = "The server could not count this level's earnings. Your next level tries again.";
    /// <summary>
    /// Stands in for a panel when the product list holds no stamina potion.
    /// </summary>
    public const string OutOfStamina = "Your hippo is out of stamina. Rest a while and come back.";
    public const string Continue = "CONTINUE";

    /// <summary>The counter when the server did not say what the level earned.</summary>
    public const string NoAmount = "–";

    /// <summary>The line of each outcome panel, in panel order.</summary>
    public static readonly string[] Panels =
    [
        "Your hippo is out of stamina. A stamina potion gets it earning again.",
        "Your hippo is out of stamina, and the stamina potion is cooling down. Rest a while and come back.",
        "Your hippo's health has run out. A health potion brings it back.",
        "Your hippo's health has run out. An advanced hippo keeps on earning.",
        "Paid into your balance. Withdraw it whenever you like.",
        "Paid into your balance! Advanced hippos earn more: the community can tell you how.",
    ];
}

/// <summary>The template of the earnings screen.</summary>
public static class ResultContent
{
    /// <summary>
    /// The status text starts at 840 too. They do not collide because NFT_Result empties the status
    /// before it reveals a panel.
    /// </summary>
    private const float PanelTop = 840f;
    private const float PanelHeight = 480f;
    private const float ButtonWidth = 760f;

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(NFT_Result.ResourcePath, () => Build());
    }

    private static SceneObject Build()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Result));
        // The sheet gets no close button, so the player leaves through SkipBtn.
        var card = screen.Sheet(Place.Inset(P2ELook.SheetMargin, 150, P2ELook.SheetMargin, P2ELook.BannerClearance), ResultTexts.Title, Palette.Accent, closeName: null);

        card.Panel("Balance", Place.At(Anchor.Top, 0, P2ELook.ContentTop, 780, 130), Palette.PanelSoft, 65f, 0f).With(b =>
        {
            P2ELook.Decor(b.Image("Icon", Place.At(Anchor.Left, 24, 0, 90, 90), Color.White, P2EIcons.Token()));
            b.Text("Caption", Place.At(Anchor.Left, 130, 0, 220, 60), "BALANCE", P2ELook.CaptionSize, Palette.InkSoft, TextAlign.Left, bold: true);
            // Starts with the same text that NFT_Result writes when it opens and clears the line.
            P2ELook.OneLine(b.Text("TopRewardText", Place.Inset(340, 10, 36, 10), NFT_Result.ClearedBalance, P2ELook.ValueSize, Palette.Ink, TextAlign.Right, bold: true));
        });

        // The blocks stack edge to edge: the icon ends at 310 + 190 = 500, where the counter
        // starts, and the counter ends at 670, where the caption starts.
        P2ELook.Decor(card.Image("RewardIcon", Place.At(Anchor.Top, 0, 310, 190, 190), Color.White, P2EIcons.Token()));
        // The pending mark stays until the count starts, a refusal sets "0", or a missing answer
        // sets NoAmount.
        P2ELook.OneLine(card.Text("RewardText", Place.At(Anchor.Top, 0, 500, 800, 170), P2ELook.Pending, 150f, Palette.SecondaryDeep, bold: true));
        card.Text("RewardCaption", Place.At(Anchor.Top, 0, 670, 800, 60), "RUX EARNED THIS LEVEL", P2ELook.CaptionSize, Palette.InkSoft, bold: true);
        // The status text begins 95 further down, so a larger SpinnerSize would run into it.
        card.Waiting("Waiting", Place.At(Anchor.Top, 0, 745, P2ELook.SpinnerSize, P2ELook.SpinnerSize));
        card.Body("StatusText", Place.At(Anchor.Top, 0, 840, 820, 130), "", P2ELook.BodySize);

        var panels = new List<SceneObject>(ResultTexts.Panels.Length);
        for (var i = 0; i < ResultTexts.Panels.Length; i++)
        {
            // The panels share one place, which works because a reply reveals a single one.
            var panel = card.Child("Result" + i, Place.At(Anchor.Top, 0, PanelTop, 880, PanelHeight));
            panel.Body("Text", Place.At(Anchor.Top, 0, 0, 860, 190), ResultTexts.Panels[i], 48f, Palette.Ink);
            PanelButtons(panel, i);
            panel.Object.SetActive(false);
            panels.Add(panel.Object);
        }

        // Hidden at first; NFT_Result shows it after its delay or as soon as the earnings request
        // is answered.
        card.BigButton("SkipBtn", Place.At(Anchor.Bottom, 0, 50, ButtonWidth, P2ELook.ButtonHeight), ResultTexts.Continue, Palette.Primary)
            .Object.SetActive(false);

        var ui = screen.Build<NFT_Result>();
        // Set after Build, which returns the component. Reveal ignores an outcome beyond the end
        // of this list, so a missing panel shows nothing.
        ui.ResultTypes = panels;
        return screen.Object;
    }

    /// <summary>
    /// The community buttons have separate names because NFT_Result keeps a separate field and
    /// listener for each.
    /// </summary>
    private static void PanelButtons(UIBuilder panel, int index)
    {
        var first = Place.At(Anchor.Top, 0, 215, ButtonWidth, P2ELook.ButtonHeight);
        // With a width of 410 and centres at -215 and 215, the pair spans -420 to -10 and 10 to
        // 420: a gap of 20, inside the panel's 880.
        var left = Place.At(Anchor.Top, -215, 215, 410, P2ELook.ButtonHeight);
        var right = Place.At(Anchor.Top, 215, 215, 410, P2ELook.ButtonHeight);
        var onColor = Palette.TextOnColor;
        switch ((NFT_Result.Outcome)index)
        {
            case NFT_Result.Outcome.NoStaminaPotionReady:
                panel.BigButton("ReplenishStaminaBtn", first, "STAMINA POTION", Palette.Secondary, P2EIcons.Potion(Palette.PanelSoft, P2ELook.Stamina));
                break;
            // With the potion cooling down or the product list unavailable, this panel offers the
            // community instead of a purchase.
            case NFT_Result.Outcome.NoStaminaPotionCooling:
                panel.BigButton("JionDiscordBtn", first, NoticesContent.CommunityLabel, Palette.Secondary, P2EIcons.Chat(onColor));
                break;
            case NFT_Result.Outcome.NoHealthAdvanced:
                panel.BigButton("RestoreHealthBtn", first, "HEALTH POTION", Palette.Danger, P2EIcons.Potion(Palette.PanelSoft, P2ELook.Health));
                break;
            // Revealed only to players without an advanced hippo, the same condition under which
            // OnUpgradeBtn opens the offer.
            case NFT_Result.Outcome.NoHealthOrdinary:
                panel.BigButton("UpgradeBtn", first, "GET AN ADVANCED HIPPO", P2ELook.Advanced, P2EIcons.Gem(onColor));
                break;
            case NFT_Result.Outcome.PaidAdvanced:
                panel.BigButton("WithdrawBtn", left, "WITHDRAW", Palette.Accent, P2EIcons.Wallet(onColor, Palette.AccentDeep));
                panel.BigButton("DiscordBtn", right, "COMMUNITY", Palette.Secondary, P2EIcons.Chat(onColor));
                break;
            // Covers PaidOrdinary, and would also catch the index of any text added to Panels
            // without its own case.
            default:
                panel.BigButton("DiscordBtn2", first, NoticesContent.CommunityLabel, Palette.Secondary, P2EIcons.Chat(onColor));
                break;
        }
    }
}
