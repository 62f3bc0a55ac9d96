/*
 * Checks how command-line texts become ad behaviours: upper case and surrounding spaces are
 * accepted, as in "No-Fill" and " slow ", while an empty, null or unknown text makes TryParse
 * return false rather than throw.
 */
using Zipline.Sdks.Ads.Simulated;

namespace Zipline.Sdks.Tests.Ads;

public sealed class AdBehaviourNamesTests
{
    [Theory]
    [InlineData("fill", AdBehaviour.Fill)]
    [InlineData("No-Fill", AdBehaviour.NoFill)]
    [InlineData("fail-show", AdBehaviour.FailShow)]
    [InlineData("no-answer", AdBehaviour.NoAnswer)]
    [InlineData(" slow ", AdBehaviour.SlowLoad)]
    public void Command_line_names_parse(string text, AdBehaviour expected)
    {
        Assert.True(AdBehaviourNames.TryParse(text, out var b));
        Assert.Equal(expected, b);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("sometimes")]
    public void Unknown_names_are_refused(string? text) => Assert.False(AdBehaviourNames.TryParse(text, out _));
}
