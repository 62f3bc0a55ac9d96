using Zipline.Engine.Timing;

namespace Zipline.Engine.Scene;

/// <summary>Behaviour attached to a scene object, driven by the world's frame loop.</summary>
public abstract class Component
{
    [NonCloned] internal bool _awoken;
    [NonCloned] internal bool _started;
    [NonCloned] internal bool _enabledCalled;
    [NonCloned] internal bool _destroyed;
    [NonCloned] internal bool _pendingDestroy;
    [NonCloned] internal World? _registeredIn;
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    /// <summary>True once the component has been destroyed (at once or at the end of a frame).</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>True while the component is enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !_destroyed && _enabled && SceneObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject is { IsTemplate: false, ActiveInHierarchy: true } && _awoken && !_destroyed)
            {
                if (value) Lifecycle.Enable(this);
                else Lifecycle.Disable(this);
            }
        }
    }

    public World World => SceneObject.World ?? throw new InvalidOperationException("Template objects have no world.");

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called on the copy after an instantiate, before its hooks run; state that is not plain data can be rebuilt here.</summary>
    protected virtual void OnCloned(Component source) { }

    // The world calls the hooks through these, so subclasses in any assembly override them as plain protected.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnCloned(Component source) => OnCloned(source);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a frame task hosted by this component; its first step runs inside this call.</summary>
    public FrameTask StartTask(IEnumerator<Wait?> routine) => World.Tasks.Start(this, routine);

    public void StopAllTasks() => SceneObject.World?.Tasks.StopAll(this);

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}

/// <summary>Fields marked with this are reset to their default on the copy made by instantiate.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute { }
