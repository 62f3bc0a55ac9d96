using Zipline.Engine.Scene;

namespace Zipline.Game.Framework;

/// <summary>
/// A component of which each world holds one instance: made on first access on an object named after the type,
/// kept across scene loads. The first instance wins; a later duplicate component is destroyed at once. A process
/// that runs one world has one instance, as the game expects.
/// </summary>
public abstract class MonoSingleton<T> : Component, IWorldService<T> where T : MonoSingleton<T>, new()
{
    public static T Instance => Of(World.Current);

    /// <summary>The instance of <paramref name="world"/>, made there on first need (what a <c>[Resolved]</c> field gets).</summary>
    public static T Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var services = world.Services;
        var instance = Live(services);
        if (instance is null)
        {
            var made = world.CreateObject(typeof(T).Name).AddComponent<T>();
            // Awake stored it; this also covers a subclass whose Awake did not reach the base.
            instance = Live(services);
            if (instance is null)
            {
                services.Set(made);
                instance = made;
            }
        }
        return instance;
    }

    /// <summary>True when an instance exists in the calling thread's world (reading it does not create one).</summary>
    public static bool HasInstance => World.CurrentOrNull is { } world && Live(world.Services) is not null;

    // A destroyed component counts as no instance.
    private static T? Live(WorldServices services) => services.Find<T>() is { IsDestroyed: false } c ? c : null;

    protected override void Awake()
    {
        if (SceneObject.World is not { } world) return; // a template
        var services = world.Services;
        var instance = Live(services);
        if (instance is null)
        {
            services.Set((T)this);
            SceneObject.KeepAcrossLoads = true;
            SceneObject.Name = GetType().Name;
        }
        else if (!ReferenceEquals(instance, this))
        {
            World.DestroyImmediate(this);
        }
    }

    /// <summary>True when this component is the instance (false for a duplicate that is being destroyed).</summary>
    protected bool IsInstance => SceneObject.World is { } world && ReferenceEquals(world.Services.Find<T>(), this);

    protected override void OnDestroy()
    {
        if (SceneObject.World is { } world) world.Services.Remove((T)this);
    }
}
