using Zipline.Engine.Diagnostics;

namespace Zipline.Game.Framework;

/// <summary>
/// Start-up's calls into the VPN bridge, the analytics and ad services and the level session, kept in one place
/// while those parts of the game are being built.
/// </summary>
internal static class StartupCalls
{
    public static void StartVpnBridge() { }

    public static void CreateServices() { }

    public static void CreateGame(int level) => Log.Info($"Level {level} would start here");
}
