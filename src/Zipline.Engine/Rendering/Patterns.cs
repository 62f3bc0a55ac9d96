namespace Zipline.Engine.Rendering;

/// <summary>Small generated pictures: stripes, hatching, soft dots, rope strands.</summary>
public static class Patterns
{
    private const int Size = 64;

    /// <summary>Diagonal stripes of two colours (a warning reads as one without colour, too).</summary>
    public static Picture Stripes(Color a, Color b, int period = 16, string name = "stripes")
    {
        var px = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // The period divides the tile so the stripes continue across repeats.
                var c = (x + y) % period < period / 2 ? a : b;
                Put(px, x, y, c);
            }
        return Picture.FromPixels(Size, Size, px, name);
    }

    /// <summary>Thin diagonal lines over a see-through fill (zones seen through).</summary>
    public static Picture Hatch(Color fill, Color line, int period = 16, int width = 3, string name = "hatch")
    {
        var px = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                Put(px, x, y, (x - y + Size * 4) % period < width ? line : fill);
        return Picture.FromPixels(Size, Size, px, name);
    }

    /// <summary>A white disc that fades out towards its rim (particles, glows).</summary>
    public static Picture SoftDot(string name = "dot")
    {
        var px = new byte[Size * Size * 4];
        const float r = Size / 2f;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var dx = (x + 0.5f - r) / r;
                var dy = (y + 0.5f - r) / r;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp((1f - d) * 2.2f, 0f, 1f);
                Put(px, x, y, new Color(255, 255, 255, (byte)(a * 255)));
            }
        return Picture.FromPixels(Size, Size, px, name);
    }

    /// <summary>Twisted strands along the length of a rope: a light core, darker edges and slanted grooves.</summary>
    public static Picture RopeStrands(Color rope, Color dark, string name = "rope")
    {
        var px = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // x runs across the rope, y along it.
                var across = (x + 0.5f) / Size * 2f - 1f;
                var roundness = MathF.Sqrt(MathF.Max(0f, 1f - across * across));
                var groove = (x + y * 2) % (Size / 2) < 5 ? 0.55f : 1f;
                var shade = (0.55f + 0.45f * roundness) * groove;
                var c = Color.Lerp(dark, rope, shade);
                Put(px, x, y, c);
            }
        return Picture.FromPixels(Size, Size, px, name);
    }

    private static void Put(byte[] px, int x, int y, Color c)
    {
        var i = (y * Size + x) * 4;
        px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = c.A;
    }
}
