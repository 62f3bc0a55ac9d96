using System.Numerics;

namespace Zipline.Tools.Levels;

/// <summary>
/// A hand never draws the line it means exactly: it puts each corner a little off and wavers along the way. The
/// hand-pace cases draw the recorded line through this, each case with a wobble of its own from a fixed seed, so a
/// layout that only works for the exact line (a gap a few pixels wider than the rider) fails as a person would fail
/// it, and every run of <c>levels verify</c> plays the same wobbles.
/// </summary>
/// <param name="CornerPixels">How far a corner, and the end of the line, may land from where it was meant.</param>
/// <param name="WaverPixels">How far the line strays to either side between the corners.</param>
/// <param name="WavePixels">How long one waver is, along the line.</param>
public sealed record HandWobble(float CornerPixels, float WaverPixels, float WavePixels)
{
    /// <summary>
    /// A mouse at the window's 540 x 960 drawn at an ordinary 800 px/s: a corner aimed at a spot in the layout lands
    /// within eight pixels of it (a scatter of about four pixels either way, as pointing at a target of some 20
    /// pixels has; eight pixels are an eighth of a world unit), and the stroke wavers up to three pixels to either
    /// side over a couple of hundred pixels.
    /// </summary>
    public static readonly HandWobble Mouse = new(8f, 3f, 220f);

    /// <summary>The speed <see cref="Mouse"/> is sized for, in window pixels per second.</summary>
    public const float OrdinarySpeed = 800f;

    /// <summary>
    /// The wobble of a hand drawing at <paramref name="pixelsPerSecond"/>: a hurried hand strays further and a careful
    /// one less, with the square root of the speed (a hand at 400 px/s wobbles 0.7 times as far, at 1500 px/s 1.4 times).
    /// </summary>
    public HandWobble At(float pixelsPerSecond)
    {
        var f = MathF.Sqrt(MathF.Max(pixelsPerSecond, 1f) / OrdinarySpeed);
        return this with { CornerPixels = CornerPixels * f, WaverPixels = WaverPixels * f };
    }

    /// <summary>Corners are where the line turns by more than this many pixels off the straight way.</summary>
    public const float CornerTolerance = 2f;

    /// <summary>The waver grows in over the first pixels of the line, so the drag still starts on the pulley.</summary>
    public const float LeadIn = 40f;

    /// <summary>
    /// The line as this hand draws it: the press stays on <paramref name="screen"/>'s first point, every other corner
    /// and the end move by up to <see cref="CornerPixels"/>, the points between follow their corners, and the whole
    /// wavers by up to <see cref="WaverPixels"/>. The same seed always draws the same line.
    /// </summary>
    public IReadOnlyList<Vector2> Apply(IReadOnlyList<Vector2> screen, int seed)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (screen.Count < 2) return screen;
        var rng = new Random(seed);
        var along = Along(screen);
        var corners = Corners(screen);
        var moves = corners.Select((c, i) => i == 0 ? Vector2.Zero : InDisc(rng, CornerPixels)).ToArray();
        var phase1 = rng.NextSingle() * MathF.Tau;
        var phase2 = rng.NextSingle() * MathF.Tau;

        var drawn = new List<Vector2>(screen.Count);
        var k = 0;
        for (var i = 0; i < screen.Count; i++)
        {
            while (k < corners.Count - 2 && i > corners[k + 1]) k++;
            // Between two corners the points move as their corners do, in proportion to the way along.
            var (a, b) = (corners[k], corners[Math.Min(k + 1, corners.Count - 1)]);
            var t = b > a ? (along[i] - along[a]) / MathF.Max(along[b] - along[a], 1e-3f) : 1f;
            var move = Vector2.Lerp(moves[k], moves[Math.Min(k + 1, corners.Count - 1)], Math.Clamp(t, 0f, 1f));
            var s = along[i];
            var waver = WaverPixels * MathF.Min(1f, s / LeadIn)
                * (0.7f * MathF.Sin(MathF.Tau * s / WavePixels + phase1) + 0.3f * MathF.Sin(MathF.Tau * s / (WavePixels * 0.37f) + phase2));
            drawn.Add(screen[i] + move + Across(screen, i) * waver);
        }
        return drawn;
    }

    private static float[] Along(IReadOnlyList<Vector2> path)
    {
        var along = new float[path.Count];
        for (var i = 1; i < path.Count; i++) along[i] = along[i - 1] + Vector2.Distance(path[i - 1], path[i]);
        return along;
    }

    /// <summary>The indices of the points where the line turns (first and last included), by Douglas-Peucker.</summary>
    public static List<int> Corners(IReadOnlyList<Vector2> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var keep = new bool[path.Count];
        keep[0] = keep[^1] = true;
        var stack = new Stack<(int From, int To)>();
        stack.Push((0, path.Count - 1));
        while (stack.Count > 0)
        {
            var (from, to) = stack.Pop();
            var (far, farthest) = (-1, CornerTolerance);
            for (var i = from + 1; i < to; i++)
            {
                var d = OffLine(path[i], path[from], path[to]);
                if (d > farthest) (far, farthest) = (i, d);
            }
            if (far < 0) continue;
            keep[far] = true;
            stack.Push((from, far));
            stack.Push((far, to));
        }
        return Enumerable.Range(0, path.Count).Where(i => keep[i]).ToList();
    }

    private static float OffLine(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.Length();
        if (len < 1e-4f) return Vector2.Distance(p, a);
        return MathF.Abs(ab.X * (p.Y - a.Y) - ab.Y * (p.X - a.X)) / len;
    }

    // The unit vector square to the line at point i.
    private static Vector2 Across(IReadOnlyList<Vector2> path, int i)
    {
        var d = path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)];
        return d.LengthSquared() < 1e-8f ? Vector2.Zero : Vector2.Normalize(new Vector2(-d.Y, d.X));
    }

    private static Vector2 InDisc(Random rng, float radius)
    {
        var angle = rng.NextSingle() * MathF.Tau;
        var r = radius * MathF.Sqrt(rng.NextSingle());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
    }
}
