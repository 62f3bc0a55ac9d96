using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Machinery;

/// <summary>A solid gate that slides aside by <see cref="Offset"/> once its switch is pressed; it pushes what it meets on the way.</summary>
public sealed class Gate : Component
{
    public Vector2 Offset;
    public float OpenTime = 0.6f;

    [NonCloned] private Vector3 _closed;
    [NonCloned] private bool _opening;
    [NonCloned] private float _progress;

    public bool IsOpening => _opening;
    public bool IsOpen => _progress >= 1f;

    protected override void Start() => _closed = Transform.LocalPosition;

    public void Open() => _opening = true;

    protected override void FixedUpdate()
    {
        if (!_opening || _progress >= 1f) return;
        _progress = MathF.Min(1f, _progress + World.Clock.FixedDeltaTime / OpenTime);
        // Eased both ways: the gate starts and stops gently instead of knocking the rider with a jolt.
        var k = _progress * _progress * (3f - 2f * _progress);
        Transform.LocalPosition = _closed + new Vector3(Offset * k, 0f);
    }
}
