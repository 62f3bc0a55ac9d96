using Zipline.Engine.Scene;

namespace Zipline.Game.Framework;

/// <summary>
/// The publish/subscribe bus for one enumeration of keys, one per world (the calling thread's); payloads are
/// untyped. A process that runs one world has one bus, as the game expects.
/// </summary>
public static class GameEvent<T> where T : struct
{
    public const string NotAnEnumMessage = "不能使用枚举以外的类型初始化GameEvent";

    /// <summary>One subscription: its id and the callback it calls.</summary>
    public sealed class Event
    {
        public Event(int id, Action<object?> action)
        {
            this.id = id;
            this.action = action;
        }

        public readonly int id;
        public readonly Action<object?> action;
    }

    private static readonly bool IsEnumKey = typeof(T).IsEnum;

    /// <summary>The subscriptions of one world.</summary>
    private sealed class Bus
    {
        public int Counter;
        public readonly Dictionary<T, List<Event>> Lists = new();
    }

    private static Bus Current => World.Current.Services.Get<Bus>();

    public static int Add(T t, Action<object?> callback)
    {
        CheckKeyType();
        ArgumentNullException.ThrowIfNull(callback);
        var bus = Current;
        var id = ++bus.Counter;
        if (!bus.Lists.TryGetValue(t, out var list))
        {
            list = new List<Event>();
            bus.Lists[t] = list;
        }
        list.Add(new Event(id, callback));
        return id;
    }

    public static void Remove(int id)
    {
        CheckKeyType();
        foreach (var list in Current.Lists.Values)
        {
            var i = list.FindIndex(e => e.id == id);
            if (i < 0) continue;
            list.RemoveAt(i);
            return;
        }
    }

    public static void Remove(T t, Action<object?> action)
    {
        CheckKeyType();
        if (!Current.Lists.TryGetValue(t, out var list)) return;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].action.Equals(action)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    public static void Dispatch(T t) => Run(t, null);

    public static void Dispatch<TPayload>(T t, TPayload p) => Run(t, p);

    // The length is read again before every call and positions are used: a subscriber added during the dispatch
    // is called in it, and a removal at or below the current position shifts the next one past this dispatch.
    // A level created inside a press dispatch relies on this to receive that same press.
    private static void Run(T t, object? payload)
    {
        CheckKeyType();
        if (!Current.Lists.TryGetValue(t, out var list)) return;
        for (var i = 0; i < list.Count; i++) list[i].action(payload);
    }

    /// <summary>Number of subscriptions of a key in the calling thread's world (diagnostics and tests).</summary>
    public static int CountOf(T t) =>
        World.CurrentOrNull?.Services.Find<Bus>() is { } bus && bus.Lists.TryGetValue(t, out var list) ? list.Count : 0;

    private static void CheckKeyType()
    {
        if (!IsEnumKey) throw new InvalidOperationException(NotAnEnumMessage);
    }
}
