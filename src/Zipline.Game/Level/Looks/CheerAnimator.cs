/*
 * Moves its object by sine waves over accumulated clock time, choosing between sway and jump on
 * each update by the integer stored under "active". SetInteger may be called at any time, and a
 * name never set reads as 0, which means idle.
 */
using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Looks;

/// <summary>The goal character's animation: idles gently, and jumps for joy once its "active" parameter is 1.</summary>
public sealed class CheerAnimator : Component
{
    public const string ActiveParameter = "active";
    private const float IdleSway = 3f;
    private const float JumpHeight = 0.25f;
    private const float JumpRate = 9f;

    [NonCloned] private readonly Dictionary<string, int> _integers = new(StringComparer.Ordinal);
    [NonCloned] private float _time;
    [NonCloned] private Vector3 _rest;
    [NonCloned] private bool _hasRest;

    public void SetInteger(string name, int value) => _integers[name] = value;

    public int GetInteger(string name) => _integers.GetValueOrDefault(name);

    protected override void Update()
    {
        // The first update fixes the base of the jumps, so the object must be in place by then.
        if (!_hasRest) { _rest = Transform.LocalPosition; _hasRest = true; }
        _time += World.Clock.DeltaTime;
        if (GetInteger(ActiveParameter) == 1)
        {
            Transform.LocalPosition = _rest + new Vector3(0f, MathF.Abs(MathF.Sin(_time * JumpRate)) * JumpHeight, 0f);
            // At half the jump's rate, the lean of up to 9 degrees changes sides after every two
            // hops.
            Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Sin(_time * JumpRate * 0.5f) * IdleSway * 3f);
        }
        else
        {
            Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Sin(_time * 2f) * IdleSway);
        }
    }
}
