/*
 * Paints the client's fixed icons in code and offers each one to the resource registry under its
 * path. Register is the entry point: it passes one factory per path and finally lets HippoLayers
 * add its own entries. Each drawing method here starts a new square canvas, paints from back to
 * front so that later shapes cover earlier ones, and returns a named picture. Positions are pixels
 * with y growing downward, so 80, 80 is the middle.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Game.Framework;

namespace NFT;

/// <summary>The backend client's packaged pictures: the default portrait, asset icons, hippo icons and guide icons.</summary>
public static class BackendPictures
{
    public const string RuxIconPath = "ICON/RUX";
    public const string UsdcIconPath = "ICON/USDC";
    /// <summary>
    /// Side of the canvases made here. The shapes below use literal pixel positions, so changing
    /// this alone would crop or pad the drawings, not scale them.
    /// </summary>
    private const int IconSize = 160;

    // A friendly everyday hippo: plain backdrop, grey skin, round eyes and a smile, nothing worn.
    private static readonly int[] FreeHippo = [0, 0, 0, 1, 0, 0, 0, 0, 0];

    public static void Register(ResourceRegistry registry)
    {
        // Checked first, so a null registry fails before anything has been registered.
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(Utility.DefaultProfilePath, () => Portrait());
        registry.Register(RuxIconPath, () => Rux());
        registry.Register(UsdcIconPath, () => Usdc());
        registry.Register(Utility.FreeHippoIconPath, () => HippoLayers.Compose(FreeHippo, "hippo_free"));
        registry.Register(Utility.BoxHippoIconPath, () => MysteryBox());
        registry.Register(GuideFlowConfig.IconFolder + "community", () => Community());
        registry.Register(GuideFlowConfig.IconFolder + "guide", () => Guide());
        registry.Register(GuideFlowConfig.IconFolder + "news", () => News());
        HippoLayers.Register(registry);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    // The portrait shown until the player's own picture has loaded: a hippo's outline on a soft disc.
    private static Picture Portrait()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        c.Disc(V(80, 80), 78, Palette.PanelSoft);
        var ink = Palette.InkSoft.WithAlpha(0.55f);
        c.Disc(V(48, 44), 13, ink);
        c.Disc(V(112, 44), 13, ink);
        c.Ellipse(V(80, 74), V(46, 38), ink);
        // The shoulders reach down to y = 190, past the 160-pixel canvas, so only their upper part
        // can show.
        c.Ellipse(V(80, 150), V(60, 40), ink);
        c.Ellipse(V(80, 92), V(34, 20), Color.White.WithAlpha(0.35f));
        return c.ToPicture("touxiang");
    }

    /// <summary>
    /// Shared base for both tokens; mark paints the symbol between the coin's face and its gloss.
    /// </summary>
    private static Picture Coin(Color face, Color rim, Action<PixelCanvas> mark, string name)
    {
        var c = new PixelCanvas(IconSize, IconSize);
        // The rim disc has the face's radius but sits 6 pixels lower, which leaves a crescent at
        // the bottom that reads as the coin's thickness.
        c.Disc(V(80, 84), 74, rim);
        c.Disc(V(80, 78), 74, face);
        c.Disc(V(80, 78), 60, rim.WithAlpha(0.35f));
        // Painting the face again at radius 56 over the tinted disc of radius 60 leaves a 4-pixel
        // ring.
        c.Disc(V(80, 78), 56, face);
        mark(c);
        // Comes after the mark so the gloss lies over the symbol too.
        c.Ellipse(V(58, 48), V(20, 10), Color.White.WithAlpha(0.35f));
        return c.ToPicture(name);
    }

    // The earned token: a gold coin with a zipline's zigzag.
    private static Picture Rux() => Coin(GamePalette.Coin, Palette.AccentDeep, c =>
    {
        var ink = Palette.AccentDeep;
        c.Line(V(46, 60), V(80, 96), 12, ink);
        c.Line(V(80, 96), V(80, 58), 12, ink);
        c.Line(V(80, 58), V(114, 94), 12, ink);
    }, "RUX");

    // The dollar token: a blue coin with a dollar sign drawn from two arcs and a bar.
    private static Picture Usdc() => Coin(Palette.Secondary, Palette.SecondaryDeep, c =>
    {
        var ink = Color.White;
        // With y downward, a quarter turn points down. The upper arc starts at its lowest point, y
        // = 80, and goes round by the left and top; the lower one starts at its highest, y = 78,
        // and goes by the right and bottom. They meet in the middle as an S.
        c.Arc(V(80, 64), 16, 9, MathF.PI * 0.5f, MathF.PI * 1.9f, ink);
        c.Arc(V(80, 94), 16, 9, -MathF.PI * 0.5f, MathF.PI * 0.9f, ink);
        c.Line(V(80, 36), V(80, 122), 8, ink);
    }, "USDC");

    // A hippo still in its box: a wrapped present with a question mark.
    private static Picture MysteryBox()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        var box = Palette.Secondary;
        c.Rect(V(26, 66), V(134, 146), 10, box.Shade(-0.2f));
        // The lid is 6 pixels wider than the box on each side and is painted over its top edge.
        c.Rect(V(20, 50), V(140, 76), 8, box);
        c.Rect(V(72, 50), V(88, 146), 2, Palette.Accent);
        c.Disc(V(64, 40), 14, Palette.Accent);
        c.Disc(V(96, 40), 14, Palette.Accent);
        // The hook of the question mark: from the left, over the top and round to the lower right,
        // with the dot below it.
        c.Arc(V(80, 100), 13, 8, -MathF.PI, MathF.PI * 0.3f, Color.White);
        c.Disc(V(80, 132), 5, Color.White);
        return c.ToPicture("hippo_box");
    }

    private static Picture Community()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        c.Rect(V(10, 10), V(150, 150), 36, Color.FromHex("#5B6CF0"));
        c.Ellipse(V(70, 70), V(44, 32), Color.White);
        c.Polygon([V(44, 90), V(64, 96), V(40, 116)], Color.White);
        c.Ellipse(V(102, 98), V(34, 24), Color.White.WithAlpha(0.7f));
        // Dots at x = 54, 70 and 86 in the tile's own colour, so they look like holes in the
        // bubble.
        for (var i = -1; i <= 1; i++) c.Disc(V(70 + i * 16, 70), 5, Color.FromHex("#5B6CF0"));
        return c.ToPicture("community");
    }

    private static Picture Guide()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        c.Rect(V(10, 10), V(150, 150), 36, Palette.Primary);
        c.Rect(V(36, 34), V(80, 126), 6, Color.White);
        c.Rect(V(80, 34), V(124, 126), 6, Color.White.WithAlpha(0.85f));
        // Gives five text lines per page, at y = 52, 66, 80, 94 and 108; the next, 122, is past
        // the limit and would crowd the page's end at 126.
        for (var y = 52; y < 116; y += 14)
        {
            c.Line(V(44, y), V(72, y), 3, Palette.PrimaryDeep);
            c.Line(V(88, y), V(116, y), 3, Palette.PrimaryDeep);
        }
        return c.ToPicture("guide");
    }

    private static Picture News()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        c.Rect(V(10, 10), V(150, 150), 36, GamePalette.Goal);
        c.Polygon([V(40, 66), V(104, 38), V(104, 122), V(40, 94)], Color.White);
        c.Rect(V(30, 64), V(46, 96), 4, Color.White);
        c.Line(V(50, 96), V(58, 124), 8, Color.White);
        // The arc spans 54 degrees above and below the horizontal, so it bulges to the right, away
        // from the megaphone's mouth.
        c.Arc(V(108, 80), 22, 5, -MathF.PI * 0.3f, MathF.PI * 0.3f, Color.White);
        return c.ToPicture("news");
    }
}
