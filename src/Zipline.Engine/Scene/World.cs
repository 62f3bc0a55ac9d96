using System.Collections.Concurrent;
using System.Reflection;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Input;
using Zipline.Engine.Resources;
using Zipline.Engine.Timing;

namespace Zipline.Engine.Scene;

/// <summary>A system of the world that runs inside the frame loop (physics, the pointer event system).</summary>
public interface IWorldSystem
{
    /// <summary>Runs in every fixed step after the fixed updates.</summary>
    void FixedStep(float dt) { }

    /// <summary>Runs once per frame before the start hooks and updates (pointer dispatch).</summary>
    void PreUpdate() { }
}

/// <summary>The parts of a frame, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>Between frames.</summary>
    Idle,

    /// <summary>Actions queued for the main thread.</summary>
    Queue,

    /// <summary>Start hooks, then the fixed steps: fixed updates and physics.</summary>
    FixedSteps,

    /// <summary>The systems' pre-update (pointer events).</summary>
    PreUpdate,

    /// <summary>Start hooks, updates, frame tasks, late updates, drawing and the destruction at the end of the frame.</summary>
    Update,
}

/// <summary>The running scene: its objects, the frame loop, the clock and the world's services.</summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<object> _pendingDestroy = new();
    private readonly List<IWorldSystem> _systems = new();
    private readonly Dictionary<string, Action<World>> _scenes = new();
    private string? _pendingScene;
    private int _liveObjects;
    private bool _disposed;

    private static readonly ConcurrentDictionary<Type, HookSet> HookCache = new();
    private static readonly Predicate<Component> IsDead = c => c._destroyed;

    public World(ResourceRegistry? resources = null, int seed = 0)
    {
        Resources = resources ?? new ResourceRegistry();
        Random = new Random(seed);
        Tasks = new FrameTaskScheduler(this);
        _current = this;
    }

    /// <summary>The world of the game thread; objects made with <c>new SceneObject()</c> go here.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running on this thread.");
    public static World? CurrentOrNull => _current;

    public Clock Clock { get; } = new();
    public PointerInput Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public MainThreadQueue MainThread { get; } = new();
    public ResourceRegistry Resources { get; }
    public FrameTaskScheduler Tasks { get; }
    public Random Random { get; set; }

    /// <summary>The world's services by type (the game's bus and singletons live here); disposed with the world.</summary>
    public WorldServices Services { get; } = new();
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>
    /// No host draws this world (a headless host steps it): pictures drawn by code while it is current are painted only
    /// when something reads their pixels. A window paints them as they are made, before the play that shows them.
    /// </summary>
    public bool Headless { get; init; }

    /// <summary>When set, an exception thrown by a hook stops the frame instead of being logged; tests use this.</summary>
    public bool RethrowHookExceptions { get; set; }

    public IReadOnlyList<SceneObject> Roots => _roots;
    public int ObjectCount => _liveObjects;

    /// <summary>Makes this world the current one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    public T GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        throw new InvalidOperationException($"World system {typeof(T).Name} is not installed.");
    }

    public T? FindSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    public T AddSystem<T>(T system) where T : class, IWorldSystem
    {
        _systems.Add(system);
        return system;
    }

    // ---- scenes ----

    public void RegisterScene(string name, Action<World> build) => _scenes[name] = build;

    /// <summary>Asks for the scene to be loaded at the end of this frame; every object not kept across loads goes.</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name)) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        _pendingScene = name;
    }

    /// <summary>Loads a scene at once (the host uses this for the first scene).</summary>
    public void LoadSceneNow(string name)
    {
        if (!_scenes.TryGetValue(name, out var build)) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        _pendingScene = null;
        foreach (var root in _roots.ToArray())
            if (!root.KeepAcrossLoads) Lifecycle.DestroyObjectNow(root);
        ActiveSceneName = name;
        Log.Info($"Scene '{name}' loaded");
        build(this);
    }

    // ---- objects ----

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = SceneObject.NewIn(name, this);
        if (parent is not null) o.Transform.SetParent(parent, false);
        return o;
    }

    /// <summary>Destroys the object (with its children) or the component at the end of the frame.</summary>
    public static void Destroy(SceneObject? o)
    {
        if (o is null || o.IsDestroyed || o.PendingDestroy) return;
        if (o.World is null) { o.IsDestroyed = true; return; }
        o.PendingDestroy = true;
        o.World._pendingDestroy.Add(o);
    }

    public static void Destroy(Component? c)
    {
        if (c is null || c._destroyed || c._pendingDestroy) return;
        c._pendingDestroy = true;
        if (c.SceneObject.World is null) { c.SceneObject._components.Remove(c); c._destroyed = true; return; }
        c.SceneObject.World._pendingDestroy.Add(c);
    }

    public static void DestroyImmediate(SceneObject? o)
    {
        if (o is null || o.IsDestroyed) return;
        if (o.World is null) { o.Transform.Detach(); o.IsDestroyed = true; return; }
        Lifecycle.DestroyObjectNow(o);
    }

    public static void DestroyImmediate(Component? c)
    {
        if (c is null || c._destroyed) return;
        if (c.SceneObject.World is null) { c.SceneObject._components.Remove(c); c._destroyed = true; return; }
        Lifecycle.DestroyComponentNow(c);
    }

    /// <summary>First component of type T on any active root tree, in root order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            var found = r.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots) r.CollectInChildren(list, includeInactive);
        return list;
    }

    public SceneObject? FindRoot(string name)
    {
        foreach (var r in _roots) if (r.Name == name && !r.IsDestroyed) return r;
        return null;
    }

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    internal void CountObject(SceneObject o)
    {
        if (!o._counted) { o._counted = true; _liveObjects++; }
    }

    internal void Unregister(SceneObject o)
    {
        if (o._counted) { o._counted = false; _liveObjects--; }
    }

    internal void Register(Component c)
    {
        c._registeredIn = this;
        var hooks = HookCache.GetOrAdd(c.GetType(), HookSet.For);
        if (hooks.Update) _updaters.Add(c);
        if (hooks.FixedUpdate) _fixedUpdaters.Add(c);
        if (hooks.LateUpdate) _lateUpdaters.Add(c);
    }

    internal void Unregister(Component c) { /* removed from the hook lists at the end of the frame */ }

    internal void MarkForStart(Component c)
    {
        if (!c._started) _pendingStart.Add(c);
    }

    // ---- the frame ----

    /// <summary>
    /// Raised at the start of every fixed step, before the fixed updates: input that has to change once per physics
    /// step (a recorded drag) is fed here, however many steps a drawn frame holds.
    /// </summary>
    public event Action? FixedStepStarting;

    /// <summary>Raised once per frame, when the clock has begun it and before anything of the frame runs.</summary>
    public event Action? FrameStarting;

    /// <summary>Raised once per frame, when everything of the frame has run (destruction included).</summary>
    public event Action? FrameEnded;

    /// <summary>The part of the frame running now; <see cref="FramePhase.Idle"/> between frames.</summary>
    public FramePhase Phase { get; private set; }

    /// <summary>Runs one frame of the given real duration in seconds.</summary>
    public void Frame(double realDelta, Action? draw = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        Clock.BeginFrame(realDelta);
        FrameStarting?.Invoke();
        RunFrame(FramePhase.Queue, draw);
    }

    /// <summary>
    /// Runs the rest of a frame the clock has already begun, from <paramref name="from"/> on: a replay that made its
    /// level where the original was made, part-way through a frame, lets that frame go on as the original did.
    /// </summary>
    public void ResumeFrame(FramePhase from, Action? draw = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (from == FramePhase.Idle) throw new ArgumentOutOfRangeException(nameof(from), "A frame resumes in one of its parts");
        _current = this;
        RunFrame(from, draw);
    }

    private void RunFrame(FramePhase from, Action? draw)
    {
        if (from <= FramePhase.Queue)
        {
            Phase = FramePhase.Queue;
            MainThread.RunPending(this);
        }

        if (from <= FramePhase.FixedSteps)
        {
            Phase = FramePhase.FixedSteps;
            // A component's Start comes before its first fixed update as well as before its first update.
            RunStarts();
            var steps = Clock.TakeFixedSteps();
            for (var s = 0; s < steps; s++)
            {
                Clock.InFixedStep = true;
                FixedStepStarting?.Invoke();
                RunHook(_fixedUpdaters, HookKind.FixedUpdate);
                for (var i = 0; i < _systems.Count; i++)
                {
                    try { _systems[i].FixedStep(Clock.FixedDeltaTime); }
                    catch (Exception e) when (!RethrowHookExceptions) { Log.Failure($"Fixed step of {_systems[i].GetType().Name}", e); }
                }
                Clock.InFixedStep = false;
                Clock.AdvanceFixed();
            }
        }

        if (from <= FramePhase.PreUpdate)
        {
            Phase = FramePhase.PreUpdate;
            for (var i = 0; i < _systems.Count; i++)
            {
                try { _systems[i].PreUpdate(); }
                catch (Exception e) when (!RethrowHookExceptions) { Log.Failure($"Pre-update of {_systems[i].GetType().Name}", e); }
            }
        }
        Phase = FramePhase.Update;
        RunStarts();
        RunHook(_updaters, HookKind.Update);
        Tasks.Step();
        RunHook(_lateUpdaters, HookKind.LateUpdate);
        draw?.Invoke();
        EndOfFrame();
        Phase = FramePhase.Idle;
        FrameEnded?.Invoke();
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var c in _startBatch)
        {
            if (c._started || c._destroyed || !c._enabledCalled) continue;
            c._started = true;
            Guard(c, HookKind.Start);
        }
        _startBatch.Clear();
    }

    private void RunHook(List<Component> list, HookKind kind)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c._started || !c._enabledCalled || c._destroyed) continue;
            Guard(c, kind);
        }
    }

    private void Guard(Component c, HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Start: c.RunStart(); break;
                case HookKind.Update: c.RunUpdate(); break;
                case HookKind.FixedUpdate: c.RunFixedUpdate(); break;
                case HookKind.LateUpdate: c.RunLateUpdate(); break;
            }
        }
        catch (Exception e) when (!RethrowHookExceptions)
        {
            Log.Failure($"{kind} of {c}", e);
        }
    }

    private void EndOfFrame()
    {
        // Destroying can queue more destruction (OnDestroy of a component destroying another object).
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            switch (_pendingDestroy[i])
            {
                case SceneObject o: Lifecycle.DestroyObjectNow(o); break;
                case Component c: Lifecycle.DestroyComponentNow(c); break;
            }
        }
        _pendingDestroy.Clear();

        if (_pendingScene is { } scene)
        {
            _pendingScene = null;
            LoadSceneNow(scene);
        }

        _updaters.RemoveAll(IsDead);
        _fixedUpdaters.RemoveAll(IsDead);
        _lateUpdaters.RemoveAll(IsDead);
    }

    /// <summary>Destroys every object, running their hooks, so singletons of the world see it end.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _current = this;
        foreach (var root in _roots.ToArray()) Lifecycle.DestroyObjectNow(root);
        Tasks.EndAll();
        foreach (var s in _systems) (s as IDisposable)?.Dispose();
        Services.Dispose();
        _disposed = true;
        if (_current == this) _current = null;
    }

    private enum HookKind { Start, Update, FixedUpdate, LateUpdate }

    private sealed record HookSet(bool Update, bool FixedUpdate, bool LateUpdate)
    {
        public static HookSet For(Type t) => new(Overrides(t, "Update"), Overrides(t, "FixedUpdate"), Overrides(t, "LateUpdate"));

        private static bool Overrides(Type t, string name) =>
            t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }
}
