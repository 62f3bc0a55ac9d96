using System.Globalization;
using System.Numerics;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Level;
using Zipline.Game.Level.Layout;
using Zipline.Game.Level.Replay;
using Zipline.Game.Tests.Support;

namespace Zipline.Game.Tests.Level;

using Game = Zipline.Game.Level.Game;

/// <summary>
/// A game world playing one small layout given as JSON, driven by pointer input in window pixels through the level
/// camera. Frames are one physics step long, so each pointer position is one move of the drag.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public const float PlaneDepth = PlaneEntry.DefaultDepth;

    private readonly GameWorld _world;

    public LevelFixture(string objectsJson = "", float pulleyX = -2f, float pulleyY = 3f, float speed = 1f, string extra = "", int layout = 1)
    {
        var json = Json(objectsJson, pulleyX, pulleyY, speed, extra);
        _world = new GameWorld(r => r.Register(Game.LevelPathPrefix + layout,
            () => LevelBuilder.Build(LevelFileReader.Read($"Level_{layout}.json", json), $"Level_{layout}", r)));
        var canvas = Canvas.Create(SolutionReplay.InputObjectName, SolutionReplay.InputSortOrder);
        Input = GamingInput.AddArea(canvas.SceneObject);
        Game = Game.CreateGame(layout) ?? throw new InvalidOperationException("the fixture layout did not load");
        Step();
    }

    public static string Json(string objectsJson, float pulleyX, float pulleyY, float speed, string extra = "")
    {
        var objects = objectsJson.Length > 0 ? objectsJson + "," : "";
        return string.Create(CultureInfo.InvariantCulture, $$"""
            {
              "camera": { "position": [0, 0, -12] },
              "pulley": { "position": [{{pulleyX}}, {{pulleyY}}], "speed": {{speed}} },
              "rider": {},
              {{extra}}
              "objects": [ {{objects}} { "kind": "Goal", "name": "FarGoal", "position": [3.5, -6.5], "size": [0.5, 0.5], "trigger": true } ]
            }
            """);
    }

    public GameWorld World => _world;
    public Zipline.Engine.Scene.World Scene => _world.World;
    public Game Game { get; private set; }
    public GamingInput Input { get; }

    public Game Current => Game.Instance ?? throw new InvalidOperationException("no level");
    public LineDrawer Drawer => Current.SceneObject.GetComponentInChildren<LineDrawer>()!;
    public Pulley Pulley => Current.SceneObject.GetComponentInChildren<Pulley>()!;
    public Charactor Rider => Current.SceneObject.GetComponentInChildren<Charactor>()!;
    public SceneObject Find(string name) => Current.Transform.Find(name)!.SceneObject;

    /// <summary>The window pixel of a point on the drawing plane (or on the play plane with <paramref name="depth"/> 0).</summary>
    public Vector2 Screen(Vector2 world, float depth = PlaneDepth)
    {
        var p = Current.MainCamera!.WorldToScreenPoint(new Vector3(world, depth));
        return new Vector2(p.X, p.Y);
    }

    public Vector2 PulleyScreen => Screen(new Vector2(Pulley.Transform.Position.X, Pulley.Transform.Position.Y), Pulley.Transform.Position.Z);

    public void Step(int frames = 1) => _world.StepFrames(frames, SolutionReplay.FrameSeconds);

    public void Press(Vector2 screen) => StepWith(i => i.Press(screen));

    public void MoveTo(Vector2 screen) => StepWith(i => i.MoveTo(screen));

    public void Release() => StepWith(i => i.Release(i.Position));

    // The host clears last frame's pointer events when a frame begins, so input goes in after that, as a window's would.
    private void StepWith(Action<Zipline.Engine.Input.PointerInput> act)
    {
        void Once(Zipline.Engine.Scene.World w) => act(w.Input);
        _world.Host.BeforeFrame += Once;
        try { Step(); }
        finally { _world.Host.BeforeFrame -= Once; }
    }

    /// <summary>Presses on the pulley, drags through the plane points one per step, and releases.</summary>
    public void Draw(params Vector2[] planePoints)
    {
        Press(PulleyScreen);
        foreach (var p in planePoints) MoveTo(Screen(p));
        Release();
    }

    public bool RunUntil(Func<bool> condition, double seconds) => _world.Host.RunUntil(condition, seconds, SolutionReplay.FrameSeconds);

    public void Dispose()
    {
        _world.Dispose();
    }
}
