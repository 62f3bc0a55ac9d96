/*
 * Draws the wallet icons from rectangles, lines, arcs, discs and polygons. Each method makes a new
 * canvas, paints its shapes in order and turns the canvas into a named picture; nothing is cached
 * here, so a second call draws again. Later shapes cover earlier ones, which makes the order of
 * the calls part of the drawing. Coordinates are pixels with y growing downwards.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Game.Framework;

namespace Zipline.Game.WalletScreens.Layouts;

/// <summary>The icons of the wallet screens, drawn by code in the palette's colours (128 px).</summary>
public static class WalletIcons
{
    private const int Size = 128;

    /// <summary>Two overlapping sheets: copy.</summary>
    public static Picture Copy(Color c, Color back)
    {
        var p = new PixelCanvas(Size, Size);
        p.Rect(new Vector2(20, 14), new Vector2(88, 94), 14, c);
        // Inset by 10 on each side, this fill turns the back sheet into an outline. It is painted
        // and not cut out, so it looks hollow only where back equals the colour behind the icon;
        // WalletLayout.ValueBox passes the button's own colour.
        p.Rect(new Vector2(30, 24), new Vector2(78, 84), 8, back);
        // The front sheet has the size of the back one, 68 by 80, moved by 22 both ways, and must
        // come last to cover its corner.
        p.Rect(new Vector2(42, 36), new Vector2(110, 116), 14, c);
        return p.ToPicture("wallet_copy");
    }

    /// <summary>A cog: settings.</summary>
    public static Picture Gear(Color c, Color hole)
    {
        var p = new PixelCanvas(Size, Size);
        var mid = new Vector2(64, 64);
        for (var i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart. For i = 2 the direction is (0, 1), so the tooth runs
            // from (64, 94) to (64, 116).
            var a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(mid + d * 30, mid + d * 52, 22, c);
        }
        // The hub's radius of 38 covers the inner ends of the teeth, which start at 30, and leaves
        // them standing out to 52. The hole is painted last, over the hub.
        p.Disc(mid, 38, c);
        p.Disc(mid, 16, hole);
        return p.ToPicture("wallet_gear");
    }

    /// <summary>A key: the private key and the recovery words.</summary>
    public static Picture Key(Color c)
    {
        var p = new PixelCanvas(Size, Size);
        // A sweep from -PI to PI closes the ring. Its radius of 22 around x = 40 reaches x = 62,
        // where the shaft begins.
        p.Arc(new Vector2(40, 64), 22, 14, -MathF.PI, MathF.PI, c);
        p.Line(new Vector2(62, 64), new Vector2(116, 64), 14, c);
        p.Line(new Vector2(100, 64), new Vector2(100, 86), 12, c);
        p.Line(new Vector2(84, 64), new Vector2(84, 80), 12, c);
        return p.ToPicture("wallet_key");
    }

    /// <summary>An envelope: e-mail.</summary>
    public static Picture Mail(Color c, Color fold)
    {
        var p = new PixelCanvas(Size, Size);
        p.Rect(new Vector2(12, 28), new Vector2(116, 100), 12, c);
        // Both folds end at (64, 70) and start 42 to either side of it, so they meet in an even V.
        p.Line(new Vector2(22, 40), new Vector2(64, 70), 9, fold);
        p.Line(new Vector2(106, 40), new Vector2(64, 70), 9, fold);
        return p.ToPicture("wallet_mail");
    }

    /// <summary>A door with an arrow leaving it: log out.</summary>
    public static Picture Exit(Color c)
    {
        var p = new PixelCanvas(Size, Size);
        p.Line(new Vector2(24, 20), new Vector2(24, 108), 12, c);
        p.Line(new Vector2(24, 20), new Vector2(66, 20), 12, c);
        p.Line(new Vector2(24, 108), new Vector2(66, 108), 12, c);
        // The shaft starts at x = 52, inside the frame that ends at 66, so the arrow seems to come
        // out of the door.
        p.Line(new Vector2(52, 64), new Vector2(110, 64), 12, c);
        p.Line(new Vector2(110, 64), new Vector2(90, 44), 12, c);
        p.Line(new Vector2(110, 64), new Vector2(90, 84), 12, c);
        return p.ToPicture("wallet_exit");
    }

    /// <summary>A pencil: change.</summary>
    public static Picture Pencil(Color c)
    {
        var p = new PixelCanvas(Size, Size);
        p.Line(new Vector2(34, 94), new Vector2(96, 32), 22, c);
        // Tip, middle of the base (36, 92) and shaft all lie on the line x + y = 128. The shaft
        // starts at (34, 94), just inside the triangle, so no seam shows.
        p.Polygon([new Vector2(20, 108), new Vector2(26, 82), new Vector2(46, 102)], c);
        return p.ToPicture("wallet_pencil");
    }

    /// <summary>An arrow pointing down: from one amount to the other.</summary>
    public static Picture ArrowDown(Color c)
    {
        var p = new PixelCanvas(Size, Size);
        p.Line(new Vector2(64, 14), new Vector2(64, 88), 18, c);
        // The head begins at y = 74 while the shaft runs on to 88, and this overlap hides the
        // joint.
        p.Polygon([new Vector2(28, 74), new Vector2(100, 74), new Vector2(64, 116)], c);
        return p.ToPicture("wallet_arrow_down");
    }

    /// <summary>Two arrows, out and back: exchange.</summary>
    public static Picture Swap(Color c)
    {
        var p = new PixelCanvas(Size, Size);
        p.Line(new Vector2(16, 44), new Vector2(96, 44), 12, c);
        p.Polygon([new Vector2(88, 24), new Vector2(116, 44), new Vector2(88, 64)], c);
        // The lower arrow is the upper one turned half round (64, 64): each point (x, y) becomes
        // (128 - x, 128 - y), so (116, 44) gives the tip (12, 84). Change both arrows together.
        p.Line(new Vector2(32, 84), new Vector2(112, 84), 12, c);
        p.Polygon([new Vector2(40, 64), new Vector2(12, 84), new Vector2(40, 104)], c);
        return p.ToPicture("wallet_swap");
    }

    /// <summary>The USDC coin: blue with a dollar bar.</summary>
    public static Picture Usdc()
    {
        var p = new PixelCanvas(Size, Size);
        var deep = Color.FromHex("#1E5FB4");
        p.Disc(new Vector2(64, 68), 54, deep);
        // The lighter face has the same radius but sits 6 pixels higher, so the darker disc shows
        // as a rim below it.
        p.Disc(new Vector2(64, 62), 54, Color.FromHex("#2F7FE0"));
        // Each of the two arcs sweeps 0.6 PI, or 108 degrees, which leaves a gap of 72 degrees
        // between them on either side.
        p.Arc(new Vector2(64, 62), 40, 8, -MathF.PI * 0.8f, -MathF.PI * 0.2f, Palette.TextOnColor);
        p.Arc(new Vector2(64, 62), 40, 8, MathF.PI * 0.2f, MathF.PI * 0.8f, Palette.TextOnColor);
        var ink = Palette.TextOnColor;
        // The two bows of the dollar sign have a radius of 12 and centres 24 apart, so they touch
        // at (64, 62), the middle of the coin's face. The bar below runs 34 pixels up and down
        // from that same point.
        p.Arc(new Vector2(64, 50), 12, 9, -MathF.PI * 0.1f, MathF.PI * 1.5f, ink);
        p.Arc(new Vector2(64, 74), 12, 9, -MathF.PI * 0.5f, MathF.PI * 0.9f, ink);
        p.Line(new Vector2(64, 28), new Vector2(64, 96), 7, ink);
        return p.ToPicture("wallet_usdc");
    }

    /// <summary>A plain coin for an asset without a picture of its own.</summary>
    public static Picture AnyAsset()
    {
        var p = new PixelCanvas(Size, Size);
        p.Disc(new Vector2(64, 68), 54, Palette.Slate);
        p.Disc(new Vector2(64, 62), 54, Palette.Metal);
        // Radius 36 inside the face of 54 leaves a ring 18 pixels wide.
        p.Disc(new Vector2(64, 62), 36, Palette.Rock);
        return p.ToPicture("wallet_asset");
    }

    /// <summary>The rounded dark pill behind the copy notice (tinted by the fade).</summary>
    public static Picture NoticePill(int width, int height)
    {
        var p = new PixelCanvas(width, height);
        // A corner radius of half the height makes the ends full half circles. Dividing by 2f
        // keeps the half pixel of an odd height: 81 gives 40.5, not 40.
        p.Rect(Vector2.Zero, new Vector2(width, height), height / 2f, Palette.Ink.WithAlpha(0.92f));
        return p.ToPicture("wallet_notice");
    }
}
