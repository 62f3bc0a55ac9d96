/*
 * Paints what a hippo wears or carries: outfit, hat, eyewear and a final trinket. Each method
 * takes its main colour from Bright by tone, which must be 0 to 15, and switches on style, where
 * anything outside 0 to 14 gets the default shape. Shapes are offsets from one anchor, such as the
 * neck, the hat brim or the eye line, so moving an anchor moves the whole item. These anchors are
 * fixed and don't follow the head width that Body varies. The body and face must already be
 * painted, as these items cover parts of them.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Game.Framework;

namespace NFT;

public static partial class HippoLayers
{
    // Layer 10: something worn on the shoulders.
    private static void Outfit(PixelCanvas c, int style, int tone)
    {
        var cloth = Bright[tone];
        var deep = cloth.Shade(-0.25f);
        // Ten pixels below the top of the shoulders, which is at y = 140, and just under the
        // head's lower edge at 144.
        var neck = V(96, 150);
        switch (style)
        {
            // The cloth is 4 pixels wider than the shoulders on each side, so no skin shows past
            // it, and it starts at y = 162. The shaded ellipse above suggests a neckline.
            case 0: c.Ellipse(ShoulderCentre + V(0, 14), V(78, 36), cloth); c.Ellipse(neck + V(0, 4), V(26, 10), SkinShadow); break;
            case 1: Both(s => c.Polygon([neck + V(0, 2), neck + V(s * 30, -4), neck + V(s * 22, 16)], cloth)); break;
            case 2: c.Ellipse(neck + V(0, 6), V(46, 12), cloth); c.Rect(neck + V(14, 6), neck + V(28, 40), 5f, deep); break;
            case 3: Both(s => c.Polygon([neck + V(0, 8), neck + V(s * 16, -2), neck + V(s * 16, 18)], cloth)); c.Disc(neck + V(0, 8), 5f, deep); break;
            // The knot narrows to 8 pixels at 8 below the neck, exactly where the blade begins
            // with the same width, so the two join without a step.
            case 4: c.Polygon([neck + V(-6, 2), neck + V(6, 2), neck + V(4, 8), neck + V(-4, 8)], deep); c.Polygon([neck + V(-4, 8), neck + V(4, 8), neck + V(8, 38), neck + V(0, 46), neck + V(-8, 38)], cloth); break;
            case 5: c.Ellipse(ShoulderCentre + V(0, 12), V(78, 38), cloth); Both(s => c.Line(neck + V(s * 10, 6), neck + V(s * 12, 30), 3f, Color.White)); break;
            // Only the strap's centre is multiplied by s. The half width is added plainly, which
            // keeps the first corner to the left of the second on both sides.
            case 6: Both(s => c.Rect(neck + V(s * 30 - 6, 4), neck + V(s * 30 + 6, 44), 3f, cloth)); Both(s => c.Disc(neck + V(s * 30, 14), 3.5f, Color.FromHex("#FFD23F"))); break;
            case 7: c.Ellipse(ShoulderCentre + V(0, 14), V(78, 36), cloth); for (var y = 160; y < Size; y += 12) c.Rect(V(0, y), V(Size, y + 5), 0f, Color.White.WithAlpha(0.45f)); break;
            // The two cords meet 22 below the neck. The pendant, 28 below with radius 8, is
            // painted after them and covers the joint.
            case 8: c.Line(neck + V(-18, -2), neck + V(0, 22), 3f, cloth); c.Line(neck + V(18, -2), neck + V(0, 22), 3f, cloth); c.Disc(neck + V(0, 28), 8f, Color.FromHex("#FFD23F")); Star(c, neck + V(0, 28), 5f, 2.2f, Color.FromHex("#E09E17")); break;
            case 9: c.Polygon([neck + V(-34, -2), neck + V(34, -2), neck + V(0, 30)], cloth); for (var i = 0; i < 5; i++) c.Disc(neck + V(-18 + i * 9, 6), 2f, Color.White); break;
            // Order matters: the dark jacket first, then the coloured lapels, and last the white
            // strip that covers their inner edges.
            case 10: c.Ellipse(ShoulderCentre + V(0, 14), V(78, 36), Ink); Both(s => c.Polygon([neck + V(s * 4, 6), neck + V(s * 34, 8), neck + V(s * 8, 44)], cloth)); c.Rect(neck + V(-4, 6), neck + V(4, 44), 2f, Color.White); break;
            // A smaller cloth triangle inside a white one leaves a white border.
            case 11: c.Polygon([neck + V(-40, 0), neck + V(40, 0), neck + V(0, 30)], Color.White); c.Polygon([neck + V(-36, 2), neck + V(36, 2), neck + V(0, 26)], cloth); c.Line(neck + V(-30, 5), neck + V(30, 5), 2.5f, Color.White); break;
            // The cape's points reach 80 pixels from the middle, beyond the shoulders' 74. The
            // clasp fills the gap left between its two halves at the neck.
            case 12: Both(s => c.Polygon([neck + V(s * 10, 0), neck + V(s * 80, 30), neck + V(s * 74, 50), neck + V(s * 20, 46)], cloth)); c.Disc(neck + V(0, 4), 6f, Color.FromHex("#FFD23F")); break;
            case 13: c.Ellipse(ShoulderCentre + V(0, 14), V(78, 36), cloth); c.Rect(V(76, 162), V(116, 188), 4f, Color.White); c.Rect(V(86, 168), V(106, 184), 2f, deep); break;
            // Eleven beads in ten equal steps from 27 to 153 degrees, the lower part of an
            // ellipse; bead 5 hangs straight down, 10 below the neck. Colours start at the tone's
            // entry and wrap: tone 12, bead 5 takes entry 1.
            case 14: for (var i = 0; i < 11; i++) { var a = MathF.PI * (0.15f + 0.7f * i / 10f); c.Disc(neck + V(MathF.Cos(a) * 34, MathF.Sin(a) * 14 - 4), 3.5f, Bright[(tone + i) % Bright.Length]); } break;
            default: c.Ellipse(ShoulderCentre + V(0, 14), V(78, 36), cloth); c.Rect(neck + V(-30, -6), neck + V(30, 12), 8f, deep); break;
        }
    }

    /// <summary>
    /// Black at about 13 percent opacity, so it darkens whatever skin is under it and needs no
    /// colour of its own.
    /// </summary>
    private static readonly Color SkinShadow = Color.FromHex("#00000022");

    // Layer 11: a hat on top of the head.
    private static void Hat(PixelCanvas c, int style, int tone)
    {
        var hat = Bright[tone];
        var band = hat.Shade(-0.3f);
        // The brim line is at y = 48 while the head's top is at 40, so a hat sits down over the
        // head instead of balancing on its edge.
        var top = V(96, HatBrim);
        switch (style)
        {
            // The peak runs from 4 left of the middle to 52 right of it, so the cap faces right.
            case 0: c.Ellipse(top + V(0, 2), V(40, 24), hat); c.Rect(top + V(-4, -2), top + V(52, 8), 5f, band); break;
            // The hat itself is dark for every tone; only the ribbon takes the chosen colour. The
            // crown below likewise stays gold and colours just its jewel.
            case 1: c.Rect(top + V(-44, -4), top + V(44, 6), 3f, Ink); c.Rect(top + V(-26, -44), top + V(26, -2), 3f, Ink); c.Rect(top + V(-26, -14), top + V(26, -6), 0f, hat); break;
            case 2: c.Ellipse(top + V(0, 0), V(42, 26), hat); c.Rect(top + V(-42, -4), top + V(42, 8), 4f, band); c.Disc(top + V(0, -28), 9f, Color.White); break;
            case 3: c.Polygon([top + V(-30, 4), top + V(-30, -24), top + V(-15, -10), top + V(0, -30), top + V(15, -10), top + V(30, -24), top + V(30, 4)], Color.FromHex("#FFD23F")); c.Disc(top + V(0, -6), 4f, hat); break;
            // The middle dot sits 6 higher than the outer two, where the cone has become too
            // narrow for dots set that far apart.
            case 4: c.Polygon([top + V(-22, 4), top + V(22, 4), top + V(0, -46)], hat); c.Disc(top + V(0, -46), 6f, Color.White); for (var i = -1; i <= 1; i++) c.Disc(top + V(i * 9, -14 + Math.Abs(i) * 6), 3f, Color.White); break;
            case 5: c.Ellipse(top + V(-4, -4), V(40, 16), hat); c.Line(top + V(-2, -18), top + V(4, -26), 3f, band); break;
            case 6: c.Rect(top + V(-54, 4), top + V(54, 14), 5f, hat); Both(s => c.Disc(top + V(s * 54, 9), 7f, band)); break;
            // Six petals 60 degrees apart around a point 28 right of the middle. The yellow heart
            // is painted last to cover the place where they meet.
            case 7: for (var i = 0; i < 6; i++) { var a = i * MathF.Tau / 6; c.Disc(top + V(MathF.Cos(a) * 11 + 28, MathF.Sin(a) * 11 + 2), 8f, hat); } c.Disc(top + V(28, 2), 6f, Color.FromHex("#FFD23F")); break;
            case 8: c.Ellipse(top + V(0, 6), V(64, 10), band); c.Ellipse(top + V(0, -10), V(30, 22), hat); c.Rect(top + V(-30, -2), top + V(30, 4), 0f, band); break;
            case 9: c.Rect(top + V(-26, -20), top + V(26, 6), 6f, Color.White); for (var i = -1; i <= 1; i++) c.Disc(top + V(i * 18, -30), 14f, Color.White); c.Rect(top + V(-26, -2), top + V(26, 6), 2f, hat); break;
            // Horns are cream with 30 percent of the hat colour, so every tone still looks like
            // horn.
            case 10: Both(s => c.Polygon([top + V(s * 30, 8), top + V(s * 46, 8), top + V(s * 50, -26)], Color.Lerp(Color.FromHex("#FFF4E0"), hat, 0.3f))); break;
            case 11: c.Arc(top + V(0, -18), 28f, 6f, -MathF.PI, MathF.PI, Color.Lerp(Color.FromHex("#FFD23F"), hat, 0.35f).WithAlpha(0.9f)); break;
            case 12: Both(s => c.Polygon([top + V(0, -2), top + V(s * 26, -16), top + V(s * 26, 12)], hat)); c.Disc(top + V(0, -2), 7f, band); break;
            // The blades are 4 and 9 entries on from the hat's colour, wrapping round, so the
            // three always use different entries: tone 7 gives hat 7 and blades 11 and 0.
            case 13: c.Ellipse(top + V(0, 0), V(38, 24), hat); c.Rect(top + V(-2, -34), top + V(2, -22), 1f, Ink); c.Ellipse(top + V(-10, -36), V(12, 4), Bright[(tone + 4) % Bright.Length]); c.Ellipse(top + V(10, -36), V(12, 4), Bright[(tone + 9) % Bright.Length]); break;
            case 14: c.Ellipse(top + V(0, 2), V(50, 34), hat); c.Rect(top + V(-50, 2), top + V(50, 12), 2f, band); c.Rect(top + V(-34, -6), top + V(34, 0), 2f, Color.White.WithAlpha(0.5f)); break;
            // The cone's tip is 10 right of the middle, which makes the hat lean. The brim follows
            // the cone so that it covers the cone's base.
            default: c.Polygon([top + V(-34, 8), top + V(34, 8), top + V(10, -58)], hat); c.Ellipse(top + V(0, 8), V(44, 8), band); Star(c, top + V(2, -16), 7f, 3f, Color.FromHex("#FFD23F")); break;
        }
    }

    // Layer 12: something worn over the eyes.
    private static void Eyewear(PixelCanvas c, int style, int tone)
    {
        var frame = Bright[tone];
        var glass = Color.FromHex("#BFE6FF").WithAlpha(0.35f);
        var dark = Ink.WithAlpha(0.85f);
        var bridge = V(96, EyeY);
        // Joins two separate lenses. The round frames of the first style, radius 16 at 25 from the
        // middle, leave their inner edges 9 pixels out, and this bar spans 8 each way plus its
        // thickness. Styles made of one piece, or with no link, don't call it.
        void Bridge() => c.Line(bridge + V(-8, -2), bridge + V(8, -2), 3f, frame);
        switch (style)
        {
            case 0: Both(s => c.Arc(bridge + V(s * EyeSpread, 0), 16f, 3.5f, -MathF.PI, MathF.PI, frame)); Bridge(); break;
            case 1: Both(s => { var e = bridge + V(s * EyeSpread, 0); c.Rect(e - V(17, 14), e + V(17, 14), 4f, frame); c.Rect(e - V(14, 11), e + V(14, 11), 3f, glass); }); Bridge(); break;
            // The lens is 3 pixels smaller than the frame on each side and nearly opaque, so the
            // eye is hidden behind it.
            case 2: Both(s => { var e = bridge + V(s * EyeSpread, 0); c.Rect(e - V(18, 12), e + V(18, 12), 8f, frame); c.Rect(e - V(15, 9), e + V(15, 9), 6f, dark); }); Bridge(); break;
            case 3: Both(s => { var e = bridge + V(s * EyeSpread, 0); Star(c, e, 20f, 10f, frame); Star(c, e, 15f, 7f, glass.WithAlpha(0.6f)); }); break;
            case 4: Both(s => Heart(c, bridge + V(s * EyeSpread, -6), 14f, frame.WithAlpha(0.8f))); break;
            // A monocle: there is no Both here, so only the right eye gets the ring, and the thin
            // line is its cord hanging down past the cheek.
            case 5: c.Arc(bridge + V(EyeSpread, 0), 15f, 3f, -MathF.PI, MathF.PI, frame); c.Line(bridge + V(EyeSpread + 10, 12), bridge + V(EyeSpread + 18, 50), 1.5f, frame); break;
            case 6: c.Rect(bridge + V(-60, -8), bridge + V(60, 4), 3f, frame.Shade(-0.3f)); Both(s => { c.Disc(bridge + V(s * EyeSpread, 0), 17f, frame); c.Disc(bridge + V(s * EyeSpread, 0), 12f, glass.WithAlpha(0.7f)); }); break;
            case 7: c.Rect(bridge + V(-54, -10), bridge + V(54, 10), 10f, frame.WithAlpha(0.75f)); break;
            // Each outer corner is raised to 14 above the eye line against 8 for the inner one.
            // All x offsets carry s, so the sweep goes outward on both sides.
            case 8: Both(s => { var e = bridge + V(s * EyeSpread, 0); c.Polygon([e + V(-s * 16, 8), e + V(s * 18, 8), e + V(s * 22, -14), e + V(-s * 14, -8)], frame); c.Ellipse(e + V(0, 0), V(12, 8), glass); }); Bridge(); break;
            // Only a bar along the top, from 13 to 8 above the eye's centre, so the eye stays in
            // view.
            case 9: Both(s => { var e = bridge + V(s * EyeSpread, 0); c.Rect(e - V(17, 13), e + V(17, -8), 2f, frame); }); Bridge(); break;
            // The red and blue lenses are fixed and about two thirds opaque; tone colours just the
            // frame.
            case 10: c.Rect(bridge + V(-44, -13), bridge + V(44, 13), 3f, frame); c.Rect(bridge + V(-40, -10), bridge + V(-6, 10), 2f, Color.FromHex("#EF4651AA")); c.Rect(bridge + V(6, -10), bridge + V(40, 10), 2f, Color.FromHex("#3E9DF6AA")); break;
            // Replaces the translucent dark with an opaque mix, so the patch fully hides the eye.
            // The two straps run off it, up across the forehead and down to the side. The variable
            // is local to the call, so other styles are unaffected.
            case 11: dark = Color.Lerp(Ink, frame, 0.35f); c.Disc(bridge + V(-EyeSpread, 0), 15f, dark); c.Line(bridge + V(-EyeSpread - 10, -10), bridge + V(40, -34), 3f, dark); c.Line(bridge + V(-EyeSpread - 12, 8), bridge + V(-60, 20), 3f, dark); break;
            // Small glasses slid down the nose: 26 below the eye line is y = 106, between the eyes
            // and the nostrils at 116.
            case 12: Both(s => c.Arc(bridge + V(s * 12, 26), 8f, 2.5f, -MathF.PI, MathF.PI, frame)); c.Line(bridge + V(-4, 26), bridge + V(4, 26), 2f, frame); break;
            case 13: Both(s => { var e = bridge + V(s * EyeSpread, 2); c.Ellipse(e, V(18, 14), frame); c.Ellipse(e, V(15, 11), Color.FromHex("#5B3A00AA")); }); c.Line(bridge + V(-10, -8), bridge + V(10, -8), 3f, frame); break;
            case 14: c.Rect(bridge + V(-60, -16), bridge + V(60, 14), 6f, frame.WithAlpha(0.9f)); Both(s => c.Ellipse(bridge + V(s * EyeSpread, 0), V(14, 10), glass.WithAlpha(0.9f))); break;
            // Rounded shapes nested from dark rim to coloured screen, with a pale line on top as
            // the reflection.
            default: c.Rect(bridge + V(-52, -16), bridge + V(52, 16), 12f, Ink); c.Rect(bridge + V(-46, -11), bridge + V(46, 11), 9f, frame.WithAlpha(0.8f)); c.Line(bridge + V(-36, -4), bridge + V(36, -4), 2f, Color.White.WithAlpha(0.6f)); break;
        }
    }

    // Layer 13: a finishing touch: a trinket, a sticker or a little effect.
    private static void Accessory(PixelCanvas c, int style, int tone)
    {
        var colour = Bright[tone];
        // The right ear for the plain head width, at 144, 48. Body moves its ears with the style,
        // between x = 140 and 149, so an item hung here sits up to 5 pixels off the ear's centre.
        var ear = V(96 + HeadRadii.X - 10, HeadCentre.Y - HeadRadii.Y + 8);
        var rng = new Scatter(13, style, tone);
        switch (style)
        {
            // Five petals 72 degrees apart, 7 pixels from the ear's centre; the yellow middle goes
            // on last.
            case 0: for (var i = 0; i < 5; i++) { var a = i * MathF.Tau / 5; c.Disc(ear + V(MathF.Cos(a) * 7, MathF.Sin(a) * 7), 6f, colour); } c.Disc(ear, 4f, Color.FromHex("#FFD23F")); break;
            case 1: c.Arc(ear + V(10, 14), 5f, 2.5f, -MathF.PI, MathF.PI, Color.FromHex("#FFD23F")); c.Disc(ear + V(10, 20), 3.5f, colour); break;
            // Stars with four points, kept in the top band of the tile, y from 16 to 60.
            case 2: for (var i = 0; i < 4; i++) Star(c, V(rng.Next(20, 172), rng.Next(16, 60)), rng.Next(5, 9), 2f, colour.Shade(0.3f), 4); break;
            case 3: c.Rect(V(128, 124), V(150, 132), 3f, Color.Lerp(Color.FromHex("#F6D3A8"), colour, 0.3f)); c.Rect(V(135, 122), V(143, 134), 1f, Color.FromHex("#E8B98A")); break;
            case 4: c.Line(ear + V(-20, 8), ear + V(16, -14), 5f, colour); c.Polygon([ear + V(16, -17), ear + V(16, -11), ear + V(23, -18)], Color.FromHex("#F6D3A8")); break;
            // Centred 4 below the mouth line with radius 9, so it covers the middle of most
            // mouths. The small white disc up and to the left is its shine.
            case 5: c.Disc(V(96, MouthY + 4), 9f, Color.Lerp(Color.FromHex("#FF9EC7"), colour, 0.5f).WithAlpha(0.85f)); c.Disc(V(93, MouthY + 1), 2.5f, Color.White.WithAlpha(0.7f)); break;
            case 6: c.Disc(V(150, 160), 12f, colour); Star(c, V(150, 160), 8f, 3.5f, Color.White); break;
            // The stick is painted first, so the sweet covers its upper end. The swirl is three
            // quarters of a circle.
            case 7: c.Line(V(118, MouthY + 2), V(140, MouthY - 16), 3f, Color.White); c.Disc(V(142, MouthY - 20), 9f, colour); c.Arc(V(142, MouthY - 20), 5f, 2f, 0f, MathF.PI * 1.5f, Color.White); break;
            case 8: c.Polygon([ear + V(-4, 0), ear + V(4, 0), ear + V(18, -40), ear + V(10, -42)], colour); c.Line(ear, ear + V(14, -41), 1.5f, colour.Shade(-0.3f)); break;
            case 9: c.Disc(V(160, 40), 5f, colour); c.Line(V(164, 40), V(164, 20), 2.5f, colour); c.Line(V(164, 20), V(174, 24), 2.5f, colour); break;
            case 10: Heart(c, V(160, 34), 9f, colour); Heart(c, V(174, 16), 5f, colour.WithAlpha(0.7f)); break;
            // Both passes only the signs, so it can mirror about any line: here about x = 36,
            // placing the wings at 28 and 44 beside the hippo, with the body painted over the
            // place where they meet.
            case 11: Both(s => c.Ellipse(V(36 + s * 8, 150), V(7, 10), colour.WithAlpha(0.85f))); c.Line(V(36, 142), V(36, 158), 2f, Ink); break;
            case 12: c.Ellipse(ear + V(4, -4), V(12, 6), Color.Lerp(Color.FromHex("#3DCB6C"), colour, 0.4f)); c.Line(ear + V(-6, -2), ear + V(14, -6), 1.5f, Color.FromHex("#26A152")); break;
            case 13: c.Disc(V(156, 166), 12f, Color.FromHex("#FFD23F")); c.Disc(V(156, 166), 8f, Color.Lerp(Color.FromHex("#E09E17"), colour, 0.4f)); c.Rect(V(154, 160), V(158, 172), 1f, Color.FromHex("#FFD23F")); break;
            case 14: Both(s => c.Polygon([ear + V(-4, 4), ear + V(s * 12 - 4, -6), ear + V(s * 12 - 4, 14)], colour)); c.Disc(ear + V(-4, 4), 4f, colour.Shade(-0.3f)); break;
            default: for (var i = 0; i < 3; i++) c.Disc(V(rng.Next(24, 168), rng.Next(150, 186)), rng.Next(4, 8), Color.Lerp(Color.White, colour, 0.3f).WithAlpha(0.6f)); break;
        }
    }
}
