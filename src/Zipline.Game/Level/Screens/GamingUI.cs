using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Screens;

/// <summary>The in-level screen: the drawing surface, level number, reset, back and skip buttons.</summary>
public sealed class GamingUI : Component, UIInterface
{
    public const string ResourcePath = "UI/GamingUI";

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void Close() => World.Destroy(SceneObject);
}
