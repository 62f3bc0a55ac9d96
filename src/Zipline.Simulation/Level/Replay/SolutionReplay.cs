using System.Numerics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Scene;
using Zipline.Engine.Timing;
using Zipline.Engine.UI;
using Zipline.Game.Level.Layout;

namespace Zipline.Game.Level.Replay;

/// <summary>
/// Plays a recorded drag on the current level through the real input pipeline: the world points are projected to
/// window pixels through the level camera, pressed on the pulley, moved once per physics step and released (see
/// <see cref="FixedStepDrag"/>); then the level runs until it is won or lost or the time limit passes.
/// </summary>
public static class SolutionReplay
{
    public const double DefaultTimeLimit = 30.0;

    /// <summary>
    /// No replay runs longer than this in game time, whatever limit its caller worked out: a line reaching far out
    /// of the level would otherwise keep a tool (and the test run that calls it) busy for ever.
    /// </summary>
    public const double MaxTimeLimit = 120.0;
    public const string InputObjectName = "ReplayInput";

    /// <summary>Above every screen, so the replayed press reaches the play area whatever the screens show.</summary>
    public const int InputSortOrder = 1000;

    /// <summary>Frames as long as one physics step, so every move of the drag lands in its own step.</summary>
    public static double FrameSeconds => Clock.DefaultFixedDeltaTime;

    /// <summary>The window pixels the drag passes through: the first point on the pulley, the rest on the drawing plane.</summary>
    public static List<Vector2> ToScreen(Game game, IReadOnlyList<Vector2> worldPoints)
    {
        var camera = game.MainCamera ?? throw new InvalidOperationException($"Level {game.Name} has no \"{Game.MainCameraName}\" camera");
        var pulleyDepth = game.SceneObject.GetComponentInChildren<Pulley>()?.Transform.Position.Z ?? 0f;
        var planeDepth = game.Transform.Find(LevelBuilder.PlaneName)?.Position.Z ?? PlaneEntry.DefaultDepth;
        var screen = new List<Vector2>(worldPoints.Count);
        for (var i = 0; i < worldPoints.Count; i++)
        {
            var p = camera.WorldToScreenPoint(new Vector3(worldPoints[i], i == 0 ? pulleyDepth : planeDepth));
            screen.Add(new Vector2(p.X, p.Y));
        }
        return screen;
    }

    /// <summary>Plays the drag on <see cref="Game.Instance"/>, which should be waiting in <see cref="Game.State.Ready"/>.</summary>
    public static ReplayResult Play(HeadlessHost host, IReadOnlyList<Vector2> worldPoints, double timeLimit = DefaultTimeLimit)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (worldPoints.Count < 2) throw new ArgumentException("A drag needs at least two points.", nameof(worldPoints));
        host.World.MakeCurrent();
        var game = Game.Instance ?? throw new InvalidOperationException("No level is running");
        EnsureInput(host.World);
        var screen = ToScreen(game, worldPoints);
        var start = host.World.Clock.Time;

        using (var drag = new FixedStepDrag(host.World, screen))
        {
            void Drive(World w) => drag.BeforeFrame();
            host.BeforeFrame += Drive;
            try
            {
                host.StepFrames(screen.Count + 1, FrameSeconds);
            }
            finally
            {
                host.BeforeFrame -= Drive;
            }
        }

        var drawer = game.SceneObject.GetComponentInChildren<LineDrawer>();
        var line = drawer?.Points.ToArray() ?? [];
        host.RunUntil(() => Game.Instance is not { GameState: Game.State.Runing or Game.State.WaitWin or Game.State.WaitLose or Game.State.Ready },
            double.IsFinite(timeLimit) ? Math.Clamp(timeLimit, 0, MaxTimeLimit) : MaxTimeLimit, FrameSeconds);
        var outcome = Game.Instance?.GameState ?? Game.State.None;
        return new ReplayResult(outcome, host.World.Clock.Time - start, line.Length) { Line = line };
    }

    /// <summary>
    /// Loads layout <paramref name="layout"/> in a fresh headless world, lets it reach <see cref="Game.State.Ready"/> and
    /// plays its recorded solution number <paramref name="solution"/>. <paramref name="content"/> registers the world's
    /// resources (the game's own, with its screens and shell); the level's alone when not given.
    /// </summary>
    public static ReplayResult PlayLayout(int layout, int solution = 0, double timeLimit = DefaultTimeLimit, Action<Engine.Resources.ResourceRegistry>? content = null)
    {
        var file = LevelFileReader.ReadFile(Engine.Resources.ContentFiles.PathOf($"{LevelContent.ScenesFolder}/Level_{layout}.json"));
        if (solution < 0 || solution >= file.Solutions.Count)
            throw new ArgumentOutOfRangeException(nameof(solution), $"{file.Source} has {file.Solutions.Count} recorded solutions");
        using var host = new HeadlessHost();
        (content ?? LevelContent.Register)(host.World.Resources);
        var game = Game.CreateGame(layout) ?? throw new InvalidOperationException($"Layout {layout} could not be loaded");
        host.Step(FrameSeconds);
        return Play(host, file.Solutions[solution].Points, timeLimit);
    }

    /// <summary>
    /// Records level <paramref name="level"/> played alone with <paramref name="line"/> (its layout's first recorded
    /// solution when not given), as the game records a session: up to the end of the frame it was won in, or when it
    /// is not won, up to <paramref name="afterSeconds"/> past the end of the drag's ride.
    /// </summary>
    public static LevelReplay Record(int level, IReadOnlyList<Vector2>? line = null, string player = "", double afterSeconds = 0)
    {
        line ??= LevelFileReader.ReadFile(Engine.Resources.ContentFiles.PathOf($"{LevelContent.ScenesFolder}/Level_{Game.LayoutOf(level)}.json")).Solutions[0].Points;
        // The caller's world is its thread's own again afterwards.
        var caller = World.CurrentOrNull;
        try
        {
            return RecordAlone(level, line, player, afterSeconds);
        }
        finally
        {
            caller?.MakeCurrent();
        }
    }

    private static LevelReplay RecordAlone(int level, IReadOnlyList<Vector2> line, string player, double afterSeconds)
    {
        using var host = new HeadlessHost();
        Engine.Diagnostics.Log.Quiet(host.World);
        LevelContent.Register(host.World.Resources);
        host.World.Services.Set<ILevelShell>(new LevelAlone { Level = level });
        var recorder = LevelRecorder.Install(host.World);
        recorder.Player = player;
        LevelReplay? won = null;
        recorder.Won += r => won ??= r;
        Game.CreateGame(level);
        host.Step(FrameSeconds);
        Play(host, line);
        if (afterSeconds > 0) host.RunSeconds(afterSeconds, FrameSeconds);
        return afterSeconds > 0 ? recorder.Current()! : won ?? recorder.Current()!;
    }

    /// <summary>
    /// The in-level screen's play area is where presses land in the game; a world without one (no screens
    /// registered) gets a full-window play area of its own, so the press still goes through the pointer events.
    /// </summary>
    public static void EnsureInput(World world)
    {
        if (world.FindObjectOfType<GamingInput>() is not null) return;
        var canvas = Canvas.Create(InputObjectName, InputSortOrder);
        GamingInput.AddArea(canvas.SceneObject);
    }
}
