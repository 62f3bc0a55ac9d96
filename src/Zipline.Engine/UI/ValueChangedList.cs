namespace Zipline.Engine.UI;

/// <summary>Listeners of a value change (an input field's text, a drop-down's choice).</summary>
public sealed class ValueChangedList<T> : ListenerList<Action<T>>
{
    /// <summary>Calls every listener in order with the new value; one that throws is logged and the rest still run.</summary>
    public void Invoke(T value) => Announce(value, static (l, v) => l(v), "Change");

    protected override ListenerList<Action<T>> CreateEmpty() => new ValueChangedList<T>();
}
