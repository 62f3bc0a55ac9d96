using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.Level;

/// <summary>
/// The play area of the in-level screen: a press on it, every physics step of the drag and the release become the
/// three input events of the bus.
/// </summary>
public sealed class GamingInput : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private bool _pointDown;
    private Vector3? _lastMousePoint;

    public bool IsPressed => _pointDown;

    public void OnPointerDown(PointerEventData e) => Press();

    public void OnPointerUp(PointerEventData e) => End();

    public void OnPointerExit(PointerEventData e) => End();

    /// <summary>A press on the play area (a replay presses here directly, as the pointer events did).</summary>
    internal void Press()
    {
        _pointDown = true;
        _lastMousePoint = Pointer;
        Replay.LevelRecorder.Of(World)?.Heard(Replay.PointerEdge.Down);
        GameEvent<GEvent>.Dispatch(GEvent.GamingInputDown);
    }

    /// <summary>The press ends without a release: the play area went away (its screen closed) while pressed.</summary>
    internal void Cancel()
    {
        _pointDown = false;
        _lastMousePoint = null;
    }

    protected override void OnDestroy()
    {
        if (_pointDown && SceneObject.World is { } world) Replay.LevelRecorder.Of(world)?.Heard(Replay.PointerEdge.Cancel);
    }

    protected override void FixedUpdate()
    {
        if (!_pointDown) return;
        var now = Pointer;
        var moved = now - (_lastMousePoint ?? now);
        // Sent on every step while pressed, also when the pointer did not move.
        GameEvent<GEvent>.Dispatch(GEvent.GamingInputMove, new Vector2(moved.X, moved.Y));
        _lastMousePoint = now;
    }

    // The release, or the pointer leaving the element; nothing is sent when no press is in progress.
    internal void End()
    {
        if (!_pointDown) return;
        _pointDown = false;
        _lastMousePoint = null;
        Replay.LevelRecorder.Of(World)?.Heard(Replay.PointerEdge.Up);
        GameEvent<GEvent>.Dispatch(GEvent.GamingInputUp);
    }

    private Vector3 Pointer => new(World.Input.Position, 0f);

    /// <summary>Adds a see-through play area filling <paramref name="parent"/> (the in-level screen, or a bare canvas).</summary>
    public static GamingInput AddArea(SceneObject parent, string name = "GamingInput")
    {
        var o = parent.World is { } w ? w.CreateObject(name, parent.Transform) : SceneObject.NewTemplate(name);
        if (o.IsTemplate) o.Transform.SetParent(parent.Transform, false);
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        return o.AddComponent<GamingInput>();
    }
}
