using Zipline.Engine.Scene;

namespace Zipline.Game.Framework;

/// <summary>The no-network warning, drawn above every screen; the network check shows and hides it.</summary>
public sealed class NoNetWarningUI : Component, UIInterface
{
    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void Close() => World.Destroy(SceneObject);
}
