using Zipline.Engine.Rendering;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.Level.Screens;

namespace Zipline.Game.P2EScreens.Look;

/// <summary>
/// The shared look of the play-to-earn screens, as builder steps: a dimmed sheet with a ribboned title and a close
/// button, large buttons, stat chips, fill bars, the advanced badge and the waiting spinner. Sizes are in the
/// 1080 x 1920 reference frame; colours come from the one palette.
/// </summary>
public static class P2ELook
{
    public const float TitleSize = 76f;
    public const float BodySize = 46f;
    public const float CaptionSize = 38f;
    public const float ValueSize = 56f;
    public const float ButtonSize = 58f;
    public const float ButtonHeight = 150f;
    public const float CloseSize = 110f;
    public const float CloseInset = 24f;
    public const float RibbonWidth = 720f;
    public const float RibbonHeight = 150f;
    public const float BarHeight = 44f;
    public const float SpinnerSize = 90f;
    public const float SheetMargin = 50f;

    /// <summary>What a sheet leaves free at the bottom of the frame, where the menu's banner sits.</summary>
    public const float BannerClearance = 200f;

    /// <summary>What a label shows while its value is on the way.</summary>
    public const string Pending = "…";

    private const float RibbonOverhang = 60f;
    private const float IconInset = 26f;
    private const float BarInset = 6f;

    public static readonly Color Health = Palette.Danger;
    public static readonly Color Stamina = Palette.Secondary;
    public static readonly Color Efficiency = Palette.Primary;
    public static readonly Color Advanced = GamePalette.Rider;
    public static readonly Color Money = Palette.Accent;

    /// <summary>
    /// A dimmed screen with a centred card "Card", a coloured ribbon carrying the title label <paramref name="titleName"/>,
    /// and (unless <paramref name="closeName"/> is null) a round close button at the card's top right.
    /// Returns the card; its content starts below <see cref="ContentTop"/>.
    /// </summary>
    public static UIBuilder Sheet(this UIBuilder screen, Place card, string title, Color? ribbon = null,
        string titleName = "Title", string? closeName = "CloseBtn") =>
        MakeSheet(screen, card, title, ribbon, titleName, closeName, out _);

    /// <summary>The same sheet with its close button "CloseBtn", handed to the screen that owns it.</summary>
    public static UIBuilder Sheet(this UIBuilder screen, Place card, string title, out Button close, Color? ribbon = null, string titleName = "Title")
    {
        var sheet = MakeSheet(screen, card, title, ribbon, titleName, "CloseBtn", out var made);
        close = made!.Get<Button>();
        return sheet;
    }

    private static UIBuilder MakeSheet(UIBuilder screen, Place card, string title, Color? ribbon, string titleName, string? closeName, out UIBuilder? close)
    {
        ArgumentNullException.ThrowIfNull(screen);
        screen.Image("Dim", Place.Fill(), Palette.Overlay);
        var sheet = screen.Panel("Card", card);
        var face = ribbon ?? Palette.Secondary;
        // The ribbon leaves room for the cross, which sits inside the card's corner.
        var width = card.Anchor == Anchor.Fill ? Letterbox.ReferenceWidth - card.X - card.Width : card.Width;
        var ribbonWidth = closeName is null ? RibbonWidth : MathF.Min(RibbonWidth, width - 2f * (CloseSize + CloseInset + 20f));
        sheet.Image("Ribbon", Place.At(Anchor.Top, 0, -RibbonOverhang, ribbonWidth, RibbonHeight), face, null, RibbonHeight / 2f).With(r =>
        {
            var img = r.Get<Image>();
            img.ShadowDepth = UIBuilder.PanelDepth;
            img.ShadowColor = Palette.DeepOf(face);
            img.RaycastTarget = false;
            OneLine(r.Text(titleName, Place.Fill(24), title, TitleSize, Palette.TextOnColor, bold: true));
        });
        close = closeName is null ? null : sheet.CloseButton(closeName);
        screen.Object.AddComponent<SheetStack>().CloseName = closeName ?? "";
        return sheet;
    }

    /// <summary>Where a sheet's content may start, below the ribbon.</summary>
    public const float ContentTop = RibbonHeight - RibbonOverhang + 40f;

    /// <summary>The round red cross inside a card's top right corner.</summary>
    public static UIBuilder CloseButton(this UIBuilder card, string name = "CloseBtn")
    {
        ArgumentNullException.ThrowIfNull(card);
        var close = card.Button(name, Place.At(Anchor.TopRight, CloseInset, CloseInset, CloseSize, CloseSize), null, Palette.Danger);
        close.Get<Image>().CornerRadius = CloseSize / 2f;
        Decor(close.Image("Icon", Place.Fill(24), Color.White, ScreenArt.Cross(Palette.TextOnColor)));
        return close;
    }

    /// <summary>A large button with a one-line label that shrinks rather than wraps, and an optional icon on its left.</summary>
    public static UIBuilder BigButton(this UIBuilder parent, string name, Place place, string label, Color? face = null,
        Picture? icon = null, float size = ButtonSize)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var b = parent.Button(name, place, null, face ?? Palette.Primary);
        var labelLeft = 24f;
        if (icon is not null)
        {
            var side = place.Height - 2 * IconInset;
            Decor(b.Image("Icon", Place.At(Anchor.Left, IconInset + 8, 0, side, side), Color.White, icon));
            labelLeft = side + IconInset + 32;
        }
        OneLine(b.Text("Text", Place.Inset(labelLeft, 10, 36, 10), label, size, Palette.TextOnColor, bold: true));
        return b;
    }

    /// <summary>
    /// Shows on a big button that its request is on its way: "…" in place of <paramref name="label"/> and no presses;
    /// when no longer <paramref name="busy"/>, the label and the presses come back.
    /// </summary>
    public static void Busy(Button? button, string label, bool busy)
    {
        if (button is null) return;
        button.Interactable = !busy;
        if (button.Transform.Find("Text")?.SceneObject.GetComponent<Label>() is { } text) text.Text = busy ? Pending : label;
    }

    /// <summary>A square button showing only an icon.</summary>
    public static UIBuilder IconButton(this UIBuilder parent, string name, Place place, Picture icon, Color? face = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var b = parent.Button(name, place, null, face ?? Palette.Secondary);
        Decor(b.Image("Icon", Place.Fill(IconInset), Color.White, icon));
        return b;
    }

    /// <summary>
    /// A fill bar: a soft rounded track with the fill image <paramref name="name"/> inside it (set its
    /// <see cref="Image.FillAmount"/>, 0..1). Returns the fill.
    /// </summary>
    public static UIBuilder Bar(this UIBuilder parent, string name, Place place, Color fill)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var track = parent.Image(name + "Track", place, Palette.PanelSoft, null, place.Height / 2f);
        var t = track.Get<Image>();
        t.OutlineWidth = 3f;
        t.OutlineColor = Palette.InkSoft.WithAlpha(0.3f);
        t.RaycastTarget = false;
        var bar = track.Image(name, Place.Fill(BarInset), fill, null, place.Height / 2f - BarInset);
        bar.Get<Image>().RaycastTarget = false;
        return bar;
    }

    /// <summary>
    /// A stat chip: icon, a small caption above and the value label <paramref name="name"/> below, on a soft panel.
    /// </summary>
    public static UIBuilder Stat(this UIBuilder parent, string name, Place place, Picture icon, string? caption, string value = Pending)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var chip = parent.Panel(name + "Chip", place, Palette.PanelSoft, 32f, 0f);
        chip.Get<Image>().RaycastTarget = false;
        var side = place.Height - 36f;
        Decor(chip.Image("Icon", Place.At(Anchor.Left, 18, 0, side, side), Color.White, icon));
        var left = side + 34f;
        if (caption is null)
        {
            OneLine(chip.Text(name, Place.Inset(left, 8, 16, 8), value, ValueSize * 0.85f, Palette.Ink, TextAlign.Left, bold: true));
            return chip;
        }
        OneLine(chip.Text("Caption", Place.Inset(left, 10, 16, place.Height * 0.55f), caption, CaptionSize * 0.8f, Palette.InkSoft, TextAlign.Left, bold: true));
        OneLine(chip.Text(name, Place.Inset(left, place.Height * 0.4f, 16, 8), value, ValueSize * 0.85f, Palette.Ink, TextAlign.Left, bold: true));
        return chip;
    }

    /// <summary>The "ADVANCED" badge of advanced hippos: a pink pill with a star.</summary>
    public static UIBuilder Badge(this UIBuilder parent, string name, Place place)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var badge = parent.Image(name, place, Advanced, null, place.Height / 2f);
        var img = badge.Get<Image>();
        img.ShadowDepth = 6f;
        img.ShadowColor = Advanced.Shade(-0.25f);
        img.RaycastTarget = false;
        var side = place.Height - 16f;
        Decor(badge.Image("Star", Place.At(Anchor.Left, 12, 0, side, side), Color.White, P2EIcons.Star(Palette.TextOnColor)));
        OneLine(badge.Text("Text", Place.Inset(side + 16, 4, 16, 4), "ADVANCED", place.Height * 0.5f, Palette.TextOnColor, bold: true));
        return badge;
    }

    /// <summary>The waiting spinner, shown while its screen waits for a reply.</summary>
    public static UIBuilder Waiting(this UIBuilder parent, string name, Place place, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var b = parent.Image(name, place, Color.White);
        b.Get<Image>().RaycastTarget = false;
        b.Get<Image>().PreserveAspect = true;
        var spinner = b.Object.AddComponent<Spinner>();
        spinner.Frames = DrawnPictures.Spinner(color ?? Palette.Secondary);
        b.Get<Image>().Picture = spinner.Frames[0];
        return b;
    }

    /// <summary>A paragraph of body text that wraps inside its box.</summary>
    public static UIBuilder Body(this UIBuilder parent, string name, Place place, string text, float size = BodySize, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var b = parent.Text(name, place, text, size, color ?? Palette.InkSoft);
        b.Get<Label>().LineSpacing = 1.1f;
        return b;
    }

    /// <summary>A large faint icon that an empty screen shows where its content would be; content drawn later covers it.</summary>
    public static UIBuilder EmptyMark(this UIBuilder parent, Place place, Picture icon)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var mark = Decor(parent.Image("EmptyMark", place, Color.White.WithAlpha(0.35f), icon));
        mark.Get<Image>().PreserveAspect = true;
        return mark;
    }

    /// <summary>Makes a label stay on one line, shrinking when its text is long.</summary>
    public static UIBuilder OneLine(UIBuilder label)
    {
        ArgumentNullException.ThrowIfNull(label);
        var l = label.Get<Label>();
        l.Wrap = false;
        l.ShrinkToFit = true;
        return label;
    }

    /// <summary>An element that only decorates: presses go through it to the button below.</summary>
    public static UIBuilder Decor(UIBuilder element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (element.Object.GetComponent<Image>() is { } img) img.RaycastTarget = false;
        return element;
    }
}
