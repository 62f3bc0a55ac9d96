using System.Numerics;
using Zipline.Engine.Physics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Game.Level;

/// <summary>A hazard: makes the rider let go of the pulley, or kills it.</summary>
public sealed class Obstacle : Component, ICollisionEnterHandler, ITriggerEnterHandler
{
    public enum ObstacleMode
    {
        None = 0,
        Kill = 1,
        ReleaseHand = 2,
    }

    public const string DefaultEffectPath = "Effect/FX_FeiChen";
    public const float EffectSeconds = 1f;

    public ObstacleMode Mode = ObstacleMode.Kill;

    /// <summary>Effect shown where the rider is torn off; the dust burst when not set.</summary>
    public SceneObject? AttachEffect;

    /// <summary>Material put on the rider when a trigger volume tears it off.</summary>
    public Material? AttachActorMat;

    /// <summary>Effects shown so far (tools and tests count them).</summary>
    public int EffectsShown { get; private set; }

    public void OnCollisionEnter(Collision collision)
    {
        var bt = collision.Collider.GetComponent<BodyTrigger>();
        if (bt is null) return;
        Hit(bt, collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position, trigger: false);
    }

    public void OnTriggerEnter(Collider other)
    {
        var bt = other.GetComponent<BodyTrigger>();
        if (bt is null) return;
        Hit(bt, Transform.Position, trigger: true);
    }

    private void Hit(BodyTrigger bt, Vector3 where, bool trigger)
    {
        var rider = bt.Charactor;
        if (rider is null) return;
        var wasHanging = rider.Pulley is not null;
        switch (Mode)
        {
            case ObstacleMode.ReleaseHand: rider.ReleaseHand(); break;
            case ObstacleMode.Kill: rider.Kill(); break;
        }
        // Only the contact that tore the rider off shows the effect; later touches of a fallen rider show nothing.
        if (!wasHanging || rider.Pulley is not null) return;
        ShowEffect(where);
        if (trigger && AttachActorMat is not null && rider.Renderer is not null) rider.Renderer.SharedMaterial = AttachActorMat;
    }

    private void ShowEffect(Vector3 where)
    {
        var template = AttachEffect ?? World.Resources.Load<SceneObject>(DefaultEffectPath);
        if (template is null) return;
        var effect = Instantiator.Instantiate(template, Game.Instance?.Transform);
        effect.Transform.Position = where;
        effect.SetActive(true);
        EffectsShown++;
        MonoTimer.Start(EffectSeconds, null, () => World.Destroy(effect), effect);
    }
}
