/*
 * Checks the leading bytes for a PNG or JPEG signature and reads the size without decoding any
 * pixels. Picture.FromEncoded turns a false result into null, so a size of zero counts as failure
 * too.
 */
using System.Buffers.Binary;

namespace Zipline.Engine.Rendering;

/// <summary>Reads the pixel size from PNG and JPEG headers, so headless code can tell a picture from garbage.</summary>
internal static class PictureHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(ReadOnlySpan<byte> b, out int width, out int height)
    {
        width = height = 0;
        if (b.Length >= 24 && b[..8].SequenceEqual(PngSignature))
        {
            // After the 8-byte signature come the first chunk's length and type, 4 bytes each, so
            // width starts at 16.
            width = BinaryPrimitives.ReadInt32BigEndian(b.Slice(16, 4));
            height = BinaryPrimitives.ReadInt32BigEndian(b.Slice(20, 4));
            return width > 0 && height > 0;
        }
        if (b.Length >= 4 && b[0] == 0xFF && b[1] == 0xD8) return TryJpeg(b, out width, out height);
        return false;
    }

    private static bool TryJpeg(ReadOnlySpan<byte> b, out int width, out int height)
    {
        width = height = 0;
        var i = 2;
        while (i + 9 < b.Length)
        {
            if (b[i] != 0xFF) return false;
            var marker = b[i + 1];
            var len = BinaryPrimitives.ReadUInt16BigEndian(b.Slice(i + 2, 2));
            // Start-of-frame markers carry the size; C4, C8 and CC are not frames.
            if (marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC))
            {
                // Marker, length and a precision byte take 5 bytes, and height comes before width.
                height = BinaryPrimitives.ReadUInt16BigEndian(b.Slice(i + 5, 2));
                width = BinaryPrimitives.ReadUInt16BigEndian(b.Slice(i + 7, 2));
                return width > 0 && height > 0;
            }
            // The length counts its own two bytes but not the marker's: at i = 2, a length of 16
            // leads to 20.
            i += 2 + len;
        }
        return false;
    }
}
