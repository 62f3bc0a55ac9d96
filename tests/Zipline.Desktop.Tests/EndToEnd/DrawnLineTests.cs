using System.Numerics;
using Xunit.Abstractions;
using Zipline.Desktop.Window;
using static Zipline.Desktop.Tests.EndToEnd.GeometryLines;

namespace Zipline.Desktop.Tests.EndToEnd;

/// <summary>
/// The line the game draws is the line the pointer took: real X input in a real window, the pointer moved about with
/// no button held between strokes as a hand moves a mouse, and the drawn line read back from the game's log.
/// </summary>
public sealed class DrawnLineTests : IDisposable
{
    private const string WindowTitle = "Zipline";
    /// <summary>Window pixels a drawn point may lie off the pointer's path (the points come back through the level camera).</summary>
    private const float Tolerance = 3f;
    /// <summary>The last point is at most a drag step or two short of the release.</summary>
    private const float EndTolerance = 20f;
    /// <summary>The press, one point on the way and the end: how many points come between depends on the frame rate.</summary>
    private const int MinPoints = 3;
    /// <summary>A hand holds the button still a moment on the pulley before it draws.</summary>
    private const double HoldSeconds = 0.3;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(30);

    private readonly ITestOutputHelper _output;
    private readonly string _dataDir = Directory.CreateTempSubdirectory("zipline-line-").FullName;

    public DrawnLineTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { /* the log may still be open a moment after the kill */ }
    }

    [RealWindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_strokes_with_a_reset_between_are_drawn_where_the_pointer_went(bool screenCoordinates)
    {
        Play((display, game) =>
        {
            var (x, pulley) = StartLevel1(display, game, screenCoordinates);
            var reset = ButtonAt(game.WaitForLine(IsButton("/ResetBtn "), "the reset button", StepLimit));

            // Up and back, far from the goal: the rider comes down on the ledge under the pulley, whenever Reset comes.
            x.Hover([new(420, 760), new(300, 560), pulley]);
            Stroke(game, x, 1, [pulley, pulley + new Vector2(70, -100), pulley + new Vector2(-30, -140)], "the first stroke");

            var mark = game.Count;
            x.Click(reset);
            game.WaitForLine(l => l.Contains($"{DesktopHabits.LevelLoadedLog} level 1,", StringComparison.Ordinal), "level 1 started again", StepLimit, mark);

            x.Hover([reset, new(350, 420), pulley]);
            Stroke(game, x, 1, [pulley, pulley + new Vector2(60, -40), pulley + new Vector2(110, -110)], "the stroke after Reset");
        });
    }

    [RealWindowFact]
    public void Two_levels_in_a_row_are_drawn_where_the_pointer_went()
    {
        Play((display, game) =>
        {
            var (x, pulley) = StartLevel1(display, game, screenCoordinates: true);
            var drag = Points(game.WaitForLine(IsDrag(1), "level 1's drag", StartLimit));
            drag[0] = pulley;
            x.Hover([new(400, 800), pulley]);
            Stroke(game, x, 1, drag, "level 1's winning stroke");
            game.WaitForLine(l => l.Contains(GeometryReport.ScreenPrefix + "GameWinUI", StringComparison.Ordinal), "the win screen", StepLimit);

            var close = ButtonAt(game.WaitForLine(IsButton("SimulatedAdOverlay/"), "the interstitial's close button", StepLimit));
            game.WaitForLine(l => l.Contains(GeometryReport.AdFinishedLog, StringComparison.Ordinal), "the interstitial's end", StepLimit);
            var mark = game.Count;
            x.Click(close);
            var next = ButtonAt(game.WaitForLine(IsButton("/NextBtn "), "the win screen's next button", StepLimit, mark));
            mark = game.Count;
            x.Click(next);
            var pulley2 = Points(game.WaitForLine(l => l.Contains(GeometryReport.PulleyPrefix + "2:", StringComparison.Ordinal), "level 2's pulley", StepLimit, mark))[0];
            var drag2 = Points(game.WaitForLine(IsDrag(2), "level 2's drag", StepLimit, mark));
            drag2[0] = pulley2;
            x.Hover([next, new(300, 500), pulley2]);
            Stroke(game, x, 2, drag2, "level 2's stroke");
        });
    }

    private void Play(Action<XvfbServer, GameProcess> play)
    {
        using var display = new XvfbServer();
        using var game = new GameProcess(display.Display, ["--data-dir", _dataDir, "--window", "540x960", "--print-geometry", "--seed", "1"]);
        try
        {
            play(display, game);
        }
        finally
        {
            foreach (var line in game.Lines.Where(l => l.Contains("geometry line", StringComparison.Ordinal) || l.Contains("Level ", StringComparison.Ordinal)).TakeLast(30))
                _output.WriteLine(line);
        }
    }

    private static (XInput X, Vector2 Pulley) StartLevel1(XvfbServer display, GameProcess game, bool screenCoordinates)
    {
        game.WaitForLine(l => l.Contains($"{DesktopHabits.LevelLoadedLog} level 1, coins 0", StringComparison.Ordinal), "level 1 loaded", StartLimit);
        var start = ButtonAt(game.WaitForLine(IsButton("/MainUI/StartBtn "), "the menu's start button", StartLimit));
        var pulley = Points(game.WaitForLine(l => l.Contains(GeometryReport.PulleyPrefix + "1:", StringComparison.Ordinal), "level 1's pulley", StartLimit))[0];
        var x = XInput.ForWindow(display.Display, WindowTitle, screenCoordinates);
        x.Click(start);
        game.WaitForLine(l => l.Contains(GeometryReport.ScreenPrefix + "GamingUI", StringComparison.Ordinal), "the in-level screen", StepLimit);
        return (x, pulley);
    }

    /// <summary>Presses at the path's first point, drags along it, releases, and checks the line the game logged for it.</summary>
    private void Stroke(GameProcess game, XInput x, int level, List<Vector2> path, string what)
    {
        var mark = game.Count;
        x.Drag(path, HoldSeconds);
        var line = Points(game.WaitForLine(IsLine(level), $"the line of {what}", StepLimit, mark));
        _output.WriteLine($"{what}: {line.Count} points");
        Assert.True(line.Count >= MinPoints, $"{what}: only {line.Count} point(s) drawn: {Format(line)}");
        Assert.True(Vector2.Distance(line[0], path[0]) <= Tolerance, $"{what}: the line starts at {line[0]}, the press was at {path[0]}");
        var along = 0f;
        foreach (var p in line)
        {
            var (off, at) = Nearest(p, path);
            Assert.True(off <= Tolerance, $"{what}: {p} is {off:0} px off the pointer's path; the line: {Format(line)}");
            Assert.True(at >= along - Tolerance, $"{what}: {p} goes back along the path; the line: {Format(line)}");
            along = Math.Max(along, at);
        }
        Assert.True(Vector2.Distance(line[^1], path[^1]) <= EndTolerance, $"{what}: the line ends at {line[^1]}, the release was at {path[^1]}");
    }

    /// <summary>How far the point lies off the path, and how far along the path its nearest point is.</summary>
    private static (float Off, float Along) Nearest(Vector2 p, List<Vector2> path)
    {
        var (best, bestAlong, start) = (float.MaxValue, 0f, 0f);
        for (var i = 1; i < path.Count; i++)
        {
            var (a, b) = (path[i - 1], path[i]);
            var length = Vector2.Distance(a, b);
            var t = Math.Clamp(Vector2.Dot(p - a, b - a) / Math.Max(length * length, 1e-6f), 0f, 1f);
            var off = Vector2.Distance(p, a + t * (b - a));
            if (off < best) (best, bestAlong) = (off, start + t * length);
            start += length;
        }
        return (best, bestAlong);
    }

    private static string Format(IEnumerable<Vector2> line) => string.Join(' ', line.Select(p => $"{p.X:0},{p.Y:0}"));
}
