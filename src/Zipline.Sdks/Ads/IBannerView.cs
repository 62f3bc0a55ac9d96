namespace Zipline.Sdks.Ads;

/// <summary>A banner placed at an edge of the screen; visible once loaded unless hidden.</summary>
public interface IBannerView
{
    string AdUnitId { get; }
    AdSize Size { get; }
    AdPosition Position { get; }

    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;
    event Action<AdValue>? OnPaidEvent;

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    /// <summary>Releases the view; no event of it is raised afterwards.</summary>
    void Destroy();
}
