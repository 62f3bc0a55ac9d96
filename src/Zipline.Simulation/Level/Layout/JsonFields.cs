/*
 * Wraps one JSON object and hands out its fields as checked values: a missing or null field gives
 * the caller's fallback, or an error where the method takes none, and a wrong type or range
 * throws. Has and Get note each field name asked for, and NoOthers, called last, refuses the names
 * that were not. Object and Array open nested objects as new instances with the same file name and
 * a longer path, so an error deep down reads like "objects[3].tween.to". Values are read straight
 * from the JSON document, which has to stay undisposed while these structs are in use.
 */
using System.Globalization;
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
    /// The names asked for so far. Copies of this struct share the one set, so a read made through
    /// a copy still counts for NoOthers; the ordinal comparer makes "Title" and "title" different
    /// fields.
    /// </summary>
    private readonly HashSet<string> _known;

    public JsonFields(JsonElement e, string file, string path)
    {
        _e = e;
        _file = file;
        _path = path;
        _known = new HashSet<string>(StringComparer.Ordinal);
        // Fail uses _file and _path, so this check follows the assignments. The empty field name
        // makes the error point at the object itself.
        if (e.ValueKind != JsonValueKind.Object) throw Fail("", "expected an object");
    }

    public string Path(string field) => _path.Length == 0 ? field : _path + "." + field;

    /// <summary>
    /// Trimming drops the dot that Path leaves behind an empty field: inside "camera", Path("")
    /// gives "camera." and the message says "camera".
    /// </summary>
    public LevelFormatException Fail(string field, string problem) => new(_file, Path(field).TrimEnd('.'), problem);

    /// <summary>
    /// An explicit null counts as absent, so readers fall back as if the field were left out. The
    /// name is noted either way, which keeps an optional "tween": null from being refused by
    /// NoOthers.
    /// </summary>
    public bool Has(string field)
    {
        _known.Add(field);
        return _e.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;
    }

    /// <summary>
    /// GetProperty throws its own exception on a missing field, so this is for use after Has has
    /// said yes; Object leaves that test to its caller.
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

    public float Number(string field, float fallback, float min = -LevelBounds.MaxNumber, float max = LevelBounds.MaxNumber)
    {
        if (!Has(field)) return fallback;
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Number) throw Fail(field, $"expected a number, found {Describe(v)}");
        // A literal such as 1e400 can parse to infinity, so finiteness is tested as well as the
        // range. Both ends of the range are allowed.
        if (!v.TryGetSingle(out var f) || !float.IsFinite(f) || f < min || f > max)
            throw Fail(field, $"{v.GetRawText()} is out of range {Range(min, max)}");
        return f;
    }

    public int Integer(string field, int fallback)
    {
        if (!Has(field)) return fallback;
        var v = Get(field);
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
        // Enum.TryParse also accepts digits: "3" would turn into ObjectKind.Woman and pass
        // IsDefined. The int.TryParse test turns such numbers down; names match in any letter
        // case.
        if (System.Enum.TryParse<TEnum>(text, ignoreCase: true, out var value) && System.Enum.IsDefined(value) && !int.TryParse(text, out _))
            return value;
        throw Fail(field, $"unknown value \"{text}\"; expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
    }

    /// <summary>[x, y], each within ±<paramref name="limit"/>; with <paramref name="positive"/> both above 0.</summary>
    public Vector2 Vec2(string field, Vector2 fallback, float limit, bool positive = false)
    {
        if (!Has(field)) return fallback;
        var v = ReadVector(Get(field), field, 2, limit);
        var r = new Vector2(v[0], v[1]);
        if (positive && (r.X <= 0 || r.Y <= 0)) throw Fail(field, "both numbers must be greater than 0");
        return r;
    }

    public Vector3 Vec3(string field, Vector3 fallback, float limit)
    {
        if (!Has(field)) return fallback;
        var v = ReadVector(Get(field), field, 3, limit);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>A number (the depth-axis value), two numbers (x, y) or three; missing parts take <paramref name="fill"/>.</summary>
    public Vector3 Flexible3(string field, Vector3 fill, float limit)
    {
        if (!Has(field)) throw Fail(field, "is missing");
        var v = Get(field);
        // With a fill of (0, 0, 0), the number 90 becomes (0, 0, 90), a turn about the depth axis.
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (!v.TryGetSingle(out var z) || !float.IsFinite(z) || MathF.Abs(z) > limit)
                throw Fail(field, $"{v.GetRawText()} is out of range {Range(-limit, limit)}");
            return new Vector3(fill.X, fill.Y, z);
        }
        // With a fill of (1, 1, 1), [2, 3] becomes (2, 3, 1). Anything that is neither a number
        // nor a pair goes to ReadVector below, which demands three numbers and words the error.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
        {
            var xy = ReadVector(v, field, 2, limit);
            return new Vector3(xy[0], xy[1], fill.Z);
        }
        var xyz = ReadVector(v, field, 3, limit);
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>A list of <paramref name="minimum"/> to <paramref name="maximum"/> [x, y] points, each within ±<paramref name="limit"/>.</summary>
    public List<Vector2> Points(string field, int minimum, int maximum, float limit)
    {
        if (!Has(field)) throw Fail(field, "is missing");
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Array) throw Fail(field, $"expected a list of [x, y] points, found {Describe(v)}");
        var count = v.GetArrayLength();
        if (count < minimum) throw Fail(field, $"needs at least {minimum} points, has {count}");
        if (count > maximum) throw Fail(field, $"has {count} points, at most {maximum} are allowed");
        var list = new List<Vector2>(count);
        var i = 0;
        foreach (var p in v.EnumerateArray())
        {
            // The index goes into the field name, so a bad third point is reported as "points[2]".
            var xy = ReadVector(p, $"{field}[{i}]", 2, limit);
            list.Add(new Vector2(xy[0], xy[1]));
            i++;
        }
        return list;
    }

    /// <summary>The objects of a list of at most <paramref name="maximum"/>; refused before any of them is read.</summary>
    public IEnumerable<JsonFields> Array(string field, int maximum)
    {
        if (!Has(field)) return [];
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Array) throw Fail(field, $"expected a list, found {Describe(v)}");
        if (v.GetArrayLength() > maximum) throw Fail(field, $"has {v.GetArrayLength()} entries, at most {maximum} are allowed");
        // The checks above run as soon as Array is called because the iterator lives in Items;
        // with a yield in this method they would wait until someone enumerates the result.
        return Items(v, field);
    }

    private IEnumerable<JsonFields> Items(JsonElement v, string field)
    {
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
        // This has to run after the last read: a field asked for later would still be unknown here
        // and be refused.
        foreach (var p in _e.EnumerateObject())
            if (!_known.Contains(p.Name)) throw Fail(p.Name, "is not a known field");
    }

    private float[] ReadVector(JsonElement v, string field, int n, float limit)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != n)
            throw Fail(field, $"expected {n} numbers in brackets, found {Describe(v)}");
        var r = new float[n];
        var i = 0;
        foreach (var x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) throw Fail(field, $"element {i} is not a number, found {Describe(x)}");
            if (!x.TryGetSingle(out r[i]) || !float.IsFinite(r[i]) || MathF.Abs(r[i]) > limit)
                throw Fail(field, $"element {i} is {x.GetRawText()}, out of range {Range(-limit, limit)}");
            i++;
        }
        return r;
    }

    private static string Range(float min, float max) => string.Create(CultureInfo.InvariantCulture, $"{min}..{max}");

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Array => $"a list of {v.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => $"the text \"{v.GetString()}\"",
        _ => v.GetRawText(),
    };
}
