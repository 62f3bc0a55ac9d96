/*
 * Ties a rider skin record to the shared SkinItem behaviour, whose refresh, press and change
 * handling reach the rider's event, unlock check and equipped id through these overrides.
 */
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Skins;

/// <summary>A rider tile of the skin screen.</summary>
public sealed class ActorSkinItem : SkinItem
{
    private SkinConfig.ActorSkinData? _data;

    public SkinConfig.ActorSkinData? Data => _data;

    public void SetData(SkinConfig.ActorSkinData? data)
    {
        // Stored first because Refresh reads it; null makes Refresh return early, leaving the tile
        // unchanged.
        _data = data;
        Refresh();
    }

    protected override GEvent ChangeEvent => GEvent.ActorSkinChange;
    protected override int? DataId => _data?.ID;
    protected override string? DataIcon => _data?.Icon;
    protected override bool IsUnlocked(GameData data, int id) => data.ActorSkinIsUnlock(id);
    protected override int Equipped(GameData data) => data.CurActorSkin;
    protected override void Equip(GameData data, int id) => data.SetCurActorSkin(id);
}
