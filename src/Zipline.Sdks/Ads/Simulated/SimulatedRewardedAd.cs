namespace Zipline.Sdks.Ads.Simulated;

/// <summary>A simulated rewarded video: the reward is earned when the countdown runs out while it is on screen.</summary>
public sealed class SimulatedRewardedAd : SimulatedFullScreenAd, IRewardedAd
{
    public const string RewardType = "reward";

    internal SimulatedRewardedAd(SimulatedAdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public override bool IsRewarded => true;

    protected override double CountdownSeconds => Network.Options.RewardedSeconds;

    public event Action<Reward>? OnUserEarnedReward;

    protected override void OnCountdownFinished() => Raise(() => OnUserEarnedReward?.Invoke(new Reward(RewardType, 1)));
}
