/*
 * Checks which banner is visible after show and hide calls, and which ad actions reach analytics.
 * The tests start the banners with InitBanner, run the game long enough for the simulated loads to
 * finish and then look at the network's banner list. One test leaves out the start to show that
 * the calls are then harmless no-ops.
 */
using Zipline.Game.Ads;
using Zipline.Sdks.Ads.Simulated;
using Zipline.Sdks.Analytics;

namespace Zipline.Game.Tests.Ads;

public sealed class BannerADTests : IDisposable
{
    private readonly AdRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Names the visible banners by index: 0 is the normal one, any other counts as big.
    /// </summary>
    private string[] Visible() =>
        _rig.Network.Banners.Where(b => b.IsVisible).Select(b => b.Index == 0 ? "normal" : "big").ToArray();

    /// <summary>
    /// Style 7 matches no banner, so both are hidden and none is shown. Two Show actions are still
    /// expected in that case, as in the others.
    /// </summary>
    [Theory]
    [InlineData(BannerAD.Style.Normal, "normal")]
    [InlineData(BannerAD.Style.Big, "big")]
    [InlineData((BannerAD.Style)7, "")]
    public void Show_hides_both_then_shows_the_one_of_the_style(BannerAD.Style style, string expected)
    {
        BannerAD.Instance.InitBanner();
        _rig.Game.RunSeconds(2);
        BannerAD.Instance.Show(BannerAD.Style.Normal, false);
        // The normal banner is already visible here, so the test also proves that the previous one
        // gets hidden.
        BannerAD.Instance.Show(style, false);
        Assert.Equal(expected, string.Join(",", Visible()));
        Assert.Equal(["Show", "Show"], _rig.AdActions(AnalyticsAdType.Banner));
    }

    [Fact]
    public void Before_the_network_has_started_show_and_hide_do_nothing()
    {
        BannerAD.Instance.Show(BannerAD.Style.Big, false);
        BannerAD.Instance.Hide();
        Assert.Empty(_rig.Network.Banners);
    }

    [Fact]
    public void A_banner_that_failed_to_load_stays_empty()
    {
        _rig.Options.Behaviour = AdBehaviour.NoFill;
        BannerAD.Instance.InitBanner();
        _rig.Game.RunSeconds(2);
        // Ads are available again before Show, so an empty result proves that showing does not
        // retry the failed load.
        _rig.Options.Behaviour = AdBehaviour.Fill;
        BannerAD.Instance.Show(BannerAD.Style.Normal, false);
        _rig.Game.RunSeconds(AdRig.LongerThanAnyLoad);
        Assert.Empty(Visible());
        Assert.Equal(["FailedShow", "FailedShow"], _rig.AdActions(AnalyticsAdType.Banner));
        Assert.Contains("AdError : No fill.", _rig.LogLines);
    }
}
