/*
 * Ties the path strings in each skin record to code that builds the rider, pulley or tile picture,
 * so SkinItem can load an icon by path alone.
 */
using Zipline.Engine.Resources;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Skins;

/// <summary>Registers the skin templates, their tile pictures and the skin screen.</summary>
public static class SkinContent
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var record in SkinConfig.ActorSkinsConfig)
        {
            registry.Register(record.Prefab, () => SkinPrefabs.BuildRider(record));
            // SkinLooks.Rider falls back to the first look for an ID it does not list, so such a
            // record still gets a picture.
            registry.Register(record.Icon, () => SkinIcons.Rider(SkinLooks.Rider(record.ID)));
        }
        foreach (var record in SkinConfig.PullySkinsConfig)
        {
            registry.Register(record.Prefab, () => SkinPrefabs.BuildPulley(record));
            registry.Register(record.Icon, () => SkinIcons.Pulley(SkinLooks.Pulley(record.ID)));
        }
        registry.RegisterScreen<SkinUI>();
    }
}
