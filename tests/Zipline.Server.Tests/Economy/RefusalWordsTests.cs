/*
 * Checks the wording of refusals: how a wait in seconds is put into words, and how a field is
 * named in a message.
 */
using Zipline.Server.Wire;

namespace Zipline.Server.Tests.Economy;

public sealed class RefusalWordsTests
{
    /// <summary>
    /// Past a minute, part minutes round up: 61 seconds read as 2 minutes. 84,000 seconds are 23
    /// hours (82,800) and 1,200 seconds, or 20 minutes.
    /// </summary>
    [Theory]
    [InlineData(1, "1 second")]
    [InlineData(45, "45 seconds")]
    [InlineData(60, "1 minute")]
    [InlineData(61, "2 minutes")]
    [InlineData(600, "10 minutes")]
    [InlineData(3600, "1 hour")]
    [InlineData(3660, "1 hour and 1 minute")]
    [InlineData(84_000, "23 hours and 20 minutes")]
    public void A_wait_reads_as_a_person_says_it(long seconds, string words) => Assert.Equal(words, Refusals.Wait(seconds));

    [Fact]
    public void A_typed_field_is_named_as_the_player_knows_it()
    {
        Assert.Equal("The amount must be more than zero.", Refusals.Field("amount", "must be more than zero").Message);
        Assert.Equal("The field \"pageSize\" is missing.", Refusals.Field("pageSize", "is missing").Message);
    }
}
