using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zipline.Tools.Levels;

/// <summary>
/// Writes a layout file the way a person would: objects indented, short number lists such as positions on one line,
/// and long point lists a few points to a line, so a solution of two hundred points stays readable in a diff.
/// </summary>
public static class CompactJson
{
    private const int PointsPerLine = 6;
    private const string Indent = "  ";

    public static string Write(JsonNode? node)
    {
        var sb = new StringBuilder();
        WriteNode(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void WriteNode(StringBuilder sb, JsonNode? node, int depth)
    {
        switch (node)
        {
            case JsonObject o: WriteObject(sb, o, depth); break;
            case JsonArray a: WriteArray(sb, a, depth); break;
            case null: sb.Append("null"); break;
            default: sb.Append(Scalar(node)); break;
        }
    }

    private static void WriteObject(StringBuilder sb, JsonObject o, int depth)
    {
        if (o.Count == 0) { sb.Append("{}"); return; }
        if (IsFlat(o))
        {
            sb.Append("{ ").AppendJoin(", ", o.Select(p => $"{Quote(p.Key)}: {Inline(p.Value)}")).Append(" }");
            return;
        }
        sb.Append("{\n");
        var i = 0;
        foreach (var (key, value) in o)
        {
            Pad(sb, depth + 1).Append(Quote(key)).Append(": ");
            WriteNode(sb, value, depth + 1);
            sb.Append(++i < o.Count ? ",\n" : "\n");
        }
        Pad(sb, depth).Append('}');
    }

    private static void WriteArray(StringBuilder sb, JsonArray a, int depth)
    {
        if (a.Count == 0) { sb.Append("[]"); return; }
        if (a.All(IsScalar)) { sb.Append(Inline(a)); return; }
        var perLine = a.All(x => x is JsonArray inner && inner.All(IsScalar)) ? PointsPerLine : 1;
        sb.Append("[\n");
        for (var i = 0; i < a.Count; i++)
        {
            if (i % perLine == 0) Pad(sb, depth + 1);
            WriteNode(sb, a[i], depth + 1);
            if (i + 1 < a.Count) sb.Append(',');
            sb.Append((i + 1) % perLine == 0 || i + 1 == a.Count ? "\n" : " ");
        }
        Pad(sb, depth).Append(']');
    }

    /// <summary>An object of scalars and short scalar lists (a shape, a tween) reads best on one line.</summary>
    private static bool IsFlat(JsonObject o) =>
        o.Count <= 6 && o.All(p => IsScalar(p.Value) || (p.Value is JsonArray a && a.Count <= 3 && a.All(IsScalar)));

    private static bool IsScalar(JsonNode? n) => n is null or JsonValue;

    private static string Inline(JsonNode? n) => n switch
    {
        JsonArray a => "[" + string.Join(", ", a.Select(Inline)) + "]",
        JsonObject o => "{ " + string.Join(", ", o.Select(p => $"{Quote(p.Key)}: {Inline(p.Value)}")) + " }",
        null => "null",
        _ => Scalar(n),
    };

    private static string Scalar(JsonNode n)
    {
        var v = n.AsValue();
        if (v.TryGetValue<double>(out var d)) return Number(d);
        if (v.TryGetValue<float>(out var f)) return Number(f);
        if (v.TryGetValue<int>(out var i)) return i.ToString(CultureInfo.InvariantCulture);
        return n.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    /// <summary>Three decimals are a thousandth of a unit: far below a pixel, and the files stay short.</summary>
    public static string Number(double d)
    {
        var r = Math.Round(d, 3);
        if (r == 0) r = 0;
        return r.ToString("0.###", CultureInfo.InvariantCulture);
    }

    private static string Quote(string s) => JsonSerializer.Serialize(s);

    private static StringBuilder Pad(StringBuilder sb, int depth)
    {
        for (var i = 0; i < depth; i++) sb.Append(Indent);
        return sb;
    }
}
