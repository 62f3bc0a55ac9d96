using System.Globalization;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Desktop.Window;

/// <summary>
/// Drawn above everything, ads included: the statistics strip that F3 toggles, the "Paused" card while the
/// window is in the background, and a short notice at the top (a replay saved). Texts are rebuilt a few times a
/// second, not every frame.
/// </summary>
public sealed class DesktopOverlay : Component
{
    public const int SortOrder = 9000;
    public const string PausedText = "Paused";
    private const float RefreshSeconds = 0.25f;

    // The bottom-left corner just above the banner is free on every screen: the in-level home and reset buttons sit
    // at the top, the skip button and the menu's buttons are further in.
    // Clear of the menu's and the level's buttons; the two lines shrink to fit rather than wrap into a third
    // that would run under the banner.
    private const float StatsWidth = 300f;
    private const float StatsHeight = 74f;
    private const float StatsMargin = 12f;
    private const float StatsAboveBottom = Zipline.Sdks.Ads.Simulated.SimulatedAdOverlay.BannerHeight + 6f;
    private const float StatsTextSize = 26f;
    private const double BytesPerMegabyte = 1024.0 * 1024.0;
    public const double NoticeSeconds = 2.5;
    private const float NoticeFromTop = 150f;
    private const float NoticeWidth = 900f;
    private const float NoticeHeight = 90f;
    private const float NoticeTextSize = 38f;

    private SceneObject? _stats;
    private Label? _statsLabel;
    private SceneObject? _paused;
    private SceneObject? _notice;
    private Label? _noticeLabel;
    private double _noticeLeft;
    private float _sinceRefresh;
    private int _frames;
    private double _frameSeconds;
    private double _worstFrame;

    public bool StatsVisible => _stats is { ActiveSelf: true };
    public bool PausedVisible => _paused is { ActiveSelf: true };
    public bool NoticeVisible => _notice is { ActiveSelf: true };
    public string NoticeText => _noticeLabel?.Text ?? "";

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
        _statsLabel.Wrap = false;
        _statsLabel.ShrinkToFit = true;
        _statsLabel.RaycastTarget = false;
        _stats = stats.Object;
        _stats.SetActive(false);

        var paused = b.Image("Paused", Place.Fill(), Palette.Ink.WithAlpha(0.45f));
        paused.Panel("Card", Place.Center(620, 260)).Text("Text", Place.Fill(20), PausedText, 110f, Palette.Ink, bold: true);
        _paused = paused.Object;
        _paused.SetActive(false);

        var notice = b.Image("Notice", Place.At(Anchor.Top, 0, NoticeFromTop, NoticeWidth, NoticeHeight), Palette.Ink.WithAlpha(0.8f));
        notice.Get<Image>().RaycastTarget = false;
        _noticeLabel = notice.Text("Text", Place.Fill(8), "", NoticeTextSize, Palette.TextOnColor).Get<Label>();
        _noticeLabel.RaycastTarget = false;
        _notice = notice.Object;
        _notice.SetActive(false);
    }

    /// <summary>Shows <paramref name="text"/> at the top for <paramref name="seconds"/> of real time (0: until replaced).</summary>
    public void ShowNotice(string text, double seconds = NoticeSeconds)
    {
        if (_notice is null || _noticeLabel is null) return;
        _noticeLabel.Text = text;
        _notice.SetActive(true);
        _noticeLeft = seconds > 0 ? seconds : double.PositiveInfinity;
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
        var dt = World.Clock.UnscaledDeltaTime;
        if (NoticeVisible && (_noticeLeft -= dt) <= 0) _notice!.SetActive(false);
        if (!StatsVisible) return;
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
