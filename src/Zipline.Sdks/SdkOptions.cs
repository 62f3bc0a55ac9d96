using Zipline.Sdks.Ads.Simulated;
using Zipline.Sdks.Android;

namespace Zipline.Sdks;

/// <summary>How the desktop stand-ins behave; the desktop program fills this from its command line.</summary>
public sealed class SdkOptions
{
    /// <summary>Run the Android paths against the simulated Android host and VPN library.</summary>
    public bool AndroidSim { get; set; }

    public SimulatedAdOptions Ads { get; set; } = new();

    public SimulatedVpnOptions Vpn { get; set; } = new();

    /// <summary>Where the SDK event file is written; null keeps the events in memory only.</summary>
    public string? DataDirectory { get; set; }
}
