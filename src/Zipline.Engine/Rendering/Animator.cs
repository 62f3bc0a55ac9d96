using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Rendering;

/// <summary>The procedural motions an animator state can play on its target.</summary>
public enum AnimatorMotion
{
    /// <summary>Stands still at the rest pose.</summary>
    None,
    /// <summary>A slow breathing bob.</summary>
    Idle,
    /// <summary>Jumps with a squash on landing and waves from side to side.</summary>
    Cheer,
    /// <summary>Turns about the vertical axis.</summary>
    Spin,
    /// <summary>A quick side-to-side shake (a hit).</summary>
    Shake,
    /// <summary>Swells and shrinks (something glowing).</summary>
    Pulse,
}

/// <summary>One state: plays its motion while the named integer parameter has the value (no parameter: always).</summary>
public sealed class AnimatorState
{
    public string Name { get; set; } = "State";
    public string? Parameter { get; set; }
    public int Value { get; set; }
    public AnimatorMotion Motion { get; set; }
    public float Speed { get; set; } = 1f;
    public float Amplitude { get; set; } = 1f;
}

/// <summary>
/// An animation controller with integer parameters: the first state whose condition holds plays its motion on the
/// target, relative to the pose the target had when the animator started.
/// </summary>
public sealed class Animator : Component
{
    private const float TwoPi = MathF.PI * 2f;

    private readonly List<AnimatorState> _states = new();
    private IntParameters _parameters = new();
    [NonCloned] private bool _hasRest;
    [NonCloned] private Vector3 _restPosition;
    [NonCloned] private Quaternion _restRotation;
    [NonCloned] private Vector3 _restScale;
    [NonCloned] private AnimatorState? _current;
    [NonCloned] private float _stateTime;

    /// <summary>The transform that moves; defaults to the animator's own.</summary>
    public Transform? Target { get; set; }

    public List<AnimatorState> States => _states;

    public AnimatorState? CurrentState => _current;
    public float StateTime => _stateTime;

    public void SetInteger(string name, int value) => _parameters.Set(name, value);

    public int GetInteger(string name) => _parameters.Get(name);

    public AnimatorState AddState(string name, AnimatorMotion motion, string? parameter = null, int value = 0, float speed = 1f, float amplitude = 1f)
    {
        var s = new AnimatorState { Name = name, Motion = motion, Parameter = parameter, Value = value, Speed = speed, Amplitude = amplitude };
        _states.Add(s);
        return s;
    }

    protected override void Start() => CaptureRest();

    private void CaptureRest()
    {
        var t = Target ?? Transform;
        _restPosition = t.LocalPosition;
        _restRotation = t.LocalRotation;
        _restScale = t.LocalScale;
        _hasRest = true;
    }

    protected override void Update()
    {
        if (!_hasRest) CaptureRest();
        var next = Pick();
        if (!ReferenceEquals(next, _current))
        {
            _current = next;
            _stateTime = 0;
        }
        else
        {
            _stateTime += World.Clock.DeltaTime;
        }
        Apply(Target ?? Transform);
    }

    private AnimatorState? Pick()
    {
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s.Parameter is null || _parameters.Get(s.Parameter) == s.Value) return s;
        }
        return null;
    }

    private void Apply(Transform t)
    {
        Vector3 offset = default, scale = Vector3.One;
        var rot = Quaternion.Identity;
        var s = _current;
        if (s is not null)
        {
            var time = _stateTime * s.Speed;
            var a = s.Amplitude;
            switch (s.Motion)
            {
                case AnimatorMotion.Idle:
                    offset.Y = MathF.Sin(time * TwoPi * 0.5f) * 0.04f * a;
                    scale = new Vector3(1f, 1f + MathF.Sin(time * TwoPi * 0.5f) * 0.02f * a, 1f);
                    break;
                case AnimatorMotion.Cheer:
                {
                    var phase = time * 1.6f % 1f;
                    var hop = MathF.Sin(phase * MathF.PI);
                    offset.Y = hop * 0.6f * a;
                    // Squash at the bottom of each hop, stretch at the top.
                    var squash = 1f + (hop - 0.5f) * 0.16f * a;
                    scale = new Vector3(2f - squash, squash, 2f - squash);
                    rot = MathUtil.FromZAngle(MathF.Sin(time * TwoPi * 0.8f) * 10f * a);
                    break;
                }
                case AnimatorMotion.Spin:
                    rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, time * TwoPi * 0.5f);
                    break;
                case AnimatorMotion.Shake:
                    offset.X = MathF.Sin(time * TwoPi * 9f) * 0.08f * a * MathF.Max(0f, 1f - time * 2f);
                    break;
                case AnimatorMotion.Pulse:
                    scale = new Vector3(1f + MathF.Sin(time * TwoPi) * 0.08f * a);
                    break;
            }
        }
        t.LocalPosition = _restPosition + offset;
        t.LocalRotation = _restRotation * rot;
        t.LocalScale = _restScale * scale;
    }

    /// <summary>Integer parameters by name; a copied animator gets its own set.</summary>
    private sealed class IntParameters : IClonedValue
    {
        private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

        public int Get(string name) => _values.TryGetValue(name, out var v) ? v : 0;

        public void Set(string name, int value) => _values[name] = value;

        public object CloneValue(Func<object?, object?> remap)
        {
            var c = new IntParameters();
            foreach (var (k, v) in _values) c._values[k] = v;
            return c;
        }
    }
}
