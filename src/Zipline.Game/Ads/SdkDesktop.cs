using Zipline.Engine.Scene;
using Zipline.Game.VpnBridge;
using Zipline.Sdks;

namespace Zipline.Game.Ads;

/// <summary>
/// What the desktop window adds on top of the SDK stand-ins: the simulated ads and VPN dialog drawn over the game,
/// and in the Android simulation the demonstration screen on F9. Set <see cref="SdkServices.Options"/> first.
/// </summary>
public static class SdkDesktop
{
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        SimulatedOverlays.Install(world);
        if (SdkServices.For(world).IsAndroid) DemoHotkey.Install(world);
    }
}
