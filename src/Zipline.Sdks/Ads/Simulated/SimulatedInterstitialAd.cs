namespace Zipline.Sdks.Ads.Simulated;

/// <summary>A simulated interstitial: a full-screen card the player may close at any time.</summary>
public sealed class SimulatedInterstitialAd : SimulatedFullScreenAd, IInterstitialAd
{
    internal SimulatedInterstitialAd(SimulatedAdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public override bool IsRewarded => false;

    protected override double CountdownSeconds => Network.Options.InterstitialSeconds;
}
