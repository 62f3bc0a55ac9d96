using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Zipline.Engine.Scene;

/// <summary>Deep copies of object trees: templates into the world, or live objects into copies of themselves.</summary>
public static class Instantiator
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    // The copy's map and pairs, kept for the next copy on this thread; a copy made from a copy's own hooks takes fresh
    // ones (the outer copy is done with its own by then, but they stay taken until it returns).
    [ThreadStatic] private static Dictionary<object, object>? _spareMap;
    [ThreadStatic] private static List<(Component, Component)>? _sparePairs;

    /// <summary>Copies the tree of <paramref name="source"/> into the current world, optionally under a parent.</summary>
    public static SceneObject Instantiate(SceneObject source, Transform? parent = null, bool worldPositionStays = false)
        => Instantiate(source, World.Current, parent, null, null, worldPositionStays);

    public static SceneObject Instantiate(SceneObject source, Transform? parent, Vector3 position, Quaternion rotation)
        => Instantiate(source, World.Current, parent, position, rotation, false);

    public static T Instantiate<T>(T sourceComponent, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(sourceComponent.SceneObject, parent);
        var index = sourceComponent.SceneObject._components.IndexOf(sourceComponent);
        return (T)copy._components[index];
    }

    public static SceneObject Instantiate(SceneObject source, World world, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
    {
        // What the tree needs is found before any copy is made, so a world that cannot give it gets nothing half-made.
        var needs = Dependencies.ForTree(source, world);
        var map = _spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = _sparePairs ?? new List<(Component src, Component dst)>();
        (_spareMap, _sparePairs) = (null, null);
        try
        {
            return Copy(source, world, parent, position, rotation, worldPositionStays, needs, map, pairs);
        }
        finally
        {
            map.Clear();
            pairs.Clear();
            (_spareMap, _sparePairs) = (map, pairs);
        }
    }

    private static SceneObject Copy(SceneObject source, World world, Transform? parent, Vector3? position, Quaternion? rotation,
        bool worldPositionStays, Dictionary<Type, object?>? needs, Dictionary<object, object> map, List<(Component src, Component dst)> pairs)
    {
        var root = CopyTree(source, world, map, pairs);

        // Fields are copied once the whole tree exists, so inner references can be remapped.
        foreach (var (src, dst) in pairs) CopyFields(src, dst, map);
        if (needs is not null) foreach (var (_, dst) in pairs) Dependencies.Fill(dst, needs);
        foreach (var (src, dst) in pairs) dst.RunOnCloned(src);

        // A copy without a parent is a root of the world like any other (scene loads, look-ups and disposal see it).
        if (parent is not null) root.Transform.SetParentSilently(parent);
        else world.AddRoot(root);
        if (worldPositionStays && parent is not null)
        {
            root.Transform.Position = source.Transform.Position;
            root.Transform.Rotation = source.Transform.Rotation;
        }
        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;

        foreach (var (_, dst) in pairs) world.Register(dst);
        if (root.ActiveInHierarchy) Lifecycle.Activate(root);
        return root;
    }

    private static SceneObject CopyTree(SceneObject src, World world, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = SceneObject.NewIn(src.Name, world);
        // Creating an object in a world lists it as a root; nested copies must not stay there, and
        // the top one is placed later.
        world.RemoveRoot(dst);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Layer = src.Layer;
        dst.Tag = src.Tag;
        dst.SetActiveSilently(src.ActiveSelf);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src._components)
        {
            // A component skipped here gets no map entry, so copied fields that refer to it keep
            // the source reference.
            if (c._destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.SceneObject = dst;
            dst._components.Add(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children)
        {
            if (child.SceneObject.IsDestroyed) continue;
            var cc = CopyTree(child.SceneObject, world, map, pairs);
            dst.Transform.AttachChildRaw(cc.Transform);
        }
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, Remap(f.GetValue(src), map));
        // The enabled flag is declared on Component, where FieldsOf stops, so it is carried over
        // by hand. The setter runs hooks only when _awoken is set, which it is not yet.
        dst.Enabled = src.Enabled; // no hooks: the copy is not registered yet
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        // Most fields hold plain values (numbers, vectors, colours, flags): shared as they are, without the tests below.
        if (value is ValueType && value is not IClonedValue) return value;
        switch (value)
        {
            case null: return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string: return value;
            case IClonedValue cv: return CloneValue(cv, map);
            case Array arr when IsSceneRefType(arr.GetType().GetElementType()!) || !arr.GetType().GetElementType()!.IsValueType:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (var i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
                return copy;
            }
            case Array arr: return arr.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default: return value;
        }
    }

    // Apart, so the closure is made only for a value that needs it, not on every field remapped.
    private static object CloneValue(IClonedValue value, Dictionary<object, object> map) => value.CloneValue(o => Remap(o, map));

    /// <summary>
    /// Judges the declared field type, while Remap judges the value: a readonly List field receives
    /// a copied list, but a readonly IList field keeps what the constructor made.
    /// </summary>
    private static bool IsCopiedData(Type t) =>
        t == typeof(string) || t.IsArray || typeof(IClonedValue).IsAssignableFrom(t) || IsSceneRefType(t)
        || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    private static bool IsSceneRefType(Type t) => typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(Transform);

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        // GetFields leaves out private fields of base classes, so each level is read on its own.
        // Stopping at Component keeps the copy's lifecycle flags and owner untouched.
        for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<NonClonedAttribute>() is not null) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue; // handlers belong to the original
                // A readonly helper object made by the constructor (a cache, a buffer) stays the copy's own.
                if (f.IsInitOnly && !f.FieldType.IsValueType && !IsCopiedData(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });
}

/// <summary>A reference-type field value that instantiate copies instead of sharing (a click list, a curve).</summary>
public interface IClonedValue
{
    /// <summary>Returns a copy; <paramref name="remap"/> maps scene references inside the copied tree.</summary>
    object CloneValue(Func<object?, object?> remap);
}
