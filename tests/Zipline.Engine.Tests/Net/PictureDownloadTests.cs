/*
 * Checks what the picture decoder accepts, using small PNGs built in memory, so no network is
 * involved. Bad input must come back as null, not as an exception.
 */
using Zipline.Engine.Net;
using Zipline.Loopback;

namespace Zipline.Engine.Tests.Net;

public sealed class PictureDownloadTests
{
    [Fact]
    public void A_png_decodes_into_its_pixels()
    {
        var picture = PictureDownload.Decode(TinyPng.Solid(3, 2, 10, 20, 30, 200));

        Assert.NotNull(picture);
        Assert.Equal((3, 2), (picture.Width, picture.Height));
        // Four bytes per pixel in red, green, blue, alpha order; the slice is the first pixel.
        Assert.Equal([10, 20, 30, 200], picture.Pixels![..4]);
    }

    [Fact]
    public void Anything_that_is_not_a_whole_picture_gives_nothing()
    {
        var png = TinyPng.Solid(8, 8, 1, 2, 3);
        Assert.Null(PictureDownload.Decode("<html>404</html>"u8.ToArray()));
        Assert.Null(PictureDownload.Decode([]));
        Assert.Null(PictureDownload.Decode(png[..40])); // a header that promises a picture, then nothing
    }

    [Fact]
    public void A_picture_claiming_a_huge_size_is_refused_before_decoding()
    {
        var png = TinyPng.Solid(1, 1, 0, 0, 0);
        // In a PNG the width is a big-endian integer at byte 16, so only the claimed width
        // changes, to one over the limit.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), PictureDownload.MaxSide + 1);
        Assert.Null(PictureDownload.Decode(png));
    }
}
