using System.Globalization;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Desktop.Window;

/// <summary>
/// Drawn above everything, ads included: the statistics strip that F3 toggles, and the "Paused" card while the
/// window is in the background. Texts are rebuilt a few times a second, not every frame.
/// </summary>
public sealed class DesktopOverlay : Component
{
    public const int SortOrder = 9000;
    public const string PausedText = "Paused";
    private const float RefreshSeconds = 0.25f;

    // The bottom-left corner just above the banner is free on every screen: the in-level home and reset buttons sit
    // at the top, the skip button and the menu's buttons are further in.
    private const float StatsWidth = 300f;
    private const float StatsHeight = 74f;
    private const float StatsMargin = 12f;
    private const float StatsAboveBottom = Zipline.Sdks.Ads.Simulated.SimulatedAdOverlay.BannerHeight + 6f;
    private const float StatsTextSize = 26f;
    private const double BytesPerMegabyte = 1024.0 * 1024.0;

    private SceneObject? _stats;
    private Label? _statsLabel;
    private SceneObject? _paused;
    private float _sinceRefresh;
    private int _frames;
    private double _frameSeconds;
    private double _worstFrame;

    public bool StatsVisible => _stats is { ActiveSelf: true };
    public bool PausedVisible => _paused is { ActiveSelf: true };

    public static DesktopOverlay Create(World world)
    {
        var o = world.CreateObject("DesktopOverlay");
        o.KeepAcrossLoads = true;
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<Canvas>().SortOrder = SortOrder;
        return o.AddComponent<DesktopOverlay>();
    }

    protected override void Awake()
    {
        var b = UIBuilder.On(SceneObject);
        var stats = b.Image("Stats", Place.At(Anchor.BottomLeft, StatsMargin, StatsAboveBottom, StatsWidth, StatsHeight), Palette.Ink.WithAlpha(0.7f));
        // The strip only shows figures: presses go through it to the buttons under it.
        stats.Get<Image>().RaycastTarget = false;
        _statsLabel = stats.Text("Text", Place.Fill(6), "", StatsTextSize, Palette.TextOnColor, TextAlign.Left).Get<Label>();
        _statsLabel.RaycastTarget = false;
        _stats = stats.Object;
        _stats.SetActive(false);

        var paused = b.Image("Paused", Place.Fill(), Palette.Ink.WithAlpha(0.45f));
        paused.Panel("Card", Place.Center(620, 260)).Text("Text", Place.Fill(20), PausedText, 110f, Palette.Ink, bold: true);
        _paused = paused.Object;
        _paused.SetActive(false);
    }

    public void ToggleStats()
    {
        if (_stats is null) return;
        _stats.SetActive(!_stats.ActiveSelf);
        _sinceRefresh = RefreshSeconds;
    }

    public void SetPaused(bool paused) => _paused?.SetActive(paused);

    protected override void Update()
    {
        if (!StatsVisible) return;
        var dt = World.Clock.UnscaledDeltaTime;
        _frames++;
        _frameSeconds += dt;
        _worstFrame = Math.Max(_worstFrame, dt);
        _sinceRefresh += dt;
        if (_sinceRefresh < RefreshSeconds || _frames == 0) return;
        var avg = _frameSeconds / _frames;
        _statsLabel!.Text = string.Create(CultureInfo.InvariantCulture,
            $"{1 / Math.Max(avg, 1e-6):0} fps  {avg * 1000:0.0} ms (max {_worstFrame * 1000:0.0})\nmanaged {GC.GetTotalMemory(false) / BytesPerMegabyte:0.0} MB");
        _sinceRefresh = 0;
        _frames = 0;
        _frameSeconds = 0;
        _worstFrame = 0;
    }
}
