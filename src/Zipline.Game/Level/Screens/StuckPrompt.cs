using System.Numerics;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Screens;

/// <summary>
/// Nothing is left hanging: once the ride is over and the rider has lain still (or left the view) for a few seconds
/// while the level neither won nor lost, a short prompt over the level offers to try again. It only offers what the
/// reset button does and changes nothing of the level itself. The prompt is the first child of this object.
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

    [NonCloned] private float _rested;
    [NonCloned] private Game? _shownFor;
    [NonCloned] private int _subscription = -1;

    private SceneObject? Prompt => Transform.Children.Count > 0 ? Transform.Children[0].SceneObject : null;

    public bool IsShowing => Prompt is { ActiveSelf: true };

    protected override void Awake()
    {
        foreach (var b in SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
            if (b.SceneObject.Name == RetryButtonName) b.OnClick.AddListener(Retry);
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
        Prompt?.SetActive(true);
        Log.Info(ShownLog);
    }

    private void Hide()
    {
        _rested = 0f;
        _shownFor = null;
        if (IsShowing) Prompt!.SetActive(false);
    }

    private void Retry()
    {
        Hide();
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<GamingUI>() is { } screen)
            {
                screen.ResetLevel();
                return;
            }
    }

    // The pulley has let go (its line is ridden to the end, or a hazard tore the rider off) and the rider is still.
    private static bool Settled(Game game)
    {
        if (game.SceneObject.GetComponentInChildren<Pulley>() is not { isStop: true }) return false;
        if (game.SceneObject.GetComponentInChildren<Charactor>() is not { } rider) return true;
        if (OutOfView(game, rider)) return true;
        foreach (var body in rider.Bodies)
            if (body.Velocity.Length() > RestSpeed || MathF.Abs(body.AngularVelocity) > RestSpeed) return false;
        return true;
    }

    private static bool OutOfView(Game game, Charactor rider)
    {
        if (game.MainCamera is not { } camera || rider.AnchorRig is not { } anchor) return false;
        var p = camera.WorldToScreenPoint(anchor.Transform.Position);
        var screen = game.World.Screen;
        return p.X < -OutOfViewMargin || p.Y < -OutOfViewMargin || p.X > screen.Width + OutOfViewMargin || p.Y > screen.Height + OutOfViewMargin;
    }
}
