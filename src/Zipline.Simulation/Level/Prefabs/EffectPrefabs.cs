using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Prefabs;

/// <summary>The dust burst where a hazard tears the rider off, and the drawing hint of the first level.</summary>
public static class EffectPrefabs
{
    public const string DustPath = "Effect/FX_FeiChen";
    public const string GuidePath = "Prefab/Guide";

    public static SceneObject BuildDust()
    {
        var root = SceneObject.NewTemplate("FX_FeiChen");
        PrefabLooks.Dust(root);
        return root;
    }

    public static SceneObject BuildGuide()
    {
        var root = SceneObject.NewTemplate("Guide");
        root.AddComponent<Guide>();
        PrefabLooks.Guide(root);
        return root;
    }
}
