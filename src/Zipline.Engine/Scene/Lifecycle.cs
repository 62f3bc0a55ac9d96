namespace Zipline.Engine.Scene;

/// <summary>The hook rules: who gets Awake, OnEnable, OnDisable and OnDestroy, and when.</summary>
internal static class Lifecycle
{
    public static void AwakeAndEnable(Component c)
    {
        if (c._destroyed) return;
        if (!c._awoken)
        {
            c._awoken = true;
            c.RunAwake();
            // Awake may destroy the component or deactivate its object (a duplicate singleton does).
            if (c._destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled) Enable(c);
    }

    public static void Enable(Component c)
    {
        if (c._enabledCalled || c._destroyed) return;
        c._enabledCalled = true;
        c.World.MarkForStart(c);
        c.RunOnEnable();
    }

    public static void Disable(Component c)
    {
        if (!c._enabledCalled) return;
        c._enabledCalled = false;
        c.RunOnDisable();
    }

    /// <summary>The object just became active in the hierarchy: wake and enable its subtree, parent first.</summary>
    public static void Activate(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o._components;
        for (var i = 0; i < comps.Count; i++) AwakeAndEnable(comps[i]);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf) Activate(child);
        }
    }

    /// <summary>The object just became inactive: disable its subtree and stop the tasks it hosts.</summary>
    public static void Deactivate(SceneObject o)
    {
        var comps = o._components;
        for (var i = 0; i < comps.Count; i++)
        {
            Disable(comps[i]);
            o.World?.Tasks.StopAll(comps[i]);
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf) Deactivate(child);
        }
    }

    public static void DestroyObjectNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (o.ActiveInHierarchy) Deactivate(o);
        DestroyTree(o);
        o.Transform.Detach();
    }

    private static void DestroyTree(SceneObject o)
    {
        // Children first see their parent still whole; the parent's components are torn down first.
        for (var i = o._components.Count - 1; i >= 0; i--) DestroyComponentCore(o._components[i]);
        foreach (var child in o.Transform.Children.ToArray()) DestroyTree(child.SceneObject);
        o.IsDestroyed = true;
        o.World?.Unregister(o);
    }

    public static void DestroyComponentNow(Component c)
    {
        if (c._destroyed) return;
        Disable(c);
        c.SceneObject.World?.Tasks.StopAll(c);
        DestroyComponentCore(c);
        c.SceneObject._components.Remove(c);
    }

    private static void DestroyComponentCore(Component c)
    {
        if (c._destroyed) return;
        Disable(c);
        c.SceneObject.World?.Tasks.StopAll(c);
        c._destroyed = true;
        if (c._awoken) c.RunOnDestroy();
        c.SceneObject.World?.Unregister(c);
    }
}
