using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Looks;

/// <summary>The drawing hint's ring breathing in and out over the pulley.</summary>
public sealed class GuidePulse : Component
{
    private const float Rate = 4f;
    private const float Swing = 0.25f;

    /// <summary>The ring's largest scale.</summary>
    public const float Largest = 1f + Swing;

    [NonCloned] private float _time;

    protected override void Update()
    {
        _time += World.Clock.DeltaTime;
        Transform.LocalScale = new Vector3(1f + MathF.Sin(_time * Rate) * Swing);
    }
}
