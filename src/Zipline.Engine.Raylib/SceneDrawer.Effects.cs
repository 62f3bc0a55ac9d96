using System.Numerics;
using Zipline.Engine.Rendering;

namespace Zipline.Engine.Raylib;

internal sealed partial class SceneDrawer
{
    private void InitEffects() { }

    private void DisposeEffects() { }

    private void DrawEffect(Renderer r, Camera cam, Vector3 forward) { }
}
