using Zipline.Engine.Scene;

namespace Zipline.Game.Framework;

/// <summary>What a curve does beyond its last key.</summary>
public enum CurveWrap
{
    Hold,
    Loop,
    PingPong,
}

/// <summary>One key of a curve: a value at a time, with the slopes going in and out of it.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>An editable keyed curve (cubic Hermite between keys), evaluated at a progress value.</summary>
public sealed class TweenCurve : IClonedValue
{
    private readonly List<CurveKey> _keys = new();

    public TweenCurve(params CurveKey[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    /// <summary>Behaviour past the last key; before the first key the first value is held.</summary>
    public CurveWrap PostWrap { get; set; } = CurveWrap.Hold;

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>A straight line from (0, 0) to (1, 1).</summary>
    public static TweenCurve Linear() => new(new CurveKey(0, 0, 1, 1), new CurveKey(1, 1, 1, 1));

    /// <summary>Slow start, slow end, from (0, 0) to (1, 1).</summary>
    public static TweenCurve EaseInOut() => new(new CurveKey(0, 0), new CurveKey(1, 1));

    /// <summary>Inserts a key, keeping the keys ordered by time; a key at an existing time replaces it.</summary>
    public void AddKey(CurveKey key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            throw new ArgumentException("A curve key needs a finite time and value.", nameof(key));
        var i = _keys.FindIndex(k => k.Time >= key.Time);
        if (i < 0) _keys.Add(key);
        else if (_keys[i].Time == key.Time) _keys[i] = key;
        else _keys.Insert(i, key);
    }

    public float Evaluate(float t)
    {
        if (_keys.Count == 0) return 0f;
        if (_keys.Count == 1) return _keys[0].Value;
        var first = _keys[0].Time;
        var last = _keys[^1].Time;
        if (t <= first) return _keys[0].Value;
        if (t > last) t = Wrap(t, first, last);
        for (var i = 1; i < _keys.Count; i++)
        {
            if (t > _keys[i].Time) continue;
            return Hermite(_keys[i - 1], _keys[i], t);
        }
        return _keys[^1].Value;
    }

    private float Wrap(float t, float first, float last)
    {
        var span = last - first;
        if (span <= 0f) return last;
        switch (PostWrap)
        {
            case CurveWrap.Loop:
            {
                var r = (t - first) % span;
                return first + r;
            }
            case CurveWrap.PingPong:
            {
                var r = (t - first) % (2f * span);
                return r <= span ? first + r : last - (r - span);
            }
            default:
                return last;
        }
    }

    private static float Hermite(CurveKey a, CurveKey b, float t)
    {
        var dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        var s = (t - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2 * s3 - 3 * s2 + 1;
        var h10 = s3 - 2 * s2 + s;
        var h01 = -2 * s3 + 3 * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    public object CloneValue(Func<object?, object?> remap) => new TweenCurve(_keys.ToArray()) { PostWrap = PostWrap };
}
