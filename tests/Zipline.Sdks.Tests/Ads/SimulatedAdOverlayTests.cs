/*
 * Checks what the ad overlay displays for the state of a simulated ad network, and that a pointer
 * click on it reaches the network. The network and the overlay share one headless world, and the
 * tests read the overlay's properties after stepping frames. Input goes through _script, from
 * which the BeforeFrame handler runs one action per frame.
 */
using Zipline.Engine.Hosting;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Sdks.Ads;
using Zipline.Sdks.Ads.Simulated;

namespace Zipline.Sdks.Tests.Ads;

public sealed class SimulatedAdOverlayTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SimulatedAdNetwork _net;
    private readonly SimulatedAdOverlay _overlay;
    private readonly Queue<Action<World>> _script = new();

    public SimulatedAdOverlayTests()
    {
        _net = new SimulatedAdNetwork(_host.World);
        _overlay = SimulatedAdOverlay.Install(_host.World, _net);
        // Taking a single action per frame keeps a press and its release in separate frames.
        _host.BeforeFrame += w => { if (_script.Count > 0) _script.Dequeue()(w); };
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Converts the centre of the target's rectangle to screen coordinates once, so the target must
    /// already be laid out. Three frames follow: press, release, and one more for the effects.
    /// </summary>
    private void Click(Component target)
    {
        var canvas = _overlay.GetComponent<Canvas>()!;
        var p = canvas.CanvasToScreen(target.GetComponent<RectTransform>()!.Rect.Center);
        _script.Enqueue(w => w.Input.Press(p));
        _script.Enqueue(w => w.Input.Release(p));
        _host.StepFrames(3);
    }

    [Fact]
    public void The_card_counts_down_and_a_click_on_its_close_button_closes_the_ad_without_the_reward()
    {
        var ad = _net.CreateRewardedAd(SampleAdUnits.Rewarded);
        var events = new List<string>();
        ad.OnUserEarnedReward += _ => events.Add("reward");
        ad.OnAdClosed += () => events.Add("closed");
        ad.LoadAd(new AdRequest());
        Assert.True(_host.RunUntil(ad.IsLoaded, 5));
        Assert.False(_overlay.CardVisible);
        ad.Show();
        _host.StepFrames(2);
        Assert.True(_overlay.CardVisible);
        Assert.Equal("Reward in 5 s", _overlay.CountdownText);
        _host.RunSeconds(2);
        // Five seconds less the two just run leaves 3.
        Assert.Equal("Reward in 3 s", _overlay.CountdownText);

        Click(_overlay.CloseButton!);
        Assert.Equal(["closed"], events);
        Assert.False(_overlay.CardVisible);
    }

    [Fact]
    public void The_banner_strip_shows_the_look_of_the_topmost_visible_banner()
    {
        // Both banners get identical arguments, so only their order sets them apart: the later one
        // is on top and has the look "big".
        var normal = _net.CreateBannerView(SampleAdUnits.Banner, AdSize.Banner, AdPosition.Bottom);
        var big = _net.CreateBannerView(SampleAdUnits.Banner, AdSize.Banner, AdPosition.Bottom);
        normal.LoadAd(new AdRequest());
        big.LoadAd(new AdRequest());
        _host.RunSeconds(1.2);
        Assert.Equal("big", _overlay.VisibleBannerLook);
        big.Hide();
        _host.Step();
        Assert.Equal("normal", _overlay.VisibleBannerLook);
        normal.Hide();
        _host.Step();
        Assert.Null(_overlay.VisibleBannerLook);
    }
}
