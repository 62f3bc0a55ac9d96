using System.Numerics;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Raylib;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;
using Zipline.Game.Level;
using Zipline.Game.Level.Looks;
using GameSession = Zipline.Game.Level.Game;

namespace Zipline.Tools.Levels;

/// <summary>
/// Opens a layout in the desktop window as a player meets it (in-level screen up, play running) with its recorded
/// solution drawn as the rope the game would make of it (cut at a no-draw zone). Space replays the solution; the
/// mouse plays the level as in the game.
/// </summary>
public static class ShowCommand
{
    /// <summary>Frames before a screenshot: the level starts, the screens open and the shapes are built.</summary>
    private const int ScreenshotFrame = 20;

    public static int Run(LevelOptions o, TextWriter output, TextWriter errors)
    {
        if (o.Levels.Count != 1) throw new UsageException("levels show: name exactly one layout number");
        var lab = LevelLab.Open(o.Levels[0]);
        Log.ToConsole = false;
        // Played in a world of its own before the window's world is made.
        var solution = lab.Solutions.Count > 0 ? lab.Solutions[0] : null;
        var rope = solution is null ? null : RopeOf(lab, solution);
        var world = new World(lab.Resources());
        world.MakeCurrent();
        DeviceServices.InternetReachable = () => true;
        User.Instance.Data.level = lab.Level;
        var game = GameSession.CreateGame(lab.Level) ?? throw new InvalidOperationException($"{lab.FileName}: the level could not be created");
        world.Frame(Zipline.Game.Level.Replay.SolutionReplay.FrameSeconds);
        game.StartGame();
        if (rope is not null) DrawRope(game, rope);
        else errors.WriteLine($"{lab.FileName} has no recorded solution to draw");

        var replay = new ScriptedDrag(solution);
        var host = new RaylibHost(world, new RaylibHostOptions { Title = $"Zipline level {lab.Level}: {lab.File.Title}" });
        host.OnFrame = h =>
        {
            if (h.World.Input.WasKeyPressed(Engine.Input.Key.Space)) replay.Start();
            replay.Step(h.World);
            if (o.Screenshot is { } shot && h.FrameCount == ScreenshotFrame)
            {
                h.RequestScreenshot(shot);
                output.WriteLine($"screenshot of level {lab.Level} saved to {shot}");
            }
            if (o.Screenshot is not null && h.FrameCount > ScreenshotFrame) h.RequestClose();
        };
        output.WriteLine($"level {lab.Level} \"{lab.File.Title}\": Space replays the recorded solution; close the window to end");
        return host.Run();
    }

    /// <summary>The rope the game keeps of a drag: played headless through the input pipeline, so it is cut as in play.</summary>
    public static IReadOnlyList<Vector3> RopeOf(LevelLab lab, IReadOnlyList<Vector3> drag)
    {
        ArgumentNullException.ThrowIfNull(lab);
        return lab.Play(drag).Line;
    }

    private static void DrawRope(GameSession game, IReadOnlyList<Vector3> points) =>
        game.SceneObject.GetComponentInChildren<LineDrawer>()?.Renderer?.SetPositions(points);

    /// <summary>The recorded drag played into the window's pointer, one sample per frame, as the mouse would.</summary>
    private sealed class ScriptedDrag(IReadOnlyList<Vector3>? drag)
    {
        private int _next = -1;

        public void Start()
        {
            if (drag is null || _next >= 0) return;
            _next = 0;
        }

        public void Step(World world)
        {
            if (drag is null || _next < 0 || GameSession.Instance is not { } session) return;
            var view = session.MainCamera;
            if (view is null) return;
            if (_next > drag.Count)
            {
                _next = -1;
                return;
            }
            var p = drag[Math.Min(_next, drag.Count - 1)];
            var s = view.WorldToScreenPoint(p);
            var at = new Vector2(s.X, s.Y);
            if (_next == 0) world.Input.Press(at);
            else if (_next == drag.Count) world.Input.Release(at);
            else world.Input.MoveTo(at);
            _next++;
        }
    }
}
