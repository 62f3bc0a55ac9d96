using System.Numerics;
using Zipline.Engine.Input;
using Zipline.Engine.Raylib.X11;

namespace Zipline.Engine.Raylib.Tests;

/// <summary>The rules that turn the window server's event list into frames, one frame at a time.</summary>
public sealed class PointerEdgesTests
{
    // Each frame is a string of events: P = press, R = release, a digit d = a move to (10d, 100), W = a wheel notch;
    // a press or release happens where the last move went (at 0 before any). The expected string has one entry per
    // frame: D or U for the edge that frame saw (or -), then the x the frame's pointer was at.
    [Theory]
    [InlineData("1PR|-|-", "D10 U10 -10")]                 // a zero-length click: down now, up next frame
    [InlineData("1PRPR|-|-|-", "D10 U10 D10 U10")]         // two in one frame are both kept, in order
    [InlineData("R|1|-", "-0 -10 -10")]                    // a release with no press seen is ignored
    [InlineData("12P345|-|R|-", "D20 -50 U50 -50")]        // hover, press, drag: the press where it was, the drag after it
    [InlineData("1P2R|-|-", "D10 -20 U20")]                 // a drag let go within a frame: the move is seen held, then the release
    [InlineData("1P|2R|3|-", "D10 -20 U20 -30")]           // the same across frames
    [InlineData("1P23R4P5|-|-|-|-", "D10 -30 U30 D40 -50")] // the second stroke starts where it was pressed, not where the first ended
    public void Frames_of_events_keep_every_edge_at_its_own_position_in_order(string frames, string expected)
    {
        var edges = new PointerEdges();
        var input = new PointerInput();
        var seen = new List<string>();
        var at = Vector2.Zero;
        foreach (var frame in frames.Split('|'))
        {
            input.BeginFrame();
            var events = new List<TapEvent>();
            foreach (var c in frame.Where(c => c != '-'))
            {
                if (char.IsDigit(c)) at = new Vector2(10 * (c - '0'), 100);
                events.Add(c switch
                {
                    'P' => new TapEvent(TapKind.Press, at),
                    'R' => new TapEvent(TapKind.Release, at),
                    _ => new TapEvent(TapKind.Move, at),
                });
            }
            edges.FromEvents(events, input);
            seen.Add($"{(input.WentDown ? "D" : input.WentUp ? "U" : "-")}{input.Position.X:0}");
        }
        Assert.Equal(expected, string.Join(' ', seen.Take(expected.Split(' ').Length)));
    }

    [Fact]
    public void Wheel_notches_count_in_the_frame_they_arrive_and_do_not_hold_back_the_pointer()
    {
        var edges = new PointerEdges();
        var input = new PointerInput();
        input.BeginFrame();
        edges.FromEvents([new(TapKind.Scroll, default, 1f), new(TapKind.Scroll, default, 1f), new(TapKind.Move, new Vector2(5, 6))], input);
        Assert.Equal((2f, new Vector2(5, 6)), (input.Wheel, input.Position));
    }

    [Fact]
    public void Without_the_server_list_a_press_that_moved_in_its_frame_is_placed_where_the_pointer_was_before()
    {
        var at = new Vector2(270, 670);
        var edges = new PointerEdges();
        var input = new PointerInput();
        edges.FromPoll(pressed: false, released: false, at, input);
        input.BeginFrame();
        edges.FromPoll(pressed: true, released: false, at + new Vector2(33, 0), input);
        Assert.True(input.WentDown);
        Assert.Equal(at, input.Position);
    }
}
