/*
 * Checks what happens when the ad network finishes starting: the adapter states are logged, then
 * the banner, interstitial and rewarded components begin to load. The test runs the simulated
 * network past its start time and reads the log, the banners and the analytics.
 */
using Zipline.Game.Ads;
using Zipline.Sdks.Ads.Simulated;
using Zipline.Sdks.Analytics;

namespace Zipline.Game.Tests.Ads;

public sealed class AdMobHelperTests : IDisposable
{
    private readonly AdRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Once_the_network_is_ready_the_adapters_are_logged_and_the_three_ad_components_start()
    {
        // Reading the instance is enough to create the helper and set the start going.
        _ = AdMobHelper.Instance;
        _rig.Game.RunSeconds(_rig.Options.InitSeconds + 0.1);
        var lines = _rig.LogLines;
        var ready = lines.ToList().IndexOf(AdMobHelper.ReadyLog);
        // Two adapter lines must come before the ready line, so its index is at least 2. A missing
        // line gives -1 and fails here too.
        Assert.True(ready >= 2);
        Assert.Contains("Adapter: " + SimulatedAdNetwork.NetworkAdapter + " is initialized.", lines.Take(ready));
        Assert.Contains("Adapter: " + SimulatedAdNetwork.MediationAdapter + " not ready.", lines.Take(ready));
        Assert.Equal(2, _rig.Network.Banners.Count);
        Assert.Equal(["Request"], _rig.AdActions(AnalyticsAdType.Interstitial));
        Assert.Equal(["Request"], _rig.AdActions(AnalyticsAdType.RewardedVideo));
    }
}
