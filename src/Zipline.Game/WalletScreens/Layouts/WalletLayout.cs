using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.P2EScreens.Look;

namespace Zipline.Game.WalletScreens.Layouts;

/// <summary>Pieces the wallet screens share on top of the play-to-earn look: captions, value boxes, warnings.</summary>
internal static class WalletLayout
{
    public const float Side = 60f;
    /// <summary>The width of a sheet's big buttons.</summary>
    public const float ButtonWidth = 820f;
    /// <summary>The side of the big picture at the top of a welcome sheet.</summary>
    public const float Hero = 260f;
    /// <summary>The text size of a typed amount.</summary>
    public const float AmountSize = 56f;
    public const float CaptionHeight = 60f;
    public const float CopySize = 110f;
    public const float NoteSize = 40f;
    public const float QuietSize = 48f;

    /// <summary>Top and bottom margins of a sheet that fills the portrait frame; the bottom one clears the banner.</summary>
    public const float TallTop = 110f;
    public const float TallBottom = 210f;
    public const float HelpSize = 110f;

    /// <summary>The place of a sheet as tall as the frame allows.</summary>
    public static Place Tall(float side = Zipline.Game.P2EScreens.Look.P2ELook.SheetMargin) => Place.Inset(side, TallTop, side, TallBottom);

    /// <summary>A small grey caption in capitals above a value.</summary>
    public static UIBuilder Caption(this UIBuilder parent, string name, float top, string text, float width = 900f) =>
        P2ELook.OneLine(parent.Text(name, Place.At(Anchor.Top, 0, top, width, CaptionHeight), text, P2ELook.CaptionSize, Palette.InkSoft, TextAlign.Left, bold: true));

    /// <summary>A soft box holding the value label <paramref name="label"/>; with <paramref name="copy"/>, a copy button at its right.</summary>
    public static UIBuilder ValueBox(this UIBuilder parent, string name, Place place, string label, string text, float size, string? copy = null, bool wrap = false) =>
        MakeValueBox(parent, name, place, label, text, size, copy, wrap, out _, out _);

    /// <summary>A value box without a copy button; <paramref name="value"/> is its label.</summary>
    public static UIBuilder ValueBox(this UIBuilder parent, string name, Place place, string label, string text, float size, out Label value, bool wrap = false) =>
        MakeValueBox(parent, name, place, label, text, size, null, wrap, out value, out _);

    /// <summary>A value box with the copy button <paramref name="copy"/> at its right.</summary>
    public static UIBuilder ValueBox(this UIBuilder parent, string name, Place place, string label, string text, float size, string copy, out Label value, out Button copyButton, bool wrap = false)
    {
        var box = MakeValueBox(parent, name, place, label, text, size, copy, wrap, out value, out var made);
        copyButton = made!;
        return box;
    }

    private static UIBuilder MakeValueBox(UIBuilder parent, string name, Place place, string label, string text, float size, string? copy, bool wrap, out Label value, out Button? copyButton)
    {
        var box = parent.Panel(name, place, Palette.PanelSoft, 28f, 0f);
        box.Get<Image>().RaycastTarget = false;
        var right = copy is null ? 28f : CopySize + 40f;
        var shown = box.Text(label, Place.Inset(32, 16, right, 16), text, size, Palette.Ink, wrap ? TextAlign.TopLeft : TextAlign.Left, bold: !wrap);
        value = shown.Get<Label>();
        if (wrap) value.LineSpacing = 1.15f;
        else P2ELook.OneLine(shown);
        copyButton = copy is null ? null
            : box.IconButton(copy, Place.At(Anchor.Right, 20, 0, CopySize, CopySize), WalletIcons.Copy(Palette.TextOnColor, Palette.Secondary), Palette.Secondary).Get<Button>();
        return box;
    }

    /// <summary>A warning line with the warning mark: keep this secret.</summary>
    public static UIBuilder Warning(this UIBuilder parent, string name, Place place, string text)
    {
        var note = parent.Panel(name, place, Palette.Accent.WithAlpha(0.18f), 28f, 0f);
        note.Get<Image>().RaycastTarget = false;
        var side = MathF.Min(place.Height - 30f, 90f);
        P2ELook.Decor(note.Image("Icon", Place.At(Anchor.Left, 24, 0, side, side), Color.White, P2EIcons.Warning(Palette.AccentDeep, Palette.TextOnColor)));
        note.Body("Text", Place.Inset(side + 44, 12, 24, 12), text, NoteSize, Palette.Ink).Get<Label>().Alignment = TextAlign.Left;
        return note;
    }

    /// <summary>The waiting spinner, hidden until the screen asks the server something.</summary>
    public static SceneObject Spinner(this UIBuilder parent, Place place, string name = "Waiting")
    {
        var spinner = parent.Waiting(name, place).Object;
        spinner.SetActive(false);
        return spinner;
    }

    /// <summary>A pale button for the way back or the other way: a grey label on the soft panel colour.</summary>
    public static UIBuilder QuietButton(this UIBuilder parent, string name, Place place, string label, Picture? icon = null)
    {
        var b = parent.BigButton(name, place, label, Palette.PanelSoft, icon, QuietSize);
        b.Object.Find("Text")!.GetComponent<Label>()!.Color = Palette.InkSoft;
        return b;
    }

    /// <summary>A clipped row that scrolls sideways; add items to the returned builder (the content).</summary>
    public static UIBuilder ScrollRow(this UIBuilder parent, string name, Place place, float spacing)
    {
        var view = parent.Image(name, place, Color.Clear);
        view.Object.AddComponent<RectMask>();
        var content = view.Child("Content", Place.At(Anchor.Left, 0, 0, 0, 0));
        var rect = content.Rect;
        rect.SetAnchors(Vector2.Zero, Vector2.UnitY, Vector2.Zero);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var row = content.Object.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.FitContent = true;
        var scroll = view.Object.AddComponent<ScrollRect>();
        scroll.Content = rect;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        return content;
    }
}
