/*
 * Simulates a burst in a fixed buffer whose first _count slots are the live particles. Play and
 * Emit append to that range, Update ages and moves it and drops the expired, and Alive with Look
 * gives a drawer what to show. Removal reorders the particles, so an index does not identify one
 * across updates.
 */
using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Rendering;

/// <summary>A short burst of soft particles (dust where something lands, sparkles).</summary>
public sealed class ParticleBurst : Renderer
{
    public const int MaxParticles = 256;

    [NonCloned] private Particle[] _particles = new Particle[MaxParticles];
    [NonCloned] private int _count;

    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
    }

    public int Count { get; set; } = 24;
    public float Speed { get; set; } = 3f;
    public float Lifetime { get; set; } = 0.7f;
    public float StartSize { get; set; } = 0.45f;
    public float EndSize { get; set; } = 0.08f;

    /// <summary>Downward pull in world units per second squared.</summary>
    public float Gravity { get; set; } = 5f;

    /// <summary>Spread of directions around straight up, in degrees (360 for all round).</summary>
    public float Spread { get; set; } = 160f;

    public Color Color { get; set; } = Palette.Dust;
    public bool PlayOnEnable { get; set; }

    public int AliveCount => _count;
    /// <summary>
    /// A window onto the live buffer, not a copy: a later Emit or Update changes what it shows.
    /// </summary>
    public ReadOnlySpan<Particle> Alive => _particles.AsSpan(0, _count);

    protected override void OnEnable()
    {
        // The base call enters this renderer in the world's render list; without it the burst
        // would run unlisted.
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    /// <summary>
    /// Gives the copy its own buffer, so two bursts never write into one array.
    /// </summary>
    protected override void OnCloned(Component source) => _particles = new Particle[MaxParticles];

    /// <summary>Emits <see cref="Count"/> particles from the object's position.</summary>
    public void Play() => Emit(Count);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5394", Justification = "Visual scatter from the world's seeded generator, repeatable on purpose.")]
    public void Emit(int count)
    {
        var rnd = World.Random;
        var origin = Transform.Position;
        // A full buffer drops the excess: with 250 alive, a request for 24 adds 6.
        for (var i = 0; i < count && _count < MaxParticles; i++)
        {
            // Centred on 90 degrees, straight up: a spread of 160 gives angles from 10 to 170.
            var angle = (90f + ((float)rnd.NextDouble() - 0.5f) * Spread) * MathUtil.Deg2Rad;
            var speed = Speed * (0.5f + (float)rnd.NextDouble() * 0.7f);
            var depth = ((float)rnd.NextDouble() - 0.5f) * Speed * 0.4f;
            // Age starts at its default of zero. The order of the random draws matters, since
            // reordering them changes a seeded burst.
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, depth),
                Life = Lifetime * (0.7f + (float)rnd.NextDouble() * 0.6f),
                Size = StartSize * (0.7f + (float)rnd.NextDouble() * 0.6f),
            };
        }
    }

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // Fills the gap with the last live particle, then steps i back so the moved one is
                // updated this frame too.
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            // The cap keeps the factor from going negative on a long frame, which would reverse
            // the motion.
            p.Velocity *= 1f - MathF.Min(1f, 1.8f * dt); // air drag, so the burst settles
            p.Position += p.Velocity * dt;
        }
    }

    /// <summary>Size and opacity of a particle at its age.</summary>
    public (float Size, float Alpha) Look(in Particle p)
    {
        var t = p.Life <= 0 ? 1f : p.Age / p.Life;
        var size = MathUtil.Lerp(p.Size, EndSize, t);
        // Fades in over the first 15% of life, then out linearly: t of 0.575 gives 0.5.
        var alpha = t < 0.15f ? t / 0.15f : 1f - (t - 0.15f) / 0.85f;
        return (size, Math.Clamp(alpha, 0f, 1f));
    }
}
