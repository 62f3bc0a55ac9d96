using System.Globalization;
using System.Numerics;

namespace Zipline.Tools.Levels;

/// <summary>One tried line: its control points (pulley first) and whether it won.</summary>
public sealed record Candidate(IReadOnlyList<Vector3> Controls, bool Won)
{
    public List<Vector3> Drag() => DragPath.Resample(Controls);
}

/// <summary>
/// A random search for winning lines: polylines from the pulley through up to three waypoints to an end near the
/// goal. Two winners count as the same solution when their drags pass the same coarse cells in the same order, so
/// the number of distinct winners is a rough measure of how many ways a layout can be solved.
/// </summary>
public sealed class LineSearch(SearchArea area, Func<IReadOnlyList<Vector3>, bool> wins)
{
    public const float SignatureCell = 1.5f;
    private const int MaxWaypoints = 4;
    private const double GoalEndChance = 0.85;
    private const float GoalEndSpreadX = 1.2f;
    private const float GoalEndAbove = 2.2f;
    private const float Jitter = 0.12f;
    private const int RobustnessTrials = 6;
    private const int RobustnessCandidates = 10;
    private const float CornerCost = 3f;

    public List<Candidate> Winners { get; } = new();
    public HashSet<string> Signatures { get; } = new(StringComparer.Ordinal);
    public int Tries { get; private set; }

    public void Run(int tries, int seed)
    {
        var rng = new Random(seed);
        for (var i = 0; i < tries; i++) Try(Sample(rng));
    }

    /// <summary>Plays one line made of the pulley and the given waypoints.</summary>
    public bool Try(IReadOnlyList<Vector3> controls)
    {
        Tries++;
        var c = new Candidate(controls, wins(DragPath.Resample(controls)));
        if (!c.Won) return false;
        Winners.Add(c);
        Signatures.Add(Signature(c.Drag()));
        return true;
    }

    /// <summary>
    /// The winner to record: the one whose slightly shaken copies win most often (a solution should not sit on a knife
    /// edge), and among equally sturdy ones the simplest, which is also the one a player would draw.
    /// </summary>
    public Candidate? MostRobust(int seed)
    {
        var rng = new Random(seed);
        Candidate? best = null;
        var bestScore = -1;
        foreach (var c in Winners.OrderBy(Complexity).Take(RobustnessCandidates))
        {
            var score = 0;
            for (var t = 0; t < RobustnessTrials; t++)
                if (wins(DragPath.Resample(Shake(c.Controls, rng)))) score++;
            if (score > bestScore) (best, bestScore) = (c, score);
        }
        return best;
    }

    /// <summary>Fewer corners first, then the shorter line; a line that ends far from the goal counts as longer.</summary>
    private float Complexity(Candidate c) =>
        c.Controls.Count * CornerCost + DragPath.Length(c.Controls) + Vector3.Distance(c.Controls[^1], area.Goal);

    private List<Vector3> Shake(IReadOnlyList<Vector3> controls, Random rng)
    {
        var list = new List<Vector3> { controls[0] };
        for (var i = 1; i < controls.Count; i++)
        {
            var p = controls[i];
            list.Add(area.Clamp(new Vector2(p.X + Spread(rng, Jitter), p.Y + Spread(rng, Jitter))));
        }
        return list;
    }

    private List<Vector3> Sample(Random rng)
    {
        var controls = new List<Vector3> { area.Start };
        var k = rng.Next(MaxWaypoints + 1);
        for (var i = 0; i < k; i++) controls.Add(area.Uniform(rng));
        controls.Add(rng.NextDouble() < GoalEndChance
            ? area.Clamp(new Vector2(area.Goal.X + Spread(rng, GoalEndSpreadX), area.Goal.Y + (float)rng.NextDouble() * GoalEndAbove))
            : area.Uniform(rng));
        return controls;
    }

    private static float Spread(Random rng, float half) => ((float)rng.NextDouble() * 2f - 1f) * half;

    public static string Signature(IReadOnlyList<Vector3> drag)
    {
        var cells = new List<string>();
        foreach (var p in drag)
        {
            var cell = string.Create(CultureInfo.InvariantCulture,
                $"{(int)MathF.Floor(p.X / SignatureCell)},{(int)MathF.Floor(p.Y / SignatureCell)}");
            if (cells.Count == 0 || cells[^1] != cell) cells.Add(cell);
        }
        return string.Join(' ', cells);
    }
}
