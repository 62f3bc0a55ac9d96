/*
 * Runs a full-screen ad through load, show, countdown and close, with the state deciding which
 * calls take effect. The network answers loads, grants or refuses the screen, supplies the clock
 * and delivers events, while Tick compares the time it is given with the end time set by Show.
 * Subclasses supply the countdown length and may react when it runs out. A closed ad is spent and
 * needs a new load before it can be shown again.
 */
namespace Zipline.Sdks.Ads.Simulated;

/// <summary>Shared life of the simulated rewarded and interstitial ads: load, show with a countdown, close.</summary>
public abstract class SimulatedFullScreenAd : IFullScreenAd
{
    public const int NoFillCode = 3;
    public const int NotReadyCode = 1;
    public const int ShowFailedCode = 0;

    private readonly SimulatedAdNetwork _network;
    private int _loadToken;
    private double _countdownEnds;
    /// <summary>
    /// Makes Tick report the end once per showing; it stays true after closing, until the next
    /// successful Show clears it.
    /// </summary>
    private bool _countdownDone;

    private protected SimulatedFullScreenAd(SimulatedAdNetwork network, string adUnitId)
    {
        _network = network;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }
    public bool IsTestAd => SampleAdUnits.IsSample(AdUnitId);
    public SimulatedAdState State { get; private set; } = SimulatedAdState.New;

    /// <summary>Seconds left on the countdown while shown.</summary>
    public double SecondsLeft => State == SimulatedAdState.Showing ? Math.Max(0, _countdownEnds - _network.Now) : 0;

    public bool CountdownFinished => _countdownDone;

    public abstract bool IsRewarded { get; }

    protected abstract double CountdownSeconds { get; }

    private protected SimulatedAdNetwork Network => _network;

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action? OnAdClosed;
    public event Action<AdValue>? OnPaidEvent;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // A load during a showing would overwrite the Showing state, and Close would then return
        // without giving the screen back.
        if (State is SimulatedAdState.Destroyed or SimulatedAdState.Showing) return;
        State = SimulatedAdState.Loading;
        var token = ++_loadToken;
        _network.AnswerLoad(error => FinishLoad(token, error));
    }

    public bool IsLoaded() => State == SimulatedAdState.Loaded;

    public void Show()
    {
        if (State != SimulatedAdState.Loaded)
        {
            if (State != SimulatedAdState.Destroyed) Raise(() => OnAdFailedToShow?.Invoke(new AdError(NotReadyCode, "The ad is not ready to be shown.")));
            return;
        }
        if (_network.Options.Behaviour == AdBehaviour.FailShow)
        {
            State = SimulatedAdState.Spent;
            Raise(() => OnAdFailedToShow?.Invoke(new AdError(ShowFailedCode, "The ad failed to show.")));
            return;
        }
        // A refusal leaves the ad loaded, so Show can be tried again without another load.
        if (!_network.TryBeginShowing(this))
        {
            Raise(() => OnAdFailedToShow?.Invoke(new AdError(ShowFailedCode, "Another full-screen ad is already showing.")));
            return;
        }
        State = SimulatedAdState.Showing;
        _countdownEnds = _network.Now + CountdownSeconds;
        _countdownDone = false;
        var value = _network.NextPaidValue();
        Raise(() => OnAdOpening?.Invoke());
        Raise(() => OnPaidEvent?.Invoke(value));
    }

    /// <summary>The player closed the ad (early or after the countdown).</summary>
    public void Close()
    {
        // Closing early also stops the countdown: Tick ignores an ad that is not showing, so
        // OnCountdownFinished does not run.
        if (State != SimulatedAdState.Showing) return;
        State = SimulatedAdState.Spent;
        _network.EndShowing(this);
        Raise(() => OnAdClosed?.Invoke());
    }

    public void Destroy()
    {
        // The screen must be given back here, since Close does nothing once the state is
        // Destroyed.
        if (State == SimulatedAdState.Showing) _network.EndShowing(this);
        State = SimulatedAdState.Destroyed;
    }

    internal void Tick(double now)
    {
        // The small margin absorbs floating-point rounding: with an end time of 5.0, a tick at
        // 4.9999999999 already counts as finished.
        if (State != SimulatedAdState.Showing || _countdownDone || now + 1e-9 < _countdownEnds) return;
        _countdownDone = true;
        OnCountdownFinished();
    }

    protected virtual void OnCountdownFinished() { }

    /// <summary>Raises an event on the game thread in the next frame, unless the ad is destroyed by then.</summary>
    private protected void Raise(Action raise) => _network.Deliver(() =>
    {
        if (State != SimulatedAdState.Destroyed) raise();
    });

    private void FinishLoad(int token, AdError? error)
    {
        // Drops answers to loads that a newer one has replaced, and answers that arrive after
        // Destroy.
        if (token != _loadToken || State != SimulatedAdState.Loading) return;
        if (error is null)
        {
            State = SimulatedAdState.Loaded;
            Raise(() => OnAdLoaded?.Invoke());
        }
        else
        {
            State = SimulatedAdState.Failed;
            Raise(() => OnAdFailedToLoad?.Invoke(error));
        }
    }
}
