/*
 * Drives the simulated ad network in a headless host on the test's own thread and checks which ad
 * events arrive, in what order and after how much simulated time. Watch turns the events of a
 * rewarded ad into short strings in _events, and the tests compare that list after stepping the
 * host. Calls such as LoadAd and Show only start something; the outcome is read after the host has
 * run further frames. Closing is scripted too, through CloseShowingAd on the network.
 */
using Zipline.Engine.Hosting;
using Zipline.Sdks.Ads;
using Zipline.Sdks.Ads.Simulated;

namespace Zipline.Sdks.Tests.Ads;

public sealed class SimulatedAdNetworkTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = new();
    /// <summary>
    /// Compared in Add with the thread of each callback, so an event raised from a worker thread
    /// fails the test.
    /// </summary>
    private readonly int _gameThread = Environment.CurrentManagedThreadId;

    public void Dispose() => _host.Dispose();

    private SimulatedAdNetwork Network(AdBehaviour behaviour = AdBehaviour.Fill) =>
        new(_host.World, new SimulatedAdOptions { Behaviour = behaviour });

    /// <summary>
    /// Subscribe before LoadAd, or early events are missed. Only the load failure and the paid
    /// event carry details into their strings; the ad is returned so that creation and watching fit
    /// in one expression.
    /// </summary>
    private IRewardedAd Watch(IRewardedAd ad)
    {
        ad.OnAdLoaded += () => Add("loaded");
        ad.OnAdFailedToLoad += e => Add("failedToLoad:" + e.Message);
        ad.OnAdOpening += () => Add("opening");
        ad.OnAdFailedToShow += e => Add("failedToShow");
        ad.OnUserEarnedReward += r => Add("reward");
        ad.OnAdClosed += () => Add("closed");
        ad.OnPaidEvent += v => Add($"paid:{v.ValueMicros}{v.CurrencyCode}");
        return ad;
    }

    private void Add(string e)
    {
        Assert.Equal(_gameThread, Environment.CurrentManagedThreadId);
        _events.Add(e);
    }

    [Fact]
    public void Initialisation_reports_every_adapter_in_a_later_frame()
    {
        var net = Network();
        InitializationStatus? status = null;
        net.Initialize(s => status = s);
        // One frame must not be enough: the callback may not run inside Initialize or in the very
        // next step.
        _host.Step();
        Assert.Null(status);
        _host.RunSeconds(0.5);
        Assert.NotNull(status);
        Assert.True(net.IsInitialized);
        Assert.Equal(AdapterState.Ready, status.AdapterStatusMap[SimulatedAdNetwork.NetworkAdapter].InitializationState);
        // Initialisation counts as finished although the mediation adapter is still NotReady, so
        // IsInitialized does not mean that all adapters are ready.
        Assert.Equal(AdapterState.NotReady, status.AdapterStatusMap[SimulatedAdNetwork.MediationAdapter].InitializationState);
    }

    [Fact]
    public void A_watched_rewarded_video_earns_the_reward_before_the_close()
    {
        var net = Network();
        // The Create call makes the ad a rewarded one, not the unit id: an interstitial id is
        // passed here and the reward still arrives.
        var ad = Watch(net.CreateRewardedAd(SampleAdUnits.Interstitial));
        ad.LoadAd(new AdRequest());
        _host.RunSeconds(0.5);
        Assert.False(ad.IsLoaded());
        // The load has to finish between 0.5 and 1.1 simulated seconds after LoadAd.
        _host.RunSeconds(0.6);
        Assert.True(ad.IsLoaded());
        Assert.Equal(["loaded"], _events);

        ad.Show();
        _host.Step();
        Assert.Same(ad, net.Showing);
        Assert.True(net.Showing!.IsTestAd);
        // The extra 0.1 s puts the close safely past the end of the countdown.
        _host.RunSeconds(net.Options.RewardedSeconds + 0.1);
        net.CloseShowingAd();
        _host.Step();
        // The paid entry is ValueMicros followed directly by the currency: 2500 millionths, or
        // 0.0025 USD.
        Assert.Equal(["loaded", "opening", "paid:2500USD", "reward", "closed"], _events);
        Assert.Null(net.Showing);
    }

    [Fact]
    public void Game_time_stands_still_while_a_full_screen_ad_is_up()
    {
        var net = Network();
        var ad = net.CreateInterstitialAd(SampleAdUnits.Interstitial);
        ad.LoadAd(new AdRequest());
        Assert.True(_host.RunUntil(ad.IsLoaded, 2));
        ad.Show();
        // Read straight after Show with no frame between, so the exact comparison below requires
        // the game clock to stop with the call itself.
        var time = _host.World.Clock.Time;
        _host.RunSeconds(20);
        Assert.Equal(time, _host.World.Clock.Time);
        net.CloseShowingAd();
        _host.RunSeconds(1);
        // One second runs after the close; the 0.1 s of slack allows for frames around the
        // restart.
        Assert.True(_host.World.Clock.Time > time + 0.9);
    }

    [Fact]
    public void Closing_before_the_countdown_ends_gives_no_reward()
    {
        var net = Network();
        var ad = Watch(net.CreateRewardedAd("ca-app-pub-1/2"));
        ad.LoadAd(new AdRequest());
        _host.RunSeconds(1.1);
        ad.Show();
        _host.RunSeconds(1);
        net.CloseShowingAd();
        // Runs a whole countdown after the close, so a reward timer that was still ticking would
        // show up in _events.
        _host.RunSeconds(net.Options.RewardedSeconds);
        Assert.DoesNotContain("reward", _events);
        Assert.Equal("closed", _events[^1]);
    }

    /// <summary>
    /// A row gives the behaviour, the seconds to run after LoadAd, the expected IsLoaded answer and
    /// the events joined by commas. SlowLoad has two rows, 15 and 21 seconds, which bracket the
    /// moment its load completes.
    /// </summary>
    [Theory]
    [InlineData(AdBehaviour.NoFill, 2, "loaded?no", "failedToLoad:No fill.")]
    [InlineData(AdBehaviour.NoAnswer, 60, "loaded?no", "")]
    [InlineData(AdBehaviour.SlowLoad, 15, "loaded?no", "")]
    [InlineData(AdBehaviour.SlowLoad, 21, "loaded?yes", "loaded,opening,paid:2500USD")]
    [InlineData(AdBehaviour.FailShow, 2, "loaded?yes", "loaded,failedToShow")]
    public void Behaviour_modes_answer_as_named(AdBehaviour behaviour, double seconds, string loaded, string expected)
    {
        var ad = Watch(Network(behaviour).CreateRewardedAd(SampleAdUnits.Rewarded));
        ad.LoadAd(new AdRequest());
        _host.RunSeconds(seconds);
        Assert.Equal(loaded, ad.IsLoaded() ? "loaded?yes" : "loaded?no");
        // Showing an ad that isn't loaded would add failedToShow and spoil the rows that end
        // without a load.
        if (ad.IsLoaded()) ad.Show();
        // Long enough for the events of Show to arrive, far too short for a reward.
        _host.RunSeconds(0.1);
        Assert.Equal(expected, string.Join(",", _events));
    }

    [Fact]
    public void A_destroyed_ad_raises_nothing_even_for_a_load_already_under_way()
    {
        var ad = Watch(Network().CreateRewardedAd(SampleAdUnits.Rewarded));
        ad.LoadAd(new AdRequest());
        Assert.True(_host.RunUntil(ad.IsLoaded, 2));
        // RunUntil stops as soon as IsLoaded is true, and the list must still be empty afterwards.
        // The flag therefore turns true before OnAdLoaded is raised, and Destroy has to drop that
        // pending event.
        ad.Destroy();
        _host.RunSeconds(1);
        Assert.Empty(_events);

        var second = Watch(Network().CreateRewardedAd(SampleAdUnits.Rewarded));
        second.LoadAd(new AdRequest());
        // Here the load is still in flight; two seconds is more than it would need to complete.
        second.Destroy();
        _host.RunSeconds(2);
        Assert.Empty(_events);
    }

    [Fact]
    public void Showing_an_ad_that_is_not_loaded_fails_to_show()
    {
        var ad = Watch(Network().CreateRewardedAd(SampleAdUnits.Rewarded));
        ad.Show();
        _host.Step();
        Assert.Equal(["failedToShow"], _events);
    }

    [Fact]
    public void Banners_are_visible_once_loaded_until_hidden_and_report_a_paid_impression()
    {
        var net = Network();
        var banner = net.CreateBannerView(SampleAdUnits.Banner, AdSize.Banner, AdPosition.Bottom);
        var big = net.CreateBannerView(SampleAdUnits.Banner, AdSize.Banner, AdPosition.Bottom);
        var paid = new List<AdValue>();
        banner.OnPaidEvent += paid.Add;
        banner.LoadAd(new AdRequest());
        big.LoadAd(new AdRequest());
        _host.RunSeconds(1.1);
        Assert.Equal(2, net.Banners.Count(b => b.IsVisible));
        Assert.Single(paid);
        banner.Hide();
        // Indexes follow creation order from 0, so 1 is the second banner.
        Assert.Equal([1], net.Banners.Where(b => b.IsVisible).Select(b => b.Index));
        big.Destroy();
        // Destroy removes a banner from the list while Hide only makes it invisible: the one left
        // is the hidden first banner.
        Assert.Single(net.Banners);
    }
}
