using System.Numerics;
using Zipline.Engine.Input;
using Zipline.Engine.Raylib.X11;

namespace Zipline.Engine.Raylib.Tests;

/// <summary>The rules that turn the window server's event list into frame edges, one frame at a time.</summary>
public sealed class PointerEdgesTests
{
    private static readonly Vector2 Button = new(270, 670);
    private static readonly Vector2 Stale = new(270, 480);

    // Each frame is a string of events: M = move onto the button, P = press, R = release, E/L = enter/leave.
    // The expected string has one letter per frame: D = went down, U = went up, - = nothing.
    [Theory]
    [InlineData("MPR|-|-", "DU-")]              // a zero-length click: down now, up next frame
    [InlineData("MPRPR|-|-|-", "DUDU")]         // two in one frame are both kept, in order
    [InlineData("LPR|-", "--")]                 // a press with the pointer outside the window is someone else's
    [InlineData("R|-", "--")]                   // a release with no press seen is ignored
    [InlineData("MP|-|R|-", "D-U-")]            // a held press is an ordinary one
    public void Frames_of_events_become_edges_that_are_never_lost_and_never_share_a_frame(string frames, string expected)
    {
        var edges = new PointerEdges();
        var input = new PointerInput();
        var seen = "";
        foreach (var frame in frames.Split('|'))
        {
            input.BeginFrame();
            edges.FromEvents(frame.Where(c => c != '-').Select(Event).ToList(), Stale, windowSaysInside: true, input);
            seen += input.WentDown ? "D" : input.WentUp ? "U" : "-";
            if (input.WentDown) Assert.Equal(Button, input.Position);
        }
        Assert.Equal(expected, seen[..expected.Length]);
    }

    [Fact]
    public void Without_the_server_list_a_press_that_moved_in_its_frame_is_placed_where_the_pointer_was_before()
    {
        var edges = new PointerEdges();
        var input = new PointerInput();
        edges.FromPoll(pressed: false, released: false, Button, input);
        input.BeginFrame();
        edges.FromPoll(pressed: true, released: false, Button + new Vector2(33, 0), input);
        Assert.True(input.WentDown);
        Assert.Equal(Button, input.Position);
    }

    private static TapEvent Event(char c) => c switch
    {
        'M' => new TapEvent(TapKind.Move, Button),
        'P' => new TapEvent(TapKind.Press, default),
        'R' => new TapEvent(TapKind.Release, default),
        'E' => new TapEvent(TapKind.Enter, default),
        _ => new TapEvent(TapKind.Leave, default),
    };
}
