namespace Zipline.Sdks.Android;

/// <summary>Behaviour of the simulated VPN library. Times are in real milliseconds on the library's threads.</summary>
public sealed class SimulatedVpnOptions
{
    /// <summary>The Java package of the library's classes.</summary>
    public string Package { get; set; } = SimulatedVpnLibrary.DefaultPackage;

    /// <summary>Connect on its own once the first state listener is registered, as the library does at app start.</summary>
    public bool AutoConnect { get; set; } = true;

    public int ConnectDelayMillis { get; set; } = 3000;

    /// <summary>Time between the "connecting" and "connected" reports.</summary>
    public int HandshakeMillis { get; set; } = 800;

    public int TrafficIntervalMillis { get; set; } = 1000;

    /// <summary>When false the library decides not to show its dialog and dismisses at once.</summary>
    public bool ShowDialog { get; set; } = true;

    public bool HasPermission { get; set; } = true;
}
