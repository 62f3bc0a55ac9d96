using Zipline.Game.Tests.Support;
using Zipline.Sdks;
using Zipline.Sdks.Ads.Simulated;
using Zipline.Sdks.Analytics;

namespace Zipline.Game.Tests.Ads;

/// <summary>A game world with the simulated ad network and recording analytics, plus what the tests look at.</summary>
public sealed class AdRig(SdkOptions? options = null) : SdkRig(options)
{
    public SimulatedAdOptions Options => Network.Options;

    /// <summary>The ad actions sent to analytics for one ad type, in order.</summary>
    public List<string> AdActions(AnalyticsAdType type) =>
        Sdks.Events.Of(RecordingAnalytics.Sdk, "ad").Where(e => (string?)e["type"] == type.ToString()).Select(e => (string)e["action"]!).ToList();

    public IReadOnlyList<SdkEvent> Analytics(string call) => Sdks.Events.Of(RecordingAnalytics.Sdk, call);
}
