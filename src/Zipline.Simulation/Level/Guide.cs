using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level;

/// <summary>The drawing hint shown at the pulley on the first level.</summary>
public sealed class Guide : Component
{
    public void Hide() => SceneObject.SetActive(false);

    public void Show(Vector3? pos = null)
    {
        SceneObject.SetActive(true);
        if (pos is { } p) Transform.Position = p;
    }
}
