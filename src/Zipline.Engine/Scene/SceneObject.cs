namespace Zipline.Engine.Scene;

/// <summary>A node of the scene: a name, a transform, components and an active flag.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an active object at the root of the current world.</summary>
    public SceneObject(string name = "SceneObject") : this(name, World.Current) { }

    private SceneObject(string name, World? world)
    {
        Name = name;
        World = world;
        Transform = new Transform(this);
        world?.CountObject(this);
        world?.AddRoot(this);
    }

    /// <summary>Creates a detached object that lives outside any world: the building block of templates.</summary>
    public static SceneObject NewTemplate(string name) => new(name, null);

    internal static SceneObject NewIn(string name, World? world) => new(name, world);

    public string Name { get; set; }
    public Transform Transform { get; }
    public World? World { get; internal set; }
    public bool IsTemplate => World is null;
    public int Layer { get; set; }
    public string Tag { get; set; } = "";
    public bool IsDestroyed { get; internal set; }
    /// <summary>True once a destroy at the end of the frame has been asked for; the object still exists until then.</summary>
    public bool PendingDestroy { get; internal set; }

    /// <summary>Objects marked so survive loading a scene by name.</summary>
    public bool KeepAcrossLoads
    {
        get => Transform.Root.SceneObject._keep;
        set => Transform.Root.SceneObject._keep = value;
    }
    private bool _keep;
    internal bool _counted;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        if (IsTemplate || IsDestroyed) return;
        var isActive = ActiveInHierarchy;
        if (wasActive && !isActive) Lifecycle.Deactivate(this);
        else if (!wasActive && isActive) Lifecycle.Activate(this);
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    internal Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        // What it needs comes first: a world that cannot give it refuses the component before it is part of anything.
        if (!IsTemplate) Dependencies.Fill(c, World!);
        c.SceneObject = this;
        _components.Add(c);
        if (!IsTemplate)
        {
            World!.Register(c);
            if (ActiveInHierarchy) Lifecycle.AwakeAndEnable(c);
        }
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c._destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c._destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (!c._destroyed && c is T t) into.Add(t);
    }

    /// <summary>First component of type T on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.ChildList) child.SceneObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>Looks a descendant up by name or by a slash-separated path ("State/0").</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    public override string ToString() => Name;
}
