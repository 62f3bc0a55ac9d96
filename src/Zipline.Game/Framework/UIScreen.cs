using Zipline.Engine.Scene;

namespace Zipline.Game.Framework;

/// <summary>
/// A screen under the UI root. Show activates it and then lets it refresh, Hide deactivates it (it keeps its state),
/// Close destroys it at the end of the frame. Subscriptions made through <see cref="Subscribe{TKey}"/> and
/// <see cref="Subscribe(Action, Action)"/> end when the screen is destroyed, however that happens.
/// </summary>
public abstract class UIScreen : Component, UIInterface
{
    [NonCloned] private readonly List<Action> _unsubscribes = new();

    public void Show()
    {
        SceneObject.SetActive(true);
        OnShow();
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        OnHide();
    }

    public void Close()
    {
        World.Destroy(SceneObject);
        OnClose();
    }

    /// <summary>Runs after the screen became active: refresh what it shows.</summary>
    protected virtual void OnShow() { }

    /// <summary>Runs after the screen was deactivated.</summary>
    protected virtual void OnHide() { }

    /// <summary>Runs once the screen's destruction has been asked for (it goes at the end of the frame).</summary>
    protected virtual void OnClose() { }

    /// <summary>Runs when the screen's component is destroyed, after its subscriptions have ended.</summary>
    protected virtual void OnScreenDestroyed() { }

    /// <summary>Subscribes to the game's bus for as long as the screen lives; returns the subscription's id.</summary>
    protected int Subscribe<TKey>(TKey key, Action<object?> handler) where TKey : struct
    {
        var id = GameEvent<TKey>.Add(key, handler);
        _unsubscribes.Add(() => GameEvent<TKey>.Remove(id));
        return id;
    }

    /// <summary>Any other subscription (a C# event, a list of listeners): made now, undone when the screen goes.</summary>
    protected void Subscribe(Action subscribe, Action unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        subscribe();
        _unsubscribes.Add(unsubscribe);
    }

    protected sealed override void OnDestroy()
    {
        // Newest first, as nested subscriptions expect.
        for (var i = _unsubscribes.Count - 1; i >= 0; i--) _unsubscribes[i]();
        _unsubscribes.Clear();
        OnScreenDestroyed();
    }
}
