using Zipline.Engine.Diagnostics;

namespace Zipline.Game.Framework;

/// <summary>
/// Start-up's calls into the VPN bridge, the analytics and ad services and the level session, in one place so
/// the start-up component itself only knows the order of things.
/// </summary>
internal static class StartupCalls
{
    public static void StartVpnBridge() => Zipline.Game.VpnBridge.ShadowsocksApp.init();

    /// <summary>Touching each instance creates it; their own creation starts the services.</summary>
    public static void CreateServices()
    {
        _ = Zipline.Game.Analytics.GaHelper.Instance;
        _ = Zipline.Game.Analytics.AdjustHelper.Instance;
        _ = Zipline.Game.Analytics.FacebookHelper.Instance;
        _ = Zipline.Game.Ads.AdMobHelper.Instance;
    }

    public static void CreateGame(int level) => Zipline.Game.Level.Game.CreateGame(level);
}
