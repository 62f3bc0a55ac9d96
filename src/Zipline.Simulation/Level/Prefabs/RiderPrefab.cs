/*
 * Assembles the rider template as five sibling bodies under one root, laid out downward from the
 * grip at y = 0. Build makes the parts first, because the hinges need their rigidbodies and the
 * looks read their collider sizes. The torso owns all four hinges, and the arms' body is handed to
 * the rider as its anchor.
 */
using System.Numerics;
using Zipline.Engine.Physics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Prefabs;

/// <summary>
/// The default rider "Charactor_01": a small ragdoll whose raised arms grip the pulley at the object's origin. The
/// arms are the anchor body; torso, head and legs hang from it on limited hinges so the rider swings, not flails.
/// </summary>
public static class RiderPrefab
{
    public const string Path = "Prefab/charactor/Charactor_01";

    private const float ArmsLength = 0.42f;
    private const float ArmsRadius = 0.05f;
    private const float TorsoLength = 0.55f;
    private const float TorsoRadius = 0.13f;
    private const float HeadRadius = 0.12f;
    private const float LegLength = 0.5f;
    private const float LegRadius = 0.06f;
    private const float HipSpread = 0.06f;
    private const float ShoulderLimit = 35f;
    private const float NeckLimit = 20f;
    private const float HipLimit = 45f;

    public static SceneObject Build(string name = "Charactor_01")
    {
        var root = SceneObject.NewTemplate(name);
        var rider = root.AddComponent<Charactor>();

        // Parts are placed by their centres, so half a length goes into each offset: the arms sit
        // at -0.21 and the torso at -0.42 - 0.275 = -0.695.
        var shoulderY = -ArmsLength;
        var arms = Part(root, "Arms", new Vector2(0, -ArmsLength / 2f), c => Capsule(c, ArmsRadius, ArmsLength));
        var torso = Part(root, "Body", new Vector2(0, shoulderY - TorsoLength / 2f), c => Capsule(c, TorsoRadius, TorsoLength));
        var head = Part(root, "Head", new Vector2(0, shoulderY + HeadRadius * 0.9f), c => c.AddComponent<CircleCollider>().Radius = HeadRadius);
        // -0.42 - 0.55 + 0.13 = -0.84, one torso radius above the torso's lower end; the legs'
        // upper ends start here.
        var hipY = shoulderY - TorsoLength + TorsoRadius;
        var legL = Part(root, "LegL", new Vector2(-HipSpread, hipY - LegLength / 2f), c => Capsule(c, LegRadius, LegLength));
        var legR = Part(root, "LegR", new Vector2(HipSpread, hipY - LegLength / 2f), c => Capsule(c, LegRadius, LegLength));

        // Measured from the torso's centre: 0.275 - 0.065 = 0.21, or -0.485 in the root. Arms and
        // head both turn about this point.
        var torsoTop = TorsoLength / 2f - TorsoRadius * 0.5f;
        Hinge(torso, arms, new Vector2(0, torsoTop), ShoulderLimit);
        Hinge(torso, head, new Vector2(0, torsoTop), NeckLimit);
        // -0.275 + 0.13 = -0.145 from the torso's centre is -0.84 in the root, the same height as
        // hipY, so the two must change together.
        Hinge(torso, legL, new Vector2(-HipSpread, -TorsoLength / 2f + TorsoRadius), HipLimit);
        Hinge(torso, legR, new Vector2(HipSpread, -TorsoLength / 2f + TorsoRadius), HipLimit);

        rider.AnchorRig = arms.GetComponent<Rigidbody>();
        rider.Renderer = PrefabLooks.DressRider(root, arms, torso, head, legL, legR);
        return root;
    }

    private static SceneObject Part(SceneObject root, string name, Vector2 at, Action<SceneObject> shape)
    {
        var part = SceneObject.NewTemplate(name);
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = new Vector3(at, 0f);
        part.Layer = GameLayers.Charactor;
        var rb = part.AddComponent<Rigidbody>();
        // A fast fall must not pass through a thin hazard, and a hanging rider must react at once when the pulley moves.
        rb.ContinuousCollision = true;
        rb.SleepingAllowed = false;
        rb.AngularDamping = 0.3f;
        shape(part);
        // RiderReach and Obstacle recognise the rider by this component on the touched collider's
        // object; without it they ignore the part's touch.
        part.AddComponent<BodyTrigger>();
        return part;
    }

    private static void Capsule(SceneObject o, float radius, float length)
    {
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = length;
    }

    /// <summary>
    /// The anchor is given in the space of own, and the limit applies equally both ways: 35 allows
    /// -35 to 35.
    /// </summary>
    private static void Hinge(SceneObject own, SceneObject other, Vector2 anchor, float limit)
    {
        var h = own.AddComponent<HingeJoint>();
        h.Anchor = anchor;
        h.UseLimits = true;
        h.LowerAngle = -limit;
        h.UpperAngle = limit;
        h.ConnectedBody = other.GetComponent<Rigidbody>();
    }
}
