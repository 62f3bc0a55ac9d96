using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Looks;

/// <summary>Turns its object about the depth axis: the teeth of a saw.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 360f;

    [NonCloned] private float _angle;

    protected override void Update()
    {
        _angle = (_angle + DegreesPerSecond * World.Clock.DeltaTime) % 360f;
        Transform.LocalRotation = MathUtil.FromZAngle(_angle);
    }
}
