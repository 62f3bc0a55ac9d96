using Zipline.Engine.Diagnostics;
using Zipline.Game.Analytics;
using Zipline.Game.Framework;
using Zipline.Sdks;
using Zipline.Sdks.Ads;
using Zipline.Sdks.Analytics;

namespace Zipline.Game.Ads;

/// <summary>Two banner views at the bottom of the screen, a normal and a big one; at most one is shown.</summary>
public sealed class BannerAD : MonoSingleton<BannerAD>
{
    public enum Style { Normal = 0, Big = 1 }

    public const string NormalLoadedLog = "Admob 加载 小 Banner 成功：";
    public const string NormalFailedLog = "Admob 加载 小 Banner 失败：";
    public const string BigLoadedLog = "Admob 加载 大 Banner 成功：";
    public const string BigFailedLog = "Admob 加载 大 Banner 失败：";
    public const string AdErrorLog = "AdError : ";

    private IBannerView? _normalBanner;
    private IBannerView? _bigBanner;

    /// <summary>Creates and loads both banners; a banner that fails stays empty, as nothing loads it again.</summary>
    public void InitBanner()
    {
        _normalBanner = Create(_normalBanner, AdUnits.NormalBanner, Style.Normal);
        _bigBanner = Create(_bigBanner, AdUnits.BigBanner, Style.Big);
    }

    /// <summary>Shows the banner of the style, hiding the other; <paramref name="ReRequest"/> has no effect.</summary>
    public void Show(Style s, bool ReRequest)
    {
        Hide();
        switch (s)
        {
            case Style.Normal: _normalBanner?.Show(); break;
            case Style.Big: _bigBanner?.Show(); break;
        }
    }

    public void Hide()
    {
        _normalBanner?.Hide();
        _bigBanner?.Hide();
    }

    public void Destroy()
    {
        _normalBanner?.Destroy();
        _bigBanner?.Destroy();
        _normalBanner = null;
        _bigBanner = null;
    }

    private IBannerView Create(IBannerView? existing, string unit, Style style)
    {
        existing?.Destroy();
        var view = SdkServices.For(World).Ads.CreateBannerView(unit, AdSize.Banner, AdPosition.Bottom);
        view.OnAdLoaded += () =>
        {
            Log.Info((style == Style.Normal ? NormalLoadedLog : BigLoadedLog) + unit);
            LogAd(AnalyticsAdAction.Show);
        };
        view.OnAdFailedToLoad += e =>
        {
            Log.Error((style == Style.Normal ? NormalFailedLog : BigFailedLog) + unit);
            if (style == Style.Normal) Log.Error(AdErrorLog + e.GetMessage());
            LogAd(AnalyticsAdAction.FailedShow);
        };
        view.OnPaidEvent += v => AdjustHelper.TrackAdRevenue(World, v);
        view.LoadAd(new AdRequest());
        return view;
    }

    private static void LogAd(AnalyticsAdAction action) =>
        GaHelper.Instance.LogAd(AdUnits.SdkName, AdUnits.Placement, AnalyticsAdType.Banner, action);
}
