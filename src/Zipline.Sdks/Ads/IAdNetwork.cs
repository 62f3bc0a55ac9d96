namespace Zipline.Sdks.Ads;

/// <summary>
/// An ad network SDK as the game uses it. Every event of the objects it creates is raised on the game thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the SDK; the handler runs once on the game thread when the adapters have reported.</summary>
    void Initialize(Action<InitializationStatus> onComplete);

    IRewardedAd CreateRewardedAd(string adUnitId);

    IInterstitialAd CreateInterstitialAd(string adUnitId);

    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);
}
