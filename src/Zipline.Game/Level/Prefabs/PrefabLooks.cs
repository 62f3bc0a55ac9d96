using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Prefabs;

/// <summary>The looks of the level's templates: primitives and colours on the objects the physics uses.</summary>
public static class PrefabLooks
{
    public static void DressRider(SceneObject root, SceneObject arms, SceneObject torso, SceneObject head, SceneObject legL, SceneObject legR) { }

    public static void DressPulley(SceneObject root) { }

    public static void Dust(SceneObject root) { }

    public static void Guide(SceneObject root) { }
}
