/*
 * Builds hippo records directly, with no server, and checks the values they compute: identity,
 * display number, quality name, and the two records stored as JSON text inside string fields. The
 * display number depends on one of those embedded records, so the tests also cover how text and
 * parsed record stay in step.
 */
using NFT.API;

namespace Zipline.Game.Tests.Backend;

/// <summary>The hippo record's derived values and its embedded records.</summary>
public sealed class HippoRecordTests
{
    [Theory]
    [InlineData("0xtoken", 7L, "0xtoken")]
    [InlineData(null, 7L, "7")]
    public void The_identity_is_the_token_address_else_the_id(string? tokenAddress, long id, string expected) =>
        Assert.Equal(expected, new NFTS.NFTSData { tokenAddress = tokenAddress, id = id }.ID);

    /// <summary>
    /// Zero counts as no number at each step: tokenId 0 with nftId 3 gives "#3", and with nftId 0
    /// and id 7 it would fall to "#7". A negative id gives an empty text, and unreadable JSON acts
    /// like a missing record.
    /// </summary>
    [Theory]
    [InlineData("{\"avatar\":\"a.png\",\"tokenId\":12}", 0, 7L, "#12")]
    [InlineData("{\"tokenId\":0}", 3, 7L, "#3")]
    [InlineData(null, 0, 7L, "#7")]
    [InlineData(null, 3, 7L, "#3")]
    [InlineData("not json", 0, 7L, "#7")]
    [InlineData("{\"tokenId\":0}", 0, 0L, "")]
    [InlineData(null, 0, -2L, "")]
    public void The_display_number_prefers_the_token_number_then_the_id_when_there_is_no_nft_number_and_is_empty_without_one(string? personalized, int nftId, long id, string expected) =>
        Assert.Equal(expected, new NFTS.NFTSData { personalized = personalized, nftId = nftId, id = id }.IDName);

    /// <summary>
    /// Covers both ends of the named range, 0 and 6, and the first value past each end.
    /// </summary>
    [Theory]
    [InlineData(0, "free")]
    [InlineData(6, "mythology")]
    [InlineData(7, "?")]
    [InlineData(-1, "?")]
    public void Quality_names(long quality, string name) => Assert.Equal(name, new NFTS.NFTSData { quality = quality }.QualityName);

    [Fact]
    public void Setting_the_personal_record_rewrites_its_text_and_an_unreadable_text_is_tried_again()
    {
        var hippo = new NFTS.NFTSData { id = 7, personalized = "" };
        // This read finds nothing, and that result must not stick, or the text assigned next would
        // be ignored.
        Assert.Null(hippo.HipposPersonalized);

        hippo.personalized = "{\"tokenId\":5}";
        Assert.Equal("#5", hippo.IDName);

        hippo.HipposPersonalized = new NFTS.HipposPersonalized { avatar = "p.png", tokenId = 44 };
        // Compares the whole text, so member order and compact spacing are fixed as well.
        Assert.Equal("{\"avatar\":\"p.png\",\"tokenId\":44}", hippo.personalized);
        Assert.Equal("#44", hippo.IDName);
    }

    [Fact]
    public void Properties_read_with_the_countdown_default()
    {
        var hippo = new NFTS.NFTSData { properties = "{\"efficiency\":[3,9],\"health\":30,\"stamina\":8}" };

        var p = hippo.HipposProperties!;

        Assert.Equal([3L, 9L], p.efficiency);
        // healthStart is absent from the JSON and must stay -1, so that it can be told apart from
        // a real 0.
        Assert.Equal((30L, 8L, -1L), (p.health, p.stamina, p.healthStart));
    }
}
