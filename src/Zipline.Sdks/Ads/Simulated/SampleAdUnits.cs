namespace Zipline.Sdks.Ads.Simulated;

/// <summary>The ad network's public sample units; ads served for them are marked as test ads.</summary>
public static class SampleAdUnits
{
    public const string Publisher = "ca-app-pub-3940256099942544";
    public const string Banner = Publisher + "/6300978111";
    public const string Interstitial = Publisher + "/1033173712";
    public const string Rewarded = Publisher + "/5224354917";

    public static bool IsSample(string adUnitId) => adUnitId.StartsWith(Publisher + "/", StringComparison.Ordinal);
}
