using Zipline.Engine.Diagnostics;
using Zipline.Sdks.Ads;
using Zipline.Sdks.Analytics;

namespace Zipline.Game.Ads;

/// <summary>
/// Keeps one rewarded video loaded and shows it on request. Each <see cref="FullScreenAD{TSelf, TAd}.Show"/> owes
/// its caller at most one result, and none once the caller has given up with
/// <see cref="FullScreenAD{TSelf, TAd}.ClearState"/>.
/// </summary>
public sealed class RewardedVideoAD : FullScreenAD<RewardedVideoAD, IRewardedAd>
{
    public const string LoadedLog = "AdMob 激励视频加载成功：";
    public const string LoadFailedLog = "AdMob 激励视频加载失败：";
    public const string OpeningLog = "AdMob 激励视频显示成功：";
    public const string ShowFailedLog = "AdMob 激励视频播放失败: ";
    public const string RewardLog = "AdMob 激励视频播获得奖励: ";
    public const string ClosedLog = "AdMob 激励视频关闭 ：";
    public const string LoadErrorFormat = "load_RewardedVideoAD_Failed_AdMob：{0}:{1}";

    private static readonly FullScreenAdTexts LogTexts = new(
        "AdMob rewarded video requested before the ad network is ready", LoadFailedLog, LoadErrorFormat, OpeningLog, ClosedLog);

    protected override FullScreenAdTexts Texts => LogTexts;

    protected override AnalyticsAdType AdType => AnalyticsAdType.RewardedVideo;

    /// <summary>First load, once the ad network has started.</summary>
    public void InitRewardedVideo() => RefreshAd();

    protected override IRewardedAd CreateAd(IAdNetwork ads) => ads.CreateRewardedAd(AdUnits.RewardedVideo);

    protected override void WireExtra(IRewardedAd ad) =>
        ad.OnUserEarnedReward += _ => { if (IsCurrent(ad)) OnReward(ad); };

    protected override void OnLoaded(IRewardedAd ad)
    {
        Log.Info(LoadedLog + ad.AdUnitId);
        if (HasPendingCallback) ShowNow(ad);
        LogAd(AnalyticsAdAction.Loaded);
    }

    protected override void OnFailedToShow(IRewardedAd ad, AdError error)
    {
        Log.Error(ShowFailedLog + ad.AdUnitId);
        LogAd(AnalyticsAdAction.FailedShow);
        Deliver(ADResult.fail);
    }

    protected override void OnClosed(IRewardedAd ad)
    {
        // The next video starts loading before the caller hears of the close, so a quick second request finds it on its way.
        RefreshAd();
        Deliver(ADResult.complete);
    }

    private void OnReward(IRewardedAd ad)
    {
        Log.Info(RewardLog + ad.AdUnitId);
        LogAd(AnalyticsAdAction.RewardReceived);
        Deliver(ADResult.success);
    }
}
