using System.Numerics;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Screens;

/// <summary>
/// Nothing is left hanging: once the ride is over and the rider has lain still (or left the view) for a few seconds
/// while the level neither won nor lost, a short prompt over the level offers to try again. It only offers what the
/// reset button does and changes nothing of the level itself.
/// </summary>
public sealed class StuckPrompt : Component
{
    public const string ShownLog = "Stuck prompt shown";
    public const string RetryButtonName = "RetryBtn";

    /// <summary>Game seconds the rider must rest before the prompt comes.</summary>
    public const float RestSeconds = 3f;

    /// <summary>World units per second below which a body of the rider counts as resting.</summary>
    public const float RestSpeed = 0.05f;

    /// <summary>Window pixels beyond the edge past which a rider counts as gone from the view.</summary>
    private const float OutOfViewMargin = 60f;

    private SceneObject _card = null!;
    private Button _retry = null!;
    private GamingUI _screen = null!;

    [NonCloned] private float _rested;
    [NonCloned] private Game? _shownFor;
    [NonCloned] private int _subscription = -1;

    // The level's pulley and rider, found once per level rather than by a search of the whole level every frame.
    [NonCloned] private Game? _partsOf;
    [NonCloned] private Pulley? _pulley;
    [NonCloned] private Charactor? _rider;

    public bool IsShowing => _card.ActiveSelf;

    /// <summary>Adds the prompt, hidden, over the whole of the in-level screen it resets.</summary>
    internal static void AddTo(UIBuilder screen, GamingUI owner)
    {
        var holder = screen.Child("StuckPrompt", Place.Fill());
        var prompt = holder.Object.AddComponent<StuckPrompt>();
        var card = holder.Panel("Card", Place.Center(820, 430, 0, 120));
        card.Text("Title", Place.At(Anchor.Top, 0, 50, 740, 90), "The ride is over", 64f, Palette.Ink, bold: true);
        card.Text("Text", Place.At(Anchor.Top, 0, 145, 740, 60), "Try the level again with a new line", 42f, Palette.InkSoft);
        prompt._retry = card.Button(RetryButtonName, Place.At(Anchor.Bottom, 0, 45, 520, 150), "TRY AGAIN", Palette.Primary, 64f).Get<Button>();
        card.Object.SetActive(false);
        prompt._card = card.Object;
        prompt._screen = owner;
    }

    protected override void Awake()
    {
        _retry.OnClick.AddListener(Retry);
        _subscription = GameEvent<GEvent>.Add(GEvent.GameStart, _ => Hide());
    }

    protected override void OnDestroy()
    {
        if (_subscription >= 0) GameEvent<GEvent>.Remove(_subscription);
        _subscription = -1;
    }

    protected override void Update()
    {
        var game = Game.Instance;
        if (game is null || !ReferenceEquals(game, _shownFor) && IsShowing || game.GameState != Game.State.Runing)
        {
            Hide();
            return;
        }
        if (IsShowing) return;
        _rested = Settled(game) ? _rested + World.Clock.DeltaTime : 0f;
        if (_rested < RestSeconds) return;
        _shownFor = game;
        _card.SetActive(true);
        Log.Info(ShownLog);
    }

    private void Hide()
    {
        _rested = 0f;
        _shownFor = null;
        _card.SetActive(false);
    }

    private void Retry()
    {
        Hide();
        _screen.ResetLevel();
    }

    // The pulley has let go (its line is ridden to the end, or a hazard tore the rider off) and the rider is still.
    private bool Settled(Game game)
    {
        if (!ReferenceEquals(_partsOf, game)) (_partsOf, _pulley, _rider) = (game, null, null);
        if (Part(game, ref _pulley) is not { isStop: true }) return false;
        if (Part(game, ref _rider) is not { } rider) return true;
        if (OutOfView(game, rider)) return true;
        foreach (var body in rider.Bodies)
            if (body.Velocity.Length() > RestSpeed || MathF.Abs(body.AngularVelocity) > RestSpeed) return false;
        return true;
    }

    // The part found before while it is still in play; a new search when it went (a skin swapped in another rider).
    private static T? Part<T>(Game game, ref T? found) where T : Component
    {
        if (found is { IsActiveAndEnabled: true }) return found;
        return found = game.SceneObject.GetComponentInChildren<T>();
    }

    private static bool OutOfView(Game game, Charactor rider)
    {
        if (game.MainCamera is not { } camera || rider.AnchorRig is not { } anchor) return false;
        var p = camera.WorldToScreenPoint(anchor.Transform.Position);
        var screen = game.World.Screen;
        return p.X < -OutOfViewMargin || p.Y < -OutOfViewMargin || p.X > screen.Width + OutOfViewMargin || p.Y > screen.Height + OutOfViewMargin;
    }
}
