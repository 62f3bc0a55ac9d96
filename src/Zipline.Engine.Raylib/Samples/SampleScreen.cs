/*
 * Builds a demo screen of panels, labels, buttons and fill bars, with a small click counter behind
 * it. Template adds the component to the new screen first, then stores the elements it creates in
 * that component's fields. Awake subscribes to two of the stored buttons, so the fields must be
 * filled before it runs. From then on a click goes through OnStart, which updates the counter, the
 * level label and the bar, while the other figures stay fixed text.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Engine.Raylib.Samples;

/// <summary>A screen showing every UI element in the toolkit's look; also the window test's subject.</summary>
public sealed class SampleScreen : Component
{
    /// <summary>
    /// Template fills these fields after adding the component; null! only quiets the nullable
    /// check, so Awake throws if StartBtn or MoreBtn is still unset.
    /// </summary>
    public Button StartBtn = null!;
    public Button MoreBtn = null!;
    public Button LockedBtn = null!;
    public Label LevelText = null!;
    public Label PriceText = null!;
    public Image Progress = null!;
    public int Clicks;

    /// <summary>The screen template, as a game screen would register it.</summary>
    public static SceneObject Template()
    {
        var s = UIBuilder.Screen("SampleScreen");
        var screen = s.Object.AddComponent<SampleScreen>();
        s.Image("Sky", Place.Fill(), Palette.SkyTop).Get<Image>().GradientBottom = Palette.SkyBottom;

        var top = s.Child("Top", Place.Top(150, 40, 40));
        top.Panel("Counter", Place.At(Anchor.Left, 0, 0, 330, 120), radius: 60).With(c =>
        {
            // The radius is half of the 80 side, which makes a disc. It ends at 22 + 80 = 102,
            // just short of the count text's inset of 110.
            c.Image("Dot", Place.At(Anchor.Left, 22, 0, 80, 80), Palette.Accent, radius: 40).Get<Image>().ShadowDepth = 6;
            c.Text("CountText", Place.Inset(110, 0, 20, 0), "1,250", 56, Palette.Ink, TextAlign.Left, bold: true);
        });
        top.Button("PauseBtn", Place.At(Anchor.Right, 0, 0, 120, 120), "II", Palette.Secondary, 52);

        var card = s.Panel("Card", Place.Center(900, 1040, 0, -60));
        card.Text("Title", Place.Top(150, 50), "SAMPLES", 110, Palette.Ink, bold: true);
        screen.LevelText = card.Text("LevelText", Place.Top(90, 190), "LV.3", 72, Palette.Secondary, bold: true).Get<Label>();
        card.Text("Hint", Place.Top(150, 290, 80), "Press a button to count up; the price button is locked.", 44, Palette.InkSoft);

        var bar = card.Image("Bar", Place.Top(56, 470, 90), Palette.PanelSoft, radius: 28);
        screen.Progress = bar.Image("Progress", Place.Fill(), Palette.Primary, radius: 28).Get<Image>();
        screen.Progress.FillAmount = 0.62f;
        // Added after the fill, so the text is painted over it.
        bar.Text("BarText", Place.Fill(), "3~9", 38, Palette.Ink, bold: true);

        card.Text("Earned", Place.Top(80, 560), "≈$0.50000000", 58, Palette.Ink, bold: true);
        screen.StartBtn = card.Button("StartBtn", Place.Top(170, 650, 120), "PLAY", Palette.Primary, 76).Get<Button>();
        screen.MoreBtn = card.Button("MoreBtn", Place.At(Anchor.Bottom, -190, 50, 330, 130), "MORE", Palette.Accent, 52, Palette.Ink).Get<Button>();
        screen.LockedBtn = card.Button("LockedBtn", Place.At(Anchor.Bottom, 190, 50, 330, 130), "$9.99", Palette.Danger, 56).Get<Button>();
        screen.LockedBtn.Interactable = false;

        var pie = s.Image("Timer", Place.At(Anchor.BottomLeft, 60, 60, 150, 150), Palette.Accent).Get<Image>();
        pie.FillMethod = FillMethod.Radial;
        pie.FillAmount = 0.7f;
        screen.PriceText = s.Text("PriceText", Place.At(Anchor.BottomRight, 60, 90, 420, 90), "$9.99", 64, Palette.TextOnColor, TextAlign.Right, bold: true).Get<Label>();
        screen.PriceText.Shadow = Palette.PanelShadow;
        return screen.SceneObject;
    }

    protected override void Awake()
    {
        // PLAY and MORE share one handler and so count alike; LockedBtn gets no listener.
        StartBtn.OnClick.AddListener(OnStart);
        MoreBtn.OnClick.AddListener(OnStart);
    }

    private void OnStart()
    {
        Clicks++;
        // The 3 repeats the template's "LV.3", so the first click shows LV.4; change both
        // together.
        LevelText.Text = $"LV.{3 + Clicks}";
        // The remainder wraps the bar instead of letting it pass full: 0.62 goes to 0.72, 0.82,
        // 0.92, and then 1.02 becomes about 0.02.
        Progress.FillAmount = (Progress.FillAmount + 0.1f) % 1f;
    }
}
