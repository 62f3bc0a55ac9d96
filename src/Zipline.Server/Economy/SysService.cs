/*
 * Builds the root addresses of the picture folders and looks up VPN settings by key, both straight
 * from configuration.
 */
using Zipline.Server.Hosting;
using Zipline.Server.Wire;

namespace Zipline.Server.Economy;

/// <summary>Picture roots and the operator's VPN settings.</summary>
public sealed class SysService(ServerSettings settings, IConfiguration configuration)
{
    public ConfigSysResourcesData Resources(HttpRequest request)
    {
        // A trailing slash is trimmed because the paths below begin with one. Without a configured
        // address, the request's own scheme and host are used.
        var root = settings.PublicUrl.Length > 0 ? settings.PublicUrl.TrimEnd('/') : $"{request.Scheme}://{request.Host}";
        return new ConfigSysResourcesData { Images = new Images { Hippo = root + "/images/hippo", Props = root + "/images/props" } };
    }

    /// <summary>The text configured under "Zipline:VpnConfig:KEY".</summary>
    public Outcome<string> VpnConfig(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return Refusals.Field("key", "is missing");
        // The permitted characters leave out the colon, which separates configuration sections, so
        // a key cannot reach into a nested section.
        if (key.Length > 64 || !key.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
            return Refusals.UnknownConfig;
        return configuration[$"Zipline:VpnConfig:{key}"] is { } value ? value : Refusals.UnknownConfig;
    }
}
