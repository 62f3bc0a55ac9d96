using System.Numerics;
using Zipline.Engine.Physics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;
using Zipline.Game.Level.Looks;

namespace Zipline.Game.Level.Machinery;

/// <summary>
/// A wooden crate: solid, until the rider hits it at <see cref="Strength"/> units per second or faster. Then it
/// bursts into splinters and the part that hit it goes on with most of its speed, through where the crate was.
/// </summary>
public sealed class Crate : Component, ICollisionEnterHandler
{
    public const float KeptSpeed = 0.8f;
    public const float SplinterSeconds = 1f;

    public float Strength = 3f;

    public bool Broken { get; private set; }

    /// <summary>The hardest hit so far that did not break it (tools and tests read it).</summary>
    public float HardestHit { get; private set; }

    public void OnCollisionEnter(Collision collision)
    {
        if (Broken || RiderReach.Of(collision.Collider) is null) return;
        // The relative speed is the one before the contact was solved: how hard the rider came in.
        var speed = new Vector2(collision.RelativeVelocity.X, collision.RelativeVelocity.Y).Length();
        if (speed < Strength)
        {
            HardestHit = MathF.Max(HardestHit, speed);
            return;
        }
        Broken = true;
        if (collision.Rigidbody is { } part)
            part.Velocity = -new Vector2(collision.RelativeVelocity.X, collision.RelativeVelocity.Y) * KeptSpeed;
        Splinters(collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position);
        SceneObject.SetActive(false);
    }

    private void Splinters(Vector3 where)
    {
        var parent = Game.Instance?.Transform ?? Transform.Parent;
        var burst = World.CreateObject("Splinters", parent);
        burst.Transform.Position = where;
        DustBurst.Add(burst, LookMaterials.Wood, count: 10, speed: 2.2f, life: 0.8f, size: 0.18f);
        MonoTimer.Start(SplinterSeconds, null, () => World.Destroy(burst), burst);
    }
}
