/*
 * Shows a scrolling list of guide links built from GuideFlowConfig. Template lays out the sheet,
 * an empty list and one pattern button kept in a hidden holder. OnShow empties the list, then
 * clones the pattern once per entry and fills in icon, name and click action. Clicks go through
 * NFT_LinkTips, which shows the address when no browser opens.
 */
using NFT;
using Zipline.Engine.Platform;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;

namespace Zipline.Game.P2EScreens;

/// <summary>A panel of link buttons, one per packaged guide entry; each opens its page in the browser.</summary>
public sealed class NFT_GuideFlow : UIScreen, IScreenTemplate<NFT_GuideFlow>
{
    public const string ResourcePath = "UI/NFT_GuideFlow";
    static string IScreenTemplate<NFT_GuideFlow>.TemplatePath => ResourcePath;

    public const string Title = "GUIDES";
    public const string Intro = "Learn how hippos, potions and earnings work.";
    private const float ButtonHeight = 170f;

    public Button CloseBtn = null!;
    public Transform ButtonsRoot = null!;
    public Button ButtonTemplate = null!;
    private GuideButton _template = null!;

    [Resolved] private readonly GuideFlowConfig _guides = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_GuideFlow));
        var ui = screen.Object.AddComponent<NFT_GuideFlow>();
        // Room for the packaged guides; a longer list scrolls.
        var card = screen.Sheet(Place.Center(980, 960), Title, Palette.Primary);
        ui.CloseBtn = card.Get<Button>("CloseBtn");
        card.Body("Intro", Place.At(Anchor.Top, 0, P2ELook.ContentTop, 860, 120), Intro);
        // The intro takes 120 units from ContentTop, so starting 130 below it leaves a gap of 10.
        var list = card.ScrollList("Buttons", Place.Inset(30, P2ELook.ContentTop + 130, 30, 40), 24f);
        list.Object.Name = "ButtonsRoot";
        ui.ButtonsRoot = list.Object.Transform;
        var templates = screen.Child("Templates", Place.Center(900, ButtonHeight));
        var button = templates.Button("ButtonTemplate", Place.Center(900, ButtonHeight), null, Palette.PanelSoft);
        button.Get<Image>().OutlineWidth = 3f;
        button.Get<Image>().OutlineColor = Palette.InkSoft.WithAlpha(0.25f);
        // With a height of 170 the icon is 140 square, 15 clear above and below; the name then
        // starts at 190, 30 past the icon's right edge.
        var iconSide = ButtonHeight - 30f;
        ui._template = button.Object.AddComponent<GuideButton>();
        ui._template.Icon = P2ELook.Decor(button.Image("Icon", Place.At(Anchor.Left, 20, 0, iconSide, iconSide), Color.White, null, 24f)).Get<Image>();
        ui._template.Icon.PreserveAspect = true;
        ui._template.NameText = P2ELook.OneLine(button.Text("NameText", Place.Inset(iconSide + 50, 10, 30, 10), "", 52f, Palette.Ink, TextAlign.Left, bold: true)).Get<Label>();
        // Only the holder is switched off. The pattern stays out of sight without its own active
        // flag being touched, and the copies go under ButtonsRoot, outside the holder.
        templates.Object.SetActive(false);
        ui.ButtonTemplate = button.Get<Button>();
        return screen.Object;
    }

    protected override void Awake() => CloseBtn.OnClick.AddListener(Close);

    // Showing the panel again rebuilds the buttons rather than adding a second set under the first.
    protected override void OnShow()
    {
        // Destroying a child changes the collection being walked, so the loop runs over a
        // snapshot.
        foreach (var child in ButtonsRoot.Children.ToArray()) World.DestroyImmediate(child.SceneObject);
        // A null list counts as empty, which leaves the panel with no buttons.
        foreach (var entry in _guides.GameList ?? [])
        {
            var copy = Instantiator.Instantiate(_template, ButtonsRoot);
            copy.Icon.Picture = string.IsNullOrEmpty(entry.icon) ? null : World.Resources.Load<Picture>(GuideFlowConfig.IconFolder + entry.icon);
            copy.NameText.Text = entry.name ?? "";
            // The handler keeps the address as it is now; a blank one makes the click do nothing,
            // because NFT_LinkTips.Open returns early.
            var url = entry.url;
            copy.GetComponent<Button>()!.OnClick.AddListener(() => NFT_LinkTips.Open(url));
        }
    }
}

/// <summary>One guide's button: its icon and its name.</summary>
public sealed class GuideButton : Component
{
    public Image Icon = null!;
    public Label NameText = null!;
}
