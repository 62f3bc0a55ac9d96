using System.Text.RegularExpressions;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Game.Level.Layout;
using Zipline.Game.Level.Prefabs;
using Zipline.Game.Level.Skins;

namespace Zipline.Game.Level;

/// <summary>
/// Registers the level layouts found under Content/Scenes and the level's templates: all a level needs to play. The
/// skins' paths get the bare rig, which every skin shares; the game registers the dressed skins over them.
/// </summary>
public static partial class LevelContent
{
    public const string ScenesFolder = "Scenes";

    public static void Register(ResourceRegistry registry)
    {
        registry.Register(RiderPrefab.Path, () => RiderPrefab.Build());
        registry.Register(PulleyPrefab.Path, () => PulleyPrefab.Build());
        registry.Register(EffectPrefabs.DustPath, () => EffectPrefabs.BuildDust());
        registry.Register(EffectPrefabs.GuidePath, () => EffectPrefabs.BuildGuide());
        foreach (var skin in SkinConfig.ActorSkinsConfig)
            registry.Register(skin.Prefab, () => RiderPrefab.Build(Path.GetFileName(skin.Prefab)));
        foreach (var skin in SkinConfig.PullySkinsConfig)
            registry.Register(skin.Prefab, () => PulleyPrefab.Build(Path.GetFileName(skin.Prefab)));
        foreach (var path in ContentFiles.List(ScenesFolder, "Level_*.json"))
        {
            var match = LayoutFileName().Match(Path.GetFileName(path));
            if (!match.Success) continue;
            var number = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            var file = path;
            registry.Register(Game.LevelPathPrefix + number, () => Load(file, registry));
        }
    }

    /// <summary>Reads a layout file and builds its template; errors name the file, the field and the problem.</summary>
    public static SceneObject Load(string path, ResourceRegistry registry)
    {
        var level = LevelFileReader.ReadFile(path);
        return LevelBuilder.Build(level, Path.GetFileNameWithoutExtension(path), registry);
    }

    [GeneratedRegex(@"^Level_([1-9][0-9]*)\.json$")]
    private static partial Regex LayoutFileName();
}
