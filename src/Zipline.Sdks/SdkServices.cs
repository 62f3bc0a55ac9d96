using System.Runtime.CompilerServices;
using Zipline.Engine.Scene;

namespace Zipline.Sdks;

/// <summary>
/// Where the game finds its SDKs. Each world gets its own set, built on first use from <see cref="Options"/>, so
/// worlds of parallel tests never share an ad network or an event log.
/// </summary>
public static class SdkServices
{
    private static readonly ConditionalWeakTable<World, SdkSet> Sets = new();
    private static readonly object Gate = new();

    /// <summary>The configuration used for worlds that have no set yet; set it before the game starts.</summary>
    public static SdkOptions Options { get; set; } = new();

    /// <summary>The set of the game thread's world.</summary>
    public static SdkSet Current => For(World.Current);

    public static SdkSet For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        lock (Gate)
        {
            if (Sets.TryGetValue(world, out var set)) return set;
            set = SdkSet.CreateSimulated(world, Options);
            Install(world, set);
            return set;
        }
    }

    /// <summary>Puts a set of one's own choosing (test doubles, a real binding) behind a world.</summary>
    public static void Install(World world, SdkSet set)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(set);
        lock (Gate)
        {
            Sets.AddOrUpdate(world, set);
            world.AddSystem(new Lifetime(set));
        }
    }

    private sealed class Lifetime(SdkSet set) : IWorldSystem, IDisposable
    {
        public void Dispose() => set.Dispose();
    }
}
