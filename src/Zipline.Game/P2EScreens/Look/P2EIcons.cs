/*
 * Draws the icons by code: each icon method makes a new PixelCanvas, paints plain shapes on it,
 * and returns the result of ToPicture under a "p2e_" name. Nothing is kept between calls, so the
 * order that matters is the one inside a method, where a later shape lands on top of an earlier
 * one. Coordinates are pixels with y growing downwards, and angles follow suit: -PI/2 points up
 * and PI/2 down. Calendar, Check and Done share the private Tick for their mark. IntroRing stands
 * apart, returning a list of larger pictures, one for each step of an animation.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Game.Framework;

namespace Zipline.Game.P2EScreens.Look;

/// <summary>The icons of the play-to-earn screens, drawn by code in the palette's colours (white on a button face).</summary>
public static class P2EIcons
{
    /// <summary>
    /// The literal coordinates in the icon methods assume this 128-pixel square. Changing the value
    /// resizes the canvas and moves Mid, but leaves those literals where they are.
    /// </summary>
    private const int Size = 128;
    private static readonly Vector2 Mid = new(Size / 2f, Size / 2f);

    public static Picture Heart(Color c)
    {
        var p = new PixelCanvas(Size, Size);
        // The two lobes overlap between x 59 and 69 (86 - 27 and 42 + 27), which closes the gap in
        // the middle.
        p.Disc(new Vector2(42, 48), 27, c);
        p.Disc(new Vector2(86, 48), 27, c);
        // The top corners sit on the lobes' outer edges: at y 58 a lobe is about 25 wide on either
        // side of its centre, so 42 - 25 = 17 and 86 + 25 = 111. Moving a lobe without these
        // corners leaves a step in the outline.
        p.Polygon([new Vector2(17, 58), new Vector2(111, 58), new Vector2(64, 112)], c);
        return p.ToPicture("p2e_heart");
    }

    /// <summary>A lightning bolt: stamina.</summary>
    public static Picture Bolt(Color c)
    {
        var p = new PixelCanvas(Size, Size);
        // The points walk once round the outline. The shape is concave, with inner corners at (60,
        // 72) and (68, 52), so reordering them breaks the bolt.
        p.Polygon([new Vector2(76, 8), new Vector2(28, 72), new Vector2(60, 72), new Vector2(48, 120),
                   new Vector2(100, 52), new Vector2(68, 52), new Vector2(84, 8)], c);
        return p.ToPicture("p2e_bolt");
    }

    /// <summary>Three rising bars: efficiency.</summary>
    public static Picture Rising(Color c)
    {
        var p = new PixelCanvas(Size, Size);
        // The bars share the bottom edge y 114, are 26 wide and stand 11 apart; only the top
        // moves, giving heights of 38, 64 and 96.
        p.Rect(new Vector2(14, 76), new Vector2(40, 114), 6, c);
        p.Rect(new Vector2(51, 50), new Vector2(77, 114), 6, c);
        p.Rect(new Vector2(88, 18), new Vector2(114, 114), 6, c);
        return p.ToPicture("p2e_rising");
    }

    /// <summary>A round flask with a cork: a potion.</summary>
    public static Picture Potion(Color glass, Color liquid)
    {
        var p = new PixelCanvas(Size, Size);
        p.Rect(new Vector2(50, 8), new Vector2(78, 26), 5, Palette.Wood);
        p.Rect(new Vector2(46, 22), new Vector2(82, 50), 6, glass);
        p.Disc(new Vector2(64, 80), 40, glass);
        p.Disc(new Vector2(64, 84), 32, liquid);
        // This band spans the liquid disc from edge to edge, 64 - 32 to 64 + 32, and must follow
        // it, or an opaque liquid would cover it.
        p.Rect(new Vector2(32, 72), new Vector2(96, 84), 0, glass);
        p.Disc(new Vector2(50, 70), 7, Color.White.WithAlpha(0.7f));
        return p.ToPicture("p2e_potion");
    }

    public static Picture Gift(Color box, Color ribbon)
    {
        var p = new PixelCanvas(Size, Size);
        p.Rect(new Vector2(18, 52), new Vector2(110, 116), 10, box);
        // The lid reaches 8 pixels past the box on both sides and overlaps its top, so no gap
        // shows between them.
        p.Rect(new Vector2(10, 36), new Vector2(118, 60), 8, box.Shade(0.1f));
        p.Rect(new Vector2(56, 36), new Vector2(72, 116), 0, ribbon);
        p.Arc(new Vector2(48, 30), 14, 9, -MathF.PI, MathF.PI * 0.5f, ribbon);
        p.Arc(new Vector2(80, 30), 14, 9, -MathF.PI, MathF.PI * 0.5f, ribbon);
        return p.ToPicture("p2e_gift");
    }

    /// <summary>A calendar leaf with a tick: the daily check-in.</summary>
    public static Picture Calendar(Color page, Color mark)
    {
        var p = new PixelCanvas(Size, Size);
        p.Rect(new Vector2(14, 22), new Vector2(114, 116), 14, page);
        // The header shares the page's top corners and width, so it has to be painted after the
        // page.
        p.Rect(new Vector2(14, 22), new Vector2(114, 48), 12, mark);
        p.Rect(new Vector2(34, 8), new Vector2(46, 34), 5, page.Shade(-0.3f));
        p.Rect(new Vector2(82, 8), new Vector2(94, 34), 5, page.Shade(-0.3f));
        Tick(p, new Vector2(64, 84), 26, 11, mark);
        return p.ToPicture("p2e_calendar");
    }

    public static Picture Check(Color c)
    {
        var p = new PixelCanvas(Size, Size);
        Tick(p, Mid + new Vector2(0, 6), 44, 20, c);
        return p.ToPicture("p2e_check");
    }

    /// <summary>Two speech bubbles: the player community.</summary>
    public static Picture Chat(Color c)
    {
        var p = new PixelCanvas(Size, Size);
        p.Rect(new Vector2(8, 14), new Vector2(86, 70), 20, c);
        p.Polygon([new Vector2(24, 64), new Vector2(22, 88), new Vector2(46, 66)], c);
        // The second bubble overlaps the first and has the same colour; only the lower alpha sets
        // it apart, and its tail below must use the same value.
        p.Rect(new Vector2(44, 52), new Vector2(120, 104), 20, c.WithAlpha(0.75f));
        p.Polygon([new Vector2(100, 98), new Vector2(106, 120), new Vector2(84, 100)], c.WithAlpha(0.75f));
        return p.ToPicture("p2e_chat");
    }

    /// <summary>The Discord channel: the rounded game-pad face with two eyes.</summary>
    public static Picture Discord(Color c, Color face)
    {
        var p = new PixelCanvas(Size, Size);
        p.Rect(new Vector2(12, 30), new Vector2(116, 96), 30, c);
        // The two lower corners mirror each other about x 64: each x on one side is 128 minus its
        // partner, as in 20 and 108.
        p.Polygon([new Vector2(20, 80), new Vector2(12, 108), new Vector2(44, 94)], c);
        p.Polygon([new Vector2(108, 80), new Vector2(116, 108), new Vector2(84, 94)], c);
        p.Ellipse(new Vector2(46, 64), new Vector2(11, 13), face);
        p.Ellipse(new Vector2(82, 64), new Vector2(11, 13), face);
        return p.ToPicture("p2e_discord");
    }

    /// <summary>The Telegram channel: a paper plane.</summary>
    public static Picture Telegram(Color c, Color face)
    {
        var p = new PixelCanvas(Size, Size);
        p.Polygon([new Vector2(8, 62), new Vector2(120, 16), new Vector2(96, 112)], c);
        // The fold shares the nose at (120, 16), but its corner at (54, 104) hangs below the
        // plane's lower edge, which is near y 88 there, so that part shows as a flap.
        p.Polygon([new Vector2(44, 74), new Vector2(120, 16), new Vector2(54, 104)], face.WithAlpha(0.35f));
        p.Line(new Vector2(44, 74), new Vector2(110, 24), 6, face);
        return p.ToPicture("p2e_telegram");
    }

    /// <summary>The Twitter channel: a small bird in flight.</summary>
    public static Picture Bird(Color c)
    {
        var p = new PixelCanvas(Size, Size);
        p.Ellipse(new Vector2(60, 74), new Vector2(42, 30), c);
        p.Disc(new Vector2(90, 44), 20, c);
        // Two of the beak's corners lie inside the head disc, so only the tip at (124, 30) sticks
        // out and no seam shows.
        p.Polygon([new Vector2(104, 36), new Vector2(124, 30), new Vector2(108, 50)], c);
        p.Polygon([new Vector2(24, 70), new Vector2(4, 40), new Vector2(50, 58)], c);
        p.Polygon([new Vector2(22, 84), new Vector2(4, 100), new Vector2(42, 96)], c);
        return p.ToPicture("p2e_bird");
    }

    /// <summary>An open book: the guides.</summary>
    public static Picture Book(Color c)
    {
        var p = new PixelCanvas(Size, Size);
        // The pages mirror each other about x 64 and leave an 8-pixel gap, x 60 to 68, that reads
        // as the spine.
        p.Polygon([new Vector2(10, 26), new Vector2(60, 36), new Vector2(60, 112), new Vector2(10, 100)], c);
        p.Polygon([new Vector2(118, 26), new Vector2(68, 36), new Vector2(68, 112), new Vector2(118, 100)], c);
        return p.ToPicture("p2e_book");
    }

    /// <summary>A cut gem: the advanced hippo offer.</summary>
    public static Picture Gem(Color c)
    {
        var p = new PixelCanvas(Size, Size);
        p.Polygon([new Vector2(34, 20), new Vector2(94, 20), new Vector2(120, 50), new Vector2(64, 116), new Vector2(8, 50)], c);
        p.Polygon([new Vector2(34, 20), new Vector2(94, 20), new Vector2(108, 50), new Vector2(20, 50)], Color.White.WithAlpha(0.35f));
        p.Polygon([new Vector2(44, 50), new Vector2(84, 50), new Vector2(64, 108)], Color.White.WithAlpha(0.2f));
        return p.ToPicture("p2e_gem");
    }

    /// <summary>A five-pointed star for the advanced badge.</summary>
    public static Picture Star(Color c)
    {
        var p = new PixelCanvas(Size, Size);
        var pts = new Vector2[10];
        for (var i = 0; i < pts.Length; i++)
        {
            // Even points are tips at radius 60, odd ones the notches at radius 25.
            var r = i % 2 == 0 ? 60f : 25f;
            // Starting at -PI/2 puts the first tip at the top, and each step adds 36 degrees: i =
            // 0 gives (64, 8), i = 1 about (78.7, 47.8).
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            // The centre is at y 68 because a star reaches 60 up but only about 48.5 down; it then
            // fills y 8 to 116.5, nearly even margins.
            pts[i] = new Vector2(64 + MathF.Cos(a) * r, 68 + MathF.Sin(a) * r);
        }
        p.Polygon(pts, c);
        return p.ToPicture("p2e_star");
    }

    /// <summary>A head and shoulders: the account, shown until the player's picture arrives.</summary>
    public static Picture Person(Color c)
    {
        var p = new PixelCanvas(Size, Size);
        p.Disc(new Vector2(64, 44), 26, c);
        // The body runs to y 140, past the 128-pixel canvas, so the shoulders are cut off flat by
        // the bottom edge.
        p.Rect(new Vector2(22, 78), new Vector2(106, 140), 40, c);
        return p.ToPicture("p2e_person");
    }

    /// <summary>A wallet with a clasp: balances and withdrawals.</summary>
    public static Picture Wallet(Color c, Color clasp)
    {
        var p = new PixelCanvas(Size, Size);
        // The back flap comes first; the body then covers it from y 40 down, leaving a 12-pixel
        // strip in view.
        p.Rect(new Vector2(12, 28), new Vector2(104, 52), 10, c.Shade(-0.15f));
        p.Rect(new Vector2(10, 40), new Vector2(118, 112), 14, c);
        p.Rect(new Vector2(78, 62), new Vector2(120, 90), 10, clasp);
        p.Disc(new Vector2(94, 76), 6, c);
        return p.ToPicture("p2e_wallet");
    }

    /// <summary>A round token with an "R" cut into it: the earned token.</summary>
    public static Picture Token()
    {
        var p = new PixelCanvas(Size, Size);
        // The deep disc sits 6 pixels lower and is painted first, so only a crescent of it shows
        // under the face, like a coin's edge.
        p.Disc(new Vector2(64, 68), 54, Palette.SecondaryDeep);
        p.Disc(new Vector2(64, 62), 54, Palette.Secondary);
        p.Disc(new Vector2(64, 62), 42, Palette.SecondaryDeep.WithAlpha(0.5f));
        var ink = Palette.TextOnColor;
        p.Line(new Vector2(50, 38), new Vector2(50, 88), 12, ink);
        // The bowl of the letter is a right half circle from (62, 38) to (62, 66). The two short
        // lines below join those ends to the stem at x 50, and the leg starts from the lower one,
        // so these numbers must move together.
        p.Arc(new Vector2(62, 52), 14, 12, -MathF.PI / 2, MathF.PI / 2, ink);
        p.Line(new Vector2(50, 38), new Vector2(62, 38), 12, ink);
        p.Line(new Vector2(50, 66), new Vector2(62, 66), 12, ink);
        p.Line(new Vector2(62, 66), new Vector2(80, 88), 12, ink);
        return p.ToPicture("p2e_token");
    }

    /// <summary>A question mark in a ring: help.</summary>
    public static Picture Question(Color c)
    {
        var p = new PixelCanvas(Size, Size);
        // Three quarters of a circle: from the left over the top and the right side to the bottom
        // at (64, 46 + 22) = (64, 68), exactly where the stem begins.
        p.Arc(new Vector2(64, 46), 22, 14, -MathF.PI, MathF.PI * 0.5f, c);
        p.Line(new Vector2(64, 68), new Vector2(64, 84), 14, c);
        p.Disc(new Vector2(64, 108), 9, c);
        return p.ToPicture("p2e_question");
    }

    /// <summary>A hippo face seen from the front: the stand-in while a hippo's picture is missing.</summary>
    public static Picture Hippo(Color body, Color dark)
    {
        var p = new PixelCanvas(Size, Size);
        p.Disc(new Vector2(34, 30), 14, body);
        p.Disc(new Vector2(94, 30), 14, body);
        p.Disc(new Vector2(34, 30), 7, dark);
        p.Disc(new Vector2(94, 30), 7, dark);
        // The head follows the ears because it has to hide their inner halves: an ear's centre is
        // about 41 from the head's, just inside its radius of 42. Eyes and nostrils come after
        // head and muzzle to stay visible.
        p.Disc(new Vector2(64, 58), 42, body);
        p.Rect(new Vector2(20, 66), new Vector2(108, 118), 28, body.Shade(0.08f));
        p.Disc(new Vector2(48, 50), 7, dark);
        p.Disc(new Vector2(80, 50), 7, dark);
        p.Disc(new Vector2(46, 92), 6, dark);
        p.Disc(new Vector2(82, 92), 6, dark);
        return p.ToPicture("p2e_hippo");
    }

    /// <summary>A triangle pointing left or right, for the page controls.</summary>
    public static Picture Arrow(Color c, bool right)
    {
        var p = new PixelCanvas(Size, Size);
        // The sign mirrors x about the centre and leaves y alone: the tip is at x 94 for right and
        // x 34 for left.
        var s = right ? 1f : -1f;
        p.Polygon([Mid + new Vector2(-22 * s, -40), Mid + new Vector2(30 * s, 0), Mid + new Vector2(-22 * s, 40)], c);
        return p.ToPicture(right ? "p2e_arrow_right" : "p2e_arrow_left");
    }

    /// <summary>A circle with an exclamation mark: a stop or a warning.</summary>
    public static Picture Warning(Color ring, Color mark)
    {
        var p = new PixelCanvas(Size, Size);
        p.Disc(Mid, 58, ring);
        p.Line(new Vector2(64, 30), new Vector2(64, 74), 16, mark);
        p.Disc(new Vector2(64, 96), 10, mark);
        return p.ToPicture("p2e_warning");
    }

    /// <summary>A circle with a tick: something went through.</summary>
    public static Picture Done(Color ring, Color mark)
    {
        var p = new PixelCanvas(Size, Size);
        p.Disc(Mid, 58, ring);
        // At size 40 the farthest end of the tick is about 46 from the disc's centre, which keeps
        // the stroke within the radius of 58.
        Tick(p, Mid + new Vector2(0, 6), 40, 16, mark);
        return p.ToPicture("p2e_done");
    }

    /// <summary>A circular arrow pointing up: an update.</summary>
    public static Picture Update(Color ring, Color mark)
    {
        var p = new PixelCanvas(Size, Size);
        p.Disc(Mid, 58, ring);
        p.Polygon([new Vector2(64, 22), new Vector2(98, 60), new Vector2(76, 60), new Vector2(76, 100),
                   new Vector2(52, 100), new Vector2(52, 60), new Vector2(30, 60)], mark);
        return p.ToPicture("p2e_update");
    }

    /// <summary>The opening intro: a ring that draws itself round, then holds.</summary>
    public static List<Picture> IntroRing(int frames, Color c)
    {
        // The ring has its own canvas size, and its centre and radius derive from it rather than
        // from Size and Mid.
        const int side = 256;
        var pictures = new List<Picture>(frames);
        // Counting from 1 gives the first picture a visible arc and the last a closed ring: 4
        // frames show a quarter, a half, three quarters and the whole. With 0 frames the list is
        // empty; a negative count already throws in the list's constructor.
        for (var f = 1; f <= frames; f++)
        {
            var p = new PixelCanvas(side, side);
            // The float product comes first on purpose of type: f / frames on its own would be
            // integer division, giving 0 for each picture but the last.
            var sweep = MathF.Tau * f / frames;
            p.Arc(new Vector2(side / 2f), side / 2f - 14, 18, -MathF.PI, -MathF.PI + sweep, c);
            pictures.Add(p.ToPicture($"p2e_intro_{f}"));
        }
        return pictures;
    }

    /// <summary>
    /// Paints into the caller's canvas, so it must run before the caller's ToPicture and after
    /// whatever the tick should cover. The mark reaches size to either side of the given point, 0.7
    /// of it up and 0.65 down: size 10 gives (-10, 0), (-3, 6.5) and (10, -7) relative to that
    /// point.
    /// </summary>
    private static void Tick(PixelCanvas p, Vector2 at, float size, float thickness, Color c)
    {
        var a = at + new Vector2(-size, 0);
        var b = at + new Vector2(-size * 0.3f, size * 0.65f);
        var d = at + new Vector2(size, -size * 0.7f);
        // Both strokes use the same lower point, which keeps the corner of the tick joined at any
        // size.
        p.Line(a, b, thickness, c);
        p.Line(b, d, thickness, c);
    }
}
