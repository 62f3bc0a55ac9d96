/*
 * Assembles a level's template tree from a parsed LevelFile: camera and backdrop, drawing plane,
 * line drawer, pulley and rider, the listed objects, then the close tag. Build makes the root and
 * its Game first, since later parts are wired to them, and calls BuildObject for each entry, which
 * adds the collider, the component and look of its kind, and last an optional tween. Make turns
 * template paths into objects, while Child and Attach place parts under a parent. Template, effect
 * and material names pass the reader unchecked; they are looked up here and end in a
 * LevelFormatException when unknown.
 */
using System.Numerics;
using Zipline.Engine.Physics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;
using Zipline.Game.Level.Looks;
using Zipline.Game.Level.Prefabs;

namespace Zipline.Game.Level.Layout;

/// <summary>Turns a level file into the level's template: the object tree that <see cref="Game.CreateGame"/> copies.</summary>
public static class LevelBuilder
{
    /// <summary>No-draw zones sit just in front of the drawing plane, so the plane's own ray never hides them.</summary>
    public const float NoDrawInFront = 0.05f;

    public const string PlaneName = "DrawPlane";
    public const string RopeName = "Rope";
    private const float RopeWidth = 0.12f;
    public const string EndEffectName = "EndEffect";
    public const string CharacterName = "Character";
    public const string MarkerName = "Sp";

    /// <summary>
    /// The keys are the template paths a level file may name. The values are functions, so a rider
    /// is built on each lookup and not once when the class loads.
    /// </summary>
    private static readonly Dictionary<string, Func<SceneObject>> Riders = new(StringComparer.Ordinal)
    {
        [RiderPrefab.Path] = () => RiderPrefab.Build(),
    };

    private static readonly Dictionary<string, Func<SceneObject>> Pulleys = new(StringComparer.Ordinal)
    {
        [PulleyPrefab.Path] = () => PulleyPrefab.Build(),
    };

    public static SceneObject Build(LevelFile file, string name, ResourceRegistry resources)
    {
        var root = SceneObject.NewTemplate(name);
        var game = root.AddComponent<Game>();
        // The theme comes from the level's name, not from the file's contents, so building the
        // same file under another name can change its look.
        var theme = LevelTheme.ForLayout(LevelTheme.LayoutOf(name));

        var cam = Child(root, Game.MainCameraName, file.Camera.Position);
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = file.Camera.FieldOfView;
        camera.Background = theme.SkyTop;
        camera.BackgroundBottom = theme.SkyBottom;
        theme.Backdrop(LookShapes.Group(root, "Backdrop"), theme);

        // The plane stands at its own depth while walls, pulley and rider are placed at z 0. Its
        // layer and trigger flag make it a target for the drawing ray rather than something solid.
        var plane = Child(root, PlaneName, new Vector3(file.DrawPlane.Center, file.DrawPlane.Depth));
        plane.Layer = GameLayers.DrawLineRayCast;
        var planeCollider = plane.AddComponent<BoxCollider>();
        planeCollider.Size = file.DrawPlane.Size;
        planeCollider.IsTrigger = true;
        LevelLooks.Plane(plane, file.DrawPlane.Size);

        var drawer = Child(root, nameof(LineDrawer), Vector3.Zero).AddComponent<LineDrawer>();
        drawer.Session = game;
        drawer.Renderer = Child(drawer.SceneObject, RopeName, Vector3.Zero).AddComponent<LineRenderer>();
        drawer.Renderer.Width = RopeWidth;
        drawer.Renderer.SharedMaterial = LookMaterials.Rope;

        var pulleyObject = Make(Pulleys, file.Pulley.Template, file, "pulley.template");
        Attach(root, pulleyObject, new Vector3(file.Pulley.Position, 0f));
        var pulley = pulleyObject.GetComponent<Pulley>()
            ?? throw new LevelFormatException(file.Source, "pulley.template", $"\"{file.Pulley.Template}\" has no Pulley");
        pulley.Speed = file.Pulley.Speed;

        var riderObject = Make(Riders, file.Rider.Template, file, "rider.template");
        // The rider has no position of his own in the file: he starts at the pulley's, so the two
        // coincide when the joint is connected below.
        Attach(root, riderObject, new Vector3(file.Pulley.Position, 0f));
        var rider = riderObject.GetComponent<Charactor>();
        // The null-conditional covers both a template without a Charactor and one whose anchor
        // body is unset, so rider is not null after this check.
        if (rider?.AnchorRig is null)
            throw new LevelFormatException(file.Source, "rider.template", $"\"{file.Rider.Template}\" has no rider with an anchor body");
        if (pulley.Joint is null)
            throw new LevelFormatException(file.Source, "pulley.template", $"\"{file.Pulley.Template}\" has no joint to hold the rider");
        // The link goes both ways: the joint holds the rider's anchor body, and the rider knows
        // his pulley. It waits for the checks above because either template could lack its half.
        pulley.Joint.ConnectedBody = rider.AnchorRig;
        rider.Pulley = pulley;

        // The field text has the same form as the reader's paths, so an error found here, such as
        // "objects[3].effect", points at the entry in the file.
        for (var i = 0; i < file.Objects.Count; i++) BuildObject(root, file, file.Objects[i], $"objects[{i}]", resources, theme);
        MachineryLooks.Wires(root, file.Objects);

        var closeTag = Child(root, nameof(CloseTag), Vector3.Zero).AddComponent<CloseTag>();
        closeTag.Sp = Child(closeTag.SceneObject, MarkerName, Vector3.Zero);
        closeTag.Sp.SetActive(false);
        LevelLooks.NoDrawMarker(closeTag.Sp);
        return root;
    }

    private static void BuildObject(SceneObject root, LevelFile file, ObjectEntry entry, string field, ResourceRegistry resources, LevelTheme theme)
    {
        // Smaller z is nearer the camera. With the default plane depth of 0.2 a no-draw zone lies
        // at 0.15, so a ray from the camera meets it before the plane.
        var depth = entry.Kind == ObjectKind.NoDraw ? file.DrawPlane.Depth - NoDrawInFront : 0f;
        var o = Child(root, entry.Name, new Vector3(entry.Position, depth));
        o.Transform.LocalEulerAngles = new Vector3(0f, 0f, entry.Rotation);
        o.Layer = entry.Kind == ObjectKind.NoDraw ? GameLayers.Prohibit : PhysicsLayers.Default;
        var collider = AddCollider(o, entry.Shape);
        collider.IsTrigger = entry.Trigger;

        switch (entry.Kind)
        {
            case ObjectKind.Hazard:
                var hazard = o.AddComponent<Obstacle>();
                hazard.Mode = entry.Mode;
                // An empty name means no effect. A name that does not load stops the build, so a
                // typo can't leave the hazard silently without one.
                if (entry.Effect.Length > 0)
                    hazard.AttachEffect = resources.Load<SceneObject>(entry.Effect)
                        ?? throw new LevelFormatException(file.Source, field + ".effect", $"no effect template \"{entry.Effect}\"");
                if (entry.ActorMaterial.Length > 0)
                    hazard.AttachActorMat = LookMaterials.RiderMaterials.GetValueOrDefault(entry.ActorMaterial)
                        ?? throw new LevelFormatException(file.Source, field + ".actorMaterial", $"no material \"{entry.ActorMaterial}\"; known: {string.Join(", ", LookMaterials.RiderMaterials.Keys)}");
                LevelLooks.Hazard(o, entry);
                break;
            case ObjectKind.Goal:
            case ObjectKind.Woman:
                // Woman is a kind of End, so both share the end effect and the goal look; the type
                // test below adds what only she needs.
                var end = entry.Kind == ObjectKind.Woman ? o.AddComponent<Woman>() : o.AddComponent<End>();
                if (entry.EndEffect)
                {
                    end.EndEffect = Child(o, EndEffectName, Vector3.Zero);
                    end.EndEffect.SetActive(false);
                    LevelLooks.EndEffect(end.EndEffect);
                }
                if (end is Woman woman)
                {
                    woman.Animator = Child(o, CharacterName, Vector3.Zero).AddComponent<Animator>();
                    woman.Animator.AddState("Cheer", AnimatorMotion.Cheer, Woman.ActiveParameter, 1);
                    woman.Animator.AddState("Idle", AnimatorMotion.Idle);
                    LevelLooks.Woman(woman.Animator.SceneObject, entry);
                }
                LevelLooks.Goal(o, entry);
                break;
            case ObjectKind.NoDraw:
                o.AddComponent<Prohibit>();
                LevelLooks.NoDraw(o, entry);
                break;
            case ObjectKind.Wall:
                LevelLooks.Wall(o, entry, theme);
                break;
            default:
                MachineryBuilder.Build(root, o, entry, theme);
                break;
        }

        // The tween comes last because AddTween takes its start from the pose the object has by
        // then; run before position and rotation are set, it would start from the wrong place.
        if (entry.Tween is { } t)
        {
            AddTween(o, t);
            MachineryLooks.MotionCue(root, entry);
        }
    }

    /// <summary>
    /// Returns the collider so that BuildObject can set the trigger flag in one place for all
    /// shapes. Boxes take the default arm, as would a new shape kind without a case.
    /// </summary>
    private static Collider AddCollider(SceneObject o, ShapeEntry shape)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Circle:
                var circle = o.AddComponent<CircleCollider>();
                circle.Radius = shape.Radius;
                return circle;
            case ShapeKind.Capsule:
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Radius = shape.Radius;
                capsule.Height = shape.Height;
                capsule.Direction = shape.Horizontal ? CapsuleDirection.Horizontal : CapsuleDirection.Vertical;
                return capsule;
            case ShapeKind.Polygon:
                var polygon = o.AddComponent<PolygonCollider>();
                polygon.Points = shape.Points.ToArray();
                return polygon;
            default:
                var box = o.AddComponent<BoxCollider>();
                box.Size = shape.Size;
                return box;
        }
    }

    // A moving hazard is a kinematic body, so the rider is pushed by it instead of finding it teleported into him.
    private static void AddTween(SceneObject o, TweenEntry entry)
    {
        o.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        var tween = o.AddComponent<Tween>();
        tween.TweenMode = entry.Mode;
        // The start and end values below are all local ones, so the tween has to work in local
        // space to match them.
        tween.TweenSpoce = Tween.Spoce.Local;
        tween.TimeScale = entry.Duration;
        var curve = entry.Ease ? TweenCurve.EaseInOut() : TweenCurve.Linear();
        curve.PostWrap = entry.Wrap;
        tween.Curve = curve;
        var t = o.Transform;
        switch (entry.Mode)
        {
            case Tween.Mode.Position:
                tween.StartPos = t.LocalPosition;
                // The depth is kept from the placed object and To.Z is ignored: from (1, 2, 0)
                // with "to": [3, 4] the tween ends at (3, 4, 0), and a no-draw zone stays in front
                // of the plane.
                tween.EndPos = new Vector3(entry.To.X, entry.To.Y, t.LocalPosition.Z);
                break;
            case Tween.Mode.Scale:
                tween.StartScale = t.LocalScale;
                tween.EndScale = entry.To;
                break;
            default:
                // The end angle is absolute, not added to the start: an object placed at 30
                // degrees with "to": 90 goes from 30 to 90, not to 120.
                tween.StartAngle = t.LocalEulerAngles;
                tween.EndAngle = entry.To;
                break;
        }
    }

    private static SceneObject Make(Dictionary<string, Func<SceneObject>> builders, string path, LevelFile file, string field) =>
        builders.TryGetValue(path, out var build)
            ? build()
            : throw new LevelFormatException(file.Source, field, $"unknown template \"{path}\"; known: {string.Join(", ", builders.Keys)}");

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = SceneObject.NewTemplate(name);
        Attach(parent, o, localPosition);
        return o;
    }

    private static void Attach(SceneObject parent, SceneObject child, Vector3 localPosition)
    {
        // Parent first, then position, so that the offset is measured from the new parent.
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
    }
}
