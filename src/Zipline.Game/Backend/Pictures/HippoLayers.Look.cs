using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Game.Framework;

namespace NFT;

public static partial class HippoLayers
{
    // Where the parts of every hippo sit on the 192-pixel canvas; the layers agree on these so they stack.
    private static readonly Vector2 HeadCentre = new(96, 92);
    private static readonly Vector2 HeadRadii = new(58, 52);
    private static readonly Vector2 ShoulderCentre = new(96, 184);
    private static readonly Vector2 ShoulderRadii = new(74, 44);
    private static readonly Vector2 MuzzleCentre = new(96, 122);
    private const float EyeY = 80f;
    private const float EyeSpread = 25f;
    private const float EyeRadius = 11f;
    private const float NostrilY = 116f;
    private const float MouthY = 136f;
    private const float CheekY = 118f;
    private const float CheekSpread = 42f;
    private const float HatBrim = 48f;

    /// <summary>Hippo skins: soft greys, pinks, blues, greens and a few bold ones.</summary>
    private static readonly Color[] SkinTones = Hex(
        "#9FA8C7", "#F2A7C3", "#8EC5F0", "#8FD6B4", "#F6B98F", "#C3A6E8", "#D8C7A0", "#7D8FA8",
        "#F08C8C", "#6FC7C2", "#F4D77A", "#E58FB9", "#A2B3F2", "#A9C49A", "#6E6A7E", "#E8B45A");

    /// <summary>Bright colours for clothes, hats and trinkets.</summary>
    private static readonly Color[] Bright = Hex(
        "#EF4651", "#FF8A3D", "#FFC83D", "#3DCB6C", "#2FB5A6", "#3E9DF6", "#5B6CF0", "#9B5DE5",
        "#F15BB5", "#8A6238", "#27344D", "#FFFFFF", "#A7B3C2", "#00BBF9", "#C6F432", "#B5179E");

    /// <summary>Backdrop colours: light and friendly, so the hippo stands out.</summary>
    private static readonly Color[] Backdrops = Hex(
        "#CFEFFF", "#FFE3EC", "#E6F8D8", "#FFF1C9", "#E9E0FF", "#D7F5F0", "#FFE2CC", "#DDE7F5",
        "#4FB8F0", "#FF9EB5", "#8CD46E", "#FFC83D", "#9B8CF0", "#4CC9B0", "#FF9F6B", "#6C7A91");

    /// <summary>Eye colours.</summary>
    private static readonly Color[] Irises = Hex(
        "#27344D", "#5A3A22", "#2E7D32", "#1565C0", "#6A1B9A", "#AD1457", "#00838F", "#37474F",
        "#8D6E63", "#F9A825", "#4E342E", "#283593", "#558B2F", "#C62828", "#00695C", "#212121");

    private static readonly Color Ink = Color.FromHex("#2B2D42");

    private static Color[] Hex(params string[] values) => Array.ConvertAll(values, Color.FromHex);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Draws a part and its mirror image across the face's middle line.</summary>
    private static void Both(Action<float> part)
    {
        part(-1f);
        part(1f);
    }

    private static void Star(PixelCanvas c, Vector2 centre, float outer, float inner, Color colour, int points = 5, float turn = 0f)
    {
        var outline = new Vector2[points * 2];
        for (var i = 0; i < outline.Length; i++)
        {
            var a = turn - MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            outline[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        c.Polygon(outline, colour);
    }

    private static void Heart(PixelCanvas c, Vector2 centre, float size, Color colour)
    {
        var r = size * 0.5f;
        c.Disc(centre + V(-r * 0.95f, -r * 0.3f), r, colour);
        c.Disc(centre + V(r * 0.95f, -r * 0.3f), r, colour);
        c.Polygon([centre + V(-size * 0.93f, 0f), centre + V(size * 0.93f, 0f), centre + V(0f, size * 1.15f)], colour);
    }

    /// <summary>A smile or frown as an arc under (or over) a centre, in degrees of the lower half circle.</summary>
    private static void Smile(PixelCanvas c, Vector2 centre, float radius, float thickness, Color colour, float spreadDegrees = 60f)
    {
        var half = spreadDegrees * MathF.PI / 180f;
        c.Arc(centre, radius, thickness, MathF.PI / 2 - half, MathF.PI / 2 + half, colour);
    }
}
