using Zipline.Engine.Diagnostics;
using Zipline.Game.Analytics;
using Zipline.Game.Framework;
using Zipline.Sdks;
using Zipline.Sdks.Ads;
using Zipline.Sdks.Analytics;

namespace Zipline.Game.Ads;

/// <summary>
/// Keeps one interstitial loaded and shows it on request; the caller hears <see cref="ADResult.success"/> when it
/// closes and <see cref="ADResult.fail"/> when it cannot load. A failure to show delivers nothing: the caller's own
/// time-out ends that wait.
/// </summary>
public sealed class InterstitialAD : MonoSingleton<InterstitialAD>
{
    public const string LoadedLog = "Admob 插屏加载成功 : ";
    public const string LoadFailedLog = "Admob 插屏加载失败 : ";
    public const string OpeningLog = "Admob 插屏广告展示 : ";
    public const string ClosedLog = "Admob 插屏广告关闭 : ";
    public const string LoadErrorFormat = "load_Interstitial_Failed_mopub：{0}:{1}";

    private IInterstitialAd? _interstitialAd;
    private static readonly System.Text.CompositeFormat LoadError = System.Text.CompositeFormat.Parse(LoadErrorFormat);

    private Action<ADResult>? _callback;
    private bool _onScreen;

    public bool HasPendingCallback => _callback is not null;

    public void InitInterstitial() => RefreshInterstitia();

    /// <summary>A fresh load; an ad the player is watching is left alone, as its close loads the next one anyway.</summary>
    public void ReloadAd()
    {
        if (_onScreen) return;
        RefreshInterstitia();
    }

    public void Show(Action<ADResult>? callBack)
    {
        _callback = callBack;
        if (_interstitialAd is null)
        {
            Log.Info("Admob interstitial requested before the ad network is ready");
            return;
        }
        if (_interstitialAd.IsLoaded()) ShowNow(_interstitialAd);
        else RefreshInterstitia();
    }

    public void ClearState() => _callback = null;

    private void RefreshInterstitia()
    {
        _onScreen = false;
        _interstitialAd?.Destroy();
        _interstitialAd = null;
        var ad = SdkServices.For(World).Ads.CreateInterstitialAd(AdUnits.Interstitial);
        _interstitialAd = ad;
        ad.OnAdLoaded += () => { if (ad == _interstitialAd) OnLoaded(ad); };
        ad.OnAdFailedToLoad += e => { if (ad == _interstitialAd) OnFailedToLoad(ad, e); };
        ad.OnAdOpening += () => { if (ad == _interstitialAd) OnOpening(ad); };
        ad.OnAdFailedToShow += e =>
        {
            if (ad != _interstitialAd) return;
            _onScreen = false;
            Log.Error($"Admob interstitial failed to show ({e.GetMessage()}): {ad.AdUnitId}");
        };
        ad.OnAdClosed += () => { if (ad == _interstitialAd) OnClosed(ad); };
        ad.OnPaidEvent += v => AdjustHelper.TrackAdRevenue(World, v);
        ad.LoadAd(new AdRequest());
        LogAd(AnalyticsAdAction.Request);
    }

    private void OnLoaded(IInterstitialAd ad)
    {
        Log.Info(LoadedLog + ad.AdUnitId);
        LogAd(AnalyticsAdAction.Loaded);
        LogAd(AnalyticsAdAction.Clicked);
        if (_callback is not null) ShowNow(ad);
    }

    private void OnFailedToLoad(IInterstitialAd ad, AdError error)
    {
        Log.Error(LoadFailedLog + ad.AdUnitId);
        GaHelper.Instance.LogGAError(string.Format(System.Globalization.CultureInfo.InvariantCulture, LoadError, AdUnits.Placement, error.GetMessage()), ErrorSeverity.Error);
        Deliver(ADResult.fail);
    }

    private void OnOpening(IInterstitialAd ad)
    {
        _onScreen = true;
        Log.Info(OpeningLog + ad.AdUnitId);
        LogAd(AnalyticsAdAction.Show);
    }

    private void OnClosed(IInterstitialAd ad)
    {
        _onScreen = false;
        Log.Info(ClosedLog + ad.AdUnitId);
        LogAd(AnalyticsAdAction.RewardReceived);
        Deliver(ADResult.success);
        RefreshInterstitia();
    }

    private void ShowNow(IInterstitialAd ad)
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
        GaHelper.Instance.LogAd(AdUnits.SdkName, AdUnits.Placement, AnalyticsAdType.Interstitial, action);
}
