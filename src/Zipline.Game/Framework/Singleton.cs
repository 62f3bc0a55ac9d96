using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Zipline.Game.Framework;

/// <summary>One object per type for the process, made on first access; safe to touch first from any thread.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static readonly Lock lockObj = new();
    private static volatile T? instance;

    public static T Instance
    {
        get
        {
            if (instance is null)
            {
                lock (lockObj)
                {
                    // A constructor that throws leaves the slot empty, so the next access tries again.
                    instance ??= Make();
                }
            }
            return instance;
        }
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
