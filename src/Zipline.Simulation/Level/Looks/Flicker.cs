using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Looks;

/// <summary>Breathes its object's size up and down out of step with its neighbours: flames.</summary>
public sealed class Flicker : Component
{
    public float Phase;
    public float Rate = 11f;
    public float Amount = 0.25f;

    [NonCloned] private Vector3 _rest;
    [NonCloned] private bool _hasRest;
    [NonCloned] private float _time;

    protected override void Update()
    {
        if (!_hasRest) { _rest = Transform.LocalScale; _hasRest = true; }
        _time += World.Clock.DeltaTime;
        var k = 1f + MathF.Sin(_time * Rate + Phase) * Amount;
        Transform.LocalScale = new Vector3(_rest.X * (2f - k), _rest.Y * k, _rest.Z);
    }
}
