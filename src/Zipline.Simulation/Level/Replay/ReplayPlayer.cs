using Zipline.Engine.Hosting;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Replay;

/// <summary>What a replay came to when played again.</summary>
public sealed record ReplayRun(Game.State Outcome, byte[] Hash, int LinePoints, bool LineCut, int Frames, double Seconds)
{
    public bool Won => Outcome == Game.State.Win;
    public string HashText => StateHash.Text(Hash);

    /// <summary>How this run stands to what the replay says it came to.</summary>
    public ReplayProblem Against(LevelReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (LineCut && (!replay.LineCut || replay.LinePoints != LinePoints)) return ReplayProblem.LineCut;
        if (Outcome != replay.Outcome || !Hash.AsSpan().SequenceEqual(replay.FinalHash) || LinePoints != replay.LinePoints) return ReplayProblem.Mismatch;
        return ReplayProblem.None;
    }
}

/// <summary>
/// Plays a recorded session again in a world of its own with nothing but the level: the level is made as the
/// original was (same clock remainder, same part of the frame), then every frame gets its recorded game time and
/// pointer, and the play area passes on the recorded edges where the pointer events did.
/// </summary>
public static class ReplayPlayer
{
    public const string InputName = "ReplayInput";

    /// <summary>
    /// Plays <paramref name="replay"/> headless. <paramref name="resources"/> may be shared between plays on one
    /// thread (the level's templates are then built once); null registers the level's own content for this play.
    /// </summary>
    public static ReplayRun Play(LevelReplay replay, ResourceRegistry? resources = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        // The caller's world is its thread's own again afterwards.
        var caller = World.CurrentOrNull;
        try
        {
            return PlayAlone(replay, resources);
        }
        finally
        {
            caller?.MakeCurrent();
        }
    }

    private static ReplayRun PlayAlone(LevelReplay replay, ResourceRegistry? resources)
    {
        if (resources is null)
        {
            resources = new ResourceRegistry();
            LevelContent.Register(resources);
        }
        using var host = new HeadlessHost(resources, replay.Seed);
        var world = host.World;
        Engine.Diagnostics.Log.Quiet(world);
        world.Services.Set<ILevelShell>(new LevelAlone { Level = replay.Level, ActorSkin = replay.ActorSkin, PullySkin = replay.PullySkin });
        var game = Run(world, replay, (w, dt) => w.Frame(dt));
        var drawer = game?.SceneObject.GetComponentInChildren<LineDrawer>();
        return new ReplayRun(game?.GameState ?? Game.State.None, game is null ? new byte[StateHash.Length] : StateHash.Of(game),
            drawer?.Points.Count ?? 0, drawer?.IsPaused ?? false, replay.Frames.Count, replay.Seconds);
    }

    /// <summary>Makes the replay's level in <paramref name="world"/> and plays all its frames through <paramref name="frame"/>.</summary>
    public static Game? Run(World world, LevelReplay replay, Action<World, double> frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var playback = new ReplayPlayback(world, replay);
        playback.Start();
        while (playback.Next() is { } dt) frame(world, dt);
        return Game.Instance;
    }

    internal static void Apply(World world, ReplayFrame f)
    {
        world.Input.BeginFrame();
        world.Input.MoveTo(f.Pointer);
        world.Screen.Width = f.ScreenWidth;
        world.Screen.Height = f.ScreenHeight;
    }

    /// <summary>Passes the frame's recorded edges to the play area in the frame's pointer-event part.</summary>
    internal sealed class Driver : IWorldSystem
    {
        public GamingInput? Input;

        public ReplayFrame? Frame;

        public void PreUpdate()
        {
            if (Frame is not { } f) return;
            Frame = null;
            Pass(f.Edges);
            if (Game.Instance is { } game) Skins(game.World, f);
        }

        public void Pass(PointerEdge edges)
        {
            if (Input is null || Input.IsDestroyed || edges == PointerEdge.None) return;
            if ((edges & PointerEdge.Cancel) != 0) Input.Cancel();
            var down = (edges & PointerEdge.Down) != 0;
            var up = (edges & PointerEdge.Up) != 0;
            if (up && (!down || (edges & PointerEdge.UpFirst) != 0)) Input.End();
            if (down) Input.Press();
            if (up && down && (edges & PointerEdge.UpFirst) == 0) Input.End();
            if ((edges & PointerEdge.Start) != 0) Game.Instance?.StartGame();
        }

        public void Skins(World world, ReplayFrame f)
        {
            if ((f.Edges & (PointerEdge.ActorSkin | PointerEdge.PullySkin)) == 0) return;
            if (world.Services.Find<ILevelShell>() is not LevelAlone shell) return;
            if ((f.Edges & PointerEdge.ActorSkin) != 0)
            {
                shell.ActorSkin = f.ActorSkin;
                GameEvent<GEvent>.Dispatch(GEvent.ActorSkinChange);
            }
            if ((f.Edges & PointerEdge.PullySkin) != 0)
            {
                shell.PullySkin = f.PullySkin;
                GameEvent<GEvent>.Dispatch(GEvent.PullySkinChange);
            }
        }
    }
}
