using System.Collections.Concurrent;
using System.Reflection;

namespace Zipline.Engine.Scene;

/// <summary>
/// A field a component needs from its world. It is filled from the world's services when the component is made in
/// a world (added to a live object or copied in from a template), before any of its hooks run. A world that cannot
/// give a non-nullable one refuses to make the component; a nullable one is left empty when the world has none.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ResolvedAttribute : Attribute { }

/// <summary>A service that takes its place in a world the first time something there needs it.</summary>
public interface IWorldService<TSelf> where TSelf : class
{
    /// <summary>The world's one instance, made now if it has none.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1716", Justification = "Of(world) is how every per-world service of the game is found; nothing implements it from another language.")]
    static abstract TSelf Of(World world);
}

/// <summary>A component needs a service its world cannot give.</summary>
public sealed class MissingServiceException(string message) : InvalidOperationException(message);

/// <summary>Fills the <see cref="ResolvedAttribute"/> fields of components from their world's services.</summary>
public static class Dependencies
{
    private sealed record Need(FieldInfo Field, Type Service, bool Optional);

    private static readonly ConcurrentDictionary<Type, Need[]> NeedsOf = new();
    private static readonly ConcurrentDictionary<Type, Func<World, bool, object?>> Finders = new();
    [ThreadStatic] private static HashSet<Type>? _making;

    /// <summary>True when components of this type declare anything they need.</summary>
    public static bool Declares(Type componentType) => Needs(componentType).Length > 0;

    /// <summary>The declared needs of <paramref name="component"/> that <paramref name="world"/> cannot give ("Type.field: Service").</summary>
    public static IReadOnlyList<string> Missing(Component component, World world)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(world);
        var missing = new List<string>();
        foreach (var need in Needs(component.GetType()))
            if (!need.Optional && !CanGive(world, need.Service)) missing.Add($"{component.GetType().Name}.{need.Field.Name}: {need.Service.Name}");
        return missing;
    }

    internal static void Fill(Component c, World world)
    {
        var needs = Needs(c.GetType());
        foreach (var need in needs) need.Field.SetValue(c, Give(world, need, c.GetType()));
    }

    /// <summary>Everything the components of a tree need, found before any copy of it is made (null when nothing is needed).</summary>
    internal static Dictionary<Type, object?>? ForTree(SceneObject source, World world)
    {
        Dictionary<Type, object?>? found = null;
        Collect(source, world, ref found);
        return found;
    }

    internal static void Fill(Component c, Dictionary<Type, object?> found)
    {
        foreach (var need in Needs(c.GetType())) need.Field.SetValue(c, found[need.Service]);
    }

    private static void Collect(SceneObject o, World world, ref Dictionary<Type, object?>? found)
    {
        // Index loops: this walks every tree copied into a world, so it allocates nothing when nothing is needed.
        var components = o._components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c._destroyed) continue;
            foreach (var need in Needs(c.GetType()))
            {
                found ??= new();
                if (!found.TryGetValue(need.Service, out var value) || value is null)
                    found[need.Service] = Give(world, need, c.GetType());
            }
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (!children[i].SceneObject.IsDestroyed) Collect(children[i].SceneObject, world, ref found);
    }

    private static object? Give(World world, Need need, Type owner)
    {
        var value = Find(world, need.Service, make: true);
        if (value is null && !need.Optional)
            throw new MissingServiceException($"{owner.Name}.{need.Field.Name} needs a {need.Service.Name}, and the world has none.");
        return value;
    }

    private static bool CanGive(World world, Type service) => Find(world, service, make: false) is not null || MadeOnDemand(service);

    private static bool MadeOnDemand(Type service) =>
        service.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IWorldService<>) && i.GenericTypeArguments[0] == service);

    private static object? Find(World world, Type service, bool make) =>
        Finders.GetOrAdd(service, static t =>
        {
            var method = MadeOnDemand(t) ? nameof(FindOrMake) : nameof(FindOnly);
            return typeof(Dependencies).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(t).CreateDelegate<Func<World, bool, object?>>();
        })(world, make);

    private static object? FindOnly<T>(World world, bool make) where T : class => Live(world.Services.Find<T>());

    private static object? FindOrMake<T>(World world, bool make) where T : class, IWorldService<T>
    {
        var found = Live(world.Services.Find<T>());
        if (found is not null || !make) return found;
        // A service that needs, while it is being made, the very service being made would make itself for ever.
        _making ??= new();
        if (!_making.Add(typeof(T))) throw new MissingServiceException($"{typeof(T).Name} needs itself while it is being made.");
        try
        {
            return T.Of(world);
        }
        finally
        {
            _making.Remove(typeof(T));
        }
    }

    // A destroyed component is no service.
    private static object? Live(object? service) => service is Component { IsDestroyed: true } ? null : service;

    private static Need[] Needs(Type type) => NeedsOf.GetOrAdd(type, static t =>
    {
        var nullability = new NullabilityInfoContext();
        var needs = new List<Need>();
        for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<ResolvedAttribute>() is null) continue;
                if (f.FieldType.IsValueType) throw new InvalidOperationException($"{t.Name}.{f.Name}: a resolved field must hold a service object, not a {f.FieldType.Name}.");
                needs.Add(new Need(f, f.FieldType, nullability.Create(f).WriteState == NullabilityState.Nullable));
            }
        }
        return needs.ToArray();
    });
}
