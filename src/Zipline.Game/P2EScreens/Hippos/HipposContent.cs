/*
 * Builds the templates of the hippo list and the hippo details and registers them under their
 * resource paths. Each builder lays out a sheet with fixed offsets, attaches the screen's
 * component with Build and returns the root object. The list also holds one hidden row template,
 * whose parts Row assigns directly to its NFT_HipposItem. The details screen sets the component's
 * collections by hand after Build, while its remaining widgets are given only a name. Both share
 * InUse, the tag that takes the place of a use button.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.P2EScreens.Look;

namespace Zipline.Game.P2EScreens;

/// <summary>The texts of the hippo screens.</summary>
public static class HipposTexts
{
    public const string ListTitle = "MY HIPPOS";
    public const string DetailsTitle = "HIPPO";
    /// <summary>
    /// What EmptyText says in a freshly built list, until something else is written to it.
    /// </summary>
    public const string Loading = "Fetching your hippos…";
    public const string None = "You have no hippos yet.";
    public const string NoAnswer = "Your hippos could not be loaded. Try again in a moment.";
    public const string Use = "USE";
    public const string InUse = "IN USE";
}

/// <summary>The templates of the hippo list (with its row) and the hippo details.</summary>
public static class HipposContent
{
    /// <summary>
    /// The row's card is 28 lower than the row, so 312. A wide card's stats end at 20 + 84 + 96 +
    /// 12 + 96 = 308, which leaves 4: a lower row would push the last chips out of the card.
    /// </summary>
    private const float RowHeight = 340f;
    private const float RowWidth = 940f;
    private const float RowCardWidth = 640f;
    private const float DetailsPicture = 440f;
    private const float StatLeft = 70f;
    private const float BarWidth = 640f;

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Only the builders are handed over, so registering creates no scene objects by itself.
        registry.Register(NFT_HipposList.ResourcePath, () => BuildList());
        registry.Register(NFT_HipposDetails.ResourcePath, () => BuildDetails());
    }

    private static SceneObject BuildList()
    {
        var screen = UIBuilder.Screen(nameof(NFT_HipposList));
        var card = screen.Sheet(Place.Inset(P2ELook.SheetMargin, 160, P2ELook.SheetMargin, P2ELook.BannerClearance), HipposTexts.ListTitle);
        card.EmptyMark(Place.At(Anchor.Top, 0, 220, 320, 320), P2EIcons.Hippo(Palette.SkyTop, Palette.Panel));
        var rows = card.ScrollList("Rows", Place.Inset(20, P2ELook.ContentTop, 20, 30), 24f);
        // Renamed before the component is attached, so by then the element that holds the rows is
        // called AbilityListRoot.
        rows.Object.Name = "AbilityListRoot";
        // Left active, together with the loading text below it, so the list starts out in its
        // waiting state.
        card.Waiting("Waiting", Place.At(Anchor.Top, 0, 560, P2ELook.SpinnerSize, P2ELook.SpinnerSize));
        card.Body("EmptyText", Place.At(Anchor.Top, 0, 660, 820, 200), HipposTexts.Loading, 50f, Palette.Ink);

        var templates = screen.Child("Templates", Place.Center(RowWidth, RowHeight));
        Row(templates, "AbilityListTemplate");
        // Hides the row template through its holder; the row itself stays active.
        templates.Object.SetActive(false);
        screen.Build<NFT_HipposList>();
        return screen.Object;
    }

    private static void Row(UIBuilder parent, string name)
    {
        var row = parent.Panel(name, Place.Center(RowWidth, RowHeight), Palette.PanelSoft, 44f, 8f);
        row.Get<Image>().RaycastTarget = false;
        var item = row.Object.AddComponent<NFT_HipposItem>();
        item.Hippo = row.Card("Hippo", Place.At(Anchor.Left, 14, 0, RowCardWidth, RowHeight - 28), wide: true);
        // What the card leaves free: 940 - 640 - 14 = 286. The buttons are 40 narrower, 246, and
        // sit 20 from the right edge, so 20 also remain between card and buttons.
        var right = RowWidth - RowCardWidth - 14;
        item.UseBtn = row.BigButton("UseBtn", Place.At(Anchor.TopRight, 20, 40, right - 40, 120), HipposTexts.Use, Palette.Primary).Get<Button>();
        item.DetailsBtn = row.BigButton("DetailsBtn", Place.At(Anchor.BottomRight, 20, 40, right - 40, 120), "DETAILS", Palette.Secondary).Get<Button>();
        // The tag has the same place as UseBtn, so only one of the two should show at a time; the
        // template starts with the button.
        item.InUseTag = InUse(row, Place.At(Anchor.TopRight, 20, 40, right - 40, 120)).Object;
        item.InUseTag.SetActive(false);
    }

    private static UIBuilder InUse(UIBuilder parent, Place place)
    {
        // A corner radius of half the height gives round ends.
        var tag = parent.Panel("InUseTag", place, Palette.Primary.WithAlpha(0.15f), place.Height / 2f, 0f);
        tag.Get<Image>().OutlineWidth = 4f;
        tag.Get<Image>().OutlineColor = Palette.Primary;
        P2ELook.Decor(tag.Image("Icon", Place.At(Anchor.Left, 16, 0, place.Height - 50, place.Height - 50), Color.White, P2EIcons.Check(Palette.PrimaryDeep)));
        // The icon ends at 16 + height - 50, so a text that starts at height - 30 keeps a gap of 4
        // whatever the height.
        P2ELook.OneLine(tag.Text("Text", Place.Inset(place.Height - 30, 8, 16, 8), HipposTexts.InUse, 46f, Palette.PrimaryDeep, bold: true));
        return tag;
    }

    private static SceneObject BuildDetails()
    {
        var screen = UIBuilder.Screen(nameof(NFT_HipposDetails));
        var card = screen.Sheet(Place.Inset(P2ELook.SheetMargin, 130, P2ELook.SheetMargin, P2ELook.BannerClearance), HipposTexts.DetailsTitle);
        var top = P2ELook.ContentTop;
        var image = card.Picture("Image", Place.At(Anchor.Top, 0, top, DetailsPicture, DetailsPicture));
        // Until a hippo is filled in: no badge, empty bars.
        card.Badge("AdvTag", Place.At(Anchor.Top, -140, top + 20, 250, 64)).Object.SetActive(false);
        // Half the arrow's height of 140 is taken off, which centres the arrows on the middle of
        // the picture.
        var arrowY = top + DetailsPicture / 2f - 70;
        card.IconButton("LeftBtn", Place.At(Anchor.TopLeft, 40, arrowY, 120, 140), P2EIcons.Arrow(Palette.TextOnColor, right: false), Palette.Secondary);
        card.IconButton("RightBtn", Place.At(Anchor.TopRight, 40, arrowY, 120, 140), P2EIcons.Arrow(Palette.TextOnColor, right: true), Palette.Secondary);
        card.Text("PageText", Place.At(Anchor.Top, 0, top + DetailsPicture + 8, 300, 56), "", P2ELook.CaptionSize, Palette.InkSoft, bold: true);

        // The running top edge of the blocks below the picture; each step must exceed the height
        // of the block before it. The page text ends at top + 440 + 64, so 6 remain before the
        // first block.
        var y = top + DetailsPicture + 70;
        var token = P2ELook.OneLine(card.Text("TokenText", Place.At(Anchor.TopLeft, StatLeft, y, 420, 90), P2ELook.Pending, 68f, Palette.Ink, TextAlign.Left, bold: true));
        // The level button reaches 70 + 220 = 290 in from the right, so the level text, which
        // starts at 300, stays 10 clear of it.
        var level = P2ELook.OneLine(card.Text("LevelText", Place.At(Anchor.TopRight, 300, y + 10, 180, 70), "LV.", 52f, Palette.InkSoft, TextAlign.Right, bold: true));
        var up = card.BigButton("UpBtn", Place.At(Anchor.TopRight, StatLeft, y + 5, 220, 90), "LEVEL UP", Palette.Accent, null, 40f);

        y += 115;
        var efficiency = card.Stat("EfficiencyText", Place.At(Anchor.TopLeft, StatLeft, y, 840, 110), P2EIcons.Rising(P2ELook.Efficiency), "EFFICIENCY");

        // The blocks are 110 high, so steps of 140 leave 30 between them.
        y += 140;
        var (health, healthBar, healthBtn) = Meter(card, "Health", y, P2EIcons.Heart(P2ELook.Health), "HEALTH (DAYS)", P2ELook.Health, Palette.Danger);
        y += 140;
        var (stamina, staminaBar, staminaBtn) = Meter(card, "Stamina", y, P2EIcons.Bolt(P2ELook.Stamina), "STAMINA", P2ELook.Stamina, Palette.Secondary);

        card.BigButton("UseBtn", Place.At(Anchor.Bottom, 0, 215, 760, P2ELook.ButtonHeight), "USE THIS HIPPO", Palette.Primary);
        // Lies exactly over the use button and starts hidden, like the tag in a list row.
        InUse(card, Place.At(Anchor.Bottom, 0, 215, 760, P2ELook.ButtonHeight)).Object.SetActive(false);
        card.BigButton("GainMoreBtn", Place.At(Anchor.Bottom, 0, 45, 760, P2ELook.ButtonHeight), "GET MORE HIPPOS", P2ELook.Advanced, P2EIcons.Gem(Palette.TextOnColor));

        var ui = screen.Build<NFT_HipposDetails>();
        ui.Image = image;
        // The component takes collections here; this layout has one widget of each kind, so each
        // gets a single element.
        ui.TokenTexts = [token.Get<Label>()];
        ui.LevelTexts = [level.Get<Label>()];
        // Stat returns the outer element, and the value label is a child of the same name, as in
        // HippoLook's Chip. Were it missing, building the screen would fail here.
        ui.EfficiencyTexts = [efficiency.Object.Find("EfficiencyText")!.GetComponent<Label>()!];
        ui.HealthText = [health];
        ui.StaminaTexts = [stamina];
        ui.HealthBars = [healthBar];
        ui.StaminaBars = [staminaBar];
        ui.UpBtns = [up.Get<Button>()];
        ui.HealthBtns = [healthBtn];
        ui.StaminaBtns = [staminaBtn];
        return screen.Object;
    }

    /// <summary>A caption with icon and value over a bar, with a potion button at the right.</summary>
    private static (Label Value, Image Bar, Button Potion) Meter(UIBuilder card, string name, float y, Picture icon, string caption, Color fill, Color face)
    {
        // The child names come from the prefix: "Health" gives HealthIcon, HealthCaption,
        // HealthText, HealthBar and HealthBtn.
        P2ELook.Decor(card.Image(name + "Icon", Place.At(Anchor.TopLeft, StatLeft, y, 56, 56), Color.White, icon));
        card.Text(name + "Caption", Place.At(Anchor.TopLeft, StatLeft + 70, y, 420, 56), caption, P2ELook.CaptionSize, Palette.InkSoft, TextAlign.Left, bold: true);
        // Starting at 70 + 640 - 200 = 510 and 200 wide, the right-aligned value ends at 710,
        // level with the end of the bar.
        var value = card.Text(name + "Text", Place.At(Anchor.TopLeft, StatLeft + BarWidth - 200, y, 200, 56), P2ELook.Pending, 48f, Palette.Ink, TextAlign.Right, bold: true);
        var bar = card.Bar(name + "Bar", Place.At(Anchor.TopLeft, StatLeft, y + 66, BarWidth, P2ELook.BarHeight), fill);
        bar.Get<Image>().FillAmount = 0f;
        // The face colour is separate from the bar's fill, so the button can stand out from its
        // own bar; the potion's second shade is derived from the face.
        var potion = card.IconButton(name + "Btn", Place.At(Anchor.TopRight, StatLeft, y, 170, 110), P2EIcons.Potion(Palette.TextOnColor, Palette.DeepOf(face)), face);
        return (value.Get<Label>(), bar.Get<Image>(), potion.Get<Button>());
    }
}
