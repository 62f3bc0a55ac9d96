/*
 * Sends real pointer input with xdotool to a raylib window and checks the press and release edges
 * the world reports. Run owns the frame loop: it issues one command every FramesBetween frames,
 * records each edge with its frame and position, and closes the window after the last step. The
 * tests supply the command for each step in window coordinates, converted to screen coordinates by
 * the function Run hands them, and then examine the returned edges.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Raylib.Tests;

/// <summary>
/// Real X pointer events sent while the frame loop waits, so that everything a command does reaches the window
/// between two polls: the hardest case for a polled button state.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PointerFidelityTests
{
    private const int FirstActionFrame = 10;
    private const int FramesBetween = 6;
    private const int Clicks = 6;
    private const float Tolerance = 1.5f;
    private static readonly Vector2 PressAt = new(120, 200);
    private static readonly Vector2 MovedTo = new(153, 200); // 33 px on, before the next frame

    private readonly VirtualDisplay _display;

    public PointerFidelityTests(VirtualDisplay display) => _display = display;

    [XInputFact]
    public void Every_zero_length_click_is_a_press_in_one_frame_and_a_release_in_a_later_one()
    {
        Assert.True(_display.Available, _display.SkipReason);
        var edges = Run(Clicks, (i, at) => [.. Move(at(PressAt)), "click", "1"]);

        var presses = edges.Where(e => e.Down).ToList();
        var releases = edges.Where(e => !e.Down).ToList();
        Assert.Equal(Clicks, presses.Count);
        Assert.Equal(Clicks, releases.Count);
        // Edges are recorded in frame order, so the press and release at the same index belong to
        // the same click.
        for (var i = 0; i < Clicks; i++)
        {
            Assert.True(releases[i].Frame > presses[i].Frame, $"click {i + 1}: the release came in the press's frame");
            Assert.InRange(Vector2.Distance(presses[i].At, PressAt), 0, Tolerance);
        }
    }

    /// <summary>
    /// These strings also select the branches in the test's switch. A reworded "press, then move"
    /// that is not changed there too would silently run the other drag.
    /// </summary>
    public static TheoryData<string> FastDrags => new() { "press, then move", "move, press and move in one go" };

    [XInputTheory]
    [MemberData(nameof(FastDrags))]
    public void A_drag_that_moves_before_the_next_frame_is_pressed_where_the_button_went_down(string how)
    {
        Assert.True(_display.Available, _display.SkipReason);
        // Step 0 rests the pointer somewhere else; step 1 is the drag; step 2 lets go.
        var edges = Run(3, (i, at) => (i, how) switch
        {
            (0, "press, then move") => Move(at(PressAt)),
            (0, _) => Move(at(new Vector2(40, 40))),
            (1, "press, then move") => ["mousedown", "1", .. Move(at(MovedTo))],
            (1, _) => [.. Move(at(PressAt)), "mousedown", "1", .. Move(at(MovedTo))],
            _ => ["mouseup", "1"],
        });

        var press = Assert.Single(edges, e => e.Down);
        // PressAt and MovedTo are 33 pixels apart, far beyond the tolerance, so a press reported
        // at the end of the drag fails here.
        Assert.InRange(Vector2.Distance(press.At, PressAt), 0, Tolerance);
        var release = Assert.Single(edges, e => !e.Down);
        Assert.InRange(Vector2.Distance(release.At, MovedTo), 0, Tolerance);
    }

    private sealed record Edge(long Frame, bool Down, Vector2 At);

    /// <summary>Runs one xdotool command every few frames and returns every press and release the world saw.</summary>
    private static List<Edge> Run(int steps, Func<int, Func<Vector2, Vector2>, string[]> command)
    {
        var xdotool = VirtualDisplay.FindOnPath("xdotool")!;
        using var world = new World();
        var edges = new List<Edge>();
        var host = new RaylibHost(world, new RaylibHostOptions { Antialiasing = AntialiasMode.Off });
        // For six steps the commands go out at frames 10, 16, up to 40, and last is 46. The window
        // closes after that, which leaves the final command frames in which its edges can appear.
        var last = FirstActionFrame + steps * FramesBetween;
        host.OnFrame = h =>
        {
            var input = h.World.Input;
            // Down and up are tested separately, so a frame that reported both would add two edges
            // with the same number and fail the click test.
            if (input.WentDown) edges.Add(new Edge(h.FrameCount, true, input.Position));
            if (input.WentUp) edges.Add(new Edge(h.FrameCount, false, input.Position));
            var step = (h.FrameCount - FirstActionFrame) / FramesBetween;
            // The lower bound is needed because the remainder is also zero at frame 4, where the
            // step would be -1.
            if (h.FrameCount >= FirstActionFrame && (h.FrameCount - FirstActionFrame) % FramesBetween == 0 && step < steps)
            {
                // xdotool moves the pointer in screen coordinates, so the window's current
                // position is added to each local point.
                var origin = Raylib_cs.Raylib.GetWindowPosition();
                using var p = Process.Start(new ProcessStartInfo(xdotool, command((int)step, local => local + origin)) { UseShellExecute = false })!;
                p.WaitForExit();
            }
            if (h.FrameCount > last) h.RequestClose();
        };
        Assert.Equal(RaylibHost.ExitOk, host.Run());
        return edges;
    }

    /// <summary>
    /// Rounds to whole pixels and formats them with the invariant culture, giving separate
    /// arguments that a command can spread among others.
    /// </summary>
    private static string[] Move(Vector2 screen) =>
        ["mousemove", ((int)MathF.Round(screen.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(screen.Y)).ToString(CultureInfo.InvariantCulture)];
}
