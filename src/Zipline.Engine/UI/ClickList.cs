using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>
/// The listeners of a button's click. A copied screen gets its own list: listeners bound to components of the
/// copied tree are bound to the copies, others are kept as they are.
/// </summary>
public sealed class ClickList : IClonedValue
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = [];
    private bool _invoking;

    public int Count => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in order; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        // A listener may add or remove listeners (a screen closing itself), so run over a snapshot.
        var n = _listeners.Count;
        // A listener may cause another announcement (a field that corrects its own text): that nested call gets
        // a snapshot of its own, so it cannot clear the entries the outer call is still walking.
        var snapshot = _invoking ? new Action[n] : _snapshot.Length < n ? _snapshot = new Action[n] : _snapshot;
        _listeners.CopyTo(snapshot);
        var outer = !_invoking;
        _invoking = true;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var l = snapshot[i];
                snapshot[i] = null!;
                try { l(); }
                catch (Exception e) { Log.Error($"Click listener {l.Method.Name} failed: {e}"); }
            }
        }
        finally
        {
            if (outer) _invoking = false;
        }
    }

    public object CloneValue(Func<object?, object?> remap)
    {
        var copy = new ClickList();
        foreach (var l in _listeners)
        {
            if (l.Target is Component target && remap(target) is Component mapped && !ReferenceEquals(mapped, target))
                copy._listeners.Add((Action)Delegate.CreateDelegate(typeof(Action), mapped, l.Method));
            else
                copy._listeners.Add(l);
        }
        return copy;
    }
}
