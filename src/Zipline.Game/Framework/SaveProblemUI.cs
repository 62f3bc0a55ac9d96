using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.Storage;
using Zipline.Engine.UI;

namespace Zipline.Game.Framework;

/// <summary>Tells the player, once, that progress cannot be saved and why; play goes on underneath after OK.</summary>
public sealed class SaveProblemUI : UIScreen, IScreenTemplate<SaveProblemUI>
{
    public const string ResourcePath = "UtilityUI/SaveProblemUI";
    static string IScreenTemplate<SaveProblemUI>.TemplatePath => ResourcePath;

    /// <summary>Above the game's screens and the loading overlay, like the no-network warning.</summary>
    public const int OverrideOrder = NoNetWarningUI.OverrideOrder + 1;

    public const string Title = "Progress not saved";

    public Label BodyText = null!;
    public Button CloseBtn = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(SaveProblemUI));
        var ui = screen.Object.AddComponent<SaveProblemUI>();
        screen.Object.AddComponent<UILayer>();
        screen.Image("Dim", Place.Fill(), Palette.Overlay);
        var card = screen.Panel("Card", Place.Center(860, 820));
        card.Text("Title", Place.At(Anchor.Top, 0, 70, 760, 100), Title, 72f, Palette.Ink, bold: true);
        ui.BodyText = card.Text("BodyText", Place.Inset(70, 200, 70, 230), "", 44f, Palette.InkSoft).Get<Label>();
        ui.CloseBtn = card.Button("CloseBtn", Place.At(Anchor.Bottom, 0, 60, 420, 140), "OK", Palette.Accent).Get<Button>();
        return screen.Object;
    }

    protected override void Awake() => CloseBtn.OnClick.AddListener(Close);

    protected override void Start()
    {
        var layer = GetComponent<UILayer>() ?? AddComponent<UILayer>();
        layer.SortOrder = OverrideOrder;
    }

    /// <summary>The words the player reads for a save that failed for <paramref name="reason"/>.</summary>
    public static string Body(string reason) => reason == SaveProblem.Unreadable
        ? "Your saved progress could not be read, and it could not be moved aside either, so it was left untouched. This game starts fresh and saves nothing until the file can be changed."
        : $"Zipline cannot save your progress: {reason}. Nothing is lost while the game runs, and it tries again at the next save.";

    /// <summary>Opens the notice over whatever is on screen (the log has the details already).</summary>
    public static SaveProblemUI Tell(string reason)
    {
        var ui = UIRoot.Instance.OpenUI<SaveProblemUI>();
        ui.BodyText.Text = Body(reason);
        return ui;
    }
}
