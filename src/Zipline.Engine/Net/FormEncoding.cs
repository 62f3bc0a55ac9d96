using System.Text;

namespace Zipline.Engine.Net;

/// <summary>The two ways request fields go on the wire: a URL query and a form body, both in list order.</summary>
public static class FormEncoding
{
    public const string ContentType = "application/x-www-form-urlencoded";

    /// <summary>
    /// The address with the fields appended as a query ("?a=1&amp;b=2"); no fields, no question mark. Keys and values
    /// keep letters, digits and "-._~"; every other UTF-8 byte becomes "%" and two hex digits.
    /// </summary>
    public static string WithQuery(string url, IReadOnlyList<KeyValuePair<string, string>>? fields)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (fields is null || fields.Count == 0) return url;
        var sb = new StringBuilder(url).Append('?');
        AppendPairs(sb, fields, spaceAsPlus: false);
        return sb.ToString();
    }

    /// <summary>The form body: the same pairs joined by "&amp;", with a space written as "+" as forms do.</summary>
    public static string Body(IReadOnlyList<KeyValuePair<string, string>>? fields)
    {
        if (fields is null || fields.Count == 0) return "";
        var sb = new StringBuilder();
        AppendPairs(sb, fields, spaceAsPlus: true);
        return sb.ToString();
    }

    private static void AppendPairs(StringBuilder sb, IReadOnlyList<KeyValuePair<string, string>> fields, bool spaceAsPlus)
    {
        for (var i = 0; i < fields.Count; i++)
        {
            if (i > 0) sb.Append('&');
            Escape(sb, fields[i].Key, spaceAsPlus);
            sb.Append('=');
            Escape(sb, fields[i].Value ?? "", spaceAsPlus);
        }
    }

    private static void Escape(StringBuilder sb, string text, bool spaceAsPlus)
    {
        var escaped = Uri.EscapeDataString(text);
        sb.Append(spaceAsPlus ? escaped.Replace("%20", "+", StringComparison.Ordinal) : escaped);
    }
}
