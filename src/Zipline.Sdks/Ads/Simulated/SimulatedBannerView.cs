/*
 * Simulates one banner strip: a load request goes to the network, whose answer sets the state, and
 * visibility follows from that state and a separate hidden flag. Events leave through the
 * network's Deliver and are dropped if the banner has been destroyed by the time they run.
 */
namespace Zipline.Sdks.Ads.Simulated;

/// <summary>A simulated banner strip; like the real thing it is visible as soon as it has loaded, until hidden.</summary>
public sealed class SimulatedBannerView : IBannerView
{
    private readonly SimulatedAdNetwork _network;
    private int _loadToken;

    internal SimulatedBannerView(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position, int index)
    {
        _network = network;
        AdUnitId = adUnitId;
        Size = size ?? throw new ArgumentNullException(nameof(size));
        Position = position;
        Index = index;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>Creation order among the network's banners; the overlay gives each its own look.</summary>
    public int Index { get; }

    public bool IsTestAd => SampleAdUnits.IsSample(AdUnitId);
    public SimulatedAdState State { get; private set; } = SimulatedAdState.New;
    public bool Hidden { get; private set; }
    /// <summary>
    /// The hidden flag is independent of loading: a banner hidden while it loads stays invisible
    /// once loaded, until Show is called.
    /// </summary>
    public bool IsVisible => State == SimulatedAdState.Loaded && !Hidden;

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action<AdValue>? OnPaidEvent;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State == SimulatedAdState.Destroyed) return;
        State = SimulatedAdState.Loading;
        // Only the newest load counts: after two calls the counter is 2, so Finish ignores an
        // answer that carries token 1.
        var token = ++_loadToken;
        _network.AnswerLoad(error => Finish(token, error));
    }

    public void Show() => Hidden = false;

    public void Hide() => Hidden = true;

    public void Destroy()
    {
        State = SimulatedAdState.Destroyed;
        _network.Forget(this);
    }

    private void Finish(int token, AdError? error)
    {
        if (token != _loadToken || State != SimulatedAdState.Loading) return;
        State = error is null ? SimulatedAdState.Loaded : SimulatedAdState.Failed;
        if (error is not null)
        {
            Raise(() => OnAdFailedToLoad?.Invoke(error));
            return;
        }
        // Drawn once here, so the value is fixed before the paid event is delivered.
        var value = _network.NextPaidValue();
        Raise(() => OnAdLoaded?.Invoke());
        Raise(() => OnPaidEvent?.Invoke(value));
    }

    private void Raise(Action raise) => _network.Deliver(() =>
    {
        // Checked when the event runs, not when it is raised, because Destroy may come in between.
        if (State != SimulatedAdState.Destroyed) raise();
    });
}
