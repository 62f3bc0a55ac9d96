using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Screens;

/// <summary>The main menu shown while a level waits: level number, start and skin buttons, banner, play-to-earn HUD.</summary>
public sealed class MainUI : Component, UIInterface
{
    public const string ResourcePath = "UI/MainUI";

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void Close() => World.Destroy(SceneObject);
}
