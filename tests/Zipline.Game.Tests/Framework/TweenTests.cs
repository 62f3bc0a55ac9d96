/*
 * Drives Tween components frame by frame with chosen time steps and checks progress, curve
 * wrapping, the animated transform and the effect of deactivation. Tweens are set up on a template
 * and then instantiated, and the copy starts playing by itself. Play runs a first step on the
 * previous frame's time, so tests that need exact values step by zero and call Play again.
 */
using System.Numerics;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Framework;

public sealed class TweenTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    private const double Frame = 0.1;

    /// <summary>
    /// Runs the setup on the template, before the copy exists, so that the tween's first step
    /// already sees the chosen mode and end values.
    /// </summary>
    private static Tween MakeTween(Action<Tween> setup)
    {
        var template = SceneObject.NewTemplate("Tweened");
        var t = template.AddComponent<Tween>();
        setup(t);
        return Instantiator.Instantiate(t);
    }

    [Theory]
    [InlineData(0.0, 20, 1.0)]  // 2 s of running at time scale 2: progress 1
    [InlineData(1.0, 30, 1.0)]  // paused for 1 s on the way: progress 1 after 3 s
    [InlineData(0.0, 40, 2.0)]  // and it keeps running past 1
    public void Progress_follows_the_unpaused_time_over_the_time_scale(double pausedSeconds, int frames, double expected)
    {
        var tween = MakeTween(t => { t.TweenMode = Tween.Mode.Position; t.TimeScale = 2f; t.EndPos = new Vector3(10, 0, 0); });
        var pauseFrames = (int)Math.Round(pausedSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (i == 5) tween.Pause();
            // With no pause both calls fall on frame 5 and no time is lost. With 1 s, frames 5 to
            // 14 are paused, so 20 of the 30 run: 20 * 0.1 / 2 = 1.
            if (i == 5 + pauseFrames) tween.Resume();
            _game.Step(Frame);
        }
        // The first step ran inside Play, on the frame time of the frame before the object existed.
        Assert.Equal(expected, tween.Progress, 1);
    }

    [Theory]
    [InlineData(CurveWrap.Hold, 2.5f, 10f)]
    [InlineData(CurveWrap.Loop, 1.25f, 2.5f)]
    [InlineData(CurveWrap.PingPong, 1.25f, 7.5f)]
    public void Beyond_the_last_key_the_curve_holds_loops_or_ping_pongs(CurveWrap wrap, float progress, float expectedX)
    {
        var curve = TweenCurve.Linear();
        curve.PostWrap = wrap;
        var tween = MakeTween(t => { t.TweenMode = Tween.Mode.Position; t.Curve = curve; t.EndPos = new Vector3(10, 0, 0); });
        // A zero-length frame makes the step inside Play add nothing. Then 25 steps of 0.05 give a
        // progress of 1.25: looped that is 0.25, so x = 2.5; ping-ponged it is 0.75, so x = 7.5.
        _game.Step(0);
        tween.Play();
        var frames = (int)Math.Round(progress / 0.05f);
        for (var i = 0; i < frames; i++) _game.Step(0.05);

        Assert.Equal(expectedX, tween.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Scale_mode_interpolates_local_scale_and_world_space_moves_the_world_position()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var template = SceneObject.NewTemplate("Tweened");
        var pos = template.AddComponent<Tween>();
        pos.TweenMode = Tween.Mode.Position;
        pos.TweenSpoce = Tween.Spoce.World;
        pos.StartPos = new Vector3(0, 0, 0);
        pos.EndPos = new Vector3(0, 10, 0);
        var copy = Instantiator.Instantiate(template, parent.Transform);
        var scaleTemplate = SceneObject.NewTemplate("Scaled");
        var sc = scaleTemplate.AddComponent<Tween>();
        sc.TweenMode = Tween.Mode.Scale;
        sc.EndScale = new Vector3(3, 3, 3);
        var scaled = Instantiator.Instantiate(scaleTemplate).GetComponent<Tween>()!;

        _game.Step(0);
        copy.GetComponent<Tween>()!.Play();
        scaled.Play();
        for (var i = 0; i < 10; i++) _game.Step(0.05);

        // Ten steps of 0.05 reach the halfway point. World space ignores the parent's offset of
        // 100, and scale runs from 1 to 3, giving 2.
        Assert.Equal(0f, copy.Transform.Position.X, 3);
        Assert.Equal(5f, copy.Transform.Position.Y, 3);
        Assert.Equal(2f, scaled.Transform.LocalScale.X, 3);
        Assert.Equal(2f, scaled.Transform.LocalScale.Z, 3);
    }

    [Fact]
    public void Deactivating_the_object_stops_it_and_activating_plays_again_from_the_start()
    {
        var tween = MakeTween(t => { t.TweenMode = Tween.Mode.EulerAngles; t.EndAngle = new Vector3(0, 0, 90); });
        _game.StepFrames(10, Frame);
        tween.SceneObject.SetActive(false);
        Assert.False(tween.IsPlaying);

        tween.SceneObject.SetActive(true);
        Assert.True(tween.IsPlaying);
        // The restart already contains one step of about 0.1, so progress is near zero rather than
        // exactly zero.
        Assert.True(tween.Progress < 0.2f);

        tween.Enabled = false;
        _game.StepFrames(3, Frame);
        Assert.True(tween.IsPlaying, "disabling only the component keeps the animation running");
    }
}
