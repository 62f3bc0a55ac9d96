/*
 * Starts the ad network from the single live instance and waits for its callback before any ad is
 * created. The callback logs each adapter's state, then starts the three ad components.
 */
using Zipline.Engine.Diagnostics;
using Zipline.Game.Framework;
using Zipline.Sdks;
using Zipline.Sdks.Ads;

namespace Zipline.Game.Ads;

/// <summary>Starts the ad network when the game starts, then the banners, the interstitial and the rewarded video.</summary>
public sealed class AdMobHelper : MonoSingleton<AdMobHelper>
{
    public const string ReadyLog = "Admob 初始化完毕，开始初始化广告";

    protected override void Start()
    {
        // A duplicate component must not initialise the network a second time.
        if (!IsInstance) return;
        SdkServices.For(World).Ads.Initialize(OnInitialized);
    }

    private void OnInitialized(InitializationStatus status)
    {
        foreach (var (name, adapter) in status.AdapterStatusMap)
        {
            Log.Info(adapter.InitializationState == AdapterState.NotReady
                ? "Adapter: " + name + " not ready."
                : "Adapter: " + name + " is initialized.");
        }
        Log.Info(ReadyLog);
        // An adapter that is not ready is only logged; it does not hold back these loads.
        BannerAD.Instance.InitBanner();
        InterstitialAD.Instance.InitInterstitial();
        RewardedVideoAD.Instance.InitRewardedVideo();
    }
}
