using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Hints;

/// <summary>
/// One line that introduces a kind of level element the first time a player meets it.
/// </summary>
/// <param name="Key">Names the kind in the save record; once shown, the hint is not shown again on that save.</param>
/// <param name="Text">The one line the player reads.</param>
/// <param name="Anchor">Where in the level (world position) the first element of the kind is, or null when the level has none.</param>
/// <param name="Repeats">When this holds for a level, the hint is shown there even if it was seen before.</param>
/// <param name="Reach">How far (world units) the element's look reaches around its anchor: the bubble keeps clear of it.</param>
public sealed record ElementHint(string Key, string Text, Func<Game, Vector3?> Anchor, Func<Game, bool>? Repeats = null, float Reach = 0f)
{
    /// <summary>The position of the first component of type <typeparamref name="T"/> in the level that passes the test.</summary>
    public static Func<Game, Vector3?> First<T>(Func<T, bool>? test = null) where T : Component => game =>
    {
        foreach (var c in game.SceneObject.GetComponentsInChildren<T>())
            if (test is null || test(c)) return c.Transform.Position;
        return null;
    };
}
