using Zipline.Engine.Scene;

namespace Zipline.Engine.Physics;

/// <summary>
/// The engine's built-in collision layers and masks, and name look-ups in the current world's layers
/// (<see cref="CollisionLayers"/>), where a game adds its own.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Layers usable by colliders; the physics engine has 31 category bits.</summary>
    public const int Count = 31;

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer but "Ignore Raycast": what a ray cast without a mask sees.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);
    public const int AllLayers = ~0;

    /// <summary>The layer index of a name in the current world, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Current.NameToLayer(name);

    public static string LayerToName(int layer) => Current.LayerToName(layer);

    /// <summary>The mask of the named layers of the current world; an unknown name is an error.</summary>
    public static int GetMask(params string[] names) => Current.GetMask(names);

    internal static int Clamp(int layer) => layer is >= 0 and < Count ? layer : Default;

    private static CollisionLayers Current => PhysicsSystem.Of(World.Current).Layers;
}
