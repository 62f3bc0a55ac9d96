using Zipline.Engine.Scene;
using Zipline.Sdks.Ads.Simulated;
using Zipline.Sdks.Android;

namespace Zipline.Sdks;

/// <summary>Puts what the simulated SDKs show (ads, the VPN library's dialog) into a world that has a window.</summary>
public static class SimulatedOverlays
{
    public static void Install(World world)
    {
        var set = SdkServices.For(world);
        if (set.SimulatedAds is { } ads) SimulatedAdOverlay.Install(world, ads);
        if (set.AndroidHost is { } android) SimulatedVpnDialogOverlay.Install(world, android.Vpn);
    }
}
