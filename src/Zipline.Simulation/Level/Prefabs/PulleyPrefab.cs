using Zipline.Engine.Physics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Prefabs;

/// <summary>The default pulley: a kinematic wheel with the press collider and the fixed joint the rider hangs from.</summary>
public static class PulleyPrefab
{
    public const string Path = "Prefab/Pulley";
    public const float PressRadius = 0.3f;

    /// <summary>
    /// The wheel's press collider lies a little in front of the rider it carries: the rider's hands reach up to the
    /// wheel, and a press there must find the pulley first, not the hands on the same depth plane.
    /// </summary>
    public const float PressInFront = -0.1f;

    public static SceneObject Build(string name = "Pulley")
    {
        var root = SceneObject.NewTemplate(name);
        root.Layer = GameLayers.Pulley;
        var pulley = root.AddComponent<Pulley>();
        root.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        // A trigger: the wheel is found by presses but never pushes the rider it carries.
        var c = root.AddComponent<CircleCollider>();
        c.Radius = PressRadius;
        c.IsTrigger = true;
        c.DepthOffset = PressInFront;
        pulley.Joint = root.AddComponent<FixedJoint>();
        PrefabLooks.DressPulley(root);
        return root;
    }
}
