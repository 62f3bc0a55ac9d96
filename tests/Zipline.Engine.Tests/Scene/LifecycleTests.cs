/*
 * Pins down the order and timing of component hooks, deferred and immediate destruction, fixed
 * steps, the clock and hierarchy look-ups. Probes write "label.hook" entries to _journal, and a
 * test drives frames with _host.Step and compares the list, often clearing it first so that just
 * the latest phase is left. The journal and label reach a probe through thread-static fields that
 * its field initializers read, so both must be set on the test's thread before AddComponent. The
 * constructor sets the journal and Dispose clears it again.
 */
using Zipline.Engine.Hosting;
using Zipline.Engine.Scene;
using Zipline.Engine.Timing;

namespace Zipline.Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public LifecycleTests()
    {
        _host.World.RethrowHookExceptions = true;
        Probe.Ambient = _journal;
    }

    public void Dispose()
    {
        Probe.Ambient = null;
        _host.Dispose();
    }

    /// <summary>
    /// The label goes in first because the probe reads it while being constructed, and Awake may
    /// already log it before AddComponent returns.
    /// </summary>
    private static Probe AddProbe(SceneObject o, string label)
    {
        Probe.AmbientLabel = label;
        return o.AddComponent<Probe>();
    }

    [Fact]
    public void Hooks_run_in_order_across_create_frame_deactivate_and_destroy()
    {
        var o = new SceneObject("a");
        AddProbe(o, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], _journal);

        _journal.Clear();
        // One frame of 0.02 s is exactly one fixed step, so FixedUpdate shows up once, after Start
        // and ahead of Update.
        _host.Step(0.02);
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _journal);

        _journal.Clear();
        o.SetActive(false);
        // This frame must add nothing to the journal, as the object is inactive. Activating it
        // again brings OnEnable without a second Awake.
        _host.Step(0.02);
        o.SetActive(true);
        Assert.Equal(["a.OnDisable", "a.OnEnable"], _journal);

        _journal.Clear();
        World.Destroy(o);
        Assert.Empty(_journal); // end of frame, not at once
        // A frame of 0.001 s is too short for a fixed step, hence no FixedUpdate in the list. The
        // object still gets its Update and LateUpdate before the teardown hooks.
        _host.Step(0.001);
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], _journal);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Component_on_inactive_object_wakes_on_first_activation_only()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        AddProbe(child, "c");
        Assert.Empty(_journal);

        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable", "c.OnDisable", "c.OnEnable"], _journal);
    }

    [Fact]
    public void Destroy_at_once_tears_down_children_and_skips_OnDestroy_of_never_woken()
    {
        var root = new SceneObject("root");
        AddProbe(root, "r");
        var kid = new SceneObject("kid");
        kid.Transform.SetParent(root.Transform);
        AddProbe(kid, "k");
        var sleeper = new SceneObject("sleeper");
        // Deactivated before the probe is added, so that probe never wakes and must leave no entry
        // at all, though its object is destroyed with the rest.
        sleeper.SetActive(false);
        sleeper.Transform.SetParent(root.Transform);
        AddProbe(sleeper, "s");
        _journal.Clear();

        World.DestroyImmediate(root);

        // OnDisable runs through the whole tree before the first OnDestroy, and within each pass
        // the parent comes before the child.
        Assert.Equal(["r.OnDisable", "k.OnDisable", "r.OnDestroy", "k.OnDestroy"], _journal);
        Assert.True(kid.IsDestroyed && sleeper.IsDestroyed);
        Assert.DoesNotContain(root, _host.World.Roots);
        Assert.Equal(0, _host.World.ObjectCount);
    }

    [Fact]
    public void Disabling_a_component_before_its_first_frame_delays_Start_until_enabled()
    {
        var p = AddProbe(new SceneObject("a"), "a");
        // The probe has already had Awake and OnEnable by now; Start alone is still pending, and
        // it waits for a frame in which the component is enabled.
        p.Enabled = false;
        _host.Step();
        Assert.DoesNotContain("a.Start", _journal);
        p.Enabled = true;
        _host.Step();
        Assert.Contains("a.Start", _journal);
        Assert.Single(_journal, "a.Start");
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame()
    {
        new SceneObject("spawner").AddComponent<Spawner>();
        // The two frames add up to 0.01 s, less than one fixed step, which keeps FixedUpdate out
        // of both lists. In the first, x is created inside Update and gets neither Start nor
        // LateUpdate until the next frame.
        _host.Step(0.005);
        Assert.Equal(["x.Awake", "x.OnEnable"], _journal);
        _host.Step(0.005);
        Assert.Equal(["x.Awake", "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate"], _journal);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_in_0_02_s_slices()
    {
        var p = AddProbe(new SceneObject("a"), "a");
        _journal.Clear();
        _host.Step(0.05); // two fixed steps, 0.01 carried over
        _host.Step(0.01); // the carry completes a third
        _host.World.Clock.TimeScale = 0;
        _host.Step(0.05);
        // 0.05 s gives two steps with 0.01 left, the next 0.01 completes the third, and the last
        // frame adds no scaled time because TimeScale is 0.
        Assert.Equal(3, _journal.Count(j => j == "a.FixedUpdate"));
        Assert.NotNull(p);
    }

    [Fact]
    public void A_fixed_frame_length_sets_game_time_and_steps_while_real_time_follows_the_frames()
    {
        AddProbe(new SceneObject("a"), "a");
        var clock = _host.World.Clock;
        clock.FixedFrameSeconds = Clock.DefaultFixedDeltaTime;
        _journal.Clear();
        var before = (clock.Time, clock.UnscaledTime);
        // The real lengths sum to 0.151 s, which is what UnscaledTime must gain. Game time ignores
        // them and moves by one fixed length a frame, even for the 0.0 frame, giving four steps.
        foreach (var real in new[] { 0.001, 0.1, 0.05, 0.0 }) _host.Step(real);

        Assert.Equal(4, _journal.Count(j => j == "a.FixedUpdate"));
        Assert.Equal(4 * Clock.DefaultFixedDeltaTime, clock.Time - before.Time, 5);
        Assert.Equal(0.151, clock.UnscaledTime - before.UnscaledTime, 5);
    }

    [Fact]
    public void Find_by_path_and_first_component_in_child_order()
    {
        var root = new SceneObject("root");
        var state = new SceneObject("State");
        state.Transform.SetParent(root.Transform);
        var zero = new SceneObject("0");
        zero.Transform.SetParent(state.Transform);
        var first = zero.AddComponent<Holder>();
        var later = new SceneObject("later");
        later.Transform.SetParent(root.Transform);
        later.AddComponent<Holder>();

        Assert.Same(zero, root.Find("State/0"));
        Assert.Null(root.Find("State/1"));
        // The search goes depth first: zero sits two levels down under State, yet comes before
        // later, a direct child of root that was added after State.
        Assert.Same(first, root.GetComponentInChildren<Holder>());
        zero.SetActive(false);
        Assert.NotSame(first, root.GetComponentInChildren<Holder>());
        Assert.Same(first, root.GetComponentInChildren<Holder>(includeInactive: true));
    }

    private sealed class Spawner : Component
    {
        private bool _done;

        protected override void Update()
        {
            // Update runs again in the second frame; without this guard another x would be spawned
            // and add its own entries to the journal.
            if (_done) return;
            _done = true;
            Probe.AmbientLabel = "x";
            new SceneObject("x").AddComponent<Probe>();
        }
    }
}
