/*
 * Paints the hippo's face: eyes, nostrils, mouth and blush. In each method style picks the shape
 * and tone the colour, and the positions come from the constants shared by all the layers,
 * measured from the middle line at x = 96. Both runs a part with s = -1 and then s = 1, so an
 * offset multiplied by s is mirrored and one without it points the same way on both sides. The
 * shapes go straight onto what the canvas already holds, so the head and snout must be there
 * first.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Game.Framework;

namespace NFT;

public static partial class HippoLayers
{
    // Layer 6: the eyes, sixteen expressions in sixteen iris colours.
    private static void Eyes(PixelCanvas c, int style, int tone)
    {
        // Irises has sixteen entries, so a tone outside 0 to 15 throws here.
        var iris = Irises[tone];
        var lash = Color.Lerp(Ink, iris, 0.5f);
        Both(s =>
        {
            // The eyes land at x = 71 and x = 121.
            var e = V(96 + s * EyeSpread, EyeY);
            switch (style)
            {
                case 0: OpenEye(c, e, EyeRadius, iris, 0.55f); break;
                case 1: OpenEye(c, e, EyeRadius + 4, iris, 0.6f); break;
                // The lid covers the eye down to one pixel above its centre. It is translucent
                // black, so it shades the upper half and suits every skin.
                case 2: OpenEye(c, e, EyeRadius, iris, 0.5f); c.Rect(e - V(EyeRadius + 2, EyeRadius + 2), e + V(EyeRadius + 2, -1), 4f, SkinLid); break;
                case 3: c.Arc(e + V(0, 4), 9f, 4f, -MathF.PI * 0.9f, -MathF.PI * 0.1f, lash); break;
                // A wink: the eye at s = -1 is a closed arch, the other one is open.
                case 4: if (s < 0) c.Arc(e + V(0, 4), 9f, 4f, -MathF.PI * 0.9f, -MathF.PI * 0.1f, lash); else OpenEye(c, e, EyeRadius, iris, 0.55f); break;
                case 5: c.Ellipse(e, V(8, 13), Color.White); c.Ellipse(e + V(0, 2), V(5, 8), iris); c.Disc(e + V(2, -2), 2f, Color.White); break;
                case 6: c.Disc(e, 5f, lash); c.Disc(e + V(1.5f, -1.5f), 1.5f, Color.White); break;
                case 7: OpenEye(c, e, EyeRadius + 2, iris, 0.6f); Star(c, e + V(-2, -2), 4.5f, 2f, Color.White); break;
                // The end nearer the nose is at -s * 12. Here it is the higher end, which gives a
                // worried brow; the next style swaps the heights for a stern one.
                case 8: OpenEye(c, e, EyeRadius, iris, 0.55f); c.Line(e + V(-s * 12, -18), e + V(s * 10, -12), 4f, Ink); break;
                case 9: OpenEye(c, e, EyeRadius, iris, 0.55f); c.Line(e + V(-s * 12, -12), e + V(s * 10, -18), 4f, Ink); break;
                case 10: OpenEye(c, e, EyeRadius, iris, 0.55f); for (var i = -1; i <= 1; i++) c.Line(e + V(i * 6, -EyeRadius), e + V(i * 8, -EyeRadius - 6), 2.5f, Ink); break;
                // The iris offset is not multiplied by s, so both eyes glance to the right instead
                // of crossing or parting.
                case 11: c.Disc(e, EyeRadius, Color.White); c.Disc(e + V(5, 1), EyeRadius * 0.5f, iris); c.Disc(e + V(6, -1), 1.8f, Color.White); break;
                // Half the table away from tone, wrapping round: tone 10 gives 18 % 16, entry 2.
                case 12: c.Disc(e, EyeRadius, Color.White); Heart(c, e + V(0, -1), 6f, Bright[(tone + 8) % Bright.Length]); break;
                case 13: OpenEye(c, e, EyeRadius + 3, iris, 0.7f); c.Disc(e + V(-4, 4), 1.8f, Color.White); break;
                case 14: c.Line(e + V(-9, 0), e + V(9, 0), 4f, lash); break;
                default: c.Disc(e, EyeRadius + 3, Color.White); c.Disc(e, 3.5f, iris); break;
            }
        });
    }

    private static readonly Color SkinLid = Color.FromHex("#00000038");

    /// <summary>
    /// Paints from the outside in, each disc covering the middle of the last. For radius 11 and
    /// share 0.55 the iris has radius 6.05 and the pupil about 2.7.
    /// </summary>
    private static void OpenEye(PixelCanvas c, Vector2 centre, float radius, Color iris, float irisShare)
    {
        c.Disc(centre, radius + 1.5f, Ink.WithAlpha(0.5f));
        c.Disc(centre, radius, Color.White);
        c.Disc(centre + V(0, 1), radius * irisShare, iris);
        c.Disc(centre + V(0, 1), radius * irisShare * 0.45f, Ink);
        c.Disc(centre + V(radius * 0.25f, -radius * 0.2f), radius * 0.18f, Color.White);
    }

    // Layer 7: the nostrils on the snout.
    private static void Nostrils(PixelCanvas c, int style, int tone)
    {
        var dark = Color.Lerp(Ink, Color.FromHex("#7A3E48"), tone / 15f).WithAlpha(0.75f);
        // The style splits into a column, style % 4, for the spacing and a row, style / 4 in whole
        // numbers, for the size. Style 6 gives spread 17 and radii 4 by 5.3.
        var spread = 11f + style % 4 * 3f;
        var radii = V(3f + style / 4, 4.5f + style / 4 * 0.8f);
        Both(s =>
        {
            var n = V(96 + s * spread, NostrilY);
            if (tone % 2 == 0) c.Ellipse(n, radii, dark);
            else c.Polygon([n + V(-radii.X, radii.Y * 0.6f), n + V(radii.X, radii.Y * 0.6f), n + V(s * radii.X * 0.4f, -radii.Y)], dark);
        });
    }

    // Layer 8: the mouth.
    private static void Mouth(PixelCanvas c, int style, int tone)
    {
        var line = Color.Lerp(Ink, Color.FromHex("#8C2F39"), tone / 15f);
        var tongue = Color.Lerp(Color.FromHex("#FF9AB5"), Color.FromHex("#E0245E"), tone / 15f);
        var m = V(96, MouthY);
        switch (style)
        {
            // The arc's centre is 10 above the mouth and its radius 14, so the lowest point is 4
            // below the mouth line.
            case 0: Smile(c, m - V(0, 10), 14f, 3.5f, line); break;
            case 1: c.Polygon([m + V(-16, -4), m + V(16, -4), m + V(0, 12)], line); c.Rect(m + V(-12, -4), m + V(12, 0), 1f, Color.White); break;
            case 2: c.Ellipse(m + V(0, 1), V(6, 7), line); c.Ellipse(m + V(0, 4), V(4, 3), tongue); break;
            case 3: Smile(c, m - V(0, 10), 14f, 3.5f, line); c.Ellipse(m + V(4, 6), V(6, 7), tongue); break;
            // A lopsided smirk: the arc runs from 36 to 126 degrees, so its right end finishes
            // higher than its left.
            case 4: c.Arc(m - V(-6, 10), 12f, 3.5f, MathF.PI * 0.2f, MathF.PI * 0.7f, line); break;
            case 5: c.Line(m + V(-12, 0), m + V(12, 0), 3.5f, line); break;
            case 6: Smile(c, m - V(0, 12), 18f, 3.5f, line); Both(s => c.Polygon([m + V(s * 10, 3), m + V(s * 16, 3), m + V(s * 13, -6)], Color.White)); break;
            case 7: Both(s => c.Arc(m + V(s * 6, -4), 6f, 3f, 0f, MathF.PI, line)); break;
            case 8: Smile(c, m - V(0, 16), 24f, 3.5f, line, 45f); break;
            case 9: c.Ellipse(m + V(0, 2), V(13, 10), line); c.Ellipse(m + V(0, 7), V(8, 4), tongue); break;
            case 10: c.Rect(m + V(-14, -5), m + V(14, 6), 5f, line); c.Rect(m + V(-11, -3), m + V(11, 4), 3f, Color.White); c.Line(m + V(0, -3), m + V(0, 4), 1.5f, line); break;
            case 11: c.Arc(m + V(0, 10), 12f, 3.5f, -MathF.PI * 0.75f, -MathF.PI * 0.25f, line); break;
            case 12: c.Arc(m, 4f, 2.5f, -MathF.PI, MathF.PI, line); break;
            case 13: Smile(c, m - V(0, 10), 14f, 3.5f, line); c.Rect(m + V(-6, 3), m + V(6, 11), 1.5f, Color.White); c.Line(m + V(0, 3), m + V(0, 11), 1f, line); break;
            // Four half circles, 7 pixels apart, alternate between lower and upper halves to form
            // a wave. The remainder is compared with 0, which also works for negative i, where -1
            // % 2 is -1.
            case 14: for (var i = -2; i < 2; i++) c.Arc(m + V(i * 7 + 3.5f, i % 2 == 0 ? -2 : 2), 4f, 2.5f, i % 2 == 0 ? 0f : -MathF.PI, i % 2 == 0 ? MathF.PI : 0f, line); break;
            default: Heart(c, m - V(0, 2), 6f, tongue); break;
        }
    }

    // Layer 9: blush on the cheeks.
    private static void Cheeks(PixelCanvas c, int style, int tone)
    {
        // The opacity is set after the mix, so it is the same for every tone.
        var blush = Color.Lerp(Color.FromHex("#FF6F91"), Bright[tone], 0.35f).WithAlpha(0.38f);
        var radius = 7f + style % 4 * 2f;
        var drop = style / 4 * 3f;
        // Style 7 gives radius 13 and drop 3, an ellipse 16.9 by 13 centred at y = 117.
        Both(s => c.Ellipse(V(96 + s * CheekSpread, CheekY - 4 + drop), V(radius * 1.3f, radius), blush));
    }
}
