/*
 * Fills the resource registry with factories, so templates are built through the registered
 * callbacks and not during registration. Register scans the scenes folder for level files and keys
 * each by its number; the factory later calls Load, which reads the layout and hands it to
 * LevelBuilder with the same registry.
 */
using System.Text.RegularExpressions;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Game.Level.Layout;
using Zipline.Game.Level.Prefabs;

namespace Zipline.Game.Level;

/// <summary>Registers the level layouts found under Content/Scenes and the level's templates.</summary>
public static partial class LevelContent
{
    public const string ScenesFolder = "Scenes";

    public static void Register(ResourceRegistry registry)
    {
        registry.Register(RiderPrefab.Path, () => RiderPrefab.Build());
        registry.Register(PulleyPrefab.Path, () => PulleyPrefab.Build());
        registry.Register(EffectPrefabs.DustPath, () => EffectPrefabs.BuildDust());
        registry.Register(EffectPrefabs.GuidePath, () => EffectPrefabs.BuildGuide());
        foreach (var path in ContentFiles.List(ScenesFolder, "Level_*.json"))
        {
            var match = LayoutFileName().Match(Path.GetFileName(path));
            // The glob also lets through names such as Level_01.json or Level_test.json. Refusing
            // leading zeros keeps two files from claiming one number.
            if (!match.Success) continue;
            // The pattern does not limit the digits, so a number above 2147483647 throws
            // OverflowException and stops the registration.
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
