using Zipline.Engine.Scene;

namespace Zipline.Game.Framework;

/// <summary>
/// A component of which the process holds one instance: made on first access on an object named after the type,
/// kept across scene loads. The first instance wins; a later duplicate component is destroyed at once.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (!IsLive(_instance))
            {
                _instance = null;
                var holder = new SceneObject(typeof(T).Name);
                var made = holder.AddComponent<T>();
                // Awake stored it; this also covers a subclass whose Awake did not reach the base.
                _instance ??= made;
            }
            return _instance!;
        }
    }

    /// <summary>True when an instance exists in the running world (reading it does not create one).</summary>
    public static bool HasInstance => IsLive(_instance);

    // A destroyed component, or one left over from a world that has ended, counts as no instance.
    private static bool IsLive(T? c) => c is not null && !c.IsDestroyed && c.SceneObject.World == World.CurrentOrNull;

    protected override void Awake()
    {
        if (!IsLive(_instance))
        {
            _instance = (T)this;
            SceneObject.KeepAcrossLoads = true;
            SceneObject.Name = GetType().Name;
        }
        else if (!ReferenceEquals(_instance, this))
        {
            World.DestroyImmediate(this);
        }
    }

    /// <summary>True when this component is the instance (false for a duplicate that is being destroyed).</summary>
    protected bool IsInstance => ReferenceEquals(_instance, this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
