using Zipline.Game.Framework;

namespace Zipline.Game.Level.Skins;

/// <summary>Unlocks one locked skin drawn uniformly from the locked ones of a tab.</summary>
public static class SkinUnlock
{
    /// <summary>The id unlocked, or null when every rider skin is unlocked already.</summary>
    public static int? RandomActor(GameData data, Random random)
    {
        var candidates = SkinConfig.ActorSkinsConfig.Where(s => !data.ActorSkinIsUnlock(s.ID)).ToList();
        if (candidates.Count == 0) return null;
        var id = candidates[random.Next(candidates.Count)].ID;
        data.UnlockActorSkin(id);
        return id;
    }

    /// <summary>The id unlocked, or null when every pulley skin is unlocked already.</summary>
    public static int? RandomPully(GameData data, Random random)
    {
        var candidates = SkinConfig.PullySkinsConfig.Where(s => !data.PullySkinIsUnlock(s.ID)).ToList();
        if (candidates.Count == 0) return null;
        var id = candidates[random.Next(candidates.Count)].ID;
        data.UnlockPullySkin(id);
        return id;
    }
}
