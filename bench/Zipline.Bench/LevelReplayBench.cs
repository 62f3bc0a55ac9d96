using System.Diagnostics;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Resources;
using Zipline.Game.Content;
using Zipline.Game.Framework;
using Zipline.Game.Level;
using Zipline.Game.Level.Layout;
using Zipline.Game.Level.Replay;

namespace Zipline.Bench;

using Game = Zipline.Game.Level.Game;

/// <summary>
/// Replays the recorded solution of every shipped layout in the headless host on this thread, from the press to
/// the win, and reports game seconds simulated per wall-clock second: with every replay building its templates
/// afresh, as a new process pays (the headline), and with the templates built once, as a tool running many levels
/// in one process can do.
/// </summary>
public static class LevelReplayBench
{
    private const int Warmup = 2;
    private const int Rounds = 10;
    private const double Goal = 1000;

    public static IEnumerable<Figure> Run()
    {
        var layouts = ContentFiles.List(LevelContent.ScenesFolder, "Level_*.json")
            .Select(p => (Path: p, File: LevelFileReader.ReadFile(p)))
            .Where(l => l.File.Solutions.Count > 0)
            .ToList();
        var quiet = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            // Fresh: every replay builds its templates (level, screens, rider) anew, as a separate process would.
            var (fresh, freshWins) = Measure(layouts, () => null);
            // Shared: the templates are built once and every replay's world copies them, as a tool running many
            // levels in one process can do.
            var shared = new ResourceRegistry();
            GameContent.Register(shared);
            var (warm, warmWins) = Measure(layouts, () => shared);
            var total = layouts.Count * Rounds;
            // The headline simulation figure; beside it, the same frames of an empty world (the loop's own ceiling).
            yield return new Figure("sim_speed_x", $"level replay, {layouts.Count} layouts, fresh templates", fresh, "x", $">= {Goal:0} x real time", Baseline: EmptyWorldSpeed(), Met: fresh >= Goal);
            yield return new Figure("sim_speed_warm_x", $"level replay, {layouts.Count} layouts, templates built once", warm, "x", "-", Baseline: fresh);
            yield return new Figure("level_replay_wins", "level replay, recorded solutions won", freshWins + warmWins, "", $"{2 * total}", Met: freshWins + warmWins == 2 * total);
        }
        finally
        {
            Log.ToConsole = quiet;
        }
    }

    // Game seconds per wall second over the rounds, and the number of wins.
    private static (double Speed, int Wins) Measure(List<(string Path, LevelFile File)> layouts, Func<ResourceRegistry?> registry)
    {
        for (var i = 0; i < Warmup; i++) foreach (var l in layouts) PlayOnce(l.Path, l.File, registry());
        double game = 0, wall = 0;
        var wins = 0;
        var sw = new Stopwatch();
        for (var r = 0; r < Rounds; r++)
        {
            foreach (var l in layouts)
            {
                sw.Restart();
                var result = PlayOnce(l.Path, l.File, registry());
                sw.Stop();
                wall += sw.Elapsed.TotalSeconds;
                game += result.Seconds;
                if (result.Won) wins++;
            }
        }
        return (game / wall, wins);
    }

    private static double EmptyWorldSpeed()
    {
        const int frames = 20000;
        using var host = new HeadlessHost();
        var sw = Stopwatch.StartNew();
        host.StepFrames(frames, SolutionReplay.FrameSeconds);
        return frames * SolutionReplay.FrameSeconds / sw.Elapsed.TotalSeconds;
    }

    private static ReplayResult PlayOnce(string path, LevelFile file, ResourceRegistry? shared)
    {
        using var host = new HeadlessHost(shared);
        if (shared is null) GameContent.Register(host.World.Resources);
        var layout = int.Parse(Path.GetFileNameWithoutExtension(path)["Level_".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Game.CreateGame(layout);
        host.Step(SolutionReplay.FrameSeconds);
        return SolutionReplay.Play(host, file.Solutions[0].Points);
    }
}
