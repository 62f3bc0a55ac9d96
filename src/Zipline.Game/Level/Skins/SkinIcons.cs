/*
 * Paints the square tile pictures for riders and pulleys from their looks, with y growing
 * downwards. Both are layered back to front, so moving a call changes what is hidden. A rider's
 * gear is split in two: the part behind is drawn before the head and the rest after it.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Skins;

/// <summary>The tile pictures: each skin drawn flat from its own look, hanging as it does in a level.</summary>
public static class SkinIcons
{
    private const int Size = 192;

    public static Picture Rider(RiderLook look)
    {
        var p = new PixelCanvas(Size, Size);
        var cx = Size / 2f;
        // A bit of rope and the grip, so the rider reads as hanging from something.
        p.Line(new Vector2(14, 26), new Vector2(Size - 14, 18), 6, Palette.Rope);
        // Arms up to the rope, outside the head, so they read as arms and not ears.
        p.Line(new Vector2(cx - 34, 22), new Vector2(cx - 20, 88), 12, look.Limbs);
        p.Line(new Vector2(cx + 34, 22), new Vector2(cx + 20, 88), 12, look.Limbs);
        p.Line(new Vector2(cx - 8, 130), new Vector2(cx - 20, 176), 14, look.Limbs);
        p.Line(new Vector2(cx + 8, 130), new Vector2(cx + 20, 176), 14, look.Limbs);
        // Drawn after the limbs, covering the arms' lower ends at 88 and the legs' upper ends at
        // 130.
        p.Rect(new Vector2(cx - 26, 70), new Vector2(cx + 26, 138), 24, look.Body);
        var head = new Vector2(cx, 58);
        DrawGearBehind(p, look, head);
        p.Disc(head, 22, look.Head);
        DrawGearFront(p, look, head);
        return p.ToPicture($"rider_{look.Id}");
    }

    public static Picture Pulley(PulleyLook look)
    {
        var p = new PixelCanvas(Size, Size);
        // Set 14 below the middle, at (96, 110), to leave room above for the rope and bracket.
        var c = new Vector2(Size / 2f, Size / 2f + 14);
        p.Line(new Vector2(10, c.Y - 58), new Vector2(Size - 10, c.Y - 70), 6, Palette.Rope);
        p.Rect(new Vector2(c.X - 12, c.Y - 76), new Vector2(c.X + 12, c.Y - 20), 6, look.Bracket);
        // Slightly larger than the rim, so 6 pixels of it remain as an outline.
        p.Disc(c, 62, look.Bracket);
        p.Disc(c, 56, look.Rim);
        p.Disc(c, 40, look.Rim.Shade(-0.12f));
        for (var i = 0; i < look.Spokes; i++)
        {
            // Each line crosses the full diameter, so half a turn is enough: 3 spokes lie at 0, 60
            // and 120 degrees and show as six arms.
            var a = MathF.PI * i / look.Spokes;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 40;
            p.Line(c - d, c + d, 8, look.Hub);
        }
        // Covers the crossing of the spokes, so it has to follow the loop.
        p.Disc(c, 17, look.Hub);
        p.Disc(c, 7, look.Bracket);
        return p.ToPicture($"pulley_{look.Id}");
    }

    private static void DrawGearBehind(PixelCanvas p, RiderLook look, Vector2 head)
    {
        // At 30 against the head's 22, it leaves a white shell 8 wide around the head.
        if (look.Gear == RiderGear.Helmet) p.Disc(head, 30, Color.White);
        if (look.Gear == RiderGear.Antenna)
        {
            // Starts at the head's centre; the head then hides the first 22 of its 38 length, so
            // the mast seems to grow out of the top.
            p.Line(head, head + new Vector2(0, -38), 5, Palette.Slate);
            p.Disc(head + new Vector2(0, -40), 8, look.GearColor);
        }
    }

    private static void DrawGearFront(PixelCanvas p, RiderLook look, Vector2 head)
    {
        // None and Antenna have no case because nothing of theirs lies over the face; they go
        // straight on to the eyes.
        switch (look.Gear)
        {
            case RiderGear.Cap:
                p.Rect(head + new Vector2(-23, -24), head + new Vector2(23, -6), 10, look.GearColor);
                // The peak reaches 36 to the right, past the cap's 23, so the rider faces that
                // way.
                p.Rect(head + new Vector2(4, -12), head + new Vector2(36, -4), 4, look.GearColor.Shade(-0.15f));
                break;
            case RiderGear.Helmet:
                p.Rect(head + new Vector2(-17, -10), head + new Vector2(17, 12), 10, look.GearColor);
                break;
            case RiderGear.Headband:
                p.Rect(head + new Vector2(-23, -10), head + new Vector2(23, -2), 3, look.GearColor);
                p.Line(head + new Vector2(-22, -6), head + new Vector2(-40, 6), 6, look.GearColor);
                break;
            case RiderGear.Crown:
                // Three peaks on a flat base at -14, the middle one 4 higher than its neighbours.
                p.Polygon([head + new Vector2(-18, -14), head + new Vector2(-18, -38), head + new Vector2(-9, -26),
                           head + new Vector2(0, -42), head + new Vector2(9, -26), head + new Vector2(18, -38), head + new Vector2(18, -14)], look.GearColor);
                break;
        }
        // Eyes, except behind a visor.
        if (look.Gear == RiderGear.Helmet) return;
        p.Disc(head + new Vector2(-8, 2), 3.2f, Palette.Ink);
        p.Disc(head + new Vector2(8, 2), 3.2f, Palette.Ink);
    }
}
