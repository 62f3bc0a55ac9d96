using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Looks;

/// <summary>
/// Slides its children along <see cref="Direction"/> and wraps them after <see cref="Span"/>: the streaks of a wind
/// zone. Only the look moves; the wind itself is in the physics step.
/// </summary>
public sealed class Drift : Component
{
    public Vector2 Direction = Vector2.UnitY;
    public float Speed = 1.5f;
    public float Span = 1f;

    [NonCloned] private readonly List<(Transform T, Vector3 Home)> _parts = new();
    [NonCloned] private float _offset;

    protected override void Start()
    {
        foreach (var child in Transform.Children) _parts.Add((child, child.LocalPosition));
    }

    protected override void Update()
    {
        if (Span <= 0f) return;
        _offset = (_offset + Speed * World.Clock.DeltaTime) % Span;
        foreach (var (t, home) in _parts)
        {
            var along = Vector2.Dot(new Vector2(home.X, home.Y), Direction) + Span / 2f;
            // Each streak wraps on its own, so the row of them flows instead of jumping back together.
            var shifted = (along + _offset) % Span - along;
            t.LocalPosition = home + new Vector3(Direction * shifted, 0f);
        }
    }
}
