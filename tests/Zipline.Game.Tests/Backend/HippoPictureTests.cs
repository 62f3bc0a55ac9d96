/*
 * Checks the generated hippo layer pictures and the registry paths they are loaded by. Some tests
 * call HippoLayers.Draw directly and compare pixel hashes or single alpha values; others register
 * everything through BackendPictures and load by path. Layers count from 1 and values from 0, and
 * that difference shows in all the loops and path checks.
 */
using System.Security.Cryptography;
using NFT;
using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;

namespace Zipline.Game.Tests.Backend;

/// <summary>The packaged pictures: every layer variant exists, differs from its neighbours, and is the same on every run.</summary>
public sealed class HippoPictureTests
{
    /// <summary>
    /// Hashes the pixel bytes only, so two pictures count as equal when their bytes match.
    /// </summary>
    private static string Hash(Picture p) => Convert.ToHexString(SHA256.HashData(p.Pixels!));

    public static TheoryData<int> Layers => new(Enumerable.Range(1, HippoLayers.LayerCount));

    [Theory]
    [MemberData(nameof(Layers))]
    public void Every_value_of_a_layer_is_its_own_picture(int layer)
    {
        // Drawn directly rather than through a registry, which would keep all of them.
        var hashes = new string[HippoLayers.ValuesPerLayer];
        // Each iteration writes only its own array slot, so the parallel loop needs no lock, and
        // the comparison below starts after all slots are filled.
        Parallel.For(0, HippoLayers.ValuesPerLayer, value => hashes[value] = Hash(HippoLayers.Draw(layer, value)));

        // Maps each hash to the first value that gave it, so a failure can name both members of
        // the duplicate pair.
        var firstOf = new Dictionary<string, int>();
        for (var value = 0; value < hashes.Length; value++)
            Assert.True(firstOf.TryAdd(hashes[value], value), $"HIPPO/{layer}/{value} is the same picture as HIPPO/{layer}/{firstOf.GetValueOrDefault(hashes[value])}");
    }

    [Fact]
    public void Every_path_is_registered_and_nothing_past_the_last_layer_or_value()
    {
        var registry = new ResourceRegistry();
        BackendPictures.Register(registry);
        for (var layer = 1; layer <= HippoLayers.LayerCount; layer++)
            for (var value = 0; value < HippoLayers.ValuesPerLayer; value++)
                Assert.True(registry.Contains(HippoLayers.PathOf(layer, value)));

        // The highest valid path: layer 13 with value 255. The list below starts one step past
        // each of these limits.
        Assert.NotNull(registry.Load<Picture>("HIPPO/13/255"));
        // Loading a path twice must hand back the same object, not an equal copy.
        Assert.Same(registry.Load<Picture>("HIPPO/1/0"), registry.Load<Picture>("HIPPO/1/0"));
        // Besides numbers out of range, the list holds spellings a lenient number parser would
        // accept: "01" must not stand for layer 1.
        foreach (var missing in new[] { "HIPPO/14/0", "HIPPO/1/256", "HIPPO/0/1", "HIPPO/01/1", "HIPPO/1/", "HIPPO/1/-1", "HIPPO/x/y" })
            Assert.Null(registry.Load<Picture>(missing));
        Assert.NotNull(registry.Load<Picture>(Utility.FreeHippoIconPath));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(7, 200)]
    [InlineData(13, 255)]
    public void A_picture_is_drawn_the_same_every_time(int layer, int value) =>
        Assert.Equal(Hash(HippoLayers.Draw(layer, value)), Hash(HippoLayers.Draw(layer, value)));

    [Fact]
    public void The_body_layer_covers_the_middle_and_the_face_layers_leave_the_corners_clear()
    {
        var body = HippoLayers.Draw(2, 0).Pixels!;
        var eyes = HippoLayers.Draw(6, 0).Pixels!;
        // Pixels lie row by row with four bytes each, alpha last. Pixel (2, 2) therefore has its
        // alpha at (2 * Size + 2) * 4 + 3.
        int Alpha(byte[] px, int x, int y) => px[(y * HippoLayers.Size + x) * 4 + 3];

        Assert.Equal(255, Alpha(body, HippoLayers.Size / 2, HippoLayers.Size / 2));
        Assert.Equal(0, Alpha(eyes, 2, 2));
        // Size - 3 is as far from the right and bottom edges as 2 is from the left and top.
        Assert.Equal(0, Alpha(eyes, HippoLayers.Size - 3, HippoLayers.Size - 3));
    }

    [Theory]
    [InlineData(Utility.DefaultProfilePath)]
    [InlineData(BackendPictures.RuxIconPath)]
    [InlineData(BackendPictures.UsdcIconPath)]
    [InlineData(Utility.FreeHippoIconPath)]
    [InlineData(Utility.BoxHippoIconPath)]
    public void The_named_pictures_are_packaged(string path)
    {
        var registry = new ResourceRegistry();
        BackendPictures.Register(registry);
        var picture = registry.Load<Picture>(path);
        Assert.NotNull(picture);
        // Every fourth byte is an alpha value; one fully opaque pixel is enough to show that the
        // picture is not blank.
        Assert.Contains(picture.Pixels!.Where((_, i) => i % 4 == 3), a => a == 255);
    }
}
