using System.Numerics;

namespace Zipline.Engine.Rendering;

/// <summary>A polyline through world points, drawn as a rope of the given width (the line the player draws).</summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> _points = new();

    /// <summary>Rope thickness in world units.</summary>
    public float Width { get; set; } = 0.18f;

    /// <summary>When false, points are in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => _points.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A line cannot have fewer than zero points.");
            if (value < _points.Count) _points.RemoveRange(value, _points.Count - value);
            while (_points.Count < value) _points.Add(_points.Count > 0 ? _points[^1] : Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPosition(int index, Vector3 p) => _points[index] = p;

    public void AddPosition(Vector3 p) => _points.Add(p);

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        _points.Clear();
        foreach (var p in points) _points.Add(p);
    }

    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _points.Clear();
        for (var i = 0; i < points.Count; i++) _points.Add(points[i]);
    }

    public void Clear() => _points.Clear();

    /// <summary>The point in world space, whatever space the line keeps it in.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);
}
