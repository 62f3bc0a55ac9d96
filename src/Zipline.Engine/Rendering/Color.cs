/*
 * Stores a colour as four bytes and converts it to and from hex text and 0 to 1 floats. ToString
 * writes the eight digits that FromHex reads back. Float results return to bytes through ToByte,
 * and Shade goes through Lerp, which blends channel by channel with Mix. The value is immutable,
 * so operations give a new colour.
 */
using System.Globalization;

namespace Zipline.Engine.Rendering;

/// <summary>An sRGB colour with straight alpha, one byte per channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        // Six digits carry no alpha, so the value moves up one byte and gains an opaque one:
        // 4FB8F0 becomes 4FB8F0FF, the layout the shifts below unpack.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public static Color FromFloats(float r, float g, float b, float a = 1f) => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public float Alpha => A / 255f;

    public Color WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    /// <summary>Channel-wise product, as a tint applies to a base colour.</summary>
    public Color Multiply(Color o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));

    public Color MultiplyAlpha(float f) => this with { A = ToByte(A / 255f * f) };

    /// <summary>Mixes towards black (negative amounts) or white (positive amounts).</summary>
    public Color Shade(float amount)
    {
        var target = amount >= 0 ? White : Black;
        // The target takes this colour's alpha first, so shading leaves opacity alone; Lerp clamps
        // amounts beyond 1.
        return Lerp(this, target with { A = A }, MathF.Abs(amount));
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
    /// <summary>
    /// Clamping before the cast stops out-of-range input from wrapping: 1.2 gives 255, -0.5 gives
    /// 0.
    /// </summary>
    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
