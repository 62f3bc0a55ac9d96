/*
 * Ties a pulley skin record to the shared SkinItem behaviour, which works through these overrides
 * to show the tile, equip its skin and follow the pulley change event.
 */
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Skins;

/// <summary>A pulley tile of the skin screen.</summary>
public sealed class PullySkinItem : SkinItem
{
    private SkinConfig.PullySkinData? _data;

    public SkinConfig.PullySkinData? Data => _data;

    public void SetData(SkinConfig.PullySkinData? data)
    {
        // Must precede Refresh, which reads it through DataId and leaves the visuals alone when it
        // is null.
        _data = data;
        Refresh();
    }

    protected override GEvent ChangeEvent => GEvent.PullySkinChange;
    protected override int? DataId => _data?.ID;
    protected override string? DataIcon => _data?.Icon;
    protected override bool IsUnlocked(GameData data, int id) => data.PullySkinIsUnlock(id);
    protected override int Equipped(GameData data) => data.CurPullySkin;
    protected override void Equip(GameData data, int id) => data.SetCurPullySkin(id);
}
