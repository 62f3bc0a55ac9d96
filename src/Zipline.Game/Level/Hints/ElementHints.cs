using Zipline.Game.Framework;
using Zipline.Game.Level.Machinery;
using Zipline.Game.Level.Prefabs;

namespace Zipline.Game.Level.Hints;

/// <summary>
/// The element hints, in the order they are laid out when a level brings several new ones. A new kind of element
/// introduces itself by adding one entry: a key of its own, its line, and how to find it in a level.
/// </summary>
public static class ElementHints
{
    public static readonly IReadOnlyList<ElementHint> All =
    [
        // Level 1 always says what its pulsing pulley is for.
        new("line", "Press the pulley, draw a line, let go to ride",
            ElementHint.First<Pulley>(), _ => User.Instance.Data.level == GameData.FirstLevel, Reach: PrefabLooks.GuideReach),
        new("nodraw", "Lines stop at these zones: draw around them", ElementHint.First<Prohibit>()),
        new("kill", "Touching this ends the ride", ElementHint.First<Obstacle>(o => o.Mode == Obstacle.ObstacleMode.Kill && !Moves(o))),
        new("release", "Hit this and the rider lets go of the pulley", ElementHint.First<Obstacle>(o => o.Mode == Obstacle.ObstacleMode.ReleaseHand && !Moves(o))),
        new("moving", "This one moves: time your ride", ElementHint.First<Obstacle>(o => o.Mode != Obstacle.ObstacleMode.None && Moves(o))),
        new("person", "Bring the rider to this person to win", ElementHint.First<Woman>()),
        new("spring", "Land on the spring and it throws you the way it points", ElementHint.First<Spring>()),
        new("fan", "Wind pushes the rider the way its arrows point", ElementHint.First<Fan>()),
        new("switch", "Touch the button to open its gate", ElementHint.First<Switch>()),
        new("crate", "A crate breaks when the rider falls on it from high up", ElementHint.First<Crate>()),
        new("platform", "Platforms run along their dotted track and carry the rider", ElementHint.First<Platform>()),
        new("portal", "Touch the ring and the rider comes out of its twin", ElementHint.First<Portal>()),
    ];

    // Moved by a designer's tween, on the hazard itself or on what carries it.
    private static bool Moves(Obstacle o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Tween>() is not null) return true;
        return false;
    }
}
