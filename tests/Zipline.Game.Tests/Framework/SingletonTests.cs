/*
 * Exercises the two singleton bases: MonoSingleton, whose instance is a component on a scene
 * object, and Singleton, a plain object made on first access. Each test runs against its own
 * GameWorld, as xUnit builds the class anew per test. The static counters in the plain probes
 * outlive that world, so each probe type is used by a single test and its count starts at zero
 * there.
 */
using Zipline.Engine.Scene;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Framework;

public sealed class SingletonTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    private sealed class Probe : MonoSingleton<Probe> { }

    [Fact]
    public void First_access_creates_one_object_named_after_the_type_and_keeps_it()
    {
        var before = _game.World.ObjectCount;
        var a = Probe.Instance;
        var b = Probe.Instance;

        Assert.Same(a, b);
        Assert.Equal(before + 1, _game.World.ObjectCount);
        Assert.Equal("Probe", a.SceneObject.Name);
        Assert.True(a.SceneObject.KeepAcrossLoads);
    }

    [Fact]
    public void A_later_duplicate_is_destroyed_at_once_and_its_object_stays()
    {
        var first = Probe.Instance;
        var other = new SceneObject("Other");

        // The second probe loses: it is already destroyed when AddComponent returns, with no step
        // in between, while its host object lives on.
        var dup = other.AddComponent<Probe>();

        Assert.True(dup.IsDestroyed);
        Assert.Null(other.GetComponent<Probe>());
        Assert.False(other.IsDestroyed);
        Assert.Same(first, Probe.Instance);
    }

    [Fact]
    public void A_placed_instance_becomes_the_instance_and_takes_its_class_name()
    {
        var placed = new SceneObject("placed by the designer").AddComponent<Probe>();

        Assert.Same(placed, Probe.Instance);
        Assert.Equal("Probe", placed.SceneObject.Name);
    }

    [Fact]
    public void Destroying_the_instance_lets_the_next_access_make_a_new_one()
    {
        var first = Probe.Instance;
        World.DestroyImmediate(first.SceneObject);

        Assert.NotSame(first, Probe.Instance);
        Assert.False(Probe.Instance.IsDestroyed);
    }

    private sealed class Counted : Singleton<Counted>
    {
        public static int Made;
        public Counted() => Interlocked.Increment(ref Made);
    }

    private sealed class FailsOnce : Singleton<FailsOnce>
    {
        public static int Attempts;
        public FailsOnce()
        {
            if (Interlocked.Increment(ref Attempts) == 1) throw new InvalidOperationException("first construction fails");
        }
    }

    [Fact]
    public void Plain_singleton_is_made_once_even_when_first_touched_from_many_threads()
    {
        using var start = new Barrier(8);
        var seen = new Counted[8];
        var threads = Enumerable.Range(0, 8).Select(i => new Thread(() =>
        {
            // The world is made current on each thread first, so that all eight ask the same world
            // for the instance; the barrier then releases them together.
            _game.World.MakeCurrent();
            start.SignalAndWait();
            seen[i] = Counted.Instance;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(1, Counted.Made);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    [Fact]
    public void Plain_singleton_whose_constructor_throws_stays_empty_and_is_tried_again()
    {
        // Throws matches the exact type, so the constructor's exception must arrive unwrapped.
        // Attempts is raised before the throw, hence 2 at the end: one failure and one success.
        Assert.Throws<InvalidOperationException>(() => FailsOnce.Instance);
        var made = FailsOnce.Instance;

        Assert.NotNull(made);
        Assert.Equal(2, FailsOnce.Attempts);
    }
}
