using System.Globalization;
using System.Text;

namespace Zipline.Engine.Diagnostics;

/// <summary>
/// Text that came from outside (a server's message, a reason phrase, a reply) as it may appear in the log: one line,
/// control characters escaped, at most a few hundred characters, so no reply can forge a line or flood the file.
/// </summary>
public static class LogText
{
    public const int MaxChars = 300;

    public static string Excerpt(string? text, int maxChars = MaxChars)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var shown = Math.Min(text.Length, maxChars);
        // A cut between the halves of a surrogate pair would leave half a character.
        if (shown < text.Length && shown > 0 && char.IsHighSurrogate(text[shown - 1])) shown--;
        var b = new StringBuilder(shown + 32);
        for (var i = 0; i < shown; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                case '\\': b.Append("\\\\"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085')
                        b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        if (shown < text.Length)
            b.Append(CultureInfo.InvariantCulture, $"… ({text.Length - shown} more characters)");
        return b.ToString();
    }
}
