using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Replay;

/// <summary>
/// A replay played frame by frame in a world someone else steps (headless, or the window): <see cref="Start"/> makes
/// the level as the original was made (and finishes its first frame when it was made part-way through one), then
/// before each frame <see cref="Next"/> puts that frame's pointer, window size and edges in place and gives its game
/// time.
/// </summary>
public sealed class ReplayPlayback
{
    private readonly World _world;
    private readonly LevelReplay _replay;
    private readonly ReplayPlayer.Driver _driver;
    private int _next;

    public ReplayPlayback(World world, LevelReplay replay)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _replay = replay ?? throw new ArgumentNullException(nameof(replay));
        _driver = world.FindSystem<ReplayPlayer.Driver>() ?? world.AddSystem(new ReplayPlayer.Driver());
    }

    public LevelReplay Replay => _replay;
    public int FramesPlayed => _next;
    public bool IsDone => _next >= _replay.Frames.Count;

    /// <summary>The level made for the replay, or null when its layout could not be loaded.</summary>
    public Game? Start()
    {
        _world.MakeCurrent();
        var clock = _world.Clock;
        clock.FixedDeltaTime = _replay.FixedDeltaTime;
        clock.TimeScale = 1f;
        clock.FixedFrameSeconds = 0f;
        var frames = _replay.Frames;
        var midFrame = _replay.StartPhase is FramePhase.Queue or FramePhase.PreUpdate && frames.Count > 0;
        if (midFrame) ReplayPlayer.Apply(_world, frames[0]);
        clock.Restore(_replay.FixedStepRemainder, _replay.StartDelta);

        var game = Game.CreateGame(_replay.Level);
        if (game is null)
        {
            _next = frames.Count;
            return null;
        }
        game.Seed = _replay.Seed;
        if (_replay.ReadiedAtStart) game.ReadyGame();
        if (_replay.StartedAtStart) game.StartGame();
        _driver.Input = _world.FindObjectOfType<GamingInput>() ?? _world.CreateObject(ReplayPlayer.InputName).AddComponent<GamingInput>();
        if (!midFrame) return game;

        _next = 1;
        var first = frames[0];
        if (_replay.StartPhase == FramePhase.PreUpdate)
        {
            // The pointer events of that frame are done with: its edges reach the new level now, as they did.
            _driver.Pass(first.Edges);
            _driver.Skins(_world, first);
            _world.ResumeFrame(FramePhase.Update);
        }
        else
        {
            _driver.Frame = first;
            _world.ResumeFrame(FramePhase.FixedSteps);
        }
        return game;
    }

    /// <summary>Readies the next frame and gives its game time; null when every frame has been played.</summary>
    public double? Next()
    {
        if (IsDone) return null;
        var f = _replay.Frames[_next++];
        ReplayPlayer.Apply(_world, f);
        _driver.Frame = f;
        return f.Dt;
    }
}
