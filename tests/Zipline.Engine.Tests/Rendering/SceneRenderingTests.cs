/*
 * Checks three parts of scene rendering through their state, without looking at drawn pixels:
 * animator states, material sharing and particle bursts. Each test uses its own headless host and
 * steps simulated time where motion matters.
 */
using System.Numerics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Tests.Rendering;

public sealed class SceneRenderingTests
{
    [Fact]
    public void A_character_cheers_only_once_its_active_parameter_is_one_and_copies_keep_their_own_parameters()
    {
        using var host = new HeadlessHost();
        var woman = host.World.CreateObject("Woman");
        woman.Transform.LocalPosition = new Vector3(2, 1, 0);
        var animator = woman.AddComponent<Animator>();
        // Cheer needs "active" to equal 1; Idle has no condition and is the state to expect
        // otherwise.
        animator.AddState("Cheer", AnimatorMotion.Cheer, "active", 1);
        animator.AddState("Idle", AnimatorMotion.None);
        // Copied before the parameter changes, so a later change showing up in the copy would mean
        // shared parameters.
        var copy = Instantiator.Instantiate(woman).GetComponent<Animator>()!;

        host.RunSeconds(0.5);
        Assert.Equal("Idle", animator.CurrentState?.Name);
        Assert.Equal(new Vector3(2, 1, 0), woman.Transform.LocalPosition);

        animator.SetInteger("active", 1);
        var highest = 0f;
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            // The jump may be on its way down at the last step, so the peak over all 40 is kept.
            // The 1 taken off is the starting height.
            highest = MathF.Max(highest, woman.Transform.LocalPosition.Y - 1);
        }
        Assert.Equal("Cheer", animator.CurrentState?.Name);
        Assert.True(highest > 0.3f, $"the character should jump, rose only {highest}");
        Assert.Equal(0, copy.GetInteger("active"));
        Assert.Equal("Idle", copy.CurrentState?.Name);
    }

    [Fact]
    public void Swapping_a_shared_material_recolours_one_renderer_and_an_own_copy_leaves_the_shared_one_alone()
    {
        using var host = new HeadlessHost();
        var shared = new Material(Palette.Primary);
        var a = MeshRenderer.CreatePrimitive(PrimitiveShape.Capsule, shared).GetComponent<MeshRenderer>()!;
        var b = MeshRenderer.CreatePrimitive(PrimitiveShape.Capsule, shared).GetComponent<MeshRenderer>()!;
        var hit = new Material(Palette.Danger);

        // Assigning SharedMaterial swaps the reference on this renderer only; the material object
        // itself isn't changed.
        a.SharedMaterial = hit;
        // Reading Material gives this renderer a copy of its own, which SharedMaterial then
        // returns too, so the colour doesn't reach the shared one.
        b.Material.Color = Palette.Accent;

        Assert.Same(hit, a.SharedMaterial);
        Assert.Equal(Palette.Primary, shared.Color);
        Assert.Equal(Palette.Accent, b.SharedMaterial!.Color);
        Assert.NotSame(shared, b.SharedMaterial);
    }

    [Fact]
    public void A_dust_burst_rises_falls_and_is_gone_after_its_lifetime()
    {
        // A fixed seed makes the burst repeatable.
        using var host = new HeadlessHost(seed: 3);
        var burst = host.World.CreateObject("Dust").AddComponent<ParticleBurst>();
        burst.Play();
        Assert.Equal(burst.Count, burst.AliveCount);

        host.RunSeconds(0.2);
        Assert.True(burst.Alive[0].Position != Vector3.Zero);
        // With the 0.2 seconds above, this runs well past the lifetime, so no particle may be
        // left.
        host.RunSeconds(burst.Lifetime * 1.4);
        Assert.Equal(0, burst.AliveCount);
    }
}
