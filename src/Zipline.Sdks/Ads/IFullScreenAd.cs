namespace Zipline.Sdks.Ads;

/// <summary>An ad that covers the game while shown: one load, at most one show, then it is spent.</summary>
public interface IFullScreenAd
{
    string AdUnitId { get; }

    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action<AdError>? OnAdFailedToShow;
    event Action? OnAdClosed;
    event Action<AdValue>? OnPaidEvent;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    /// <summary>Releases the ad; no event of it is raised afterwards.</summary>
    void Destroy();
}

public interface IRewardedAd : IFullScreenAd
{
    event Action<Reward>? OnUserEarnedReward;
}

public interface IInterstitialAd : IFullScreenAd;
