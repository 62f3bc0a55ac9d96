using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.Level.Screens;

namespace Zipline.Game.Level.Skins;

/// <summary>
/// What the rider and pulley tiles share: the highlight, the picture shown when unlocked, the lock shown when not,
/// and a press that equips an unlocked skin.
/// </summary>
public abstract class SkinItem : Component, IPointerClickHandler
{
    public SceneObject Light = null!;
    public Image Icon = null!;
    public SceneObject NullTag = null!;

    [Resolved] private readonly User _user = null!;

    /// <summary>A tile of the skin screen: the highlight ring, the skin's picture and the lock over it.</summary>
    internal static T Tile<T>(UIBuilder parent, string name) where T : SkinItem, new()
    {
        var tile = parent.Panel(name, Place.Fill(), Palette.PanelSoft, 40f, 8f);
        var item = tile.Object.AddComponent<T>();
        var light = tile.Image("Light", Place.Fill(-10), Color.Clear, null, 48f);
        var ring = light.Get<Image>();
        ring.OutlineWidth = 12f;
        ring.OutlineColor = Palette.Accent;
        ring.RaycastTarget = false;
        light.Object.SetActive(false);
        item.Light = light.Object;
        item.Icon = tile.Image("Icon", Place.Fill(20), Color.White).Get<Image>();
        item.Icon.RaycastTarget = false;
        var tag = tile.Image("NullTag", Place.Center(130, 130), Color.White, ScreenArt.Lock(Palette.InkSoft, Palette.Metal));
        tag.Get<Image>().RaycastTarget = false;
        item.NullTag = tag.Object;
        return item;
    }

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
        var data = _user.Data;
        if (DataIcon is { } path) Icon.Picture = World.Resources.Load<Picture>(path);
        var unlocked = IsUnlocked(data, id);
        Icon.SceneObject.SetActive(unlocked);
        NullTag.SetActive(!unlocked);
        Light.SetActive(Equipped(data) == id);
    }

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Equips the tile's skin if it is unlocked; a locked tile does nothing.</summary>
    public void Press()
    {
        if (DataId is not { } id) return;
        var data = _user.Data;
        if (IsUnlocked(data, id)) Equip(data, id);
    }

    private void OnSkinChange(object? para)
    {
        if (DataId is not { } id) return;
        Light.SetActive(Equipped(_user.Data) == id);
    }
}
