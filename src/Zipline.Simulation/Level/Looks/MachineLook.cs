/*
 * Each frame, moves the look's part from its rest position: a spring's countdown, set by its
 * bounce and run down here, drives a short dip, while a pressed switch holds its cap down.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Game.Level.Machinery;

namespace Zipline.Game.Level.Looks;

/// <summary>The moving parts of a machine's look: a spring's pad squashes when it throws, a switch's cap sinks and lights.</summary>
public sealed class MachineLook : Component
{
    public Transform? Moving;
    public MeshRenderer? Lamp;

    [NonCloned] private Vector3 _rest;
    [NonCloned] private bool _hasRest;

    protected override void Update()
    {
        if (Moving is null) return;
        // Every offset starts from this stored rest, so offsets don't add up over frames.
        if (!_hasRest) { _rest = Moving.LocalPosition; _hasRest = true; }
        if (GetComponent<Spring>() is { } spring)
        {
            spring.Squash = MathF.Max(0f, spring.Squash - World.Clock.DeltaTime);
            // Halfway, 0.125 / 0.25 gives k = 0.5 and the full 0.12 dip; k = 1 and k = 0 give
            // none.
            var k = spring.Squash / Spring.SquashSeconds;
            Moving.LocalPosition = _rest - new Vector3(0f, 0.12f * MathF.Sin(k * MathF.PI), 0f);
        }
        else if (GetComponent<Switch>() is { Pressed: true })
        {
            Moving.LocalPosition = _rest - new Vector3(0f, 0.1f, 0f);
            if (Lamp is not null) Lamp.SharedMaterial = LookMaterials.SignalLit;
        }
    }
}
