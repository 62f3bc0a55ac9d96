/*
 * Checks when an interstitial is shown and what result its caller gets: success after a watched
 * ad, fail after a failed load, and nothing when showing fails. Show keeps the caller's callback,
 * and the ad appears once a load is ready. The tests choose how the simulated network behaves,
 * move game time forward and compare the results collected in _results. Closing an ad starts the
 * next load.
 */
using Zipline.Game.Ads;
using Zipline.Sdks.Ads.Simulated;
using Zipline.Sdks.Analytics;

namespace Zipline.Game.Tests.Ads;

public sealed class InterstitialADTests : IDisposable
{
    private readonly AdRig _rig = new();
    private readonly List<ADResult> _results = new();

    public void Dispose() => _rig.Dispose();

    private static InterstitialAD Ad => InterstitialAD.Instance;

    [Fact]
    public void Show_with_nothing_loaded_loads_shows_at_once_and_the_close_gives_success_then_a_new_load()
    {
        Ad.InitInterstitial();
        // Called in the same frame as the start, so no ad can be loaded yet and Show has to start
        // a load itself.
        Ad.Show(_results.Add);
        _rig.WatchAdAndClose();
        Assert.Equal([ADResult.success], _results);
        // The first load was replaced by the one Show started; the close starts the third.
        Assert.Equal(["Request", "Request", "Loaded", "Clicked", "Show", "RewardReceived", "Request"], _rig.AdActions(AnalyticsAdType.Interstitial));
    }

    [Fact]
    public void A_failed_load_gives_one_fail_and_a_later_load_does_not_show_by_itself()
    {
        _rig.Options.Behaviour = AdBehaviour.NoFill;
        Ad.InitInterstitial();
        Ad.Show(_results.Add);
        _rig.Game.RunSeconds(AdRig.LongerThanAnyLoad);
        Assert.Equal([ADResult.fail], _results);
        Assert.Equal("load_Interstitial_Failed_mopub：1:No fill.", Assert.Single(_rig.Analytics("error"))["message"]);

        _rig.Options.Behaviour = AdBehaviour.Fill;
        // This load succeeds, but the earlier fail has already answered the only waiting caller,
        // so no ad appears and no second result is delivered.
        Ad.ReloadAd();
        _rig.Game.RunSeconds(AdRig.LongerThanAnyLoad);
        Assert.Null(_rig.Network.Showing);
        Assert.Equal([ADResult.fail], _results);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void A_reload_while_the_player_watches_leaves_the_ad_on_screen(string which)
    {
        Ad.InitInterstitial();
        RewardedVideoAD.Instance.InitRewardedVideo();
        _rig.Game.RunSeconds(2);
        if (which == "interstitial") Ad.Show(_results.Add);
        else RewardedVideoAD.Instance.Show(_results.Add);
        // The first pair of reloads comes right after Show; the pair further down comes once the
        // ad is on screen. Neither may replace the ad or cost the caller the result.
        Ad.ReloadAd();
        RewardedVideoAD.Instance.ReloadAd();
        _rig.RunUntilAdShowing();
        var onScreen = _rig.Network.Showing;
        Ad.ReloadAd();
        RewardedVideoAD.Instance.ReloadAd();
        _rig.Game.StepFrames(3);
        // Compares the object itself, so an ad swapped for another of the same kind would fail.
        Assert.Same(onScreen, _rig.Network.Showing);
        _rig.WatchAdAndClose();
        Assert.Equal([ADResult.success], _results);
    }

    [Fact]
    public void A_failure_to_show_delivers_nothing()
    {
        _rig.Options.Behaviour = AdBehaviour.FailShow;
        Ad.InitInterstitial();
        _rig.Game.RunSeconds(2);
        Ad.Show(_results.Add);
        _rig.Game.RunSeconds(AdRig.LongerThanAnyLoad);
        Assert.Empty(_results);
        // The callback is still held after the failed show, so a caller that waits for an answer
        // needs its own time limit.
        Assert.True(Ad.HasPendingCallback);
    }

    [Fact]
    public void Show_before_the_network_has_started_is_answered_by_the_first_load()
    {
        Ad.Show(_results.Add);
        // Five seconds pass without a started network, and the request is kept, not dropped or
        // failed. The load begun by InitInterstitial then serves it.
        _rig.Game.RunSeconds(5);
        Assert.Empty(_results);
        Ad.InitInterstitial();
        _rig.WatchAdAndClose();
        Assert.Equal([ADResult.success], _results);
    }
}
