using System.Numerics;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.Level;
using Zipline.Game.Level.Layout;
using Zipline.Game.Level.Replay;
using Zipline.Game.Level.Screens;
using Zipline.Sdks.Ads.Simulated;
using LevelGame = Zipline.Game.Level.Game;

namespace Zipline.Desktop.Window;

/// <summary>
/// The game playing itself (--demo, and the benchmarks' steady session): presses play, drags each level's recorded
/// solution through the pointer input one point per frame, sits out the interstitial to its end, and presses next.
/// Everything goes through the same buttons and input a player uses.
/// </summary>
public sealed class DemoPlayer
{
    // A few frames for the in-level screen to appear and lay out before the press.
    private const int SettleFrames = 3;

    private LevelGame? _game;
    private List<Vector2>? _drag;
    private int _dragFrame = -1;
    private int _settle;

    /// <summary>True from the press until the release of the current drag.</summary>
    public bool Dragging => _dragFrame >= 0 && _drag is not null && _dragFrame <= _drag.Count;

    /// <summary>True once this level's drag has been released (the pulley rides).</summary>
    public bool Released { get; private set; }

    public void Tick(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        CloseFinishedAd(world);
        var game = LevelGame.Instance;
        if (game is null) return;
        if (!ReferenceEquals(game, _game))
        {
            _game = game;
            _drag = null;
            _dragFrame = -1;
            _settle = 0;
            Released = false;
        }
        switch (game.GameState)
        {
            case LevelGame.State.Ready:
                if (UIRoot.HasInstance && UIRoot.Instance.FindUI<MainUI>() is { StartBtn: { } start } menu && menu.SceneObject.ActiveInHierarchy)
                    start.OnClick.Invoke();
                break;
            case LevelGame.State.Runing:
                Drive(world, game);
                break;
            case LevelGame.State.Win:
                if (UIRoot.HasInstance && UIRoot.Instance.FindUI<GameWinUI>() is { NextBtn: { Interactable: true } next } win && win.SceneObject.ActiveInHierarchy)
                    next.OnClick.Invoke();
                break;
            case LevelGame.State.Lose:
                if (UIRoot.HasInstance && UIRoot.Instance.FindUI<GamingUI>() is { ResetBtn: { } reset } ui && ui.SceneObject.ActiveInHierarchy
                    && reset.SceneObject.ActiveInHierarchy)
                    reset.OnClick.Invoke();
                break;
        }
    }

    private void Drive(World world, LevelGame game)
    {
        if (Released) return;
        if (_drag is null)
        {
            if (++_settle < SettleFrames) return;
            _drag = SolutionPixels(game);
            if (_drag is null) return;
            _dragFrame = 0;
        }
        var input = world.Input;
        if (_dragFrame == 0) input.Press(_drag[0]);
        else if (_dragFrame < _drag.Count) input.MoveTo(_drag[_dragFrame]);
        else
        {
            input.Release(_drag[^1]);
            Released = true;
        }
        _dragFrame++;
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

    private void CloseFinishedAd(World world)
    {
        if (_ads is null || _ads.IsDestroyed) _ads = world.FindObjectOfType<SimulatedAdOverlay>();
        if (_ads?.Network is { Showing.CountdownFinished: true } network) network.CloseShowingAd();
    }
}
