using System.Numerics;

namespace Zipline.Tools.Levels;

/// <summary>Turns a few control points into the drag a player would make: evenly spaced points along the polyline.</summary>
public static class DragPath
{
    /// <summary>World units between two samples: wide enough that every step moves the finger past the 3-pixel threshold.</summary>
    public const float DefaultSpacing = 0.12f;

    public const int StoredDecimals = 3;

    public static List<Vector3> Resample(IReadOnlyList<Vector3> controls, float spacing = DefaultSpacing)
    {
        var points = new List<Vector3>();
        if (controls.Count == 0) return points;
        points.Add(controls[0]);
        var carry = 0f;
        for (var i = 1; i < controls.Count; i++)
        {
            var a = controls[i - 1];
            var b = controls[i];
            var len = Vector3.Distance(a, b);
            if (len <= 1e-5f) continue;
            var d = spacing - carry;
            while (d <= len)
            {
                points.Add(Vector3.Lerp(a, b, d / len));
                d += spacing;
            }
            carry = len - (d - spacing);
        }
        // The end is kept exactly; a last step too short to pass the move threshold is merged into it.
        var rest = Vector3.Distance(points[^1], controls[^1]);
        if (rest > spacing * 0.5f || points.Count == 1) points.Add(controls[^1]);
        else if (rest > 1e-4f) points[^1] = controls[^1];
        // Round a sharp corner two samples can land closer than the move threshold, and the drawn line would drop
        // one of them: every sample keeps at least half the spacing from the one before.
        for (var i = points.Count - 2; i >= 1; i--)
            if (Vector3.Distance(points[i - 1], points[i]) < spacing * 0.5f || Vector3.Distance(points[i], points[i + 1]) < spacing * 0.5f)
                points.RemoveAt(i);
        // Layout files keep three decimals; a drag is played as it will be stored, or a knife-edge win would not replay.
        for (var i = 1; i < points.Count; i++) points[i] = Round(points[i]);
        return points;
    }

    public static Vector3 Round(Vector3 p) =>
        new(MathF.Round(p.X, StoredDecimals), MathF.Round(p.Y, StoredDecimals), p.Z);

    public static float Length(IReadOnlyList<Vector3> points)
    {
        var sum = 0f;
        for (var i = 1; i < points.Count; i++) sum += Vector3.Distance(points[i - 1], points[i]);
        return sum;
    }
}
