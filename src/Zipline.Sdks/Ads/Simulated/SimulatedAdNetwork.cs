using Zipline.Engine.Scene;
using Zipline.Engine.Timing;

namespace Zipline.Sdks.Ads.Simulated;

/// <summary>
/// A stand-in ad network for the desktop: loads take a short time, full-screen ads run a countdown until the player
/// closes them, banners sit at the bottom. It runs on the world's real-time clock and raises every event through the
/// world's main-thread queue, so handlers always run at the start of a frame on the game thread.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork, IWorldSystem
{
    public const string NetworkAdapter = "Zipline.SimulatedNetwork";
    public const string MediationAdapter = "Zipline.SimulatedMediation";

    private readonly List<(double Due, Action Action)> _timers = new();
    private readonly List<SimulatedBannerView> _banners = new();
    private readonly MainThreadQueue _queue;
    private readonly Clock _clock;
    private int _bannerCount;
    private float _pausedTimeScale = 1f;

    public SimulatedAdNetwork(World world, SimulatedAdOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        Options = options ?? new SimulatedAdOptions();
        _queue = world.MainThread;
        _clock = world.Clock;
        world.AddSystem(this);
    }

    public SimulatedAdOptions Options { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public SimulatedFullScreenAd? Showing { get; private set; }

    /// <summary>Banner views not yet destroyed, in creation order.</summary>
    public IReadOnlyList<SimulatedBannerView> Banners => _banners;

    public double Now => _clock.UnscaledTime;

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        After(Options.InitSeconds, () =>
        {
            IsInitialized = true;
            var adapters = new Dictionary<string, AdapterStatus>
            {
                [NetworkAdapter] = new(AdapterState.Ready, "Ready", 12),
                [MediationAdapter] = new(AdapterState.NotReady, "No mediation partner is configured", 0),
            };
            Deliver(() => onComplete(new InitializationStatus(adapters)));
        });
    }

    public IRewardedAd CreateRewardedAd(string adUnitId) => new SimulatedRewardedAd(this, Checked(adUnitId));

    public IInterstitialAd CreateInterstitialAd(string adUnitId) => new SimulatedInterstitialAd(this, Checked(adUnitId));

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var view = new SimulatedBannerView(this, Checked(adUnitId), size, position, _bannerCount++);
        _banners.Add(view);
        return view;
    }

    /// <summary>The player's tap on the close button of the full-screen ad.</summary>
    public void CloseShowingAd() => Showing?.Close();

    void IWorldSystem.PreUpdate()
    {
        var now = _clock.UnscaledTime;
        for (var i = 0; i < _timers.Count;)
        {
            if (_timers[i].Due > now + 1e-9) { i++; continue; }
            var action = _timers[i].Action;
            _timers.RemoveAt(i);
            action();
        }
        Showing?.Tick(now);
    }

    internal void After(double seconds, Action action) => _timers.Add((_clock.UnscaledTime + seconds, action));

    internal void Deliver(Action action) => _queue.Enqueue(action);

    /// <summary>Answers a load request as the current behaviour says: never, with no fill, late or on time.</summary>
    internal void AnswerLoad(Action<AdError?> answer)
    {
        var options = Options;
        switch (options.Behaviour)
        {
            case AdBehaviour.NoAnswer:
                break;
            case AdBehaviour.NoFill:
                After(options.LoadSeconds, () => answer(new AdError(SimulatedFullScreenAd.NoFillCode, "No fill.")));
                break;
            case AdBehaviour.SlowLoad:
                After(options.SlowLoadSeconds, () => answer(null));
                break;
            default:
                After(options.LoadSeconds, () => answer(null));
                break;
        }
    }

    internal AdValue NextPaidValue() => new(Options.PaidValueMicros, Options.CurrencyCode);

    internal bool TryBeginShowing(SimulatedFullScreenAd ad)
    {
        if (Showing is not null) return false;
        Showing = ad;
        if (Options.PauseGameWhileShowing)
        {
            _pausedTimeScale = _clock.TimeScale;
            _clock.TimeScale = 0f;
        }
        return true;
    }

    internal void EndShowing(SimulatedFullScreenAd ad)
    {
        if (Showing != ad) return;
        Showing = null;
        if (Options.PauseGameWhileShowing) _clock.TimeScale = _pausedTimeScale;
    }

    internal void Forget(SimulatedBannerView view) => _banners.Remove(view);

    private static string Checked(string adUnitId) =>
        string.IsNullOrWhiteSpace(adUnitId) ? throw new ArgumentException("An ad unit id is required.", nameof(adUnitId)) : adUnitId;
}
