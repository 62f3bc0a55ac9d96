/*
 * Describes two configuration requests and the shapes of their answers. Each method hands its
 * address, access level and JSON type to Endpoint.Get, which reports through the callback.
 */
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace NFT.API;

/// <summary>Server-side configuration: the picture roots, and a VPN setting nothing asks for.</summary>
public sealed class Config : Singleton<Config>
{
    /// <summary>
    /// The parts are joined with nothing between them, so RootUrl has to bring its own trailing
    /// separator.
    /// </summary>
    public static string Config_SysResources_Urls => NFTConfig.RootUrl + "sys:resourcesUrls";
    public static string Config_GameVpnConfig_Urls => NFTConfig.RootUrl + "game:vpnConfig";

    /// <summary>
    /// The callback's result is nullable, and so are the picture roots inside it; check each level
    /// before use.
    /// </summary>
    public void Config_SysResources(Action<ConfigSysResourcesResult?>? callback, Component? mono = null) =>
        Endpoint.Get(Config_SysResources_Urls, null, Access.LoginToken, BackendJson.Context.ConfigSysResourcesResult, callback, mono);

    /// <summary>
    /// The key travels as the request's one field, named "key".
    /// </summary>
    public void Config_GameVpnConfig(string key, Action<ConfigGameVpnConfigResult?>? callback, Component? mono = null) =>
        Endpoint.Get(Config_GameVpnConfig_Urls, new Fields { { "key", key } }, Access.LoginToken, BackendJson.Context.ConfigGameVpnConfigResult,
            callback, mono);

    public sealed class ConfigSysResourcesResult : Response<ConfigSysResourcesData> { }

    public sealed class ConfigSysResourcesData
    {
        public Images? images;
    }

    public sealed class Images
    {
        /// <summary>The hippo image root: "/" and a picture file name are appended to it.</summary>
        public string? hippo;

        public string? props;
    }

    /// <summary>
    /// The data here is one plain string, not an object with fields.
    /// </summary>
    public sealed class ConfigGameVpnConfigResult : Response<string> { }
}
