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
/// the win, and reports game seconds simulated per wall-clock second (the level tools' budget).
/// </summary>
public static class LevelReplayBench
{
    private const int Warmup = 2;
    private const int Rounds = 10;
    private const double Goal = 300;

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
            for (var i = 0; i < Warmup; i++) foreach (var l in layouts) PlayOnce(l.Path, l.File);
            double game = 0, wall = 0;
            var wins = 0;
            var sw = new Stopwatch();
            for (var r = 0; r < Rounds; r++)
            {
                foreach (var l in layouts)
                {
                    sw.Restart();
                    var result = PlayOnce(l.Path, l.File);
                    sw.Stop();
                    wall += sw.Elapsed.TotalSeconds;
                    game += result.Seconds;
                    if (result.Won) wins++;
                }
            }
            var speed = game / wall;
            yield return new Figure("level_replay_game_seconds_per_wall_second", $"level replay, {layouts.Count} layouts, one core", speed, "x", $">= {Goal:0} x real time", Met: speed >= Goal);
            yield return new Figure("level_replay_wins", "level replay, recorded solutions won", wins, "", $"{layouts.Count * Rounds}", Met: wins == layouts.Count * Rounds);
        }
        finally
        {
            Log.ToConsole = quiet;
        }
    }

    private static ReplayResult PlayOnce(string path, LevelFile file)
    {
        GameEvent<GEvent>.ResetForTests();
        using var host = new HeadlessHost();
        GameContent.Register(host.World.Resources);
        var layout = int.Parse(Path.GetFileNameWithoutExtension(path)["Level_".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Game.CreateGame(layout);
        host.Step(SolutionReplay.FrameSeconds);
        return SolutionReplay.Play(host, file.Solutions[0].Points);
    }
}
