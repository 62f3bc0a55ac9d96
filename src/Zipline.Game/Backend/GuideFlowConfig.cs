using Zipline.Engine.Resources;
using Zipline.Engine.Scene;

namespace NFT;

/// <summary>The guide-flow list: one button per entry, showing its icon and opening its link.</summary>
public sealed class GuideFlowConfig : IWorldService<GuideFlowConfig>
{
    public const string ResourcePath = "GUIDEFLOWConfig/GuideFlowConfig";
    public const string ContentFile = "GUIDEFLOWConfig/GuideFlowConfig.json";

    /// <summary>The resource folder of the entries' icons.</summary>
    public const string IconFolder = "GUIDEFLOWConfig/";

    /// <summary>
    /// Null when the file has no member spelled exactly "GameList": "gameList" would be skipped as
    /// unknown, without an error.
    /// </summary>
    public List<GFData>? GameList;

    public sealed class GFData
    {
        public string? name;
        public string? icon;
        public string? url;
    }

    public static GuideFlowConfig Instance => Of(World.Current);

    /// <summary>The packaged list of <paramref name="world"/>'s resources.</summary>
    public static GuideFlowConfig Of(World world) =>
        (world ?? throw new ArgumentNullException(nameof(world))).Resources.Load<GuideFlowConfig>(ResourcePath)
        ?? throw new InvalidOperationException($"The guide-flow list \"{ResourcePath}\" is missing or unreadable ({ContentFile} in the content folder).");

    public static GuideFlowConfig Parse(string json) => PackagedJson.Parse(json, BackendJson.Context.GuideFlowConfig, ContentFile);

    public static void Register(ResourceRegistry registry) =>
        registry.Register(ResourcePath, () => Parse(ContentFiles.ReadText(ContentFile)));
}
