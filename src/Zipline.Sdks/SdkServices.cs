using Zipline.Engine.Scene;

namespace Zipline.Sdks;

/// <summary>
/// Where the game finds its SDKs. Each world gets its own set, built on first use from that world's
/// <see cref="Options"/>, so worlds of parallel tests never share an ad network or an event log.
/// </summary>
public static class SdkServices
{
    /// <summary>The configuration of the calling thread's world, used when its set is built; set it before the game starts.</summary>
    public static SdkOptions Options
    {
        get => OptionsOf(World.Current);
        set => World.Current.Services.Set(value ?? new SdkOptions());
    }

    /// <summary>The configuration a world's set is (or will be) built from.</summary>
    public static SdkOptions OptionsOf(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<SdkOptions>();
    }

    /// <summary>The set of the game thread's world.</summary>
    public static SdkSet Current => For(World.Current);

    public static SdkSet For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Looked up first: the factory's closure would otherwise be made on every call (a point of the line vibrates).
        return world.Services.Find<SdkSet>() ?? Simulated(world);
    }

    private static SdkSet Simulated(World world) => world.Services.GetOrAdd(() => SdkSet.CreateSimulated(world, OptionsOf(world)));

    /// <summary>Puts a set of one's own choosing (test doubles, a real binding) behind a world; the world disposes it.</summary>
    public static void Install(World world, SdkSet set)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(set);
        world.Services.Set(set);
    }
}
