using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level;

/// <summary>
/// Where the level touches its looks: the rope's points, the rider's material, the goal character's animation
/// parameter. Each records the value on a small holder so the level plays (and is tested) without a drawing layer.
/// </summary>
public static class LevelLook
{
    public static void SetLine(SceneObject? rope, IReadOnlyList<Vector3> points, bool positions)
    {
        if (rope is null) return;
        var line = rope.GetComponent<RopeLine>() ?? rope.AddComponent<RopeLine>();
        line.PositionCount = points.Count;
        if (positions) line.Positions = points.ToArray();
    }

    public static void SetSharedMaterial(SceneObject? renderer, object material)
    {
        if (renderer is null) return;
        var look = renderer.GetComponent<LookState>() ?? renderer.AddComponent<LookState>();
        look.SharedMaterial = material;
    }

    public static void SetAnimatorInteger(SceneObject? animator, string name, int value)
    {
        if (animator is null) return;
        var look = animator.GetComponent<LookState>() ?? animator.AddComponent<LookState>();
        look.Integers[name] = value;
    }
}

/// <summary>The rope's point list as the line drawer last gave it.</summary>
public sealed class RopeLine : Component
{
    public int PositionCount;
    public Vector3[] Positions = [];
}

/// <summary>The material and animation parameters set on an object by the level.</summary>
public sealed class LookState : Component
{
    public object? SharedMaterial;
    public Dictionary<string, int> Integers = new();
}
