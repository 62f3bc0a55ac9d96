using System.Net.NetworkInformation;
using Zipline.Engine.Storage;

namespace Zipline.Game.Framework;

/// <summary>
/// What the game needs from the machine it runs on besides the SDKs: the preferences store, network reachability,
/// the audio output and the generic vibration. The desktop host sets these up; tests replace them.
/// </summary>
public static class DeviceServices
{
    private static int _genericVibrations;

    /// <summary>The preferences store that holds the save record (in memory until the host opens the player's file).</summary>
    public static Preferences Preferences { get; set; } = new();

    /// <summary>The keys that protect secrets in the store (a file per key under the data directory on the desktop).</summary>
    public static ISecureStore SecureStore { get; set; } = new MemorySecureStore();

    /// <summary>Whether any network interface other than loopback is up; cheap, never blocks on the network.</summary>
    public static Func<bool> InternetReachable { get; set; } = NetworkReachability.IsAvailable;

    /// <summary>The window's audio; silent until a host installs a real device.</summary>
    public static IAudioOutput Audio { get; set; } = SilentAudio.Instance;

    /// <summary>Number of generic vibrations asked for (the desktop has no vibrator to show them).</summary>
    public static int GenericVibrations => _genericVibrations;

    /// <summary>Raised for every generic vibration, for hosts and tests that want to see them.</summary>
    public static event Action? GenericVibrated;

    /// <summary>The engine's generic short device vibration; on the desktop it has no visible effect.</summary>
    public static void GenericVibrate()
    {
        Interlocked.Increment(ref _genericVibrations);
        GenericVibrated?.Invoke();
    }

    /// <summary>Back to the defaults of a fresh process; test fixtures call this.</summary>
    public static void Reset()
    {
        Preferences = new Preferences();
        SecureStore = new MemorySecureStore();
        InternetReachable = NetworkReachability.IsAvailable;
        Audio = SilentAudio.Instance;
        _genericVibrations = 0;
        GenericVibrated = null;
    }
}
