using Zipline.Game.Framework;

namespace Zipline.Game.Ads;

/// <summary>Which ad unit each component loads: the network's public sample units in a test build, else the settings.</summary>
public static class AdUnits
{
    // The rewarded video shares the interstitial's sample unit in test builds.
    public const string TestRewardedVideo = "ca-app-pub-3940256099942544/1033173712";
    public const string TestInterstitial = "ca-app-pub-3940256099942544/1033173712";
    public const string TestBanner = "ca-app-pub-3940256099942544/6300978111";

    /// <summary>Whether this is a test build (the start-up component's flag); read anew at every load.</summary>
    public static bool IsTestBuild() => Init.HasInstance && Init.Instance.test;

    public static string RewardedVideo => IsTestBuild() ? TestRewardedVideo : Project.Instance.GoogleAdMob.AdMobRewardedVideoAd;
    public static string Interstitial => IsTestBuild() ? TestInterstitial : Project.Instance.GoogleAdMob.AdMobInterstitialAd;
    public static string NormalBanner => IsTestBuild() ? TestBanner : Project.Instance.GoogleAdMob.AdMobBannerAd;
    public static string BigBanner => IsTestBuild() ? TestBanner : Project.Instance.GoogleAdMob.AdMobBigBannerAd;

    /// <summary>The placement sent with every ad event: the player's current level.</summary>
    public static string Placement => User.Instance.Data.level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string SdkName => ADSdkDef.AdMob.ToString();
}
