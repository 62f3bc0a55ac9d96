using Zipline.Engine.Diagnostics;
using Zipline.Sdks.Analytics;
using Zipline.Sdks.Java;

namespace Zipline.Sdks.Android;

/// <summary>
/// The VPN client library as the game meets it on Android: a singleton Java object that reports its states, shows a
/// dialog of its own and calls every listener on threads of its own, never on the game thread.
/// </summary>
public sealed class SimulatedVpnLibrary : JavaObject
{
    public const string DefaultPackage = "com.zipline.shadowsocks";

    public const int Idle = 0, Connecting = 1, Connected = 2, Stopping = 3, Stopped = 4;

    /// <summary>The name the library's calls carry in the SDK event log.</summary>
    public const string EventSdk = "vpn";

    private readonly SdkEventLog? _events;

    private readonly SimulatedVpnOptions _options;
    private readonly object _gate = new();
    private readonly List<JavaProxy> _stateListeners = new();
    private readonly List<Thread> _threads = new();
    private readonly List<VpnDialogRequest> _dialogs = new();
    private readonly List<(string Name, string Token)> _eventNames = new();
    private readonly List<string> _reported = new();
    private readonly CancellationTokenSource _stop = new();
    private JavaProxy? _shadowsocksListener;
    private volatile int _state;
    private bool _autoStarted;
    private int _tickerRunning;
    private int _dialogCount;
    private long _txTotal, _rxTotal;

    public SimulatedVpnLibrary(SimulatedVpnOptions? options = null, SdkEventLog? events = null) : base((options?.Package ?? DefaultPackage) + ".ShadowsocksApp")
    {
        _options = options ?? new SimulatedVpnOptions();
        _events = events;
    }

    // Listeners are written as the interface they implement; plain values as they are.
    protected override void OnCall(string method, object?[] args) =>
        _events?.Record(EventSdk, method, args.Select((a, i) => ($"arg{i}", a is JavaProxy p ? p.JavaInterface : a)).ToArray());

    public string Package => _options.Package;
    public SimulatedVpnOptions Options => _options;
    public long BandwidthTimeout { get; private set; }
    public int ToggleCount { get; private set; }
    public int TestConnectionCount { get; private set; }

    public IReadOnlyList<(string Name, string Token)> EventNames { get { lock (_gate) return _eventNames.ToArray(); } }

    /// <summary>Event names the library reported to its own service, in order.</summary>
    public IReadOnlyList<string> ReportedEvents { get { lock (_gate) return _reported.ToArray(); } }

    public int StateListenerCount { get { lock (_gate) return _stateListeners.Count; } }

    /// <summary>The dialog on screen (the oldest one not yet dismissed), if any.</summary>
    public VpnDialogRequest? Dialog { get { lock (_gate) return _dialogs.Count > 0 ? _dialogs[0] : null; } }

    // ---- the library's Java methods (names as the Java side spells them) ----

    public void addOnStateListener(JavaProxy listener)
    {
        Expect(listener, "OnStateListener");
        bool start;
        lock (_gate)
        {
            _stateListeners.Add(listener);
            start = _options.AutoConnect && !_autoStarted;
            _autoStarted |= start;
        }
        if (start) OnLibraryThread(() => { Pause(_options.ConnectDelayMillis); Connect(); });
    }

    public void setShadowsocksListener(JavaProxy listener)
    {
        Expect(listener, "ShadowsocksListener");
        lock (_gate) _shadowsocksListener = listener;
    }

    public void requestDialog(JavaProxy listener)
    {
        Expect(listener, "OnDialogListener");
        if (!_options.ShowDialog)
        {
            OnLibraryThread(() => Callback(listener, "onDismiss"));
            return;
        }
        lock (_gate) _dialogs.Add(new VpnDialogRequest(listener, ++_dialogCount));
        Report("dialogView");
    }

    public void toggle()
    {
        ToggleCount++;
        OnLibraryThread(() => { if (_state == Connected) Disconnect(); else Connect(); });
    }

    public void testConnection()
    {
        TestConnectionCount++;
        OnLibraryThread(SendTraffic);
    }

    public void startVPN() => OnLibraryThread(Connect);

    public void stopVPN() => OnLibraryThread(Disconnect);

    public void startConnectAidl() => OnLibraryThread(() => Callback(_shadowsocksListener, "onAidlServiceConnected"));

    public int getStateValue() => _state;

    public bool hasPermission(IJavaObject activity) => activity is not null && _options.HasPermission;

    public void setBandwidthTimeout(long timeout) => BandwidthTimeout = timeout;

    /// <summary>The static Event.setNameValue of the library.</summary>
    public void SetNameValue(string name, string token)
    {
        lock (_gate) _eventNames.Add((name, token));
    }

    // ---- the player and the tests ----

    /// <summary>The player dismissed the dialog on screen; the library answers from a thread of its own.</summary>
    public void DismissDialog(bool clicked = false)
    {
        VpnDialogRequest? dialog;
        lock (_gate)
        {
            if (_dialogs.Count == 0) return;
            dialog = _dialogs[0];
            _dialogs.RemoveAt(0);
        }
        if (clicked) Report("dialogClick");
        OnLibraryThread(() => Callback(dialog.Listener, "onDismiss"));
    }

    /// <summary>Reports a state to the listeners on the calling thread (tests call this from a thread of their own).</summary>
    public void ReportState(int state)
    {
        _state = state;
        JavaProxy[] listeners;
        JavaProxy? ss;
        lock (_gate)
        {
            listeners = _stateListeners.ToArray();
            ss = _shadowsocksListener;
        }
        foreach (var l in listeners) Callback(l, "onChanged", state);
        Callback(ss, "onStateChanged", state);
    }

    /// <summary>Waits for the library's threads to finish their current work (connects, callbacks).</summary>
    public bool WaitForCallbacks(TimeSpan timeout)
    {
        Thread[] threads;
        lock (_gate) threads = _threads.ToArray();
        var deadline = DateTime.UtcNow + timeout;
        foreach (var t in threads)
            if (t != Thread.CurrentThread && !t.Join(Max(deadline - DateTime.UtcNow))) return false;
        lock (_gate) _threads.RemoveAll(t => !t.IsAlive);
        return true;
    }

    /// <summary>Stops the library's threads (the app is going away); releasing a Java reference does not do this.</summary>
    public void Shutdown() => _stop.Cancel();

    private void Connect()
    {
        if (_state is Connecting or Connected) return;
        var first = _txTotal == 0 && _rxTotal == 0;
        ReportState(Connecting);
        Pause(_options.HandshakeMillis);
        if (_stop.IsCancellationRequested) return;
        ReportState(Connected);
        Report(first ? "firstConnected" : "autoConnected");
        StartTrafficTicker();
    }

    // Traffic reports run for as long as the VPN stays up, on a thread that callers do not wait for.
    private void StartTrafficTicker()
    {
        if (Interlocked.Exchange(ref _tickerRunning, 1) == 1) return;
        var t = new Thread(() =>
        {
            try
            {
                while (!_stop.IsCancellationRequested && _state == Connected)
                {
                    Pause(_options.TrafficIntervalMillis);
                    if (_state == Connected && !_stop.IsCancellationRequested) SendTraffic();
                }
            }
            finally
            {
                Volatile.Write(ref _tickerRunning, 0);
            }
        }) { IsBackground = true, Name = "vpn-traffic" };
        t.Start();
    }

    private void Disconnect()
    {
        if (_state is not Connected and not Connecting) return;
        ReportState(Stopping);
        ReportState(Stopped);
        Report("autoDisconnected");
    }

    private void SendTraffic()
    {
        const long TxStep = 1_200, RxStep = 5_400;
        var tx = Interlocked.Add(ref _txTotal, TxStep);
        var rx = Interlocked.Add(ref _rxTotal, RxStep);
        Callback(_shadowsocksListener, "trafficUpdated", 0L, TxStep, RxStep, tx, rx);
    }

    private void Report(string eventName)
    {
        lock (_gate)
            if (_eventNames.Exists(e => e.Name == eventName)) _reported.Add(eventName);
    }

    private void Expect(JavaProxy listener, string javaInterface)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (listener.JavaInterface != _options.Package + "." + javaInterface)
            throw new JavaException($"java.lang.ClassCastException: {listener.JavaInterface} is not {_options.Package}.{javaInterface}");
    }

    private static void Callback(JavaProxy? proxy, string method, params object?[] args)
    {
        if (proxy is null) return;
        try
        {
            proxy.Invoke(method, args);
        }
        catch (Exception e)
        {
            // A Java library swallows and logs what its listeners throw; the game must not take the thread down.
            Log.Error($"VPN library: listener {proxy.JavaInterface}.{method} failed: {e.Message}");
        }
    }

    private void Pause(int millis)
    {
        if (millis > 0) _stop.Token.WaitHandle.WaitOne(millis);
    }

    private void OnLibraryThread(Action work)
    {
        var t = new Thread(() => work()) { IsBackground = true, Name = "vpn-library" };
        lock (_gate)
        {
            _threads.RemoveAll(x => !x.IsAlive && x.ThreadState != ThreadState.Unstarted);
            _threads.Add(t);
        }
        t.Start();
    }

    private static TimeSpan Max(TimeSpan t) => t < TimeSpan.Zero ? TimeSpan.Zero : t;
}
