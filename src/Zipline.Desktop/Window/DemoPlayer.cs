using System.Numerics;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.Timing;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.Level;
using Zipline.Game.Level.Layout;
using Zipline.Game.Level.Replay;
using Zipline.Game.Level.Screens;
using Zipline.Game.P2EScreens;
using Zipline.Sdks.Ads.Simulated;
using LevelGame = Zipline.Game.Level.Game;

namespace Zipline.Desktop.Window;

/// <summary>
/// The game playing itself (--demo, and the benchmarks' steady session): taps play, drags each level's recorded
/// solution, sits out the interstitial and taps its close button, and taps next. Every tap is a press and a release
/// through the pointer, so whatever covers a button (the loading overlay) stops it as it stops a player; the drag
/// goes one point per physics step as the verified replay plays it, whatever the frame rate.
/// With <see cref="StepPerFrame"/> the game's time moves one physics step per drawn frame as in that replay, so the
/// press, the release and the moving hazards meet on the same steps: a slow or uneven frame cannot make the ride
/// miss a saw that the replay clears.
/// </summary>
public sealed class DemoPlayer : IDisposable
{
    // The replay presses once the new level has taken one physics step; moving hazards are where it recorded them then.
    private const int StepsBeforePress = 1;

    // Frames between two tries at a button that did not react (covered, or not yet ready).
    private const int TapRetryFrames = 10;

    private LevelGame? _game;
    private FixedStepDrag? _drag;
    private bool _noDrag;
    private int _stepsSinceLevel;
    private Vector2? _releaseAt;
    private int _tapCooldown;
    private World? _world;

    /// <summary>Lets go of a drag still in progress.</summary>
    public void Dispose()
    {
        _drag?.Dispose();
        _drag = null;
    }

    /// <summary>
    /// Game time advances one physics step per drawn frame (the window aims at that many frames a second, so the
    /// demo keeps to the clock on the wall wherever the machine keeps up, and slows down rather than loses where it
    /// cannot). Off, game time follows real time as for a player (the frame benchmarks).
    /// </summary>
    public bool StepPerFrame { get; init; }

    /// <summary>True from the press until the release of the current drag.</summary>
    public bool Dragging => _drag is { Released: false };

    /// <summary>True once this level's drag has been released (the pulley rides).</summary>
    public bool Released => _drag?.Released ?? false;

    public void Tick(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!ReferenceEquals(world, _world))
        {
            if (_world is not null) _world.FixedStepStarting -= CountStep;
            world.FixedStepStarting += CountStep;
            _world = world;
        }
        if (StepPerFrame) KeepStepPerFrame(world.Clock);
        // A tap's release comes one frame after its press, so the pointer events see both.
        if (_releaseAt is { } up)
        {
            world.Input.Release(up);
            _releaseAt = null;
            return;
        }
        if (_tapCooldown > 0) _tapCooldown--;
        if (Dragging)
        {
            _drag!.BeforeFrame();
            return;
        }
        if (TapFinishedAd(world)) return;
        // A notice over the game (progress not saved) is read and closed, as a player does.
        if (UIRoot.HasInstance && UIRoot.Instance.FindUI<SaveProblemUI>() is { CloseBtn: { } ok } notice && notice.SceneObject.ActiveInHierarchy)
        {
            Tap(ok);
            return;
        }
        // A logged-in player's earnings screen after a win: go on as soon as it lets the player.
        if (UIRoot.HasInstance && UIRoot.Instance.FindUI<NFT_Result>() is { SkipBtn: { } skip } earnings && earnings.SceneObject.ActiveInHierarchy)
        {
            if (skip.SceneObject.ActiveInHierarchy) Tap(skip);
            return;
        }
        var game = LevelGame.Instance;
        if (game is null) return;
        if (!ReferenceEquals(game, _game))
        {
            _drag?.Dispose();
            _game = game;
            _drag = null;
            _noDrag = false;
            _stepsSinceLevel = 0;
        }
        switch (game.GameState)
        {
            case LevelGame.State.Ready:
                if (UIRoot.HasInstance && UIRoot.Instance.FindUI<MainUI>() is { StartBtn: { } start } menu && menu.SceneObject.ActiveInHierarchy)
                    Tap(start);
                break;
            case LevelGame.State.Runing:
                Drive(game);
                break;
            case LevelGame.State.Win:
                if (UIRoot.HasInstance && UIRoot.Instance.FindUI<GameWinUI>() is { NextBtn: { Interactable: true } next } win && win.SceneObject.ActiveInHierarchy)
                    Tap(next);
                break;
            case LevelGame.State.Lose:
                if (UIRoot.HasInstance && UIRoot.Instance.FindUI<GamingUI>() is { ResetBtn: { } reset } ui && ui.SceneObject.ActiveInHierarchy
                    && reset.SceneObject.ActiveInHierarchy)
                    Tap(reset);
                break;
        }
    }

    private void Drive(LevelGame game)
    {
        if (_drag is not null || _noDrag || _stepsSinceLevel < StepsBeforePress) return;
        // The press has to land on the in-level screen's play area, so that screen must be up.
        if (!UIRoot.HasInstance || UIRoot.Instance.FindUI<GamingUI>() is not { } ui || !ui.SceneObject.ActiveInHierarchy) return;
        var points = SolutionPixels(game);
        if (points is null)
        {
            _noDrag = true;
            return;
        }
        _drag = new FixedStepDrag(_world!, points);
        _drag.BeforeFrame();
    }

    private void CountStep() => _stepsSinceLevel++;

    // Set every frame: the game's start-up sets its own frame rate once its first scene runs.
    private static void KeepStepPerFrame(Clock clock)
    {
        clock.FixedFrameSeconds = clock.FixedDeltaTime;
        clock.TargetFrameRate = (int)MathF.Round(1f / clock.FixedDeltaTime);
    }

    // Presses where the button is drawn; it only reacts if it is the top-most thing there when the pointer comes up.
    private bool Tap(Button button)
    {
        if (_tapCooldown > 0 || !button.Interactable || ButtonPixels.Center(button) is not { } at) return false;
        _world!.Input.Press(at);
        _releaseAt = at;
        _tapCooldown = TapRetryFrames;
        return true;
    }

    private static List<Vector2>? SolutionPixels(LevelGame game)
    {
        var name = game.SceneObject.Name;
        var i = name.LastIndexOf('_');
        if (i < 0 || !int.TryParse(name.AsSpan(i + 1), System.Globalization.CultureInfo.InvariantCulture, out var layout)) return null;
        try
        {
            var file = LevelFileReader.ReadFile(ContentFiles.PathOf($"{LevelContent.ScenesFolder}/Level_{layout}.json"));
            return file.Solutions.Count == 0 ? null : SolutionReplay.ToScreen(game, file.Solutions[0].Points);
        }
        catch (Exception e) when (e is IOException or LevelFormatException)
        {
            Log.Error($"demo: layout {layout} has no readable recorded solution ({e.Message})");
            return null;
        }
    }

    // Looked up once: a search of the whole scene every frame would cost more than the frame it drives.
    private SimulatedAdOverlay? _ads;

    private bool TapFinishedAd(World world)
    {
        if (_ads is null || _ads.IsDestroyed) _ads = world.FindObjectOfType<SimulatedAdOverlay>();
        if (_ads is not { Network.Showing.CountdownFinished: true, CloseButton: { } close }) return false;
        Tap(close);
        return true;
    }
}
