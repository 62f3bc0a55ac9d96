using System.Security.Cryptography;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Replay;

/// <summary>
/// Records every level session of a world as it plays: from the moment the level is made, per frame the game time,
/// the pointer and the edges the play area passed on, and after each frame the state's fingerprint. A won session
/// is handed on the frame it is won (<see cref="Won"/>), every session when it ends (<see cref="Ended"/>).
/// Installed in a world with <see cref="Install"/>; a world without one records nothing.
/// </summary>
public sealed class LevelRecorder : IDisposable
{
    private readonly World _world;
    private Session? _session;

    // Kept from one session to the next: the frame list keeps its room and the hasher is made once.
    private readonly List<ReplayFrame> _frames = new();
    private readonly IncrementalHash _hasher = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private PointerEdge _frameEdges;
    private bool _inFrame;

    private LevelRecorder(World world)
    {
        _world = world;
        _world.FrameStarting += OnFrameStarting;
        _world.FrameEnded += OnFrameEnded;
    }

    /// <summary>The recorder of a world, or none.</summary>
    public static LevelRecorder? Of(World world) => world.Services.Find<LevelRecorder>();

    public static LevelRecorder Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(() => new LevelRecorder(world));
    }

    /// <summary>The wallet address written into new replays (the signed-in player's); empty for nobody.</summary>
    public string Player { get; set; } = "";

    /// <summary>A session reached its win: its replay up to the end of that frame.</summary>
    public event Action<LevelReplay>? Won;

    /// <summary>A session ended (its level was replaced): its whole replay.</summary>
    public event Action<LevelReplay>? Ended;

    /// <summary>The running session so far, up to its last whole frame; none while no level runs.</summary>
    public LevelReplay? Current() => _session is { Broken: false } s ? s.Snapshot(Player) : null;

    internal void Begin(Game game)
    {
        Finish();
        var clock = _world.Clock;
        var phase = _world.Phase switch
        {
            FramePhase.Queue => FramePhase.Queue,
            FramePhase.PreUpdate => FramePhase.PreUpdate,
            // Made in a frame's updates: nothing of the level runs before the next frame, as if made between frames.
            FramePhase.Update or FramePhase.Idle => FramePhase.Idle,
            _ => FramePhase.FixedSteps,
        };

        var layout = Game.LayoutOf(ILevelShell.Of(_world).Level);
        _session = new Session(game, phase, clock.FrameCount, _frames, _hasher)
        {
            Level = ILevelShell.Of(_world).Level,
            Layout = LayoutFromName(game.Name) ?? layout,
            Seed = game.Seed,
            ActorSkin = ILevelShell.Of(_world).ActorSkin,
            PullySkin = ILevelShell.Of(_world).PullySkin,
            FixedDeltaTime = clock.FixedDeltaTime,
            FixedStepRemainder = clock.FixedStepRemainder,
            StartDelta = clock.DeltaTime,
        };
        if (phase == FramePhase.FixedSteps)
        {
            Log.Error($"Level {game.Name} was made inside a physics step; its session is not recorded");
            _session.Broken = true;
        }
        // Made part-way through a frame: that frame is the session's first, with what the play area heard in it.
        if (phase is FramePhase.Queue or FramePhase.PreUpdate && _inFrame) _session.Open(clock.DeltaTime, _frameEdges);
    }

    /// <summary>The session made readied or started its level before its own start (a restart, the next level).</summary>
    internal void Readied(Game game) { if (_session?.IsStarting(game, _world) == true) _session.ReadiedAtStart = true; }

    internal void Started(Game game)
    {
        if (_session is not { } s || s.Game != game) return;
        if (s.IsStarting(game, _world)) s.StartedAtStart = true;
        else s.Hear(PointerEdge.Start);
    }

    /// <summary>A skin was put on the running level (from the skin screen while the menu is up).</summary>
    internal void SkinChanged(Game game, bool actor, int id)
    {
        if (_session is not { } s || s.Game != game) return;
        s.Skin(actor, id);
    }

    internal void Heard(PointerEdge edge)
    {
        if (edge == PointerEdge.Down && (_frameEdges & PointerEdge.Up) != 0) _frameEdges |= PointerEdge.UpFirst;
        _frameEdges |= edge;
        _session?.Hear(edge);
    }

    internal void End(Game game)
    {
        if (_session?.Game == game) Finish();
    }

    private void Finish()
    {
        var done = _session;
        _session = null;
        if (done is null) return;
        try
        {
            if (done.Broken || done.FrameCount == 0) return;
            Ended?.Invoke(done.Snapshot(Player));
        }
        finally
        {
            _frames.Clear();
        }
    }

    private void OnFrameStarting()
    {
        _inFrame = true;
        _frameEdges = PointerEdge.None;
        _session?.Open(_world.Clock.DeltaTime, PointerEdge.None);
    }

    private void OnFrameEnded()
    {
        _inFrame = false;
        var s = _session;
        if (s is null || s.Game.IsDestroyed) return;
        s.Close(_world);
        if (s.WinShown || s.Game.GameState != Game.State.Win || s.Broken) return;
        s.WinShown = true;
        Won?.Invoke(s.Snapshot(Player));
    }

    // Level_12 plays layout 12, whatever level number it was made for.
    private static int? LayoutFromName(string name) =>
        name.StartsWith("Level_", StringComparison.Ordinal) && int.TryParse(name.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture, out var k) ? k : null;

    public void Dispose()
    {
        _world.FrameStarting -= OnFrameStarting;
        _world.FrameEnded -= OnFrameEnded;
        _hasher.Dispose();
    }

    private sealed class Session(Game game, FramePhase phase, long madeInFrame, List<ReplayFrame> frames, IncrementalHash hasher)
    {
        private readonly List<ReplayFrame> _frames = frames;
        private ReplayFrame? _open;
        private readonly byte[] _hash = new byte[StateHash.Length];
        private LineDrawer? _drawer;
        private Game.State _outcome;
        private int _linePoints;
        private bool _lineCut;

        public Game Game { get; } = game;
        public int Level { get; init; }
        public int Layout { get; init; }
        public int Seed { get; init; }
        public int ActorSkin { get; init; }
        public int PullySkin { get; init; }
        public float FixedDeltaTime { get; init; }
        public double FixedStepRemainder { get; init; }
        public float StartDelta { get; init; }
        public bool ReadiedAtStart { get; set; }
        public bool StartedAtStart { get; set; }
        public bool Broken { get; set; }
        public bool WinShown { get; set; }
        public int FrameCount => _frames.Count;

        public bool IsStarting(Game g, World world) =>
            g == Game && _frames.Count == 0 && world.Clock.FrameCount == madeInFrame && MadeIn(world.Phase);

        private bool MadeIn(FramePhase now) => phase == FramePhase.Idle ? now is FramePhase.Idle or FramePhase.Update : now == phase;

        public void Open(float dt, PointerEdge edges)
        {
            if (Broken) return;
            _open = new ReplayFrame(dt, default, edges, 0, 0);
        }

        /// <summary>Something reached the level between frames, where no replay can put it: the session is not recorded.</summary>
        public void Outside()
        {
            if (_open is null && _frames.Count > 0) Broken = true;
        }

        public void Skin(bool actor, int id)
        {
            if (_open is not { } f)
            {
                Outside();
                return;
            }
            _open = actor ? f with { Edges = f.Edges | PointerEdge.ActorSkin, ActorSkin = id } : f with { Edges = f.Edges | PointerEdge.PullySkin, PullySkin = id };
        }

        public void Hear(PointerEdge edge)
        {
            if (_open is not { } f)
            {
                Outside();
                return;
            }
            var edges = f.Edges;
            if (edge == PointerEdge.Down && (edges & PointerEdge.Up) != 0) edges |= PointerEdge.UpFirst;
            _open = f with { Edges = edges | edge };
        }

        // The pointer as the level read it: the window sets it before the frame, a stepped drag during its steps.
        public void Close(World world)
        {
            if (_open is not { } f) return;
            _open = null;
            if (_frames.Count >= ReplayFile.MaxFrames)
            {
                Broken = true;
                return;
            }
            _frames.Add(f with { Pointer = world.Input.Position, ScreenWidth = world.Screen.Width, ScreenHeight = world.Screen.Height });
            StateHash.Of(Game, hasher, _hash);
            _outcome = Game.GameState;
            if (_drawer is not { IsDestroyed: false, SceneObject.ActiveInHierarchy: true }) _drawer = Game.SceneObject.GetComponentInChildren<LineDrawer>();
            var drawer = _drawer;
            _linePoints = drawer?.Points.Count ?? 0;
            _lineCut = drawer?.IsPaused ?? false;
        }

        public LevelReplay Snapshot(string player) => new()
        {
            Level = Level, Layout = Layout, LayoutHash = LayoutPrint.Of(Layout), Seed = Seed, ActorSkin = ActorSkin,
            PullySkin = PullySkin, Player = player, FixedDeltaTime = FixedDeltaTime, FixedStepRemainder = FixedStepRemainder,
            StartDelta = StartDelta, StartPhase = phase, ReadiedAtStart = ReadiedAtStart, StartedAtStart = StartedAtStart,
            Frames = _frames.ToArray(), Outcome = _outcome, FinalHash = _hash.ToArray(), LinePoints = _linePoints, LineCut = _lineCut,
        };
    }
}
