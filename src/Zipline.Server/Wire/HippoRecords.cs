/*
 * Describes hippos, image resources and server status as sent to the client. NFTSData carries some
 * of its detail as text inside string members, so HipposProperties has to be serialized to JSON
 * before it goes into Properties.
 */
namespace Zipline.Server.Wire;

// Hippo, resource and status payloads.

public sealed class NFTSData
{
    public long Id { get; init; }
    public string Name { get; init; } = "";
    public long Level { get; init; }
    public long Quality { get; init; }
    public long Category { get; init; }
    public long Type { get; init; }
    public string Image { get; init; } = "";
    public string Description { get; init; } = "";
    public long Balance { get; init; }
    /// <summary>
    /// An int, while ids elsewhere are long: a value above 2,147,483,647 does not fit.
    /// </summary>
    public int NftId { get; init; }
    public string? TokenAddress { get; init; }
    public long MintTime { get; init; }
    public string Personalized { get; init; } = "";
    public string Properties { get; init; } = "";
    public long CreateTime { get; init; }
    public string Avatar { get; init; } = "";
}

/// <summary>The JSON text inside a hippo's <c>properties</c>, and the attributes of a hippo offer.</summary>
public sealed class HipposProperties
{
    public IReadOnlyList<long> Efficiency { get; init; } = [];
    public long Health { get; init; }
    public long Stamina { get; init; }
    /// <summary>
    /// Starts at -1 rather than 0, so an unset start can be told from a timestamp of 0.
    /// </summary>
    public long HealthStart { get; init; } = -1;
}

public sealed class HipposPersonalized
{
    public string Avatar { get; init; } = "";
    public long TokenId { get; init; }
}

public sealed class ConfigSysResourcesData
{
    /// <summary>
    /// Defaults to an object with empty strings, so reading its members without setting it does not
    /// meet a null.
    /// </summary>
    public Images Images { get; init; } = new();
}

public sealed class Images
{
    public string Hippo { get; init; } = "";
    public string Props { get; init; } = "";
}

public sealed class ServerStatusData
{
    public string Status { get; init; } = "";
    public long Version { get; init; }
    public long ForceUpdateMinVersion { get; init; }
}
