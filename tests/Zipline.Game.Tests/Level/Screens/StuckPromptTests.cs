using System.Numerics;
using Zipline.Engine.Hosting;
using Zipline.Game.Level;
using Zipline.Game.Level.Screens;
using GameSession = Zipline.Game.Level.Game;

namespace Zipline.Game.Tests.Level.Screens;

public sealed class StuckPromptTests : IDisposable
{
    private readonly ScreenRig _rig = new(level: 1);

    public void Dispose() => _rig.Dispose();

    private StuckPrompt Prompt => _rig.Screen<GamingUI>().SceneObject.GetComponentInChildren<StuckPrompt>()!;

    private Pulley Pulley => _rig.Session.SceneObject.GetComponentInChildren<Pulley>()!;

    private void Ride(params Vector2[] line)
    {
        _rig.Session.StartGame(null);
        _rig.Game.Step();
        var start = Pulley.Transform.Position;
        Pulley.SetPath([start, .. line.Select(p => new Vector3(p, start.Z))]);
    }

    // Level 1: a short line over the ledge under the pulley, where the rider drops and lies still; and a line high
    // across to the right edge, past the goal, from which the rider falls out of the view.
    public static TheoryData<Vector2[]> LinesThatLeaveTheRiderStuck => new()
    {
        { [new Vector2(-2.3f, 3.6f)] },
        { [new Vector2(-1.01f, 4.91f), new Vector2(2.45f, 4.91f)] },
    };

    /// <summary>Steps frames until the prompt shows or the limit (in frames of game time) runs out; returns the seconds stepped.</summary>
    private double SecondsUntilShown(double limit)
    {
        var frames = 0;
        for (; !Prompt.IsShowing && frames * HeadlessHost.DefaultFrame < limit; frames++) _rig.Game.Step();
        return frames * HeadlessHost.DefaultFrame;
    }

    [Theory]
    [MemberData(nameof(LinesThatLeaveTheRiderStuck))]
    public void A_rider_left_still_or_gone_from_the_view_is_offered_a_retry_that_only_does_what_reset_does(Vector2[] line)
    {
        Ride(line);
        var session = _rig.Session;

        var waited = SecondsUntilShown(limit: 20);
        Assert.True(Prompt.IsShowing, "no prompt after the rider came to rest");
        Assert.InRange(waited, StuckPrompt.RestSeconds, 20);
        Assert.Equal(GameSession.State.Runing, session.GameState);
        Assert.Same(session, _rig.Session);

        var retry = Prompt.SceneObject.GetComponentsInChildren<Zipline.Engine.UI.Button>().Single(b => b.SceneObject.Name == StuckPrompt.RetryButtonName);
        retry.OnClick.Invoke();
        _rig.Game.Step();

        Assert.NotSame(session, _rig.Session);
        Assert.Equal((GameSession.State.Runing, false), (_rig.Session.GameState, Pulley.HasPath));
        Assert.False(Prompt.IsShowing);
    }

    [Fact]
    public void No_prompt_while_the_pulley_still_rides_or_waits_for_a_line_or_once_the_level_is_decided()
    {
        _rig.Session.StartGame(null);
        SecondsUntilShown(limit: StuckPrompt.RestSeconds * 3);
        Assert.False(Prompt.IsShowing);

        // A long, slow ride: the rider swings the whole time the pulley is on its way.
        var start = Pulley.Transform.Position;
        Pulley.Speed = 0.1f;
        Pulley.SetPath([start, start + new Vector3(1f, 0, 0)]);
        SecondsUntilShown(limit: StuckPrompt.RestSeconds * 2);
        Assert.False(Prompt.IsShowing);

        _rig.Lose();
        SecondsUntilShown(limit: 20);
        Assert.False(Prompt.IsShowing);
    }
}
