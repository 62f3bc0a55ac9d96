using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Layout;

/// <summary>The looks of a level's objects: primitives and colours on the objects the physics uses.</summary>
public static class LevelLooks
{
    private static readonly Dictionary<string, string> Materials = new(StringComparer.Ordinal)
    {
        ["Burnt"] = "Burnt",
        ["Frozen"] = "Frozen",
        ["Slime"] = "Slime",
    };

    public static IEnumerable<string> MaterialNames => Materials.Keys;

    /// <summary>A rider material a hazard can put on, by name; null when there is none of that name.</summary>
    public static object? Material(string name) => Materials.GetValueOrDefault(name);

    public static void Plane(SceneObject plane, Vector2 size) { }

    public static void Rope(SceneObject rope) { }

    public static void NoDrawMarker(SceneObject marker) { }

    public static void Hazard(SceneObject o, ObjectSpec spec) { }

    public static void Goal(SceneObject o, ObjectSpec spec) { }

    public static void EndEffect(SceneObject o) { }

    public static void Woman(SceneObject o) { }

    public static void NoDraw(SceneObject o, ObjectSpec spec) { }

    public static void Wall(SceneObject o, ObjectSpec spec) { }
}
