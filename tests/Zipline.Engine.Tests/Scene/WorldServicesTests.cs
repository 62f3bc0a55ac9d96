/*
 * Checks the per-world service registry: creation on first use, replacement, removal and disposal
 * together with the world. Services are looked up by type, so the small nested classes serve as
 * distinct keys, and the disposable ones write to a log that shows the order of disposal.
 */
using Zipline.Engine.Scene;

namespace Zipline.Engine.Tests.Scene;

public sealed class WorldServicesTests
{
    private sealed class Counter { public int Value; }

    private sealed class Tracked(List<string> log, string name) : IDisposable
    {
        public void Dispose() => log.Add(name);
    }

    private sealed class First(List<string> log) : IDisposable { public void Dispose() => log.Add("first"); }

    private sealed class Second(List<string> log) : IDisposable { public void Dispose() => log.Add("second"); }

    [Fact]
    public void Each_world_makes_its_own_service_once_and_keeps_it()
    {
        using var a = new World();
        using var b = new World();

        a.Services.Get<Counter>().Value = 3;

        Assert.Same(a.Services.Get<Counter>(), a.Services.Get<Counter>());
        Assert.Equal(3, a.Services.Get<Counter>().Value);
        Assert.Equal(0, b.Services.Get<Counter>().Value);
        using var c = new World();
        // Find reports what is there and creates nothing, unlike Get, so a fresh world answers
        // null.
        Assert.Null(c.Services.Find<Counter>());
    }

    [Fact]
    public void First_access_from_many_threads_makes_one_service()
    {
        using var world = new World();
        var made = 0;
        using var start = new Barrier(8);
        var seen = new Counter[8];
        var threads = Enumerable.Range(0, 8).Select(i => new Thread(() =>
        {
            // The barrier holds the threads until all eight have arrived, so that their first
            // calls collide as closely as possible. Each writes its own slot in seen, and the
            // joins make the slots ready to read.
            start.SignalAndWait();
            seen[i] = world.Services.GetOrAdd(() => { Interlocked.Increment(ref made); return new Counter(); });
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(1, made);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    [Fact]
    public void Remove_takes_the_service_out_only_while_it_is_still_the_one_given()
    {
        using var world = new World();
        var old = new Counter();
        var newer = new Counter();
        world.Services.Set(old);
        world.Services.Set(newer);

        // Setting newer has already displaced old, so removing old must fail and leave newer
        // alone. An owner cleaning up late thus cannot take out its successor.
        Assert.False(world.Services.Remove(old));
        Assert.Same(newer, world.Services.Find<Counter>());
        Assert.True(world.Services.Remove(newer));
        Assert.Null(world.Services.Find<Counter>());
    }

    [Fact]
    public void Disposing_the_world_disposes_the_services_in_place_newest_first_and_nothing_new_can_be_made()
    {
        var log = new List<string>();
        var world = new World();
        world.Services.GetOrAdd(() => new First(log));
        world.Services.Set(new Tracked(log, "replaced"));
        world.Services.Set(new Tracked(log, "in place"));
        world.Services.GetOrAdd(() => new Second(log));

        world.Dispose();

        // Creation order was first, in place, second, and disposal runs backwards. The "replaced"
        // instance never appears: neither the second Set nor the world disposes it, so that stays
        // with whoever made it.
        Assert.Equal(["second", "in place", "first"], log);
        Assert.NotNull(world.Services.Find<First>()); // late readers still find what was there
        Assert.Throws<ObjectDisposedException>(() => world.Services.Get<Counter>());
    }
}
