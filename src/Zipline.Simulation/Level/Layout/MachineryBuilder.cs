/*
 * Build turns one machinery entry into a working object: it adds the component that acts in the
 * game, copies its settings from e.Machine, and then has the matching MachineryLooks method draw
 * it. The root is passed on only for platforms and portals, whose track and exit ring must stay
 * put in the level instead of hanging on the object.
 */
using Zipline.Engine.Physics;
using Zipline.Engine.Scene;
using Zipline.Game.Level.Looks;
using Zipline.Game.Level.Machinery;

namespace Zipline.Game.Level.Layout;

/// <summary>Puts the behaviour and the look of a piece of level machinery on its object.</summary>
internal static class MachineryBuilder
{
    public static void Build(SceneObject root, SceneObject o, ObjectEntry e, LevelTheme theme)
    {
        switch (e.Kind)
        {
            case ObjectKind.Fan:
                var fan = o.AddComponent<Fan>();
                fan.Push = e.Machine.Push;
                // The zone's size goes into one of two fields, chosen by shape: Radius for a
                // circle, otherwise HalfSize.
                if (e.Shape.Kind == ShapeKind.Circle) fan.Radius = e.Shape.Radius;
                else fan.HalfSize = e.Shape.Size / 2f;
                MachineryLooks.Fan(o, e);
                break;
            case ObjectKind.Spring:
                o.AddComponent<Spring>().Launch = e.Machine.Launch;
                MachineryLooks.Spring(o, e);
                break;
            case ObjectKind.Switch:
                // Opens holds a gate's name; MachineryLooks.Wires matches it against the entries'
                // Name.
                o.AddComponent<Switch>().Opens = e.Machine.Opens;
                MachineryLooks.Switch(o, e);
                break;
            case ObjectKind.Gate:
                Kinematic(o);
                var gate = o.AddComponent<Gate>();
                gate.Offset = e.Machine.Open;
                gate.OpenTime = e.Machine.OpenTime;
                MachineryLooks.Gate(o, e);
                break;
            case ObjectKind.Crate:
                o.AddComponent<Crate>().Strength = e.Machine.Strength;
                MachineryLooks.Crate(o, e);
                break;
            case ObjectKind.Platform:
                Kinematic(o);
                var platform = o.AddComponent<Platform>();
                // The path is copied and leaves out the start, which MachineryLooks.Platform adds
                // itself when it draws the track.
                platform.Track = e.Machine.Path.ToArray();
                platform.Speed = e.Machine.PathSpeed;
                platform.Wrap = e.Machine.PathWrap;
                platform.Pause = e.Machine.Pause;
                MachineryLooks.Platform(root, o, e, theme);
                break;
            case ObjectKind.Portal:
                o.AddComponent<Portal>().Exit = e.Machine.Exit;
                MachineryLooks.Portal(root, o, e);
                break;
            default:
                // A kind without a case stops the build here, rather than leaving an object with
                // no behaviour.
                throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "not a kind of machinery");
        }
    }

    // Moved by code each physics step; a kinematic body pushes the rider instead of appearing inside him.
    private static void Kinematic(SceneObject o) => o.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
}
