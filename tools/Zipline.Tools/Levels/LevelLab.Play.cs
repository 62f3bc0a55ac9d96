using System.Numerics;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Resources;
using Zipline.Game.Content;
using Zipline.Game.Framework;
using Zipline.Game.Level;
using Zipline.Game.Level.Replay;
using GameSession = Zipline.Game.Level.Game;

namespace Zipline.Tools.Levels;

public sealed partial class LevelLab
{
    /// <summary>Game seconds granted after the ride for the fall, the swing and the one-second wait of the outcome.</summary>
    private const double AfterRideSeconds = 6;

    /// <summary>Frames of a drawn line: the window runs at 60 frames a second while physics steps at 50.</summary>
    public const double HandFrameSeconds = 1.0 / 60.0;

    private ResourceRegistry? _registry;

    /// <summary>
    /// Plays a drag through the game's own input pipeline in a fresh headless world (the game's replay helper: press on
    /// the pulley as the level camera shows it, one move per physics step, release) and runs it to Win, Lose or the
    /// time limit: the ride at the pulley's speed plus time for the fall and the outcome's wait. With a
    /// <paramref name="wait"/> the level stands that many game seconds first, as when a player looks before drawing:
    /// moving hazards are then elsewhere in their cycle, and the rider has settled on the ledge.
    /// </summary>
    public PlayResult Play(IReadOnlyList<Vector3> drag, double wait = 0)
    {
        using var host = Start(wait);
        var points = drag.Select(p => new Vector2(p.X, p.Y)).ToList();
        var r = SolutionReplay.Play(host, points, RideLimit(drag));
        return Outcome(r.Won, r.Lost, r.Seconds, r.LinePoints, r.Line);
    }

    /// <summary>
    /// Draws the line through <paramref name="path"/> (world points, the first on the pulley) as a hand does in the
    /// window at 540 x 960 and 60 frames a second: pressed, moved along at <paramref name="pixelsPerSecond"/> window
    /// pixels per second with a short rest after the press and before the release (<see cref="HandDrag"/>), after
    /// the level has stood <paramref name="wait"/> game seconds; with <paramref name="wobbleSeed"/>, the line as a
    /// hand at that speed draws it (<see cref="HandWobble.Mouse"/>).
    /// </summary>
    public PlayResult PlayByHand(IReadOnlyList<Vector3> path, float pixelsPerSecond, double wait = 0, int? wobbleSeed = null)
    {
        using var host = Start(wait, HandFrameSeconds);
        var game = GameSession.Instance ?? throw new InvalidOperationException($"{FileName}: no level is running");
        SolutionReplay.EnsureInput(host.World);
        IReadOnlyList<Vector2> screen = SolutionReplay.ToScreen(game, path.Select(p => new Vector2(p.X, p.Y)).ToList());
        if (wobbleSeed is { } seed) screen = HandWobble.Mouse.At(pixelsPerSecond).Apply(screen, seed);
        var hand = new HandDrag(screen, pixelsPerSecond, HandFrameSeconds);
        var start = host.World.Clock.Time;
        host.BeforeFrame += hand.BeforeFrame;
        var frames = HandDrag.Frames(HandDrag.Length(screen), pixelsPerSecond, HandFrameSeconds);
        for (var i = 0; i < frames && !hand.Released; i++) host.Step(HandFrameSeconds);
        host.BeforeFrame -= hand.BeforeFrame;

        var line = game.SceneObject.GetComponentInChildren<LineDrawer>()?.Points.ToArray() ?? [];
        var hopeless = new Hopeless(game, this);
        // The outcome is settled once the session starts its one-second wait: only a running level can be won or lost.
        host.RunUntil(() => GameSession.Instance is not { GameState: GameSession.State.Runing or GameSession.State.Ready } || hopeless.Now(),
            Math.Min(RideLimit(line), SolutionReplay.MaxTimeLimit), HandFrameSeconds);
        var state = GameSession.Instance?.GameState ?? GameSession.State.None;
        return Outcome(state is GameSession.State.Win or GameSession.State.WaitWin, state is GameSession.State.Lose or GameSession.State.WaitLose,
            host.World.Clock.Time - start, line.Length, line) with { RiderAt = hopeless.RiderAt };
    }

    // A fresh headless world with this layout created and stood for the wait.
    private HeadlessHost Start(double wait, double frame = 0)
    {
        Log.ToConsole = false;
        var host = new HeadlessHost(Resources());
        DeviceServices.InternetReachable = () => true;
        User.Instance.Data.level = Level;
        _ = GameSession.CreateGame(Level) ?? throw new InvalidOperationException($"{FileName}: the level could not be created");
        var step = frame > 0 ? frame : SolutionReplay.FrameSeconds;
        host.Step(step);
        if (wait > 0) host.RunUntil(() => false, wait, step);
        return host;
    }

    /// <summary>
    /// A play that can no longer be won, so it need not run to its time limit: the rider has let go and fallen below
    /// everything in the level, or lies still while no goal moves that could come to it.
    /// </summary>
    private sealed class Hopeless(GameSession game, LevelLab lab)
    {
        private const float StillSpeed = 0.05f;
        private const int StillFrames = 30;
        private readonly Pulley? _pulley = game.SceneObject.GetComponentInChildren<Pulley>();
        private readonly Zipline.Engine.Physics.Rigidbody? _rider = game.SceneObject.GetComponentInChildren<Charactor>()?.AnchorRig;
        private int _still;

        public Vector2? RiderAt => _rider?.Position;

        public bool Now()
        {
            if (_pulley is not { isStop: true } || _rider is null || game.GameState != GameSession.State.Runing) return false;
            if (_rider.Position.Y < lab.Floor) return true;
            _still = _rider.Velocity.Length() < StillSpeed && !lab.RestCanEnd ? _still + 1 : 0;
            return _still >= StillFrames;
        }
    }

    private float? _floor;

    /// <summary>A height below every object of the layout, where they are placed and where they move to, and below the view.</summary>
    private float Floor => _floor ??= File.Objects
        .SelectMany(o => new[] { o.Position.Y, o.Tween is { Mode: Zipline.Game.Framework.Tween.Mode.Position } t ? t.To.Y : o.Position.Y }
            .Select(y => y - Likeness.Reach - Math.Max(Likeness.ExtentOf(o).X, Likeness.ExtentOf(o).Y)))
        .Append(Area.MinY - 1f).Min();

    // A rider at rest may still win when the goal comes to him, or when he lies on a platform that will carry him.
    private bool RestCanEnd => File.Objects.Any(o =>
        o.Kind is Zipline.Game.Level.Layout.ObjectKind.Goal or Zipline.Game.Level.Layout.ObjectKind.Woman && o.Tween is not null
        || o.Kind is Zipline.Game.Level.Layout.ObjectKind.Platform);

    private double RideLimit(IReadOnlyList<Vector3> line) =>
        Math.Max(DragPath.Length(line) / MathF.Max(File.Pulley.Speed, 0.01f), PlatformRunSeconds) + AfterRideSeconds;

    // A lift may wait at its dock for a while after play starts before it carries the rider: a ride is judged until
    // the slowest platform has waited and run its track once.
    private double PlatformRunSeconds => File.Objects
        .Where(o => o.Kind is Zipline.Game.Level.Layout.ObjectKind.Platform)
        .Select(o => o.Machine.Pause + TrackLength(o) / MathF.Max(o.Machine.PathSpeed, 0.01f))
        .DefaultIfEmpty(0f).Max();

    private static float TrackLength(Zipline.Game.Level.Layout.ObjectEntry o)
    {
        var length = 0f;
        var from = o.Position;
        foreach (var p in o.Machine.Path) { length += Vector2.Distance(from, p); from = p; }
        return length;
    }

    private static PlayResult Outcome(bool won, bool lost, double seconds, int points, IReadOnlyList<Vector3> line) =>
        new(won ? PlayOutcome.Win : lost ? PlayOutcome.Lose : PlayOutcome.Timeout, seconds, points) { Line = line };

    /// <summary>
    /// A line worth recording: it wins, and every drag sample became a line point, so the line was neither cut by a
    /// no-draw zone nor thinned by the move threshold and the file shows exactly the line the player draws.
    /// </summary>
    public bool WinsCleanly(IReadOnlyList<Vector3> drag)
    {
        var r = Play(drag);
        return r.Outcome == PlayOutcome.Win && r.LinePoints == drag.Count;
    }

    /// <summary>The game's resources, with this layout read from the file the tool works on (built once, copied per run).</summary>
    public ResourceRegistry Resources()
    {
        if (_registry is not null) return _registry;
        var registry = new ResourceRegistry();
        GameContent.Register(registry);
        var template = LevelContent.Load(FilePath, registry);
        registry.Register(GameSession.LevelPathPrefix + Level, template);
        return _registry = registry;
    }
}
