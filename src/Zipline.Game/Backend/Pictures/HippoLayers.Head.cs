/*
 * Paints the lower layers of a hippo: the tile behind it, the body, the snout, the head markings
 * and the belly patch. The backdrop fills the canvas and so has to come first; Body then lays down
 * the solid shapes that the other three tint with translucent colours. Style picks a pattern or a
 * size, often split into style % 4 and style / 4 to vary two measures, and tone picks the colour.
 * The two methods that scatter shapes build their own Scatter from the layer number, style and
 * tone.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Game.Framework;

namespace NFT;

public static partial class HippoLayers
{
    // Layer 1: a rounded tile with one of sixteen patterns in a lighter tint.
    private static void Backdrop(PixelCanvas c, int style, int tone)
    {
        var bg = Backdrops[tone];
        // The first eight backdrop colours are pale and need strong white to show a pattern; the
        // other eight are deeper, where the same white would be too loud.
        var ink = Color.White.WithAlpha(tone < 8 ? 0.7f : 0.28f);
        c.Rect(V(0, 0), V(Size, Size), 28f, bg);
        var rng = new Scatter(1, style, tone);
        switch (style)
        {
            case 0: c.Disc(V(96, 96), 84, ink.MultiplyAlpha(0.6f)); break;
            // y / 24 is a whole-number row index, so odd rows start 12 pixels further right: rows
            // at y = 12, 36 and 60 start at x = 12, 24 and 12. The similar loops below stagger
            // their rows the same way.
            case 1: for (var y = 12; y < Size; y += 24) for (var x = 12 + (y / 24 % 2) * 12; x < Size; x += 24) c.Disc(V(x, y), 3.5f, ink); break;
            case 2: for (var y = 24; y < Size; y += 48) for (var x = 24 + (y / 48 % 2) * 24; x < Size; x += 48) c.Disc(V(x, y), 10f, ink); break;
            // Each stripe rises from the bottom edge to the top while moving a full tile to the
            // right. Starting at -Size is what covers the upper left half.
            case 3: for (var k = -Size; k < Size; k += 28) c.Line(V(k, Size), V(k + Size, 0), 9f, ink); break;
            case 4: for (var y = 14; y < Size; y += 30) c.Rect(V(0, y), V(Size, y + 12), 0f, ink); break;
            case 5: for (var r = 20; r < 140; r += 22) c.Arc(V(96, 96), r, 6f, -MathF.PI, MathF.PI, ink); break;
            case 6: for (var y = 0; y < Size; y += 32) for (var x = (y / 32 % 2) * 32; x < Size; x += 64) c.Rect(V(x, y), V(x + 32, y + 32), 0f, ink); break;
            case 7: for (var i = 0; i < 14; i++) c.Disc(V(rng.Next(8, 184), rng.Next(8, 184)), rng.Next(5, 16), ink); break;
            case 8:
                // Steps over twelve 30-degree sectors two at a time, filling six and leaving six
                // as gaps.
                for (var i = 0; i < 12; i += 2)
                {
                    var a0 = i * MathF.Tau / 12;
                    var a1 = (i + 1) * MathF.Tau / 12;
                    // The radius of 200 goes well past the tile's corners, about 136 from the
                    // middle, so the wedges reach the edge everywhere.
                    c.Polygon([V(96, 96), V(96 + MathF.Cos(a0) * 200, 96 + MathF.Sin(a0) * 200), V(96 + MathF.Cos(a1) * 200, 96 + MathF.Sin(a1) * 200)], ink.MultiplyAlpha(0.6f));
                }
                break;
            case 9: for (var k = 16; k < Size; k += 32) { c.Line(V(k, 0), V(k, Size), 3f, ink); c.Line(V(0, k), V(Size, k), 3f, ink); } break;
            case 10: for (var y = 0; y <= Size; y += 48) for (var x = (y / 48 % 2) * 24; x <= Size; x += 48) c.Polygon([V(x, y - 14), V(x + 10, y), V(x, y + 14), V(x - 10, y)], ink); break;
            case 11: for (var y = 20; y < Size; y += 34) for (var x = 0; x < Size; x += 32) c.Arc(V(x + 16, y), 14f, 5f, 0f, MathF.PI, ink); break;
            case 12: for (var i = 0; i < 9; i++) Star(c, V(rng.Next(14, 178), rng.Next(14, 178)), rng.Next(7, 13), 4f, ink, 5, rng.Next(0, 1)); break;
            // Colours run through the table from the tone's own entry and wrap round at its end.
            case 13: for (var i = 0; i < 22; i++) { var p = V(rng.Next(6, 186), rng.Next(6, 186)); var a = rng.Next(0, MathF.PI); c.Line(p, p + V(MathF.Cos(a) * 10, MathF.Sin(a) * 10), 4f, Bright[(i + tone) % Bright.Length].WithAlpha(0.55f)); } break;
            case 14: c.Ellipse(V(96, 230), V(150, 90), ink); c.Disc(V(150, 40), 18, Color.FromHex("#FFF3B0").WithAlpha(0.9f)); break;
            // Dots grow down the tile, from radius about 1.2 at y = 8 to about 5.8 at y = 184. The
            // float factor comes first, so the division keeps its fraction.
            default: for (var y = 8; y < Size; y += 16) for (var x = 8; x < Size; x += 16) c.Disc(V(x, y), 1f + 5f * y / Size, ink); break;
        }
    }

    // Layer 2: the hippo itself: shoulders, ears and the big round head, with a darker rim and a soft highlight.
    private static void Body(PixelCanvas c, int style, int tone)
    {
        var skin = SkinTones[tone];
        var rim = skin.Shade(-0.3f);
        var earRadius = 12f + style % 4 * 3f;
        // Only the width varies: the four style rows give a horizontal radius of 54, 57, 60 or 63.
        var headRadii = HeadRadii + V(style / 4 * 3f - 4f, 0f);
        // Tied to the head's actual width, so the ears stay tucked in at its edge for every style.
        var earX = headRadii.X - 10f;

        // Each rim is the same shape 3 pixels larger, painted just before its fill so that only a
        // thin border remains.
        c.Ellipse(ShoulderCentre, ShoulderRadii + V(3, 3), rim);
        c.Ellipse(ShoulderCentre, ShoulderRadii, skin.Shade(-0.06f));
        Both(s =>
        {
            var ear = V(HeadCentre.X + s * earX, HeadCentre.Y - headRadii.Y + 8f);
            c.Disc(ear, earRadius + 3f, rim);
            c.Disc(ear, earRadius, skin);
            c.Disc(ear + V(0, 2), earRadius * 0.55f, Color.FromHex("#F7A1B5").WithAlpha(0.85f));
        });
        // The head follows the ears so that it hides their inner parts.
        c.Ellipse(HeadCentre, headRadii + V(3, 3), rim);
        c.Ellipse(HeadCentre, headRadii, skin);
        c.Ellipse(HeadCentre + V(0, -26), V(headRadii.X * 0.55f, 14f), Color.White.WithAlpha(0.16f));
    }

    // Layer 3: the wide snout, a light overlay so it suits every skin.
    private static void Muzzle(PixelCanvas c, int style, int tone)
    {
        var tint = Color.Lerp(Color.White, Color.FromHex("#FFD6C9"), tone / 15f);
        var radii = V(42f + style % 4 * 3f, 27f + style / 4 * 2f);
        // The shadow is 2 larger and 2 lower than the snout, so it shows 4 pixels at the bottom
        // and none at the top.
        c.Ellipse(MuzzleCentre + V(0, 2), radii + V(2, 2), Color.Black.WithAlpha(0.08f));
        // Stays between 45 and 60 percent opaque, letting the skin colour through.
        c.Ellipse(MuzzleCentre, radii, tint.WithAlpha(0.45f + tone % 4 * 0.05f));
    }

    // Layer 4: spots and marks on the head, darker or lighter than the skin.
    private static void Markings(PixelCanvas c, int style, int tone)
    {
        // Tones 0 to 7 darken the skin with 10 to 24 percent black; tones 8 to 15 lighten it with
        // 20 to 41 percent white.
        var mark = (tone < 8 ? Color.Black.WithAlpha(0.1f + tone * 0.02f) : Color.White.WithAlpha(0.2f + (tone - 8) * 0.03f));
        var rng = new Scatter(4, style, tone);
        switch (style)
        {
            case 0: Both(s => { for (var i = 0; i < 3; i++) c.Disc(V(96 + s * (40 + i * 5), 104 + i % 2 * 6), 2.5f, mark); }); break;
            case 1: c.Ellipse(V(96, 56), V(14, 9), mark); break;
            case 2: for (var i = -1; i <= 1; i++) c.Line(V(96 + i * 12, 44), V(96 + i * 10, 62), 5f, mark); break;
            // A patch round one eye only, this style on the left and the next on the right. It is
            // larger than the eye, so it still shows when the eye is painted on it.
            case 3: c.Ellipse(V(96 - EyeSpread, EyeY), V(20, 17), mark); break;
            case 4: c.Ellipse(V(96 + EyeSpread, EyeY), V(20, 17), mark); break;
            case 5: for (var i = -1; i <= 1; i++) c.Disc(V(96 + i * 9, 58 - Math.Abs(i) * 4), 4f, mark); break;
            case 6: Heart(c, V(96, 54), 9f, mark); break;
            case 7: Star(c, V(96, 58), 11f, 5f, mark); break;
            case 8: for (var i = 0; i < 7; i++) c.Disc(V(rng.Next(50, 142), rng.Next(48, 100)), rng.Next(3, 7), mark); break;
            case 9: c.Ellipse(V(96, 64), V(8, 26), mark); break;
            case 10: c.Ellipse(V(96, 146), V(16, 6), mark); break;
            case 11: Both(s => c.Arc(V(96 + s * 42, 70), 8f, 3f, -MathF.PI, MathF.PI, mark)); break;
            case 12: Both(s => { for (var i = 0; i < 3; i++) c.Line(V(96 + s * 58, 70 + i * 12), V(96 + s * 44, 74 + i * 12), 4f, mark); }); break;
            case 13: for (var i = 0; i < 24; i++) c.Disc(V(rng.Next(48, 144), rng.Next(46, 110)), 1.6f, mark); break;
            case 14: c.Arc(V(96, 60), 16f, 6f, -MathF.PI * 0.9f, -MathF.PI * 0.1f, mark); break;
            default: Both(s => c.Ellipse(V(96 + s * 34, 58), V(13, 10), mark)); break;
        }
    }

    // Layer 5: a lighter belly patch on the shoulders.
    private static void Belly(PixelCanvas c, int style, int tone)
    {
        var tint = Color.Lerp(Color.White, Bright[tone], 0.25f).WithAlpha(0.32f + style % 4 * 0.05f);
        // Both divisions are in whole numbers. Style 13 is row 3, column 1: the patch moves to 2
        // above the shoulder centre, with radii 35 by 31.
        c.Ellipse(ShoulderCentre + V(0, 4 - style / 4 * 2), V(30f + style % 4 * 5f, 22f + style / 4 * 3f), tint);
    }
}
