/*
 * Fixes the dispatch rules of GameEvent, a static bus with separate state for each enumeration
 * used as its key type. Add returns an id, Remove takes a handler or an id, and Dispatch runs a
 * key's handlers in the order they were added. Handlers may change the list while it is being
 * walked, and several tests pin down who is then called or missed. Calls are recorded in _calls,
 * and the expected results assume that a test begins with an empty bus.
 */
using System.Numerics;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Framework;

public sealed class GameEventTests : IDisposable
{
    /// <summary>
    /// The tests do nothing with it but dispose it; it is here for the world that it sets up and
    /// tears down around a test.
    /// </summary>
    private readonly GameWorld _game = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A second enumeration, needed to show that another key type starts its own numbering.
    /// </summary>
    private enum OtherKeys { One }

    [Fact]
    public void Ids_start_at_one_and_count_across_keys()
    {
        Assert.Equal(1, GameEvent<GEvent>.Add(GEvent.GameStart, _ => { }));
        // A different key but the next number, so ids are shared by the keys of one bus.
        Assert.Equal(2, GameEvent<GEvent>.Add(GEvent.GameLose, _ => { }));
        // Every key type has its own bus and its own ids.
        Assert.Equal(1, GameEvent<OtherKeys>.Add(OtherKeys.One, _ => { }));
    }

    [Fact]
    public void A_handler_added_twice_runs_twice_and_one_remove_leaves_one()
    {
        var n = 0;
        Action<object?> h = _ => n++;
        GameEvent<GEvent>.Add(GEvent.GameStart, h);
        GameEvent<GEvent>.Add(GEvent.GameStart, h);

        GameEvent<GEvent>.Dispatch(GEvent.GameStart);
        GameEvent<GEvent>.Remove(GEvent.GameStart, h);
        GameEvent<GEvent>.Dispatch(GEvent.GameStart);

        // Two calls from the first dispatch and one from the second.
        Assert.Equal(3, n);
    }

    [Fact]
    public void A_subscriber_removing_itself_makes_the_next_one_miss_this_dispatch()
    {
        Action<object?>? a = null;
        // The lambda refers to the variable it is assigned to; by the time it runs the variable is
        // set, hence the null-forgiving mark.
        a = _ => { _calls.Add("A"); GameEvent<GEvent>.Remove(GEvent.GamingInputUp, a!); };
        GameEvent<GEvent>.Add(GEvent.GamingInputUp, a);
        GameEvent<GEvent>.Add(GEvent.GamingInputUp, _ => _calls.Add("B"));
        GameEvent<GEvent>.Add(GEvent.GamingInputUp, _ => _calls.Add("C"));

        GameEvent<GEvent>.Dispatch(GEvent.GamingInputUp);
        // A is at position 0 and removes itself, so B moves to 0 and C to 1. The dispatch goes on
        // to position 1 and calls C.
        Assert.Equal(["A", "C"], _calls);

        _calls.Clear();
        GameEvent<GEvent>.Dispatch(GEvent.GamingInputUp);
        Assert.Equal(["B", "C"], _calls);
    }

    [Fact]
    public void A_subscriber_added_during_a_dispatch_is_called_in_it()
    {
        GameEvent<GEvent>.Add(GEvent.GamingInputDown, _ =>
        {
            _calls.Add("A");
            // The guard adds D once, during the first call; D lands at the end of the list and the
            // running dispatch still reaches it.
            if (_calls.Count == 1) GameEvent<GEvent>.Add(GEvent.GamingInputDown, _ => _calls.Add("D"));
        });

        GameEvent<GEvent>.Dispatch(GEvent.GamingInputDown);

        Assert.Equal(["A", "D"], _calls);
    }

    [Fact]
    public void A_subscriber_removed_ahead_of_the_dispatch_position_is_not_called()
    {
        Action<object?> c = _ => _calls.Add("C");
        // C sits at position 2 while the dispatch is at 0, so its removal moves nobody who is
        // still waiting and B is called as usual.
        GameEvent<GEvent>.Add(GEvent.GameLose, _ => { _calls.Add("A"); GameEvent<GEvent>.Remove(GEvent.GameLose, c); });
        GameEvent<GEvent>.Add(GEvent.GameLose, _ => _calls.Add("B"));
        GameEvent<GEvent>.Add(GEvent.GameLose, c);

        GameEvent<GEvent>.Dispatch(GEvent.GameLose);

        Assert.Equal(["A", "B"], _calls);
    }

    [Fact]
    public void A_throwing_subscriber_stops_the_dispatch_and_reaches_the_caller()
    {
        GameEvent<GEvent>.Add(GEvent.GameStart, _ => _calls.Add("first"));
        GameEvent<GEvent>.Add(GEvent.GameStart, _ => throw new InvalidOperationException("boom"));
        GameEvent<GEvent>.Add(GEvent.GameStart, _ => _calls.Add("third"));

        var e = Assert.Throws<InvalidOperationException>(() => GameEvent<GEvent>.Dispatch(GEvent.GameStart));

        Assert.Equal("boom", e.Message);
        // The first handler's work stands and the third is not reached; nothing is caught or
        // rolled back.
        Assert.Equal(["first"], _calls);
    }

    [Fact]
    public void Payloads_reach_every_subscriber_and_a_bare_dispatch_gives_none()
    {
        var got = new List<object?>();
        GameEvent<GEvent>.Add(GEvent.ActorSkinChange, got.Add);
        GameEvent<GEvent>.Add(GEvent.ActorSkinChange, got.Add);
        GameEvent<GEvent>.Add(GEvent.GamingInputMove, got.Add);
        GameEvent<GEvent>.Add(GEvent.GamingInputUp, got.Add);

        GameEvent<GEvent>.Dispatch(GEvent.ActorSkinChange, 3);
        GameEvent<GEvent>.Dispatch(GEvent.GamingInputMove, new Vector2(4, -2));
        GameEvent<GEvent>.Dispatch(GEvent.GamingInputUp);

        // The skin change has two subscribers, hence 3 twice; the last entry is the null from a
        // dispatch without a payload.
        Assert.Equal([3, 3, new Vector2(4, -2), null], got);
    }

    [Fact]
    public void Remove_by_id_removes_only_that_subscription_and_unknown_ids_change_nothing()
    {
        var id = GameEvent<GEvent>.Add(GEvent.GameReady, _ => _calls.Add("by id"));
        GameEvent<GEvent>.Add(GEvent.GameReady, _ => _calls.Add("kept"));

        // An id that was not handed out, followed below by a handler that was not added and a
        // dispatch to a key without subscribers; none of them may throw.
        GameEvent<GEvent>.Remove(999);
        GameEvent<GEvent>.Remove(id);
        GameEvent<GEvent>.Remove(GEvent.GameWin, _ => { });
        GameEvent<GEvent>.Dispatch(GEvent.GameReady);
        GameEvent<GEvent>.Dispatch(GEvent.GameWin);

        Assert.Equal(["kept"], _calls);
    }

    [Fact]
    public void A_bus_over_a_type_that_is_not_an_enumeration_is_refused()
    {
        // The compiler accepts int as the key type, so the refusal comes at run time. Throws wants
        // this exact exception type, so it must not arrive wrapped in a type initialization error.
        var e = Assert.Throws<InvalidOperationException>(() => GameEvent<int>.Add(1, _ => { }));
        Assert.Equal("不能使用枚举以外的类型初始化GameEvent", e.Message);
    }
}
