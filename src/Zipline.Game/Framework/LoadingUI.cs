using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Game.Framework;

/// <summary>The waiting overlay shown while the game waits for an advertisement: a looping frame animation.</summary>
public sealed class LoadingUI : UIScreen, IScreenTemplate<LoadingUI>
{
    static string IScreenTemplate<LoadingUI>.TemplatePath => UIRoot.LoadingUIPath;

    public const string LoadingText = "Just a moment…";

    /// <summary>Each frame of the waiting animation stays this long.</summary>
    public const float FrameSeconds = 0.03f;

    /// <summary>The frames of the waiting animation, in order (at least one).</summary>
    public List<Picture> loadImages = new();

    /// <summary>The picture element that shows the current frame.</summary>
    public Image loadingImage = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(LoadingUI));
        var ui = screen.Object.AddComponent<LoadingUI>();
        // The dim layer takes every press, so nothing under it can be started while the game waits.
        screen.Image("Dim", Place.Fill(), Palette.Overlay);
        var card = screen.Panel("Card", Place.Center(560, 460));
        ui.loadingImage = card.Image("loadingImage", Place.At(Anchor.Top, 0, 60, 220, 220), Color.White).Get<Image>();
        card.Text("Text", Place.Bottom(90, 60), LoadingText, 52f, Palette.Ink, bold: true);
        ui.loadImages = DrawnPictures.Spinner(Palette.Secondary);
        ui.UpdateAni(0f);
        return screen.Object;
    }

    private float _timing;
    [NonCloned] private int _frame;

    /// <summary>Index of the frame shown now.</summary>
    public int CurrentFrame => _frame;

    protected override void OnShow()
    {
        _timing = 0f;
        UpdateAni(0f);
    }

    public void ResetAni()
    {
        _timing = 0f;
        UpdateAni(0f);
    }

    /// <summary>Advances the animation; at the end of a cycle the first frame shows again and the rest of the time is dropped.</summary>
    public void UpdateAni(float deltaTime)
    {
        _timing += deltaTime;
        var index = (int)(_timing / FrameSeconds);
        if (index >= loadImages.Count)
        {
            _timing = 0f;
            index = 0;
        }
        _frame = index;
        if (index < loadImages.Count) loadingImage.Picture = loadImages[index];
    }

    protected override void Update() => UpdateAni(World.Clock.DeltaTime);
}
