using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Skins;

/// <summary>
/// What the rider and pulley tiles share: the highlight, the picture shown when unlocked, the lock shown when not,
/// and a press that equips an unlocked skin.
/// </summary>
public abstract class SkinItem : Component, IPointerClickHandler
{
    public SceneObject? Light;
    public Image? Icon;
    public SceneObject? NullTag;

    protected abstract GEvent ChangeEvent { get; }
    protected abstract int? DataId { get; }
    protected abstract string? DataIcon { get; }
    protected abstract bool IsUnlocked(GameData data, int id);
    protected abstract int Equipped(GameData data);
    protected abstract void Equip(GameData data, int id);

    protected override void Awake() => GameEvent<GEvent>.Add(ChangeEvent, OnSkinChange);

    protected override void OnDestroy() => GameEvent<GEvent>.Remove(ChangeEvent, OnSkinChange);

    protected void Refresh()
    {
        if (DataId is not { } id) return;
        var data = User.Instance.Data;
        if (Icon is not null && DataIcon is { } path) Icon.Picture = World.Resources.Load<Picture>(path);
        var unlocked = IsUnlocked(data, id);
        Icon?.SceneObject.SetActive(unlocked);
        NullTag?.SetActive(!unlocked);
        Light?.SetActive(Equipped(data) == id);
    }

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Equips the tile's skin if it is unlocked; a locked tile does nothing.</summary>
    public void Press()
    {
        if (DataId is not { } id) return;
        var data = User.Instance.Data;
        if (IsUnlocked(data, id)) Equip(data, id);
    }

    private void OnSkinChange(object? para)
    {
        if (DataId is not { } id) return;
        Light?.SetActive(Equipped(User.Instance.Data) == id);
    }
}
