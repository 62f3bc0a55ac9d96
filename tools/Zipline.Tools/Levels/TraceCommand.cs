/*
 * Plays one drag line over a single layout without a window and writes a running trace of the
 * rider, then a one-line verdict. Run picks the line, creates the game in a headless host and
 * hooks the local Sample function to the world's fixed step, so printing happens while
 * SolutionReplay.Play drives the simulation. The counter and peak stretch that Sample updates are
 * captured locals, read again for the verdict.
 */
using System.Globalization;
using System.Numerics;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Hosting;
using Zipline.Game.Framework;
using Zipline.Game.Level;
using Zipline.Game.Level.Replay;
using GameSession = Zipline.Game.Level.Game;

namespace Zipline.Tools.Levels;

/// <summary>
/// Plays one line (the recorded one, or <c>--via</c> points) headless and prints where the rider is every quarter
/// second and how it ends: what a designer needs to see why a line on a new layout wins or loses.
/// </summary>
public static class TraceCommand
{
    private const int StepsPerSample = 12;

    public static int Run(LevelOptions o, TextWriter output)
    {
        if (o.Levels.Count != 1) throw new UsageException("levels trace: name exactly one layout number");
        var lab = LevelLab.Open(o.Levels[0]);
        // Via points take precedence over a recorded solution. They are 2D, so each is lifted to
        // the area's PlaneZ, and the start is prepended: two via points give three before
        // resampling.
        List<Vector3> drag = o.Via.Count > 0
            ? [lab.Area.Start, .. o.Via.Select(p => new Vector3(p, lab.Area.PlaneZ))]
            : lab.Solutions.Count > 0 ? [.. lab.Solutions[0]] : throw new UsageException($"{lab.FileName} has no recorded line; give one with --via");
        if (o.Via.Count > 0) drag = [.. DragPath.Resample(drag)];

        Log.ToConsole = false;
        using var host = new HeadlessHost(lab.Resources());
        DeviceServices.InternetReachable = () => true;
        User.Instance.Data.level = lab.Level;
        var game = GameSession.CreateGame(lab.Level) ?? throw new InvalidOperationException($"{lab.FileName}: the level could not be created");
        host.Step(SolutionReplay.FrameSeconds);
        var steps = 0;
        var (stretch, stretchAt) = (0f, 0.0);
        void Sample()
        {
            // Checked on every step, ahead of the sampling return, so a peak between two printed
            // rows still counts.
            if (GameSession.Instance?.SceneObject.GetComponentInChildren<Charactor>()?.Pulley?.Joint is { } held && held.Stretch > stretch)
                (stretch, stretchAt) = (held.Stretch, steps * SolutionReplay.FrameSeconds);
            // The increment runs first, so steps advance even without a session; counts 0, 12, 24
            // get through.
            if (steps++ % StepsPerSample != 0 || GameSession.Instance is not { } session) return;
            var rider = session.SceneObject.GetComponentInChildren<Charactor>();
            // An empty body list would make the averages below divide by zero.
            if (rider is null || rider.Bodies.Count == 0) return;
            var c = rider.Bodies.Aggregate(Vector2.Zero, (s, b) => s + b.Position) / rider.Bodies.Count;
            var v = rider.Bodies.Aggregate(Vector2.Zero, (s, b) => s + b.Velocity) / rider.Bodies.Count;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{steps * SolutionReplay.FrameSeconds,6:0.00} s  rider {c.X,6:0.00},{c.Y,6:0.00}  speed {v.X,6:0.00},{v.Y,6:0.00}  {(rider.Pulley?.Joint is { } j ? $"hanging, stretch {j.Stretch:0.00}" : "free")}  {session.GameState}"));
        }
        host.World.FixedStepStarting += Sample;
        // Travel time at pulley speed plus 6: length 10 at speed 2 gives 11. The 0.01 floor keeps
        // a zero speed from dividing by zero.
        var limit = DragPath.Length(drag) / MathF.Max(lab.File.Pulley.Speed, 0.01f) + 6;
        var r = SolutionReplay.Play(host, drag.Select(p => new Vector2(p.X, p.Y)).ToList(), limit);
        host.World.FixedStepStarting -= Sample;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(r.Won ? "Win" : r.Lost ? "Lose" : "Timeout")} after {r.Seconds:0.00} s, {r.LinePoints} line points of {drag.Count}; the grip stretched {stretch:0.000} at most, at {stretchAt:0.00} s"));
        return r.Won ? 0 : 1;
    }
}
