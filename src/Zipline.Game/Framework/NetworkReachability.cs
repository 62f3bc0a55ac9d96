using System.Net.NetworkInformation;

namespace Zipline.Game.Framework;

/// <summary>
/// Whether a network interface other than loopback is up, read once and then kept current by the system's
/// network-change notices. Reading the interfaces anew parses a dozen system files; the game asks every second.
/// </summary>
public static class NetworkReachability
{
    private const int Unknown = -1;
    private static int _state = Unknown;

    static NetworkReachability()
    {
        try
        {
            // Any change of addresses or availability makes the next question read the interfaces again.
            NetworkChange.NetworkAvailabilityChanged += (_, _) => Volatile.Write(ref _state, Unknown);
            NetworkChange.NetworkAddressChanged += (_, _) => Volatile.Write(ref _state, Unknown);
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException)
        {
            _listening = false;
        }
    }

    private static readonly bool _listening = true;

    public static bool IsAvailable()
    {
        var s = Volatile.Read(ref _state);
        if (s != Unknown) return s == 1;
        var up = NetworkInterface.GetIsNetworkAvailable();
        // Without change notices nothing would ever refresh a kept value, so it is read every time.
        if (_listening) Volatile.Write(ref _state, up ? 1 : 0);
        return up;
    }
}
