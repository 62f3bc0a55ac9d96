/*
 * Pins how LogText.Excerpt turns outside text into one short log line: control characters and
 * backslashes come out escaped, null becomes empty, and a long text is cut at a limit with a count
 * of the rest.
 */
using Zipline.Engine.Diagnostics;

namespace Zipline.Engine.Tests.Diagnostics;

/// <summary>Outside text in the log: one line, escaped, short.</summary>
public sealed class LogTextTests
{
    [Theory]
    [InlineData("ok", "ok")]
    [InlineData("a\nb\r\nc", "a\\nb\\r\\nc")]
    [InlineData("tab\there\u0000\u001b[31m", "tab\\there\\u0000\\u001b[31m")]
    [InlineData("back\\slash", "back\\\\slash")]
    [InlineData("line\u2028sep\u0085", "line\\u2028sep\\u0085")]
    [InlineData(null, "")]
    public void Control_characters_are_escaped(string? text, string logged) => Assert.Equal(logged, LogText.Excerpt(text));

    [Fact]
    public void A_long_text_is_cut_and_says_how_much_was_left_out()
    {
        var excerpt = LogText.Excerpt(new string('x', 200_107) + "\n[info] forged");

        Assert.StartsWith(new string('x', LogText.MaxChars) + "…", excerpt, StringComparison.Ordinal);
        // The tail "\n[info] forged" adds 14 characters with the line feed as one, so the count is
        // of the raw text, not the escaped one.
        Assert.EndsWith($"({200_107 + 14 - LogText.MaxChars} more characters)", excerpt, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', excerpt);
    }

    /// <summary>
    /// The emoji takes two UTF-16 units, so a limit of 3 falls between them and the cut steps back
    /// to "ab".
    /// </summary>
    [Fact]
    public void A_cut_never_splits_a_character_in_two() =>
        Assert.StartsWith("ab…", LogText.Excerpt("ab😀cd", 3), StringComparison.Ordinal);
}
