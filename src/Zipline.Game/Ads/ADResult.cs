namespace Zipline.Game.Ads;

/// <summary>How an ad request ended for its caller.</summary>
public enum ADResult
{
    /// <summary>The reward was earned (rewarded video) or the interstitial was seen to its close.</summary>
    success = 0,

    /// <summary>Loading or showing failed.</summary>
    fail = 1,

    /// <summary>The rewarded video was closed without the reward.</summary>
    complete = 2,
}
