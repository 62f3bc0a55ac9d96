/*
 * Turns a list of points into one box per pair of neighbours. Set stores the count and a copy of
 * the points, and the rebuild then trims surplus boxes, adds missing ones and places them all
 * again, so boxes are reused between calls. A changed Width shows only at the next Set, a changed
 * Material only on boxes created after it.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Looks;

/// <summary>The drawn rope: a polyline through world points, shown as a chain of thin bars.</summary>
public sealed class RopeLine : Component
{
    public const float DefaultWidth = 0.07f;

    public float Width = DefaultWidth;
    public Material? Material;

    [NonCloned] private Vector3[] _positions = [];
    [NonCloned] private readonly List<SceneObject> _segments = new();

    public int PositionCount { get; private set; }
    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>Sets how many points the line has; with <paramref name="positions"/> null the old positions stay.</summary>
    public void Set(int count, IReadOnlyList<Vector3>? positions)
    {
        PositionCount = count;
        if (positions is not null) _positions = positions.ToArray();
        Rebuild();
    }

    private void Rebuild()
    {
        // Count 5 with 3 stored points gives 2 bars; count 0 gives 0 rather than -1.
        var bars = Math.Max(0, Math.Min(PositionCount, _positions.Length) - 1);
        while (_segments.Count > bars)
        {
            World.Destroy(_segments[^1]);
            _segments.RemoveAt(_segments.Count - 1);
        }
        for (var i = 0; i < bars; i++)
        {
            if (i >= _segments.Count) _segments.Add(LookShapes.Primitive(SceneObject, PrimitiveShape.Box, Material ?? LookMaterials.Rope, Vector3.One, name: "Segment").SceneObject);
            Place(_segments[i].Transform, _positions[i], _positions[i + 1]);
        }
    }

    private void Place(Transform t, Vector3 a, Vector3 b)
    {
        var d = b - a;
        var flat = new Vector2(d.X, d.Y);
        t.Position = (a + b) / 2f;
        t.Rotation = MathUtil.FromZAngle(MathF.Atan2(flat.Y, flat.X) * MathUtil.Rad2Deg);
        // The added Width lets a bar overhang both its points by half of it, covering the joints
        // at bends: (0, 0) to (3, 4) gives 5.07.
        t.LocalScale = new Vector3(flat.Length() + Width, Width, Width);
    }
}
