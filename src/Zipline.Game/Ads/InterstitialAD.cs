using Zipline.Engine.Diagnostics;
using Zipline.Sdks.Ads;
using Zipline.Sdks.Analytics;

namespace Zipline.Game.Ads;

/// <summary>
/// Keeps one interstitial loaded and shows it on request; the caller hears <see cref="ADResult.success"/> when it
/// closes and <see cref="ADResult.fail"/> when it cannot load. A failure to show delivers nothing: the caller's own
/// time-out ends that wait.
/// </summary>
public sealed class InterstitialAD : FullScreenAD<InterstitialAD, IInterstitialAd>
{
    public const string LoadedLog = "Admob 插屏加载成功 : ";
    public const string LoadFailedLog = "Admob 插屏加载失败 : ";
    public const string OpeningLog = "Admob 插屏广告展示 : ";
    public const string ClosedLog = "Admob 插屏广告关闭 : ";
    public const string LoadErrorFormat = "load_Interstitial_Failed_mopub：{0}:{1}";

    private static readonly FullScreenAdTexts LogTexts = new(
        "Admob interstitial requested before the ad network is ready", LoadFailedLog, LoadErrorFormat, OpeningLog, ClosedLog);

    protected override FullScreenAdTexts Texts => LogTexts;

    protected override AnalyticsAdType AdType => AnalyticsAdType.Interstitial;

    public void InitInterstitial() => RefreshAd();

    protected override IInterstitialAd CreateAd(IAdNetwork ads) => ads.CreateInterstitialAd(AdUnits.Interstitial);

    protected override void OnLoaded(IInterstitialAd ad)
    {
        Log.Info(LoadedLog + ad.AdUnitId);
        LogAd(AnalyticsAdAction.Loaded);
        LogAd(AnalyticsAdAction.Clicked);
        if (HasPendingCallback) ShowNow(ad);
    }

    protected override void OnFailedToShow(IInterstitialAd ad, AdError error) =>
        Log.Error($"Admob interstitial failed to show ({error.GetMessage()}): {ad.AdUnitId}");

    protected override void OnClosed(IInterstitialAd ad)
    {
        LogAd(AnalyticsAdAction.RewardReceived);
        Deliver(ADResult.success);
        RefreshAd();
    }
}
