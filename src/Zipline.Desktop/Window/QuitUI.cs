using Zipline.Engine.Diagnostics;
using Zipline.Engine.Input;
using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Desktop.Window;

/// <summary>
/// The small "Quit?" card that Escape opens on the main menu, as desktop games ask before closing. Escape or the
/// close button keeps playing; the quit button or Enter closes the window.
/// </summary>
public sealed class QuitUI : UIScreen, IScreenTemplate<QuitUI>
{
    public const string ResourcePath = "UI/QuitUI";
    static string IScreenTemplate<QuitUI>.TemplatePath => ResourcePath;
    public const string Question = "Quit?";
    public const string QuitLog = "Quit asked from the menu";

    public Button CloseBtn = null!;
    public Button StayBtn = null!;
    public Button QuitBtn = null!;

    /// <summary>What quitting does (closing the window); set by whoever opens the card.</summary>
    [field: NonCloned] public Action? Confirmed { get; set; }

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterScreen<QuitUI>();
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        StayBtn.OnClick.AddListener(Close);
        QuitBtn.OnClick.AddListener(Quit);
    }

    protected override void Update()
    {
        var input = World.Input;
        // Alt+Enter is the fullscreen key, not an answer.
        if (input.WasKeyPressed(Key.Enter) && !input.IsKeyHeld(Key.LeftAlt) && !input.IsKeyHeld(Key.RightAlt)) Quit();
    }

    private void Quit()
    {
        Log.Info(QuitLog);
        Confirmed?.Invoke();
    }

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(QuitUI));
        var ui = screen.Object.AddComponent<QuitUI>();
        screen.Image("Dim", Place.Fill(), Palette.Ink.WithAlpha(0.55f));
        var card = screen.Panel("Card", Place.Center(800, 560));
        card.Text("Title", Place.At(Anchor.Top, 0, 70, 600, 140), Question, 100f, Palette.Ink, bold: true);
        ui.CloseBtn = card.Button("CloseBtn", Place.At(Anchor.TopRight, 30, 30, 120, 120), "×", Palette.Danger, 80f).Get<Button>();
        ui.StayBtn = card.Button("StayBtn", Place.At(Anchor.Bottom, -180, 70, 300, 170), "Stay", Palette.Secondary, 64f).Get<Button>();
        ui.QuitBtn = card.Button("QuitBtn", Place.At(Anchor.Bottom, 180, 70, 300, 170), "Quit", Palette.Danger, 64f).Get<Button>();
        return screen.Object;
    }
}
