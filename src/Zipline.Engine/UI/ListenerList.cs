using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>
/// An ordered list of listeners that a UI element announces to. A copied screen gets its own list: listeners bound
/// to components of the copied tree are bound to the copies, others are kept as they are.
/// </summary>
public abstract class ListenerList<TListener> : IClonedValue where TListener : Delegate
{
    private readonly List<TListener> _listeners = new();
    private TListener[] _snapshot = [];
    private bool _invoking;

    public int Count => _listeners.Count;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(TListener listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>An empty list of the concrete kind, for copies.</summary>
    protected abstract ListenerList<TListener> CreateEmpty();

    /// <summary>
    /// Calls every listener in order through <paramref name="call"/>; one that throws is logged (as a
    /// <paramref name="kind"/> listener) and the rest still run.
    /// </summary>
    protected void Announce<TArg>(TArg arg, Action<TListener, TArg> call, string kind)
    {
        // A listener may add or remove listeners (a screen closing itself), so run over a snapshot.
        var n = _listeners.Count;
        // A listener may cause another announcement (a field that corrects its own text): that nested call gets
        // a snapshot of its own, so it cannot clear the entries the outer call is still walking.
        var snapshot = _invoking ? new TListener[n] : _snapshot.Length < n ? _snapshot = new TListener[n] : _snapshot;
        _listeners.CopyTo(snapshot);
        var outer = !_invoking;
        _invoking = true;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var l = snapshot[i];
                snapshot[i] = null!;
                try { call(l, arg); }
                catch (Exception e) { Log.Failure($"{kind} listener {l.Method.Name}", e); }
            }
        }
        finally
        {
            if (outer) _invoking = false;
        }
    }

    public object CloneValue(Func<object?, object?> remap)
    {
        var copy = CreateEmpty();
        foreach (var l in _listeners)
        {
            if (l.Target is Component target && remap(target) is Component mapped && !ReferenceEquals(mapped, target))
                copy._listeners.Add((TListener)Delegate.CreateDelegate(typeof(TListener), mapped, l.Method));
            else
                copy._listeners.Add(l);
        }
        return copy;
    }
}
