using System.Numerics;
using Zipline.Engine.Physics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Machinery;

/// <summary>
/// A portal: the rider that touches it lets go of the pulley and comes out centred on <see cref="Exit"/>, every
/// part moved by the same step and with its speed kept, so he leaves as he went in, whichever edge he touched.
/// </summary>
public sealed class Portal : Component, ITriggerEnterHandler
{
    public Vector2 Exit;

    [NonCloned] private long _lastStep = -1;

    public int Sent { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (RiderReach.Of(other) is not { } rider) return;
        // The parts that touch it in the same step go through as one rider.
        var step = RiderReach.Step(World);
        if (step == _lastStep) return;
        _lastStep = step;
        rider.ReleaseHand();
        var centre = Vector2.Zero;
        foreach (var body in rider.Bodies) centre += body.Position;
        centre /= Math.Max(1, rider.Bodies.Count);
        var shift = new Vector3(Exit - centre, 0f);
        foreach (var body in rider.Bodies) body.Transform.Position += shift;
        Sent++;
    }
}
