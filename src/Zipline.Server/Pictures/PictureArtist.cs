/*
 * Paints a picture by asking, pixel by pixel, which shape covers the point. Draw hashes the name
 * into two colours, runs the painter chosen by the kind over a square RGBA buffer and passes the
 * result to PngEncoder. The painters test their shapes from front to back and return at the first
 * hit, so the order of the tests is the layering. Nothing is kept between calls; PictureEndpoints
 * does the caching.
 */
using System.Security.Cryptography;
using System.Text;

namespace Zipline.Server.Pictures;

/// <summary>
/// Draws the server's pictures from their file names: a flat hippo head for hippos, a drawn character in a round
/// frame for avatars, a bottle for items. The colours come from the name, so each picture is stable and distinct.
/// </summary>
public static class PictureArtist
{
    public const int Size = 256;
    private static readonly (byte, byte, byte, byte) Clear = (0, 0, 0, 0);
    private static readonly (byte, byte, byte, byte) Nostril = (60, 40, 50, 255);
    private static readonly (byte, byte, byte, byte) White = (255, 255, 255, 255);

    /// <summary>
    /// The kind is not part of the hash: one name gives the same two colours whichever painter
    /// runs. A kind other than "avatar" or "props" is drawn as a hippo.
    /// </summary>
    public static byte[] Draw(string kind, string name)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(name));
        var main = Colour(hash, 0);
        var accent = Colour(hash, 3);
        var pixels = new byte[Size * Size * 4];
        var centre = Size / 2.0;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var colour = kind switch
            {
                "avatar" => Portrait(x, y, centre, main, accent),
                "props" => Bottle(x, y, centre, main, accent),
                _ => Hippo(x, y, centre, main, accent),
            };
            // Rows run from the top, four bytes a pixel: x = 2, y = 1 starts at (256 + 2) * 4 =
            // 1032.
            var i = ((y * Size) + x) * 4;
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = colour;
        }
        return PngEncoder.Encode(Size, Size, pixels);
    }

    private static (byte, byte, byte, byte) Hippo(int x, int y, double c, (byte, byte, byte, byte) body, (byte, byte, byte, byte) accent)
    {
        // Inside or on the edge of an ellipse with centre (cx, cy) and radii rx and ry; both radii
        // must be above zero.
        static bool In(double x, double y, double cx, double cy, double rx, double ry) =>
            ((x - cx) * (x - cx) / (rx * rx)) + ((y - cy) * (y - cy) / (ry * ry)) <= 1;
        // Nostrils come before the muzzle that surrounds them; tested later, they would be painted
        // over.
        if (In(x, y, c - 38, c + 42, 9, 7) || In(x, y, c + 38, c + 42, 9, 7))
            return Nostril;
        if (In(x, y, c - 40, c - 30, 12, 14) || In(x, y, c + 40, c - 30, 12, 14))
            return White;
        if (In(x, y, c, c + 40, 92, 58))
            return Shade(body, 1.15); // muzzle
        if (In(x, y, c - 70, c - 85, 22, 20) || In(x, y, c + 70, c - 85, 22, 20))
            return accent; // ears
        return In(x, y, c, c - 10, 100, 96) ? body : Clear;
    }

    private static readonly (byte, byte, byte, byte)[] Skins =
    [
        (255, 224, 196, 255), (241, 194, 155, 255), (224, 172, 125, 255), (198, 134, 90, 255), (141, 85, 54, 255), (92, 58, 38, 255),
    ];

    private static readonly (byte, byte, byte, byte) Ink = (52, 40, 48, 255);
    private static readonly (byte, byte, byte, byte) Blush = (240, 128, 128, 255);

    /// <summary>
    /// A drawn character in a round frame: a face of one of six skin tones with eyes, cheeks and a smile, hair of
    /// one of three styles, and a shirt, on a backdrop with a light rim. Colours and style come from the name.
    /// </summary>
    private static (byte, byte, byte, byte) Portrait(int x, int y, double c, (byte, byte, byte, byte) main, (byte, byte, byte, byte) accent)
    {
        static bool In(double x, double y, double cx, double cy, double rx, double ry) =>
            ((x - cx) * (x - cx) / (rx * rx)) + ((y - cy) * (y - cy) / (ry * ry)) <= 1;
        var r = Math.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c)));
        // With c = 128 the disc ends at radius 126, so the corners and a thin margin stay
        // transparent.
        if (r > c - 2)
            return Clear;
        // Bytes add up as int, so the sum cannot wrap: 130 + 95 = 225, and 225 % 6 = 3 picks the
        // fourth skin.
        var skin = Skins[(main.Item1 + accent.Item2) % Skins.Length];
        var hair = Shade(accent, 0.55);
        var style = (main.Item2 + accent.Item3) % 3;
        var faceY = c - 14;
        var face = In(x, y, c, faceY, 62, 70);
        // The cut at y < 96 turns the ellipse into a fringe; it is tested before the face and so
        // covers the forehead.
        var hairTop = In(x, y, c, faceY - 22, 70, 58) && y < faceY - 18;
        // Style 1 has no side hair, style 2 adds a bun to it, style 0 has the sides alone.
        var hairSides = style != 1 && In(x, y, c, faceY + 4, 74, 66) && !face && y < faceY + 40;
        var bun = style == 2 && In(x, y, c, faceY - 86, 28, 24);
        if (In(x, y, c - 24, faceY + 4, 8, 10) || In(x, y, c + 24, faceY + 4, 8, 10))
            return Ink; // eyes
        // A ring of radius 28 around (128, 130), less than 3.5 to either side, cut to y > 146 so
        // that only its lower arc is left: at x = 128 it inks rows 155 to 161.
        if (face && Math.Abs(Math.Sqrt(((x - c) * (x - c)) + ((y - (faceY + 16)) * (y - (faceY + 16)))) - 28) < 3.5 && y > faceY + 32)
            return Ink; // smile
        if (In(x, y, c - 38, faceY + 24, 11, 7) || In(x, y, c + 38, faceY + 24, 11, 7))
            return Blush;
        if (hairTop || bun)
            return hair;
        if (face)
            return skin;
        if (hairSides)
            return hair;
        var shirt = y > c + 60 && In(x, y, c, c + 150, 104, 96);
        if (In(x, y, c, faceY + 86, 20, 14) && !shirt)
            return Shade(skin, 0.9); // neck
        if (shirt)
            return In(x, y, c, c + 66, 26, 16) ? Shade(accent, 1.2) : accent;
        return r > c - 14 ? Shade(main, 1.18) : main;
    }

    private static (byte, byte, byte, byte) Bottle(int x, int y, double c, (byte, byte, byte, byte) main, (byte, byte, byte, byte) accent)
    {
        // The body's circle reaches up to y = 79 and the neck down to y = 97, so the two overlap
        // without a gap.
        var round = Math.Sqrt(((x - c) * (x - c)) + ((y - (c + 30)) * (y - (c + 30)))) < 80;
        var neck = Math.Abs(x - c) < 24 && y > c - 100 && y < c - 30;
        if (neck && y < c - 80)
            return accent;
        return round || neck ? main : Clear;
    }

    /// <summary>
    /// Each channel lands in 80 to 229, never near black or white, and fits a byte: 200 gives 80 +
    /// 50 = 130. Offset 0 reads bytes 0 to 2 and offset 3 reads bytes 3 to 5, so the two colours
    /// share no byte.
    /// </summary>
    private static (byte, byte, byte, byte) Colour(byte[] hash, int offset) =>
        ((byte)(80 + (hash[offset] % 150)), (byte)(80 + (hash[offset + 1] % 150)), (byte)(80 + (hash[offset + 2] % 150)), 255);

    /// <summary>
    /// The cap matters when lightening: 229 * 1.15 is about 263, which would not fit the byte.
    /// Fractions are cut off and alpha is kept.
    /// </summary>
    private static (byte, byte, byte, byte) Shade((byte R, byte G, byte B, byte A) c, double f) =>
        ((byte)Math.Min(255, c.R * f), (byte)Math.Min(255, c.G * f), (byte)Math.Min(255, c.B * f), c.A);
}
