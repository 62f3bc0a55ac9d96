namespace Zipline.Sdks.Ads.Simulated;

/// <summary>Tunable behaviour of the simulated ad network. Times are in real seconds.</summary>
public sealed class SimulatedAdOptions
{
    public AdBehaviour Behaviour { get; set; } = AdBehaviour.Fill;

    public double InitSeconds { get; set; } = 0.3;
    public double LoadSeconds { get; set; } = 1.0;

    /// <summary>Longer than the game's 15 s wait, so slow mode shows the time-out path.</summary>
    public double SlowLoadSeconds { get; set; } = 20.0;

    /// <summary>How long a rewarded video runs before the reward is earned.</summary>
    public double RewardedSeconds { get; set; } = 5.0;

    /// <summary>How long the interstitial's countdown runs (the close button works throughout).</summary>
    public double InterstitialSeconds { get; set; } = 3.0;

    /// <summary>Value of each paid impression: 2,500 micro-units is a quarter of a cent.</summary>
    public long PaidValueMicros { get; set; } = 2_500;
    public string CurrencyCode { get; set; } = "USD";

    /// <summary>
    /// Stop game time while a full-screen ad is up, as a phone does when the ad covers the app: the game's own
    /// time-outs then do not run out while the player watches.
    /// </summary>
    public bool PauseGameWhileShowing { get; set; } = true;
}
