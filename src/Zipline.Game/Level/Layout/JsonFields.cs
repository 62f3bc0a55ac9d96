/*
 * Turns one object of a parsed level file into typed values and stops with a LevelFormatException,
 * giving file and field path, at a value of the wrong form. The typed readers go through Has and
 * Get, which also note each field name asked for. Nested objects and list items become readers of
 * their own, with a longer path and a separate set of names. Once a caller has read all the fields
 * it understands, NoOthers compares the object with that set, so it must come last, once for each
 * reader.
 */
using System.Numerics;
using System.Text.Json;

namespace Zipline.Game.Level.Layout;

/// <summary>Reads one JSON object of a level file, with the field path at hand for every complaint.</summary>
internal readonly struct JsonFields
{
    private readonly JsonElement _e;
    private readonly string _file;
    private readonly string _path;
    /// <summary>
    /// Copies of this struct share the one set, so a field read through a copy counts as known in
    /// all of them.
    /// </summary>
    private readonly HashSet<string> _known;

    public JsonFields(JsonElement e, string file, string path)
    {
        _e = e;
        _file = file;
        _path = path;
        _known = new HashSet<string>(StringComparer.Ordinal);
        // Comes after the assignments because Fail reads the file and path. The empty field name
        // makes "a.b" into "a.b.", and Fail trims the dot again.
        if (e.ValueKind != JsonValueKind.Object) throw Fail("", "expected an object");
    }

    public string Path(string field) => _path.Length == 0 ? field : _path + "." + field;

    public LevelFormatException Fail(string field, string problem) => new(_file, Path(field).TrimEnd('.'), problem);

    /// <summary>
    /// An explicit null counts as absent, so optional readers return their fallback for it. The
    /// name is noted even when the field is missing.
    /// </summary>
    public bool Has(string field)
    {
        _known.Add(field);
        return _e.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;
    }

    /// <summary>
    /// GetProperty throws KeyNotFoundException for a missing name, so callers check Has first to
    /// stay with LevelFormatException.
    /// </summary>
    private JsonElement Get(string field)
    {
        _known.Add(field);
        return _e.GetProperty(field);
    }

    public JsonFields Object(string field) => new(Get(field), _file, Path(field));

    public JsonFields RequiredObject(string field)
    {
        if (!Has(field)) throw Fail(field, "is missing");
        return Object(field);
    }

    /// <summary>
    /// Both bounds are inclusive and apply to the value in the file, not to the fallback.
    /// </summary>
    public float Number(string field, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!Has(field)) return fallback;
        var v = Get(field);
        // The finite check is needed because a number too large for a float, such as 1e400, can be
        // read as infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
            throw Fail(field, $"expected a number, found {Describe(v)}");
        if (f < min || f > max) throw Fail(field, $"{f} is outside {min}..{max}");
        return f;
    }

    public int Integer(string field, int fallback)
    {
        if (!Has(field)) return fallback;
        var v = Get(field);
        // Fractions such as 2.5 and values beyond the int range are refused, not rounded or cut.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw Fail(field, $"expected a whole number, found {Describe(v)}");
        return i;
    }

    public bool Bool(string field, bool fallback)
    {
        if (!Has(field)) return fallback;
        var v = Get(field);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(field, $"expected true or false, found {Describe(v)}"),
        };
    }

    public string Text(string field, string fallback)
    {
        if (!Has(field)) return fallback;
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.String) throw Fail(field, $"expected a text, found {Describe(v)}");
        return v.GetString()!;
    }

    public TEnum Enum<TEnum>(string field, TEnum fallback) where TEnum : struct, System.Enum
    {
        if (!Has(field)) return fallback;
        var text = Text(field, "");
        // TryParse also takes numbers such as "1" and comma lists; the int test refuses the first,
        // and IsDefined refuses combinations that are not declared values.
        if (System.Enum.TryParse<TEnum>(text, ignoreCase: true, out var value) && System.Enum.IsDefined(value) && !int.TryParse(text, out _))
            return value;
        throw Fail(field, $"unknown value \"{text}\"; expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
    }

    public Vector2 Vec2(string field, Vector2 fallback, bool positive = false)
    {
        if (!Has(field)) return fallback;
        var v = ReadVector(Get(field), field, 2);
        var r = new Vector2(v[0], v[1]);
        if (positive && (r.X <= 0 || r.Y <= 0)) throw Fail(field, "both numbers must be greater than 0");
        return r;
    }

    public Vector3 Vec3(string field, Vector3 fallback)
    {
        if (!Has(field)) return fallback;
        var v = ReadVector(Get(field), field, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>A number (the depth-axis value), two numbers (x, y) or three; missing parts take <paramref name="fill"/>.</summary>
    public Vector3 Flexible3(string field, Vector3 fill)
    {
        if (!Has(field)) throw Fail(field, "is missing");
        var v = Get(field);
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (!v.TryGetSingle(out var z) || !float.IsFinite(z)) throw Fail(field, "is not a number");
            return new Vector3(fill.X, fill.Y, z);
        }
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
        {
            var xy = ReadVector(v, field, 2);
            return new Vector3(xy[0], xy[1], fill.Z);
        }
        var xyz = ReadVector(v, field, 3);
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    public List<Vector2> Points(string field, int minimum)
    {
        if (!Has(field)) throw Fail(field, "is missing");
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Array) throw Fail(field, $"expected a list of [x, y] points, found {Describe(v)}");
        var list = new List<Vector2>();
        var i = 0;
        foreach (var p in v.EnumerateArray())
        {
            // The index goes into the field name, so a bad third point is reported as "field[2]".
            var xy = ReadVector(p, $"{field}[{i}]", 2);
            list.Add(new Vector2(xy[0], xy[1]));
            i++;
        }
        if (list.Count < minimum) throw Fail(field, $"needs at least {minimum} points, has {list.Count}");
        return list;
    }

    /// <summary>
    /// Runs lazily: the name is noted and the type checked when enumeration starts, so loop over
    /// the result before calling NoOthers.
    /// </summary>
    public IEnumerable<JsonFields> Array(string field)
    {
        if (!Has(field)) yield break;
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Array) throw Fail(field, $"expected a list, found {Describe(v)}");
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            yield return new JsonFields(item, _file, Path($"{field}[{i}]"));
            i++;
        }
    }

    /// <summary>Refuses fields nobody asked for: a misspelt field would otherwise be dropped without a word.</summary>
    public void NoOthers()
    {
        foreach (var p in _e.EnumerateObject())
            if (!_known.Contains(p.Name)) throw Fail(p.Name, "is not a known field");
    }

    private float[] ReadVector(JsonElement v, string field, int n)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != n)
            throw Fail(field, $"expected {n} numbers in brackets, found {Describe(v)}");
        var r = new float[n];
        var i = 0;
        foreach (var x in v.EnumerateArray())
        {
            // TryGetSingle writes straight into the result; on failure the exception discards the
            // half-filled array.
            if (x.ValueKind != JsonValueKind.Number || !x.TryGetSingle(out r[i]) || !float.IsFinite(r[i]))
                throw Fail(field, $"element {i} is not a number");
            i++;
        }
        return r;
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Array => $"a list of {v.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => $"the text \"{v.GetString()}\"",
        _ => v.GetRawText(),
    };
}
