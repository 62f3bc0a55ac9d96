/*
 * Draws whatever the simulated network currently reports, by polling it and not by subscribing to
 * ad events. Install builds the whole widget tree once, and from then on Sync runs in each
 * LateUpdate, reads the network's Showing and Banners, and switches the prepared objects on or
 * off. ShowCard refreshes the full-screen card's texts, colours and progress while an ad is up.
 * The one path back to the network is the close button, which asks it to close the showing ad; the
 * card goes away once Sync finds Showing empty.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Sdks.Ads.Simulated;

/// <summary>
/// Draws the simulated network's ads over the game: the full-screen card with its countdown and close button, and
/// the banner strip at the bottom of the portrait frame (the two banners have looks of their own).
/// </summary>
public sealed class SimulatedAdOverlay : Component
{
    public const int SortOrder = 5000;
    public const float BannerHeight = 170f;
    public const string CloseLabel = "×";

    /// <summary>
    /// The offsets in Build are fixed numbers chosen against this size: the lowest text starts at
    /// 1140 and is 60 high, so it ends at 1200 of 1380. A smaller card needs those offsets changed
    /// too.
    /// </summary>
    private const float CardWidth = 920f, CardHeight = 1380f;
    private const float CloseSize = 120f;

    /// <summary>
    /// Null until Install sets it; Sync does nothing before that.
    /// </summary>
    private SimulatedAdNetwork? _network;
    private SceneObject? _card, _normalBanner, _bigBanner;
    public const string AdLine = "Ad · tap OPEN to see more";
    public const string TestAdLine = "Test ad · nothing is shown for real";

    private Label? _kind, _countdown, _unit, _normalUnit, _bigUnit, _tag;
    private Image? _progress, _video;
    /// <summary>
    /// The view whose line was last written, or null when no banner was visible at the last Sync.
    /// It lets Sync set the label only when the top banner changes.
    /// </summary>
    private SimulatedBannerView? _shownBanner;

    public SimulatedAdNetwork? Network => _network;

    /// <summary>The close button of the full-screen card (for scripted play).</summary>
    public Button? CloseButton { get; private set; }

    public bool CardVisible => _card?.ActiveSelf == true;
    /// <summary>
    /// Sync derives both active flags from one value, so at most one look is active; null means no
    /// banner is visible.
    /// </summary>
    public string? VisibleBannerLook => _normalBanner?.ActiveSelf == true ? "normal" : _bigBanner?.ActiveSelf == true ? "big" : null;
    public string CountdownText => _countdown?.Text ?? "";

    /// <summary>Adds the overlay to the world; it stays across scene loads.</summary>
    public static SimulatedAdOverlay Install(World world, SimulatedAdNetwork network)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(network);
        var o = world.CreateObject("SimulatedAdOverlay");
        o.KeepAcrossLoads = true;
        o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>().SortOrder = SortOrder;
        var overlay = o.AddComponent<SimulatedAdOverlay>();
        // Must be set before Sync, which returns at once without a network. The closing Sync gives
        // the new card and banners their right visibility at once, without waiting for the first
        // LateUpdate.
        overlay._network = network;
        overlay.Build(UIBuilder.On(o));
        overlay.Sync();
        return overlay;
    }

    protected override void LateUpdate() => Sync();

    private void Build(UIBuilder root)
    {
        _normalBanner = root.Image("NormalBanner", Place.Bottom(BannerHeight), Palette.Panel).With(b =>
        {
            b.Image("Edge", Place.Top(6), Palette.Secondary);
            b.Image("Icon", Place.At(Anchor.Left, 30, 0, 120, 120), Palette.Primary, radius: 28)
                .Text("Glyph", Place.Fill(), "Z", 72, Palette.TextOnColor, bold: true);
            var headline = b.Text("Headline", Place.Inset(180, 24, 260, 76), "Try Zipline Friends", 48, Palette.Ink, TextAlign.Left, bold: true).Get<Label>();
            headline.Wrap = false;
            headline.ShrinkToFit = true;
            _normalUnit = b.Text("Unit", Place.Inset(180, 96, 260, 18), "", 30, Palette.InkSoft, TextAlign.Left).Get<Label>();
            _normalUnit.Wrap = false;
            _normalUnit.ShrinkToFit = true;
            b.Image("Cta", Place.At(Anchor.Right, 30, 0, 200, 96), Palette.Secondary, radius: 48)
                .Text("Text", Place.Fill(), "OPEN", 40, Palette.TextOnColor, bold: true);
        }).Object;

        _bigBanner = root.Image("BigBanner", Place.Bottom(BannerHeight), Palette.Slate).With(b =>
        {
            b.Get<Image>().GradientBottom = Palette.Ink;
            b.Image("Edge", Place.Top(8), Palette.Accent);
            var headline = b.Text("Headline", Place.Inset(36, 16, 300, 66), "PLAY 100 MORE LINES", 58, Palette.Accent, TextAlign.Left, bold: true).Get<Label>();
            headline.Wrap = false;
            headline.ShrinkToFit = true;
            _bigUnit = b.Text("Unit", Place.Inset(36, 104, 300, 14), "", 30, Palette.Metal, TextAlign.Left).Get<Label>();
            b.Image("Cta", Place.At(Anchor.Right, 30, 0, 240, 110), Palette.Accent, radius: 22)
                .Text("Text", Place.Fill(), "INSTALL", 42, Palette.Ink, bold: true);
        }).Object;

        // Assigned last, after the banners and after the callback has filled in the card's labels
        // and images. A non-null _card therefore tells Sync that the other widgets exist.
        _card = root.Image("FullScreenAd", Place.Fill(), Palette.Overlay).With(dim =>
        {
            dim.Panel("Card", Place.Center(CardWidth, CardHeight)).With(card =>
            {
                _tag = card.Image("Tag", Place.At(Anchor.TopLeft, 40, 40, 200, 70), Palette.Accent, radius: 18)
                    .Text("Text", Place.Fill(), "Test Ad", 36, Palette.Ink, bold: true).Get<Label>();
                _kind = card.Text("Kind", Place.At(Anchor.Top, 0, 140, 800, 90), "", 64, Palette.Ink, bold: true).Get<Label>();
                _video = card.Image("Video", Place.At(Anchor.Top, 0, 260, 820, 620), Palette.Secondary, radius: 32).Get<Image>();
                // ShowCard overwrites the video's colour and gradient on each refresh, so a
                // lasting change of either belongs there.
                _video.GradientBottom = Palette.SecondaryDeep;
                card.Text("Play", Place.At(Anchor.Top, 0, 460, 820, 220), "Zipline", 120, Palette.TextOnColor, bold: true);
                _countdown = card.Text("Countdown", Place.At(Anchor.Top, 0, 930, 820, 90), "", 56, Palette.Ink, bold: true).Get<Label>();
                card.Image("Track", Place.At(Anchor.Top, 0, 1050, 760, 28), Palette.PanelSoft, radius: 14);
                // Shares the track's rectangle, so the track shows wherever the bar is not filled.
                _progress = card.Image("Progress", Place.At(Anchor.Top, 0, 1050, 760, 28), Palette.Primary, radius: 14).Get<Image>();
                _unit = card.Text("Unit", Place.At(Anchor.Top, 0, 1140, 820, 60), "", 30, Palette.InkSoft).Get<Label>();
                CloseButton = card.Button("Close", Place.At(Anchor.TopRight, 30, 30, CloseSize, CloseSize), CloseLabel, Palette.Danger, 80).Get<Button>();
                // Reads _network at the click, and the network ignores the call when no ad is
                // showing.
                CloseButton.OnClick.AddListener(() => _network?.CloseShowingAd());
            });
        }).Object;
    }

    private void Sync()
    {
        if (_network is null || _card is null) return;
        var ad = _network.Showing;
        _card.SetActive(ad is not null);
        if (ad is not null) ShowCard(ad);

        // Both views sit in the same place; the later one covers the earlier, as on a device.
        SimulatedBannerView? top = null;
        var banners = _network.Banners;
        for (var i = 0; i < banners.Count; i++) if (banners[i].IsVisible) top = banners[i];
        // The look follows the view's creation number, not its place in the list, so destroying
        // one banner never changes another's look. With views 0 and 1 visible, 1 is on top and
        // looks big; hide it and 0 appears with the normal look.
        var big = top is not null && top.Index % 2 == 1;
        _normalBanner!.SetActive(top is not null && !big);
        _bigBanner!.SetActive(top is not null && big);
        // A player reads what the line is, not the network's unit id (the log has that).
        if (top is not null && !ReferenceEquals(top, _shownBanner))
            (big ? _bigUnit : _normalUnit)!.Text = top.IsTestAd ? TestAdLine : AdLine;
        // Stored even when null, so a banner that is hidden and later shown again gets its line
        // written afresh.
        _shownBanner = top;
    }

    private void ShowCard(SimulatedFullScreenAd ad)
    {
        // Has to be the same option the ad type uses for its own countdown, or the bar and the
        // seconds would disagree.
        var total = ad.IsRewarded ? _network!.Options.RewardedSeconds : _network!.Options.InterstitialSeconds;
        var left = ad.SecondsLeft;
        _kind!.Text = ad.IsRewarded ? "Rewarded video" : "Interstitial";
        _tag!.Text = ad.IsTestAd ? "Test Ad" : "Ad";
        _unit!.Text = ad.IsTestAd ? TestAdLine : AdLine;
        // With 5 s in total and 2 s left this gives 1 - 0.4 = 0.6. A total of zero or less counts
        // as full, which avoids the division; the clamp covers a total shortened during the ad,
        // where 4 s left of 3 would give a negative fill.
        _progress!.FillAmount = total <= 0 ? 1f : (float)Math.Clamp(1 - left / total, 0, 1);
        // Rounded up so that a running countdown does not read 0: 4.2 s left shows 5, and 0.3 s
        // shows 1.
        var seconds = (int)Math.Ceiling(left);
        // CountdownFinished, not the rounded seconds, picks the closing text, so the reward line
        // waits for the ad's own state.
        _countdown!.Text = ad.IsRewarded
            ? ad.CountdownFinished ? "Reward earned! Close to continue" : $"Reward in {seconds} s"
            : ad.CountdownFinished ? "Close the ad to continue" : $"Ad ends in {seconds} s";
        _video!.Color = ad.IsRewarded ? Palette.Primary : Palette.Secondary;
        _video.GradientBottom = ad.IsRewarded ? Palette.PrimaryDeep : Palette.SecondaryDeep;
    }
}
