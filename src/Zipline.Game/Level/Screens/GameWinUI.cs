using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Screens;

/// <summary>The win screen: the coins earned, the interstitial attempt, and the next button.</summary>
public sealed class GameWinUI : Component, UIInterface
{
    public const string ResourcePath = "UI/GameWinUI";

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void Close() => World.Destroy(SceneObject);
}
