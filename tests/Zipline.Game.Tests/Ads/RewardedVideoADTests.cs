/*
 * Checks the results a rewarded video gives its caller: success when watched, complete when closed
 * early, fail when the load fails, and nothing once the caller has cleared its state. The
 * constructor starts the first load, so a test begins with a request already under way. Only one
 * callback is held at a time, and a later Show replaces it. The tests set the simulated network's
 * behaviour, advance game time and read results, analytics and attribution events.
 */
using Zipline.Game.Ads;
using Zipline.Game.Framework;
using Zipline.Sdks.Ads.Simulated;
using Zipline.Sdks.Analytics;

namespace Zipline.Game.Tests.Ads;

public sealed class RewardedVideoADTests : IDisposable
{
    private readonly AdRig _rig = new();
    private readonly List<ADResult> _first = new();
    private readonly List<ADResult> _results = new();

    /// <summary>
    /// The rig's field initialiser runs before this body, so the game world exists when the first
    /// load starts.
    /// </summary>
    public RewardedVideoADTests() => RewardedVideoAD.Instance.InitRewardedVideo();

    public void Dispose() => _rig.Dispose();

    private RewardedVideoAD Ad => RewardedVideoAD.Instance;

    [Fact]
    public void Only_the_second_of_two_shows_hears_the_result()
    {
        Ad.Show(_first.Add);
        // Replaces the callback of the first Show, which is dropped without being told.
        Ad.Show(_results.Add);
        _rig.WatchAdAndClose();
        Assert.Empty(_first);
        Assert.Equal([ADResult.success], _results);
    }

    [Fact]
    public void A_watched_video_gives_one_success_and_the_close_adds_nothing()
    {
        _rig.Game.RunSeconds(2);
        Ad.Show(_results.Add);
        _rig.WatchAdAndClose();
        Assert.Equal([ADResult.success], _results);
        // The success comes with the reward. The close only adds the last Request, which loads the
        // next video.
        Assert.Equal(["Request", "Loaded", "Show", "RewardReceived", "Request"], _rig.AdActions(AnalyticsAdType.RewardedVideo));
        Assert.Contains(RewardedVideoAD.ClosedLog + Project.Instance.GoogleAdMob.AdMobRewardedVideoAd, _rig.LogLines);
    }

    [Fact]
    public void An_early_close_gives_complete_after_the_next_load_has_started()
    {
        // Starts at -1 so that a callback that never ran cannot pass for a count of zero.
        var requestsSeen = -1;
        _rig.Game.RunSeconds(2);
        Ad.Show(r =>
        {
            _results.Add(r);
            // Counts at the moment of the callback: one request from the constructor and one from
            // the close make 2, which proves that the new load starts before the caller is told.
            requestsSeen = _rig.AdActions(AnalyticsAdType.RewardedVideo).Count(a => a == "Request");
        });
        _rig.RunUntilAdShowing();
        _rig.Network.CloseShowingAd();
        // Runs past the video's full length, so a reward arriving late would show up as a second
        // result.
        _rig.Game.RunSeconds(_rig.Options.RewardedSeconds + 1);
        Assert.Equal([ADResult.complete], _results);
        Assert.Equal(2, requestsSeen);
    }

    [Fact]
    public void A_failed_load_gives_one_fail_and_the_next_show_loads_again()
    {
        _rig.Options.Behaviour = AdBehaviour.NoFill;
        // The constructor's load began before the behaviour was changed, so a new load is started
        // that will fail.
        Ad.ReloadAd();
        Ad.Show(_results.Add);
        _rig.Game.RunSeconds(AdRig.LongerThanAnyLoad);
        Assert.Equal([ADResult.fail], _results);
        var error = Assert.Single(_rig.Analytics("error"));
        Assert.Equal("load_RewardedVideoAD_Failed_AdMob：1:No fill.", error["message"]);
        Assert.Equal("Error", error["severity"]);

        _rig.Options.Behaviour = AdBehaviour.Fill;
        _results.Clear();
        Ad.Show(_results.Add);
        _rig.WatchAdAndClose();
        Assert.Equal([ADResult.success], _results);
    }

    [Fact]
    public void Nothing_reaches_a_caller_that_gave_up()
    {
        Ad.Show(_results.Add);
        _rig.RunUntilAdShowing();
        // Only the callback is dropped. The video stays on screen, and its reward still reaches
        // analytics.
        Ad.ClearState();
        _rig.WatchAdAndClose();
        Assert.Empty(_results);
        Assert.Contains("RewardReceived", _rig.AdActions(AnalyticsAdType.RewardedVideo));
    }

    [Theory]
    [InlineData(AdBehaviour.NoAnswer)]
    [InlineData(AdBehaviour.SlowLoad)]
    public void A_network_that_does_not_answer_in_time_leaves_the_wait_to_the_callers_time_out(AdBehaviour behaviour)
    {
        _rig.Options.Behaviour = behaviour;
        Ad.ReloadAd();
        Ad.Show(_results.Add);
        _rig.Game.RunSeconds(15);
        Assert.Empty(_results);
        // No fail is made up when the network stays silent, so the callback waits until the caller
        // clears it. After that, even a late load must deliver nothing.
        Assert.True(Ad.HasPendingCallback);
        Ad.ClearState();
        _rig.Game.RunSeconds(AdRig.LongerThanAnyLoad);
        Assert.Empty(_results);
    }

    [Fact]
    public void A_paid_impression_of_1_500_000_micro_dollars_reports_1_5_dollars_to_attribution()
    {
        _rig.Options.PaidValueMicros = 1_500_000;
        Ad.Show(_results.Add);
        _rig.RunUntilAdShowing();
        _rig.Game.Step();
        var revenue = Assert.Single(_rig.Sdks.Events.Of(RecordingAttribution.Sdk, "adRevenue"));
        Assert.Equal("admob_sdk", revenue["source"]);
        // Micro units are millionths: 1_500_000 / 1_000_000 = 1.5.
        Assert.Equal(1.5, revenue["revenue"]);
        Assert.Equal("USD", revenue["currency"]);
    }
}
