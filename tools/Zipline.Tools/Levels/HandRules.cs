using System.Globalization;
using System.Numerics;

namespace Zipline.Tools.Levels;

/// <summary>How the recorded line fares drawn by hand: wins among the speed and wait cases, and the window of waits that win.</summary>
public readonly record struct HandFigures(int Wins, int Cases, double? Window)
{
    /// <summary>True when the line won at every wait scanned: the level asks for no timing.</summary>
    public bool Untimed => Window is null;

    public string Format() => string.Create(CultureInfo.InvariantCulture,
        $"hand {Wins,2}/{Cases}, {(Window is { } w ? $"window {w:0.0} s" : "any moment")}");
}

/// <summary>
/// The checks that play a layout as people do: the recorded line drawn by hand at three speeds after four waits, each
/// time wobbling as a hand does, the waits that win scanned for a window a person can learn, and the broad family of
/// plain strokes drawn by hand.
/// </summary>
public static class HandRules
{
    /// <summary>Window pixels per second: a careful hand, an ordinary one and a hurried one.</summary>
    public static readonly IReadOnlyList<float> Speeds = [400f, 800f, 1500f];

    /// <summary>Game seconds the level stands before the hand starts.</summary>
    public static readonly IReadOnlyList<double> Waits = [0, 0.5, 1.0, 2.0];

    public const int WinsNeeded = 10;

    /// <summary>The speed the wait scan and the family are drawn at.</summary>
    public const float OrdinarySpeed = 800f;

    /// <summary>The waits scanned for a timing window: every tenth of a second over three seconds.</summary>
    public const double ScanStep = 0.1;
    public const int ScanSteps = 30;

    /// <summary>The shortest run of winning waits a person can learn to hit.</summary>
    public const double MinWindow = 0.5;

    public static HandFigures Measure(LevelLab lab, IReadOnlyList<Vector3> line)
    {
        ArgumentNullException.ThrowIfNull(lab);
        // The ordinary speed's plays are scan steps too, and played once.
        var scanned = new Dictionary<int, bool>();
        bool Scan(int i)
        {
            if (!scanned.TryGetValue(i, out var won)) scanned[i] = won = AsHand(lab, line, OrdinarySpeed, i * ScanStep).Outcome == PlayOutcome.Win;
            return won;
        }
        var wins = 0;
        foreach (var speed in Speeds)
            foreach (var wait in Waits)
                if (speed == OrdinarySpeed ? Scan((int)Math.Round(wait / ScanStep)) : AsHand(lab, line, speed, wait).Outcome == PlayOutcome.Win) wins++;
        var cases = Speeds.Count * Waits.Count;
        var moves = lab.File.Objects.Any(o => o.Tween is not null);
        if (wins == cases && !moves) return new HandFigures(wins, cases, null);
        return new HandFigures(wins, cases, Window(Scan));
    }

    /// <summary>
    /// The recorded line drawn by hand at <paramref name="speed"/> after <paramref name="wait"/>, wobbling as a hand
    /// does (<see cref="HandWobble.Mouse"/>): each layout, speed and wait has a wobble of its own, the same in every run.
    /// </summary>
    public static PlayResult AsHand(LevelLab lab, IReadOnlyList<Vector3> line, float speed, double wait)
    {
        ArgumentNullException.ThrowIfNull(lab);
        return lab.PlayByHand(line, speed, wait, WobbleSeed(lab.Level, speed, wait));
    }

    /// <summary>The seed of one hand-pace case's wobble: fixed arithmetic, never a hash code that changes per process.</summary>
    public static int WobbleSeed(int level, float speed, double wait) =>
        unchecked(level * 1_000_003 + (int)MathF.Round(speed) * 1_009 + (int)Math.Round(wait / ScanStep));

    /// <summary>
    /// The longest run of winning waits among the scanned ones, from its first to its last wait; null when every wait
    /// wins. <paramref name="wins"/> answers for scan step i (wait i x <see cref="ScanStep"/>).
    /// </summary>
    public static double? Window(Func<int, bool> wins)
    {
        ArgumentNullException.ThrowIfNull(wins);
        int best = 0, run = 0, all = 0;
        for (var i = 0; i <= ScanSteps; i++)
        {
            if (wins(i)) { run++; all++; best = Math.Max(best, run); }
            else run = 0;
        }
        if (all == ScanSteps + 1) return null;
        return best == 0 ? 0 : Math.Round((best - 1) * ScanStep, 3);
    }

    /// <summary>Why the hand figures fail, or null.</summary>
    public static string? Problem(HandFigures f)
    {
        if (f.Wins < WinsNeeded)
            return $"the recorded line wins {f.Wins} of {f.Cases} times drawn by hand (400, 800 and 1500 px/s after 0, 0.5, 1 and 2 s); at least {WinsNeeded} must";
        if (f.Window is { } w && w < MinWindow)
            return string.Create(CultureInfo.InvariantCulture,
                $"the recorded line wins only within {w:0.0} s of waiting; a timing needs a window of at least {MinWindow:0.0} s");
        return null;
    }

    /// <summary>How many strokes of the family win drawn by hand at one of the waits, and the first of them, named with its wait.</summary>
    public static (Stroke? Winner, int Wins) Family(LevelLab lab, IReadOnlyList<Stroke> family)
    {
        ArgumentNullException.ThrowIfNull(lab);
        ArgumentNullException.ThrowIfNull(family);
        Stroke? first = null;
        var wins = 0;
        foreach (var stroke in family)
        {
            foreach (var wait in Waits)
            {
                if (lab.PlayByHand(stroke.Controls, OrdinarySpeed, wait).Outcome != PlayOutcome.Win) continue;
                wins++;
                first ??= wait == 0 ? stroke : stroke with { Name = string.Create(CultureInfo.InvariantCulture, $"{stroke.Name}, drawn after {wait:0.0} s"), Wait = wait };
                break;
            }
        }
        return (first, wins);
    }
}
