namespace Zipline.Game.Level.Skins;

/// <summary>The six rider and six pulley skins, in id order: their templates and their tile pictures.</summary>
public static class SkinConfig
{
    /// <summary>A rider skin: id, template path and tile picture path.</summary>
    public sealed record ActorSkinData(int ID, string Prefab, string Icon);

    /// <summary>A pulley skin: id, template path and tile picture path.</summary>
    public sealed record PullySkinData(int ID, string Prefab, string Icon);

    public static readonly IReadOnlyList<ActorSkinData> ActorSkinsConfig =
    [
        new(1, "Prefab/charactor/Charactor_01", "SkinIcon/Charactor_01"),
        new(2, "Prefab/charactor/Charactor_02", "SkinIcon/Charactor_02"),
        new(3, "Prefab/charactor/Charactor_03", "SkinIcon/Charactor_03"),
        new(4, "Prefab/charactor/Charactor_04", "SkinIcon/Charactor_04"),
        new(5, "Prefab/charactor/Charactor_05", "SkinIcon/Charactor_05"),
        new(6, "Prefab/charactor/Charactor_06", "SkinIcon/Charactor_06"),
    ];

    public static readonly IReadOnlyList<PullySkinData> PullySkinsConfig =
    [
        new(1, "Prefab/Pulley", "SkinIcon/Pulle"),
        new(2, "Prefab/Pulley_02", "SkinIcon/Pulley_02"),
        new(3, "Prefab/Pulley_03", "SkinIcon/Pulley_03"),
        new(4, "Prefab/Pulley_04", "SkinIcon/Pulley_04"),
        new(5, "Prefab/Pulley_05", "SkinIcon/Pulley_05"),
        new(6, "Prefab/Pulley_06", "SkinIcon/Pulley_06"),
    ];

    public static ActorSkinData? FindActor(int id) => ActorSkinsConfig.FirstOrDefault(s => s.ID == id);

    public static PullySkinData? FindPully(int id) => PullySkinsConfig.FirstOrDefault(s => s.ID == id);
}
