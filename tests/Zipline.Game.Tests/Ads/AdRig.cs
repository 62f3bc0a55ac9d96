using Zipline.Engine.Diagnostics;
using Zipline.Game.Tests.Support;
using Zipline.Sdks;
using Zipline.Sdks.Ads.Simulated;
using Zipline.Sdks.Analytics;

namespace Zipline.Game.Tests.Ads;

/// <summary>A game world with the simulated ad network and recording analytics, plus what the tests look at.</summary>
public sealed class AdRig : IDisposable
{
    public const double LongerThanAnyLoad = 30;
    private readonly List<string> _log = new();

    public AdRig(SdkOptions? options = null)
    {
        Game = new GameWorld();
        if (options is not null) SdkServices.Options = options;
        Sdks = SdkServices.For(Game.World);
        Log.Written += OnLog;
    }

    public GameWorld Game { get; }
    public SdkSet Sdks { get; }
    public SimulatedAdNetwork Network => Sdks.SimulatedAds!;
    public SimulatedAdOptions Options => Network.Options;
    public IReadOnlyList<string> LogLines { get { lock (_log) return _log.ToArray(); } }

    /// <summary>The ad actions sent to analytics for one ad type, in order.</summary>
    public List<string> AdActions(AnalyticsAdType type) =>
        Sdks.Events.Of(RecordingAnalytics.Sdk, "ad").Where(e => (string?)e["type"] == type.ToString()).Select(e => (string)e["action"]!).ToList();

    public IReadOnlyList<SdkEvent> Analytics(string call) => Sdks.Events.Of(RecordingAnalytics.Sdk, call);

    public void RunUntilShowing() => Assert.True(Game.Host.RunUntil(() => Network.Showing is not null, LongerThanAnyLoad), "no ad came on screen");

    /// <summary>Watches the ad on screen to the end of its countdown, then closes it.</summary>
    public void WatchAndClose()
    {
        RunUntilShowing();
        Game.RunSeconds(Math.Max(Options.RewardedSeconds, Options.InterstitialSeconds) + 0.2);
        Network.CloseShowingAd();
        Game.Step();
        Game.Step();
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Game.Dispose();
    }

    private void OnLog(LogLevel level, string line)
    {
        lock (_log) _log.Add(line);
    }
}
