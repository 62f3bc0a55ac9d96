using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Skins;

/// <summary>The skin screen: rider and pulley tabs of tiles, and the unlock by rewarded advertisement.</summary>
public sealed class SkinUI : Component, UIInterface
{
    public const string ResourcePath = "UI/SkinUI";

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void Close() => World.Destroy(SceneObject);
}
