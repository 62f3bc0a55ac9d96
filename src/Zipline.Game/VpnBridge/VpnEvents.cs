namespace Zipline.Game.VpnBridge;

/// <summary>The event names handed to the VPN library at start-up, in order, with the build's event tokens.</summary>
public static class VpnEvents
{
    public static readonly IReadOnlyList<(string Name, string Token)> NameValues =
    [
        ("autoConnected", "q7m2xa"),
        ("autoDisconnected", "k4v9td"),
        ("firstConnected", "z1p8re"),
        ("dialogView", "h6c3wn"),
        ("dialogClick", "b5y0lu"),
    ];
}
