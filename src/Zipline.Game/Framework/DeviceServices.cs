using Zipline.Engine.Scene;
using Zipline.Engine.Storage;

namespace Zipline.Game.Framework;

/// <summary>
/// What the game needs from the machine it runs on besides the SDKs: the preferences store, network reachability,
/// the audio output and the generic vibration. One set per world (the calling thread's): the desktop host sets
/// these up for its world, tests for theirs.
/// </summary>
public static class DeviceServices
{
    /// <summary>The device services of one world.</summary>
    private sealed class Set
    {
        public Preferences Preferences = new();
        public ISecureStore SecureStore = new MemorySecureStore();
        public Func<bool> InternetReachable = NetworkReachability.IsAvailable;
        public IAudioOutput Audio = SilentAudio.Instance;
        public int GenericVibrations;
        public Action? GenericVibrated;
    }

    private static Set Current => World.Current.Services.Get<Set>();

    /// <summary>The preferences store that holds the save record (in memory until the host opens the player's file).</summary>
    public static Preferences Preferences
    {
        get => Current.Preferences;
        set => Current.Preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The keys that protect secrets in the store (a file per key under the data directory on the desktop).</summary>
    public static ISecureStore SecureStore
    {
        get => Current.SecureStore;
        set => Current.SecureStore = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether any network interface other than loopback is up; cheap, never blocks on the network.</summary>
    public static Func<bool> InternetReachable
    {
        get => Current.InternetReachable;
        set => Current.InternetReachable = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The window's audio; silent until a host installs a real device.</summary>
    public static IAudioOutput Audio
    {
        get => Current.Audio;
        set => Current.Audio = value ?? SilentAudio.Instance;
    }

    /// <summary>Number of generic vibrations asked for (the desktop has no vibrator to show them).</summary>
    public static int GenericVibrations => Volatile.Read(ref Current.GenericVibrations);

    /// <summary>Raised for every generic vibration, for hosts and tests that want to see them.</summary>
    public static event Action? GenericVibrated
    {
        add => Current.GenericVibrated += value;
        remove => Current.GenericVibrated -= value;
    }

    /// <summary>The engine's generic short device vibration; on the desktop it has no visible effect.</summary>
    public static void GenericVibrate()
    {
        var set = Current;
        Interlocked.Increment(ref set.GenericVibrations);
        set.GenericVibrated?.Invoke();
    }
}
