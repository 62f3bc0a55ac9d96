/*
 * Tests the small parts that show a hippo: the avatar code reader, the layered picture, the card
 * and the preview tile. Pure conversions are called directly with their edge cases. The widgets
 * are placed on real screens, given data and then stepped until their pictures have come from the
 * rig's server. Requests are counted as well, to show which file was asked for and that the
 * picture root is fetched once.
 */
using Zipline.Engine.Rendering;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using HippoData = NFT.API.NFTS.NFTSData;

namespace Zipline.Game.Tests.P2EScreens;

public sealed class HippoWidgetTests : IDisposable
{
    private readonly P2ERig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Each pair is one byte: "0a" gives 10 and "1f" gives 31, in either letter case. Whatever
    /// follows the thirteenth pair is ignored, even if it isn't hexadecimal; a short code or a bad
    /// digit within the pairs gives null for the whole.
    /// </summary>
    [Theory]
    [InlineData("0a1f00000000000000000000ff", new[] { 10, 31, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 255 })]
    [InlineData("0102030405060708090A0B0C0Dzz", new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 })]
    [InlineData("0a1f", null)]
    [InlineData("0g0000000000000000000000000", null)]
    [InlineData("", null)]
    public void An_avatar_code_is_thirteen_hexadecimal_pairs(string code, int[]? values) =>
        Assert.Equal(values, NFT_HipposImage.CovertAvatar(code));

    /// <summary>
    /// TestStep is the index of the last layer to set, counted from zero, so 5 updates six layers
    /// and 12 all thirteen.
    /// </summary>
    [Theory]
    [InlineData(12, 13)]
    [InlineData(5, 6)]
    public void Composing_sets_the_layers_up_to_TestStep_and_leaves_the_rest_as_they_were(int testStep, int updated)
    {
        var card = _rig.Open<NFT_Buy>(NFT_Buy.ResourcePath).next!;
        var image = card.Icon!;
        // A marker compared by reference: a layer that still holds this object was not touched.
        var old = Picture.FromPixels(1, 1, new byte[4], "old");
        foreach (var layer in image.Images) layer.Picture = old;
        image.TestStep = testStep;

        Assert.True(image.SetAvatar("01010101010101010101010101"));

        Assert.Equal(updated, image.Images.Count(l => !ReferenceEquals(l.Picture, old)));
        // The layer index counts from zero and the folder from one, so layer 12 is read from
        // folder 13.
        Assert.Equal("HIPPO/13/255", NFT_HipposImage.LayerPath(12, 255));
    }

    /// <summary>
    /// Readable personal data replaces both the number and the picture; when it is missing or isn't
    /// JSON, the card falls back to the hippo's id and plain image.
    /// </summary>
    [Theory]
    [InlineData(1, """{"avatar":"own.png","tokenId":42}""", true, "#42", "own.png")]
    [InlineData(0, null, false, "#7", "plain.png")]
    [InlineData(0, "not json", false, "#7", "plain.png")]
    public void The_card_shows_the_number_stats_and_badge_and_downloads_the_hippo_s_own_picture(int type, string? personalized, bool badge, string number, string file)
    {
        _rig.ServePictureRoot();
        _rig.ServePicture(file, 6, 6);
        var card = _rig.Open<NFT_Buy>(NFT_Buy.ResourcePath).last!;
        var hippo = new HippoData
        {
            id = 7, type = type, image = "plain.png", personalized = personalized,
            properties = """{"efficiency":[3,9],"health":30,"stamina":12,"healthStart":-1}""",
        };

        card.SetData(hippo);

        Assert.Equal((number, "3~9", "30", "12"), (card.TokenText!.Text, card.EfficiencyText!.Text, card.HealthText!.Text, card.StaminaText!.Text));
        Assert.Equal(badge, card.AdvTag!.ActiveSelf);
        // A downloaded picture is shown in the first layer, which becomes active once it has
        // arrived.
        _rig.StepUntil(() => card.Icon!.Images[0].SceneObject.ActiveSelf, "the picture");
        Assert.Equal("/pictures/" + file, _rig.Server.Requests.Last(r => r.PathAndNoQuery.StartsWith("/pictures/", StringComparison.Ordinal)).PathAndNoQuery);
        // The image root is asked once and kept for every later picture.
        card.SetData(hippo);
        // Gives a repeated request for the root time to reach the server before the count is
        // taken.
        _rig.Settle(_rig.Server.RequestCount);
        Assert.Equal(1, _rig.Count("sys:resourcesUrls"));
    }

    /// <summary>
    /// Only the first two values make the range, so 4, 8, 9 reads "4~8". One value stands alone,
    /// and null or an empty list gives a question mark.
    /// </summary>
    [Theory]
    [InlineData(null, "?")]
    [InlineData(new long[0], "?")]
    [InlineData(new long[] { 4 }, "4")]
    [InlineData(new long[] { 4, 8, 9 }, "4~8")]
    public void An_efficiency_list_with_fewer_than_two_values_still_reads(long[]? efficiency, string shown) =>
        Assert.Equal(shown, NFT_HipposCard.EfficiencyRange(efficiency));

    [Fact]
    public void A_preview_tile_shows_its_hippo_and_a_press_opens_the_hippo_list()
    {
        _rig.ServePictureRoot();
        _rig.ServePicture("tile.png", 3, 3);
        var screen = UIRoot.Instance.LoadUI<NFT_HipposList>(NFT_HipposList.ResourcePath)!;
        var tile = UIBuilder.On(screen.SceneObject).PreviewTile("Tile", Place.Center(200, 260));
        tile.SetData(new HippoData { name = "Pip", image = "tile.png" });

        Assert.Equal("Pip", tile.NameText!.Text);
        _rig.StepUntil(() => tile.Icon!.Picture is not null, "the tile picture");
        // Hidden first, so that the active screen afterwards can only be the work of the press.
        screen.Hide();
        // The press must not read its event data, as none is given here.
        tile.OnPointerDown(null!);
        Assert.True(screen.SceneObject.ActiveSelf);
    }
}
