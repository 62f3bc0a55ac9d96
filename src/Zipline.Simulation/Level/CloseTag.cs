using Zipline.Engine.Physics;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Game.Level;

/// <summary>The no-draw marker: follows the finger while it is dragged over a no-draw zone.</summary>
public sealed class CloseTag : Component
{
    public const float RayReach = 9999f;

    /// <summary>The marker picture, hidden unless the finger is over a no-draw zone while dragging.</summary>
    public SceneObject? Sp;

    [NonCloned] private readonly List<int> _subscriptions = new();

    /// <summary>The marker of the calling thread's world, if there is one.</summary>
    public static CloseTag? Instance => World.CurrentOrNull?.Services.Find<CloseTag>() is { IsDestroyed: false } t ? t : null;

    protected override void Awake()
    {
        var services = World.Services;
        if (services.Find<CloseTag>() is { IsDestroyed: false } other && !ReferenceEquals(other, this))
        {
            World.DestroyImmediate(SceneObject);
            return;
        }
        services.Set(this);
        // Only a root object can outlive a scene load; one placed inside a level goes with its level.
        if (Transform.Parent is null) SceneObject.KeepAcrossLoads = true;
        SceneObject.Name = nameof(CloseTag);
        _subscriptions.Add(GameEvent<GEvent>.Add(GEvent.GamingInputDown, _ => Hide()));
        _subscriptions.Add(GameEvent<GEvent>.Add(GEvent.GamingInputMove, OnMove));
        _subscriptions.Add(GameEvent<GEvent>.Add(GEvent.GamingInputUp, _ => Hide()));
    }

    protected override void Start() => Hide();

    protected override void OnDestroy()
    {
        foreach (var id in _subscriptions) GameEvent<GEvent>.Remove(id);
        _subscriptions.Clear();
        SceneObject.World?.Services.Remove(this);
    }

    public bool IsShown => Sp is { ActiveSelf: true };

    private void Hide() => Sp?.SetActive(false);

    private void OnMove(object? payload)
    {
        Hide();
        var camera = Game.Instance?.MainCamera;
        if (camera is null || Sp is null) return;
        var ray = camera.ScreenPointToRay(World.Input.Position);
        if (!Physics.Raycast(ray, out var hit, RayReach, 1 << GameLayers.Prohibit)) return;
        Sp.SetActive(true);
        Sp.Transform.Position = hit.Point;
    }
}
