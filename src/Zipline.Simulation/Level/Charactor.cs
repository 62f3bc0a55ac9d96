using Zipline.Engine.Physics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level;

/// <summary>The rider: a ragdoll hanging from the pulley by its anchor body.</summary>
public sealed class Charactor : Component
{
    /// <summary>The pulley it hangs from; none once it has let go.</summary>
    public Pulley? Pulley;

    /// <summary>The rider's main renderer, whose material a hazard may replace.</summary>
    public Renderer? Renderer;

    /// <summary>The body the pulley's joint holds.</summary>
    public Rigidbody? AnchorRig;

    [NonCloned] private List<BodyTrigger> _bodyTriggers = new();
    [NonCloned] private List<Rigidbody> _bodies = new();

    public IReadOnlyList<BodyTrigger> BodyTriggers => _bodyTriggers;

    /// <summary>The rider's rigid bodies, in the order of its template: what wind, springs and portals move.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    protected override void Awake()
    {
        _bodyTriggers = SceneObject.GetComponentsInChildren<BodyTrigger>(includeInactive: true);
        foreach (var bt in _bodyTriggers) bt.Charactor = this;
        _bodies = SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true);
    }

    public void ReleaseHand()
    {
        if (Pulley is null) return;
        Pulley.Release();
        Pulley = null;
    }

    public void Kill()
    {
        ReleaseHand();
        Game.Instance?.GameWaitLose();
    }
}
