using Zipline.Engine.Diagnostics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Game.Level;

/// <summary>
/// The level session on the root of every level: creates and replaces levels and runs the level's states. What the
/// states show and report around the level (screens, ads, analytics, the save record) is its shell's (<see cref="ILevelShell"/>).
/// </summary>
public sealed partial class Game : Component
{
    public enum State
    {
        None = 0,
        Ready = 1,
        Runing = 2,
        WaitWin = 3,
        Win = 4,
        WaitLose = 5,
        Lose = 6,
    }

    public const string LevelPathPrefix = "Scenes/Level_";
    public const string MainCameraName = "Main Camera";
    public const string GuidePath = "Prefab/Guide";
    public const string StartLog = "游戏开始：";

    private const int _maxLevNum = 100;

    /// <summary>The number of level layouts; level n plays layout n mod 100 (100 for a remainder of 0).</summary>
    public static int LayoutCount => _maxLevNum;

    /// <summary>Seconds of game clock when an interstitial was last shown to its end; the first loss always qualifies.</summary>
    public static float LastInterstitialADTime
    {
        get => World.Current.Services.Get<AdSpacing>().LastShown;
        set => World.Current.Services.Get<AdSpacing>().LastShown = value;
    }

    /// <summary>The interstitial spacing of one world.</summary>
    private sealed class AdSpacing
    {
        public float LastShown = -9999f;
    }

    private State _gameState;
    [NonCloned] private Camera? _mainCamera;
    [NonCloned] private Guide? _guide;
    [NonCloned] private readonly List<int> _subscriptions = new();

    /// <summary>The level of the calling thread's world, if one is running.</summary>
    public static Game? Instance => World.CurrentOrNull?.Services.Find<Game>() is { IsDestroyed: false } g ? g : null;

    public State GameState => _gameState;

    private int _seed;
    [NonCloned] private Random? _random;

    /// <summary>
    /// The session's seed: level elements that need chance draw from <see cref="Random"/> (from their start on), never
    /// from the world's, so a replay of the session draws the same numbers. A replay sets it before the first frame.
    /// </summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = null;
        }
    }

    public Random Random => _random ??= new Random(_seed);

    /// <summary>The game around this level (the registered shell, or the level alone).</summary>
    public ILevelShell Shell => ILevelShell.Of(World);

    /// <summary>The level's camera: the child of the root named "Main Camera", looked up on first use and kept.</summary>
    public Camera? MainCamera => _mainCamera ??= Transform.Find(MainCameraName)?.SceneObject.GetComponent<Camera>();

    public Guide? Guide => _guide;

    /// <summary>The layout a level number plays: 1..100, level 101 plays layout 1 again.</summary>
    public static int LayoutOf(int lev)
    {
        var k = lev % _maxLevNum;
        if (k < 0) k += _maxLevNum; // a corrupted save with a negative level still gets a layout
        return k == 0 ? _maxLevNum : k;
    }

    /// <summary>Replaces the current level by the layout of level number <paramref name="lev"/>.</summary>
    public static Game? CreateGame(int lev)
    {
        DestroyGame();
        var world = World.Current;
        var first = LayoutOf(lev);
        // A layout that cannot be loaded (the registry has logged why) is skipped for the next one instead of crashing.
        var skipped = new List<int>();
        for (var i = 0; i < _maxLevNum; i++)
        {
            var k = (first - 1 + i) % _maxLevNum + 1;
            var template = world.Resources.Load<SceneObject>(LevelPathPrefix + k);
            Game? game = null;
            if (template is not null)
            {
                var level = Instantiator.Instantiate(template);
                game = level.GetComponent<Game>();
                if (game is null) World.DestroyImmediate(level);
            }
            if (game is null)
            {
                skipped.Add(k);
                continue;
            }
            if (skipped.Count > 0)
                Log.Error($"Level {lev}: layout {Describe(skipped)} could not be loaded; playing layout {k} instead");
            return game;
        }
        Log.Error($"Level {lev}: no level layout could be loaded");
        return null;
    }

    private static string Describe(List<int> layouts) =>
        layouts.Count == 1 ? layouts[0].ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{layouts[0]} to {layouts[^1]}";

    public static void DestroyGame()
    {
        var current = Instance;
        if (current is null) return;
        current.World.Services.Remove(current);
        World.DestroyImmediate(current.SceneObject);
    }

    protected override void Awake()
    {
        // The level's layers are named in the world before its first physics step (built colliders are refiltered).
        if (SceneObject.World is { } world) GameLayers.Register(world);
        SceneObject.World?.Services.Set(this);
        if (SceneObject.World is { } w && Replay.LevelRecorder.Of(w) is { } recorder)
        {
            Seed = System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue);
            recorder.Begin(this);
        }
        _subscriptions.Add(GameEvent<GEvent>.Add(GEvent.GamingInputDown, StartGame));
        _subscriptions.Add(GameEvent<GEvent>.Add(GEvent.GamingInputDown, On_GamingInputDown));
        _subscriptions.Add(GameEvent<GEvent>.Add(GEvent.ActorSkinChange, OnActorSkinChange));
        _subscriptions.Add(GameEvent<GEvent>.Add(GEvent.PullySkinChange, OnPullySkinChange));
    }

    protected override void OnDestroy()
    {
        foreach (var id in _subscriptions) GameEvent<GEvent>.Remove(id);
        _subscriptions.Clear();
        if (SceneObject.World is { } w) Replay.LevelRecorder.Of(w)?.End(this);
        SceneObject.World?.Services.Remove(this);
    }

    protected override void Start()
    {
        // The depth texture of the first camera is a rendering detail the drawing layer decides on its own.
        ReadyGame();
    }

    public void ReadyGame()
    {
        if (_gameState != State.None) return;
        _gameState = State.Ready;
        Replay.LevelRecorder.Of(World)?.Readied(this);
        Shell.Ready(this);
        SetActorSkin(0);
        SetPullySkin(0);
        GameEvent<GEvent>.Dispatch(GEvent.GameReady, this);
    }

    /// <summary>Starts play; the argument is not used (the bus passes an empty payload).</summary>
    public void StartGame(object? para = null)
    {
        if (_gameState != State.Ready) return;
        Log.Info(StartLog + SceneObject.Name);
        _gameState = State.Runing;
        Replay.LevelRecorder.Of(World)?.Started(this);
        var shell = Shell;
        var level = shell.Level;
        shell.Started(this, level);
        if (level == 1) ShowGuide();
        GameEvent<GEvent>.Dispatch(GEvent.GameStart, this);
    }

    /// <summary>True while the level may be left or played again: it is being played, or it was lost.</summary>
    public bool CanRestart => _gameState is State.Runing or State.Lose;

    /// <summary>
    /// Plays this level again from the start at once, as a new session made ready and started; only while it is
    /// played or after a loss. The reset button and a press over a riding pulley both come here.
    /// </summary>
    public Game? Restart()
    {
        if (!CanRestart) return null;
        var next = CreateGame(Shell.Level);
        next?.ReadyGame();
        next?.StartGame();
        return next;
    }

    public void On_GamingInputDown(object? para) => _guide?.Hide();

    private void ShowGuide()
    {
        var template = World.Resources.Load<SceneObject>(GuidePath);
        if (template is null) return;
        var copy = Instantiator.Instantiate(template, Transform);
        _guide = copy.GetComponent<Guide>();
        var pulley = SceneObject.GetComponentInChildren<Pulley>();
        if (pulley is not null) copy.Transform.Position = pulley.Transform.Position;
    }
}
