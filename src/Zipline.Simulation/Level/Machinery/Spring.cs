using Zipline.Engine.Physics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Machinery;

/// <summary>
/// A bounce pad: the rider part that lands on it throws the whole rider off along the pad's up at <see cref="Launch"/>,
/// however he came in, so a player learns one arc per spring instead of one per way of landing.
/// </summary>
public sealed class Spring : Component, ICollisionEnterHandler
{
    public float Launch = 8f;

    [NonCloned] private long _lastStep = -1;

    public int Bounces { get; private set; }

    /// <summary>Seconds of the pad's squash look still to play (the look reads it).</summary>
    public float Squash { get; internal set; }

    public void OnCollisionEnter(Collision collision)
    {
        if (RiderReach.Of(collision.Collider) is not { } rider) return;
        // Several parts landing in one step are one bounce.
        var step = RiderReach.Step(World);
        if (step == _lastStep) return;
        _lastStep = step;
        var up = RiderReach.Up(Transform);
        foreach (var body in rider.Bodies) body.Velocity = up * Launch;
        Bounces++;
        Squash = SquashSeconds;
    }

    public const float SquashSeconds = 0.25f;
}
