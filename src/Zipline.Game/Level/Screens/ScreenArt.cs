/*
 * Draws each icon from simple shapes on a new PixelCanvas and returns it as a named Picture.
 * Coordinates are canvas pixels with y growing downwards, and a later shape covers an earlier one,
 * so the order of the calls is part of each drawing. Nothing is kept between calls: a caller that
 * needs a picture several times should hold on to it. The icons share one square size, while the
 * confetti takes its size from the caller.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Screens;

/// <summary>The icons of the level screens, drawn by code in the palette's colours.</summary>
public static class ScreenArt
{
    private const int IconSize = 128;

    public static Picture Restart(Color c)
    {
        var p = new PixelCanvas(IconSize, IconSize);
        var centre = new Vector2(64, 66);
        // Runs from -171 to 99 degrees, three quarters of a turn. The arrow head is placed with
        // the same start angle and radius, so change them together.
        p.Arc(centre, 36, 16, -MathF.PI * 0.95f, MathF.PI * 0.55f, c);
        // Arrow head at the open end of the ring, pointing along the turn.
        var tip = centre + new Vector2(MathF.Cos(-MathF.PI * 0.95f), MathF.Sin(-MathF.PI * 0.95f)) * 36;
        p.Line(tip, tip + new Vector2(-4, -30), 14, c);
        p.Line(tip, tip + new Vector2(28, -6), 14, c);
        return p.ToPicture("icon_restart");
    }

    public static Picture Home(Color c)
    {
        var p = new PixelCanvas(IconSize, IconSize);
        p.Polygon([new Vector2(64, 16), new Vector2(114, 60), new Vector2(14, 60)], c);
        // The walls start at 56, above the roof's base at 60, so no gap shows between them.
        p.Rect(new Vector2(30, 56), new Vector2(98, 110), 6, c);
        return p.ToPicture("icon_home");
    }

    public static Picture Cross(Color c)
    {
        var p = new PixelCanvas(IconSize, IconSize);
        p.Line(new Vector2(32, 32), new Vector2(96, 96), 18, c);
        p.Line(new Vector2(96, 32), new Vector2(32, 96), 18, c);
        return p.ToPicture("icon_cross");
    }

    /// <summary>A screen with a play triangle: "watch an advertisement".</summary>
    public static Picture WatchAd(Color c, Color inner)
    {
        var p = new PixelCanvas(IconSize, IconSize);
        p.Rect(new Vector2(10, 26), new Vector2(118, 102), 16, c);
        p.Polygon([new Vector2(50, 42), new Vector2(86, 64), new Vector2(50, 86)], inner);
        return p.ToPicture("icon_watch_ad");
    }

    public static Picture Coin()
    {
        var p = new PixelCanvas(IconSize, IconSize);
        // The same radius as the face but 6 lower, so only a crescent shows below it as the coin's
        // thickness.
        p.Disc(new Vector2(64, 68), 54, Palette.AccentDeep);
        p.Disc(new Vector2(64, 62), 54, GamePalette.Coin);
        p.Disc(new Vector2(64, 62), 40, Palette.Accent);
        p.Disc(new Vector2(64, 62), 30, GamePalette.Coin);
        // A highlight on the upper left of the outer band, between the radii 40 and 54.
        p.Arc(new Vector2(64, 62), 44, 6, -MathF.PI * 0.9f, -MathF.PI * 0.55f, Palette.Panel.WithAlpha(0.8f));
        return p.ToPicture("icon_coin");
    }

    public static Picture Star(Color fill, Color edge)
    {
        var p = new PixelCanvas(IconSize, IconSize);
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Even points lie on the outer radius and odd ones on the inner, 36 degrees apart from
            // straight up: point 0 is (64, 10), point 1 about (79, 49). The centre is at 70
            // because the lower tips reach only to about 118, which evens out the margins.
            var r = i % 2 == 0 ? 60f : 26f;
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            pts[i] = new Vector2(64 + MathF.Cos(a) * r, 70 + MathF.Sin(a) * r);
        }
        p.Polygon(pts, edge);
        // Scaled about the star's own centre, taking the tips from 60 to about 47 and leaving the
        // first polygon visible as an edge.
        var inner = pts.Select(q => new Vector2(64, 70) + (q - new Vector2(64, 70)) * 0.78f).ToArray();
        p.Polygon(inner, fill);
        return p.ToPicture("icon_star");
    }

    /// <summary>A fat arrow pointing up, for the reset hint.</summary>
    public static Picture ArrowUp(Color c)
    {
        var p = new PixelCanvas(IconSize, IconSize);
        p.Polygon([new Vector2(64, 8), new Vector2(116, 62), new Vector2(84, 62), new Vector2(84, 120),
                   new Vector2(44, 120), new Vector2(44, 62), new Vector2(12, 62)], c);
        return p.ToPicture("icon_arrow_up");
    }

    public static Picture Lock(Color body, Color shackle)
    {
        var p = new PixelCanvas(IconSize, IconSize);
        // The upper half circle ends at x 38 and 90, where the two legs carry on down to 66. The
        // body starts at 62 and is drawn later, hiding their ends.
        p.Arc(new Vector2(64, 56), 26, 14, -MathF.PI, 0, shackle);
        p.Line(new Vector2(38, 56), new Vector2(38, 66), 14, shackle);
        p.Line(new Vector2(90, 56), new Vector2(90, 66), 14, shackle);
        p.Rect(new Vector2(24, 62), new Vector2(104, 116), 14, body);
        p.Disc(new Vector2(64, 84), 9, shackle);
        p.Line(new Vector2(64, 84), new Vector2(64, 102), 8, shackle);
        return p.ToPicture("icon_lock");
    }

    /// <summary>Bright flecks for the win screen, in the palette's warm and cool accents.</summary>
    public static Picture Confetti(int width, int height, int seed)
    {
        var p = new PixelCanvas(width, height);
        // The seed fixes the whole sequence, so adding or reordering the random calls below
        // changes the picture for a given seed.
        var rnd = new Random(seed);
        Color[] colors = [Palette.Accent, Palette.Secondary, Palette.Primary, Palette.Danger, GamePalette.Rider];
        for (var i = 0; i < 70; i++)
        {
            var at = new Vector2(rnd.NextSingle() * width, rnd.NextSingle() * height);
            var angle = rnd.NextSingle() * MathF.Tau;
            var len = 10 + rnd.NextSingle() * 14;
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * len;
            // Centred on its point, a fleck can reach up to 12 past the canvas edge. Cycling five
            // colours over 70 flecks gives 14 of each.
            p.Line(at - d / 2, at + d / 2, 7, colors[i % colors.Length]);
        }
        return p.ToPicture("confetti");
    }
}
