using System.Text.Json;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;

namespace Zipline.Game.Framework;

/// <summary>The packaged settings record: game name, ad unit ids, attribution token and other service ids.</summary>
public sealed class Project
{
    public const string ResourcePath = "Project";
    public const string ContentFile = "Project.json";

    /// <summary>Texts that identify the game to the services it talks to.</summary>
    public struct SettingData
    {
        public string GameName;
        public string PackageName;
        public string FaceBookAppId;
        public string AdjustAppToken;
        public string AdmobId;
        public string EngineServiceId;
        public string GAKey;
        public string GASec;
    }

    /// <summary>The ad unit ids used outside test mode.</summary>
    public struct GoogleAdMobData
    {
        public string AdMobBannerAd;
        public string AdMobBigBannerAd;
        public string AdMobInterstitialAd;
        public string AdMobRewardedVideoAd;
    }

    public SettingData Setting;
    public GoogleAdMobData GoogleAdMob;

    internal static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    /// <summary>Read anew on every access: nothing in the game keeps a copy of the settings.</summary>
    public static Project Instance =>
        World.Current.Resources.Load<Project>(ResourcePath)
        ?? throw new InvalidOperationException($"The packaged settings \"{ResourcePath}\" are missing or unreadable ({ContentFile} in the content folder).");

    /// <summary>Parses the settings text; a text that is not a settings object is refused with a clear message.</summary>
    public static Project Parse(string json)
    {
        Project? p;
        try
        {
            p = JsonSerializer.Deserialize<Project>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{ContentFile} is not a settings record: {e.Message}", e);
        }
        if (p is null) throw new InvalidDataException($"{ContentFile} holds no settings object.");
        if (string.IsNullOrWhiteSpace(p.Setting.GameName))
            throw new InvalidDataException($"{ContentFile} has no Setting.GameName; the save key is built from it.");
        return p;
    }

    /// <summary>Registers the content file as a resource read anew on every load.</summary>
    public static void Register(ResourceRegistry registry) =>
        registry.RegisterFresh(ResourcePath, () => Parse(ContentFiles.ReadText(ContentFile)));
}

/// <summary>The same members as <see cref="Project"/>, for tools that write the settings file.</summary>
public struct ProjectSaveStruct
{
    public Project.SettingData Setting;
    public Project.GoogleAdMobData GoogleAdMob;
}
