using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>
/// Describes a screen compactly in code: each call adds a named element under this one and returns a builder
/// for it; <see cref="Get{T}()"/> hands the element's component to the screen that the template is built for.
/// </summary>
public sealed class UIBuilder
{
    public const float PanelRadius = 48f;
    public const float PanelDepth = 12f;
    public const float ButtonRadius = 44f;
    public const float ButtonDepth = 14f;
    public const float ButtonLabelSize = 60f;

    private UIBuilder(SceneObject o)
    {
        Object = o;
        Rect = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
    }

    public SceneObject Object { get; }
    public RectTransform Rect { get; }

    /// <summary>Starts a screen template (outside any world) that fills whatever it is put under.</summary>
    public static UIBuilder Screen(string name)
    {
        var b = new UIBuilder(SceneObject.NewTemplate(name));
        b.Rect.Stretch();
        return b;
    }

    /// <summary>Wraps an existing object (a live canvas, a template made elsewhere) to add elements under it.</summary>
    public static UIBuilder On(SceneObject o) => new(o);

    public T Get<T>() where T : Component => Object.GetComponent<T>() ?? throw new InvalidOperationException($"'{Object.Name}' has no {typeof(T).Name}.");

    /// <summary>
    /// A part that a builder step made and named under this element (a sheet's close button, a value box's label),
    /// for a template to hand to its screen; a template without it fails when it is built.
    /// </summary>
    public T Get<T>(string path) where T : Component =>
        Object.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"'{Object.Name}' has no '{path}' with a {typeof(T).Name}.");

    /// <summary>An empty element (a group to position others in).</summary>
    public UIBuilder Child(string name, Place place)
    {
        var o = Object.IsTemplate ? SceneObject.NewTemplate(name) : Object.World!.CreateObject(name);
        o.Transform.SetParent(Object.Transform, false);
        var b = new UIBuilder(o);
        place.ApplyTo(b.Rect);
        return b;
    }

    /// <summary>Adds elements under this one and returns this builder, for nesting in one expression.</summary>
    public UIBuilder With(Action<UIBuilder> children)
    {
        ArgumentNullException.ThrowIfNull(children);
        children(this);
        return this;
    }

    public UIBuilder Image(string name, Place place, Color color, Picture? picture = null, float radius = 0)
    {
        var b = Child(name, place);
        var img = b.Object.AddComponent<Image>();
        img.Color = color;
        img.Picture = picture;
        img.CornerRadius = radius;
        return b;
    }

    /// <summary>A rounded card with a soft lower edge.</summary>
    public UIBuilder Panel(string name, Place place, Color? color = null, float radius = PanelRadius, float depth = PanelDepth)
    {
        var b = Image(name, place, color ?? Palette.Panel, null, radius);
        var img = b.Get<Image>();
        img.ShadowDepth = depth;
        img.ShadowColor = Palette.PanelShadow;
        return b;
    }

    public UIBuilder Text(string name, Place place, string text, float size = 48f, Color? color = null, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var b = Child(name, place);
        var l = b.Object.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color ?? Palette.Ink;
        l.Alignment = align;
        l.Bold = bold;
        return b;
    }

    /// <summary>A large rounded button with a pressed-in look; its label is the child "Text".</summary>
    public UIBuilder Button(string name, Place place, string? label, Color? face = null, float labelSize = ButtonLabelSize, Color? labelColor = null)
    {
        var faceColor = face ?? Palette.Primary;
        var b = Image(name, place, faceColor, null, ButtonRadius);
        var img = b.Get<Image>();
        img.ShadowDepth = ButtonDepth;
        img.ShadowColor = Palette.DeepOf(faceColor);
        var button = b.Object.AddComponent<Button>();
        button.TargetGraphic = img;
        if (label is not null) b.Text("Text", Place.Fill(12), label, labelSize, labelColor ?? Palette.TextOnColor, TextAlign.Center, bold: true);
        return b;
    }

    /// <summary>A one-line text box with a placeholder; children "Text", "Placeholder" and "Text/Caret".</summary>
    public UIBuilder Input(string name, Place place, string placeholder = "", float textSize = 48f, InputContent content = InputContent.Standard)
    {
        var b = Image(name, place, Palette.PanelSoft, null, 28);
        var bg = b.Get<Image>();
        bg.OutlineWidth = 4;
        bg.OutlineColor = Palette.InkSoft.WithAlpha(0.35f);
        b.Object.AddComponent<RectMask>();
        var hint = b.Text("Placeholder", Place.Inset(32, 0, 32, 0), placeholder, textSize, Palette.InkSoft.WithAlpha(0.7f), TextAlign.Left).Get<Label>();
        hint.Wrap = false;
        var text = b.Text("Text", Place.Inset(32, 0, 32, 0), "", textSize, Palette.Ink, TextAlign.Left);
        text.Get<Label>().Wrap = false;
        var caret = text.Image("Caret", Place.At(Anchor.Left, 0, 0, 4, textSize), Palette.Caret).Get<Image>();
        caret.RaycastTarget = false;
        var field = b.Object.AddComponent<InputField>();
        field.TextComponent = text.Get<Label>();
        field.Placeholder = hint;
        field.Caret = caret;
        field.ContentType = content;
        return b;
    }

    /// <summary>A text box whose text wraps onto more lines (a recovery phrase, a message).</summary>
    public UIBuilder TextArea(string name, Place place, string placeholder = "", float textSize = 44f)
    {
        var b = Input(name, place, placeholder, textSize);
        var inset = Place.Inset(32, 24, 32, 24);
        foreach (var child in new[] { "Placeholder", "Text" })
        {
            var label = b.Object.Find(child)!.GetComponent<Label>()!;
            inset.ApplyTo(label.RectTransform);
            label.Wrap = true;
            label.Alignment = TextAlign.TopLeft;
        }
        b.Get<InputField>().MultiLine = true;
        return b;
    }

    /// <summary>A drop-down showing the chosen option, with a small arrow on the right.</summary>
    public UIBuilder Dropdown(string name, Place place, IEnumerable<string> options, float textSize = 46f)
    {
        var b = Image(name, place, Palette.Panel, null, 28);
        var bg = b.Get<Image>();
        bg.ShadowDepth = 8;
        bg.OutlineWidth = 4;
        bg.OutlineColor = Palette.InkSoft.WithAlpha(0.35f);
        var caption = b.Text("Label", Place.Inset(32, 0, 100, 0), "", textSize, Palette.Ink, TextAlign.Left).Get<Label>();
        caption.Wrap = false;
        b.Text("Arrow", Place.At(Anchor.Right, 30, 0, 60, 60), "▼", textSize * 0.7f, Palette.InkSoft);
        var d = b.Object.AddComponent<Dropdown>();
        d.CaptionText = caption;
        d.SetOptions(options);
        return b;
    }

    /// <summary>
    /// A scrolling list: a clipped view with a "Content" child that stacks rows top to bottom and grows with them.
    /// Add rows to the returned builder (it is the content).
    /// </summary>
    public UIBuilder ScrollList(string name, Place place, float spacing = 16f, Padding? padding = null, Color? background = null)
    {
        var view = Image(name, place, background ?? Color.Clear, null, 0);
        view.Object.AddComponent<RectMask>();
        var content = view.Child("Content", Place.Top(0));
        var group = content.Object.AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        group.Padding = padding ?? Padding.All(16);
        group.FitContent = true;
        var scroll = view.Object.AddComponent<ScrollRect>();
        scroll.Content = content.Rect;
        return content;
    }

    /// <summary>A scrolling grid of equal cells; add cells to the returned builder (the content).</summary>
    public UIBuilder ScrollGrid(string name, Place place, System.Numerics.Vector2 cell, float spacing = 24f, int columns = 0)
    {
        var view = Image(name, place, Color.Clear, null, 0);
        view.Object.AddComponent<RectMask>();
        var content = view.Child("Content", Place.Top(0));
        var grid = content.Object.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new System.Numerics.Vector2(spacing, spacing);
        grid.Padding = Padding.All(spacing);
        grid.Columns = columns;
        grid.FitContent = true;
        view.Object.AddComponent<ScrollRect>().Content = content.Rect;
        return content;
    }
}
