namespace Zipline.Engine.UI;

/// <summary>The listeners of a button's click.</summary>
public sealed class ClickList : ListenerList<Action>
{
    /// <summary>Calls every listener in order; one that throws is logged and the rest still run.</summary>
    public void Invoke() => Announce<object?>(null, static (l, _) => l(), "Click");

    protected override ListenerList<Action> CreateEmpty() => new ClickList();
}
