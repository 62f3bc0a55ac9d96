using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>Listeners of a value change (an input field's text, a drop-down's choice); copies get their own list.</summary>
public sealed class ValueChangedList<T> : IClonedValue
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = [];
    private bool _invoking;

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var n = _listeners.Count;
        // A listener may cause another announcement (a field that corrects its own text): that nested call gets
        // a snapshot of its own, so it cannot clear the entries the outer call is still walking.
        var snapshot = _invoking ? new Action<T>[n] : _snapshot.Length < n ? _snapshot = new Action<T>[n] : _snapshot;
        _listeners.CopyTo(snapshot);
        var outer = !_invoking;
        _invoking = true;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var l = snapshot[i];
                snapshot[i] = null!;
                try { l(value); }
                catch (Exception e) { Log.Error($"Change listener {l.Method.Name} failed: {e}"); }
            }
        }
        finally
        {
            if (outer) _invoking = false;
        }
    }

    public object CloneValue(Func<object?, object?> remap)
    {
        var copy = new ValueChangedList<T>();
        foreach (var l in _listeners)
        {
            if (l.Target is Component target && remap(target) is Component mapped && !ReferenceEquals(mapped, target))
                copy._listeners.Add((Action<T>)Delegate.CreateDelegate(typeof(Action<T>), mapped, l.Method));
            else
                copy._listeners.Add(l);
        }
        return copy;
    }
}
