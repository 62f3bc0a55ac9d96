using Zipline.Engine.Physics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level;

/// <summary>The rider: a ragdoll hanging from the pulley by its anchor body.</summary>
public sealed class Charactor : Component
{
    /// <summary>
    /// How far the pulley's grip may be pulled from the rider's hands, in world units, before he lets go. Swinging
    /// and turning corners stretch it by a few hundredths; only a solid wall holding the rider back while the pulley
    /// rides on stretches it further. Held on, the joint would drag him through a thin wall or fling him off a
    /// ledge when it snapped back, so he lets go as a branch makes him.
    /// </summary>
    public const float GripStretchLimit = 0.25f;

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

    /// <summary>Times the rider let go because something held him back from the pulley.</summary>
    public int GripsLost { get; private set; }

    protected override void FixedUpdate()
    {
        // The stretch the last step left, read before the next one lets the joint pull on it again.
        if (Pulley?.Joint is not { Stretch: > GripStretchLimit }) return;
        GripsLost++;
        ReleaseHand();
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
