using System.Reflection;
using System.Runtime.ExceptionServices;
using Zipline.Engine.Scene;

namespace Zipline.Game.Framework;

/// <summary>
/// One object per type for each world (the calling thread's), made on first access; safe to touch first from any
/// thread that runs the world. A process that runs one world has one object, as the game expects.
/// </summary>
public abstract class Singleton<T> : IWorldService<T> where T : class, new()
{
    // Guards the making only; a lock is no game state, so one per type serves every world.
    private static readonly Lock lockObj = new();

    public static T Instance => Of(World.Current);

    /// <summary>The object of <paramref name="world"/>, made on first need (what a <c>[Resolved]</c> field gets).</summary>
    public static T Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var services = world.Services;
        var instance = services.Find<T>();
        if (instance is null)
        {
            lock (lockObj)
            {
                // A constructor that throws leaves the slot empty, so the next access tries again.
                instance = services.Find<T>() ?? services.GetOrAdd(Make);
            }
        }
        return instance;
    }

    private static T Make()
    {
        try
        {
            return new T();
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // new T() goes through reflection; the caller should see the constructor's own error.
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }
}
