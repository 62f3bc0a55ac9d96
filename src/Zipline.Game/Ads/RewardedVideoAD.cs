using Zipline.Engine.Diagnostics;
using Zipline.Game.Analytics;
using Zipline.Game.Framework;
using Zipline.Sdks;
using Zipline.Sdks.Ads;
using Zipline.Sdks.Analytics;

namespace Zipline.Game.Ads;

/// <summary>
/// Keeps one rewarded video loaded and shows it on request. Each <see cref="Show"/> owes its caller at most one
/// result, and none once the caller has given up with <see cref="ClearState"/>.
/// </summary>
public sealed class RewardedVideoAD : MonoSingleton<RewardedVideoAD>
{
    public const string LoadedLog = "AdMob 激励视频加载成功：";
    public const string LoadFailedLog = "AdMob 激励视频加载失败：";
    public const string OpeningLog = "AdMob 激励视频显示成功：";
    public const string ShowFailedLog = "AdMob 激励视频播放失败: ";
    public const string RewardLog = "AdMob 激励视频播获得奖励: ";
    public const string ClosedLog = "AdMob 激励视频关闭 ：";
    public const string LoadErrorFormat = "load_RewardedVideoAD_Failed_AdMob：{0}:{1}";

    private IRewardedAd? _rewardedAd;
    private static readonly System.Text.CompositeFormat LoadError = System.Text.CompositeFormat.Parse(LoadErrorFormat);

    private Action<ADResult>? _callback;
    private bool _onScreen;

    /// <summary>True while a callback waits for its result.</summary>
    public bool HasPendingCallback => _callback is not null;

    /// <summary>First load, once the ad network has started.</summary>
    public void InitRewardedVideo() => RefreshRewardedVideo();

    /// <summary>A fresh load; an ad the player is watching is left alone, as its close loads the next one anyway.</summary>
    public void ReloadAd()
    {
        if (_onScreen) return;
        RefreshRewardedVideo();
    }

    public void Show(Action<ADResult>? callBack)
    {
        _callback = callBack;
        if (_rewardedAd is null)
        {
            // The network has not started yet; the first load will show it if the caller is still waiting.
            Log.Info("AdMob rewarded video requested before the ad network is ready");
            return;
        }
        if (_rewardedAd.IsLoaded()) ShowNow(_rewardedAd);
        else RefreshRewardedVideo();
    }

    public void ClearState() => _callback = null;

    private void RefreshRewardedVideo()
    {
        _onScreen = false;
        if (_rewardedAd is not null)
        {
            _rewardedAd.Destroy();
            _rewardedAd = null;
        }
        var unit = AdUnits.RewardedVideo;
        var ad = SdkServices.For(World).Ads.CreateRewardedAd(unit);
        _rewardedAd = ad;
        // Events of an ad that has since been replaced are not this request's business.
        ad.OnAdLoaded += () => { if (ad == _rewardedAd) OnLoaded(ad); };
        ad.OnAdFailedToLoad += e => { if (ad == _rewardedAd) OnFailedToLoad(ad, e); };
        ad.OnAdOpening += () => { if (ad == _rewardedAd) OnOpening(ad); };
        ad.OnAdFailedToShow += e => { if (ad == _rewardedAd) OnFailedToShow(ad, e); };
        ad.OnUserEarnedReward += _ => { if (ad == _rewardedAd) OnReward(ad); };
        ad.OnAdClosed += () => { if (ad == _rewardedAd) OnClosed(ad); };
        ad.OnPaidEvent += v => AdjustHelper.TrackAdRevenue(World, v);
        ad.LoadAd(new AdRequest());
        LogAd(AnalyticsAdAction.Request);
    }

    private void OnLoaded(IRewardedAd ad)
    {
        Log.Info(LoadedLog + ad.AdUnitId);
        if (_callback is not null) ShowNow(ad);
        LogAd(AnalyticsAdAction.Loaded);
    }

    private void OnFailedToLoad(IRewardedAd ad, AdError error)
    {
        Log.Error(LoadFailedLog + ad.AdUnitId);
        GaHelper.Instance.LogGAError(string.Format(System.Globalization.CultureInfo.InvariantCulture, LoadError, AdUnits.Placement, error.GetMessage()), ErrorSeverity.Error);
        Deliver(ADResult.fail);
    }

    private void OnOpening(IRewardedAd ad)
    {
        _onScreen = true;
        Log.Info(OpeningLog + ad.AdUnitId);
        LogAd(AnalyticsAdAction.Show);
    }

    private void OnFailedToShow(IRewardedAd ad, AdError error)
    {
        _onScreen = false;
        Log.Error(ShowFailedLog + ad.AdUnitId);
        LogAd(AnalyticsAdAction.FailedShow);
        Deliver(ADResult.fail);
    }

    private void OnReward(IRewardedAd ad)
    {
        Log.Info(RewardLog + ad.AdUnitId);
        LogAd(AnalyticsAdAction.RewardReceived);
        Deliver(ADResult.success);
    }

    private void OnClosed(IRewardedAd ad)
    {
        _onScreen = false;
        Log.Info(ClosedLog + ad.AdUnitId);
        // The next video starts loading before the caller hears of the close, so a quick second request finds it on its way.
        RefreshRewardedVideo();
        Deliver(ADResult.complete);
    }

    private void ShowNow(IRewardedAd ad)
    {
        _onScreen = true;
        ad.Show();
    }

    private void Deliver(ADResult result)
    {
        var callback = _callback;
        if (callback is null) return;
        _callback = null;
        callback(result);
    }

    private static void LogAd(AnalyticsAdAction action) =>
        GaHelper.Instance.LogAd(AdUnits.SdkName, AdUnits.Placement, AnalyticsAdType.RewardedVideo, action);
}
