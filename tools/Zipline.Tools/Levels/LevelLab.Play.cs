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
        Log.ToConsole = false;
        using var host = new HeadlessHost(Resources());
        DeviceServices.InternetReachable = () => true;
        User.Instance.Data.level = Level;
        _ = GameSession.CreateGame(Level) ?? throw new InvalidOperationException($"{FileName}: the level could not be created");
        host.Step(SolutionReplay.FrameSeconds);
        if (wait > 0) host.RunUntil(() => false, wait, SolutionReplay.FrameSeconds);

        var points = drag.Select(p => new Vector2(p.X, p.Y)).ToList();
        var limit = DragPath.Length(drag) / MathF.Max(File.Pulley.Speed, 0.01f) + AfterRideSeconds;
        var r = SolutionReplay.Play(host, points, limit);
        var outcome = r.Won ? PlayOutcome.Win : r.Lost ? PlayOutcome.Lose : PlayOutcome.Timeout;
        return new PlayResult(outcome, r.Seconds, r.LinePoints) { Line = r.Line };
    }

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
