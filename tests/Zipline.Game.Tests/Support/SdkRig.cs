using Zipline.Engine.Diagnostics;
using Zipline.Sdks;
using Zipline.Sdks.Ads.Simulated;

namespace Zipline.Game.Tests.Support;

/// <summary>A game world with the simulated ad network and recording analytics, the log captured, and ad watching.</summary>
public abstract class SdkRig : IDisposable
{
    public const double LongerThanAnyLoad = 30;
    private readonly List<string> _log = new();

    protected SdkRig(SdkOptions? options)
    {
        Game = new GameWorld();
        if (options is not null) SdkServices.Options = options;
        Sdks = SdkServices.For(Game.World);
        Log.Written += OnLog;
    }

    public GameWorld Game { get; }
    public SdkSet Sdks { get; }
    public SimulatedAdNetwork Network => Sdks.SimulatedAds!;
    public IReadOnlyList<string> LogLines { get { lock (_log) return _log.ToArray(); } }

    public void RunUntilAdShowing() => Assert.True(Game.Host.RunUntil(() => Network.Showing is not null, LongerThanAnyLoad), "no ad came on screen");

    /// <summary>Watches the ad on screen to the end of its countdown, then closes it.</summary>
    public void WatchAdAndClose()
    {
        RunUntilAdShowing();
        Game.RunSeconds(Math.Max(Network.Options.RewardedSeconds, Network.Options.InterstitialSeconds) + 0.2);
        CloseAd();
    }

    public void CloseAd()
    {
        Network.CloseShowingAd();
        Game.Step();
        Game.Step();
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    private void OnLog(LogLevel level, string line)
    {
        lock (_log) _log.Add(line);
    }
}
