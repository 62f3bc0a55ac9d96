/*
 * Serves the notice texts from a packaged JSON file through the world's resources. Register gives
 * the registry a loader that reads and parses the file, and Of loads the result by ResourcePath,
 * throwing when that yields null. Find then searches the loaded list by id.
 */
using System.Text.Json;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;

namespace NFT;

/// <summary>The packaged notice texts, looked up by id (1001-1004 and any other id a notice is given).</summary>
public sealed class NFTTips : IWorldService<NFTTips>
{
    public const string ResourcePath = "NFT_Tips";
    public const string ContentFile = "NFT_Tips.json";

    public const int SpendingBalanceHelp = 1001;
    public const int EmailNotice = 1002;
    public const int WalletBalanceHelp = 1003;
    public const int MissingEmail = 1004;

    /// <summary>
    /// Stays null when the JSON gives no list; Find then returns null for any id instead of
    /// throwing.
    /// </summary>
    public List<Tips>? TipsList;

    public sealed class Tips
    {
        public int id;
        public string? titel;
        public string? context;
    }

    public static NFTTips Instance => Of(World.Current);

    /// <summary>The notice texts of <paramref name="world"/> (what a <c>[Resolved]</c> field gets).</summary>
    public static NFTTips Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Resources.Load<NFTTips>(ResourcePath)
            ?? throw new InvalidOperationException($"The notice texts \"{ResourcePath}\" are missing or unreadable ({ContentFile} in the content folder).");
    }

    /// <summary>The first notice with the id, or null.</summary>
    public Tips? Find(int id) => TipsList?.Find(t => t.id == id);

    public static NFTTips Parse(string json) => PackagedJson.Parse(json, BackendJson.Context.NFTTips, ContentFile);

    /// <summary>
    /// The lambda defers reading, so a missing or malformed file fails when the resource is loaded,
    /// not here.
    /// </summary>
    public static void Register(ResourceRegistry registry) =>
        registry.Register(ResourcePath, () => Parse(ContentFiles.ReadText(ContentFile)));
}

internal static class PackagedJson
{
    public static T Parse<T>(string json, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type, string file) where T : class
    {
        try
        {
            // The JSON text "null" is valid and deserializes to null without a JsonException, so
            // it needs its own throw to keep the non-null result.
            return JsonSerializer.Deserialize(json, type) ?? throw new InvalidDataException($"{file} holds no object.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file} could not be read: {e.Message}", e);
        }
    }
}
