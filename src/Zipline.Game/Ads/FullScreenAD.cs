using Zipline.Engine.Diagnostics;
using Zipline.Game.Analytics;
using Zipline.Game.Framework;
using Zipline.Sdks;
using Zipline.Sdks.Ads;
using Zipline.Sdks.Analytics;

namespace Zipline.Game.Ads;

/// <summary>The log texts of one kind of full-screen ad.</summary>
public sealed record FullScreenAdTexts(string NotReady, string LoadFailed, string LoadErrorFormat, string Opening, string Closed)
{
    internal System.Text.CompositeFormat LoadError { get; } = System.Text.CompositeFormat.Parse(LoadErrorFormat);
}

/// <summary>
/// Keeps one full-screen ad loaded and owes each <see cref="Show"/> at most one result, none once the caller has
/// given up with <see cref="ClearState"/>. What a load, a failed show and a close mean is the subclass's call.
/// </summary>
public abstract class FullScreenAD<TSelf, TAd> : MonoSingleton<TSelf>
    where TSelf : FullScreenAD<TSelf, TAd>, new()
    where TAd : class, IFullScreenAd
{
    private TAd? _ad;
    private Action<ADResult>? _callback;
    private bool _onScreen;

    /// <summary>True while a callback waits for its result.</summary>
    public bool HasPendingCallback => _callback is not null;

    protected abstract FullScreenAdTexts Texts { get; }

    protected abstract AnalyticsAdType AdType { get; }

    /// <summary>A fresh load; an ad the player is watching is left alone, as its close loads the next one anyway.</summary>
    public void ReloadAd()
    {
        if (_onScreen) return;
        RefreshAd();
    }

    public void Show(Action<ADResult>? callBack)
    {
        _callback = callBack;
        if (_ad is null)
        {
            // The network has not started yet; the first load will show it if the caller is still waiting.
            Log.Info(Texts.NotReady);
            return;
        }
        if (_ad.IsLoaded()) ShowNow(_ad);
        else RefreshAd();
    }

    public void ClearState() => _callback = null;

    protected abstract TAd CreateAd(IAdNetwork ads);

    /// <summary>Hooks up the events only this kind of ad has; <see cref="IsCurrent"/> guards them like the rest.</summary>
    protected virtual void WireExtra(TAd ad)
    {
    }

    protected abstract void OnLoaded(TAd ad);

    /// <summary>Called after the ad is marked off screen.</summary>
    protected abstract void OnFailedToShow(TAd ad, AdError error);

    /// <summary>Called after the ad is marked off screen and the close is logged.</summary>
    protected abstract void OnClosed(TAd ad);

    // Events of an ad that has since been replaced are not this request's business.
    protected bool IsCurrent(TAd ad) => ad == _ad;

    protected void RefreshAd()
    {
        _onScreen = false;
        _ad?.Destroy();
        _ad = null;
        var ad = CreateAd(SdkServices.For(World).Ads);
        _ad = ad;
        ad.OnAdLoaded += () => { if (IsCurrent(ad)) OnLoaded(ad); };
        ad.OnAdFailedToLoad += e => { if (IsCurrent(ad)) FailedToLoad(ad, e); };
        ad.OnAdOpening += () => { if (IsCurrent(ad)) Opening(ad); };
        ad.OnAdFailedToShow += e =>
        {
            if (!IsCurrent(ad)) return;
            _onScreen = false;
            OnFailedToShow(ad, e);
        };
        WireExtra(ad);
        ad.OnAdClosed += () => { if (IsCurrent(ad)) Closed(ad); };
        ad.OnPaidEvent += v => AdjustHelper.TrackAdRevenue(World, v);
        ad.LoadAd(new AdRequest());
        LogAd(AnalyticsAdAction.Request);
    }

    protected void ShowNow(TAd ad)
    {
        _onScreen = true;
        ad.Show();
    }

    // The callback is cleared before it runs, so a caller that shows again from inside it starts a fresh wait.
    protected void Deliver(ADResult result)
    {
        var callback = _callback;
        if (callback is null) return;
        _callback = null;
        callback(result);
    }

    protected void LogAd(AnalyticsAdAction action) =>
        GaHelper.Instance.LogAd(AdUnits.SdkName, AdUnits.Placement, AdType, action);

    private void FailedToLoad(TAd ad, AdError error)
    {
        Log.Error(Texts.LoadFailed + ad.AdUnitId);
        GaHelper.Instance.LogGAError(string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.LoadError, AdUnits.Placement, error.GetMessage()), ErrorSeverity.Error);
        Deliver(ADResult.fail);
    }

    private void Opening(TAd ad)
    {
        _onScreen = true;
        Log.Info(Texts.Opening + ad.AdUnitId);
        LogAd(AnalyticsAdAction.Show);
    }

    private void Closed(TAd ad)
    {
        _onScreen = false;
        Log.Info(Texts.Closed + ad.AdUnitId);
        OnClosed(ad);
    }
}
