using Zipline.Engine.Rendering;
using Zipline.Engine.Resources;
using Zipline.Game.Framework;

namespace NFT;

/// <summary>
/// The layered hippo pictures "HIPPO/&lt;layer&gt;/&lt;value&gt;": thirteen layers that stack, bottom to top, into one hippo,
/// 256 variants each. They are drawn by code on first use, the same pixels on every run: a variant is its style
/// (value mod 16) and its colour (value div 16), and anything scattered comes from a hash of layer and value.
/// </summary>
public static partial class HippoLayers
{
    public const string PathPrefix = "HIPPO/";
    public const int LayerCount = 13;
    public const int ValuesPerLayer = 256;

    /// <summary>Width and height of every layer picture, in pixels.</summary>
    public const int Size = 192;

    private const int Styles = 16;

    /// <summary>The layers in stacking order, bottom first: index 0 draws layer 1.</summary>
    private static readonly Action<PixelCanvas, int, int>[] Painters =
    [
        Backdrop, Body, Muzzle, Markings, Belly, Eyes, Nostrils, Mouth, Cheeks, Outfit, Hat, Eyewear, Accessory,
    ];

    /// <summary>"HIPPO/3/255": the path of one variant of one layer (1-13, 0-255).</summary>
    public static string PathOf(int layer, int value) => PathPrefix + layer + "/" + value;

    /// <summary>Registers every layer picture as one family of paths; each is drawn when first loaded, then kept.</summary>
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterFamily(PathPrefix, rest => TryParse(rest, out var layer, out var value) ? () => Draw(layer, value) : null);
    }

    /// <summary>Reads "layer/value" as written by <see cref="PathOf"/>: decimal, no leading zeros, both in range.</summary>
    public static bool TryParse(string rest, out int layer, out int value)
    {
        layer = value = 0;
        var slash = rest.IndexOf('/', StringComparison.Ordinal);
        return slash > 0
            && Canonical(rest.AsSpan(0, slash), out layer) && layer is >= 1 and <= LayerCount
            && Canonical(rest.AsSpan(slash + 1), out value) && value is >= 0 and < ValuesPerLayer;
    }

    private static bool Canonical(ReadOnlySpan<char> digits, out int number)
    {
        number = 0;
        if (digits.Length is 0 or > 3 || (digits.Length > 1 && digits[0] == '0')) return false;
        foreach (var d in digits)
        {
            if (!char.IsAsciiDigit(d)) return false;
            number = number * 10 + (d - '0');
        }
        return true;
    }

    /// <summary>Draws one layer picture (layer 1-13, value 0-255).</summary>
    public static Picture Draw(int layer, int value)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(layer, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, LayerCount);
        ArgumentOutOfRangeException.ThrowIfNegative(value);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, ValuesPerLayer);
        var canvas = new PixelCanvas(Size, Size);
        Painters[layer - 1](canvas, value % Styles, value / Styles);
        return canvas.ToPicture($"hippo_{layer}_{value}");
    }

    /// <summary>Draws a whole hippo on one picture: the given value of each layer, bottom first (missing layers are left out).</summary>
    public static Picture Compose(IReadOnlyList<int> values, string name = "hippo")
    {
        ArgumentNullException.ThrowIfNull(values);
        var canvas = new PixelCanvas(Size, Size);
        for (var i = 0; i < Math.Min(values.Count, LayerCount); i++)
        {
            if (values[i] is < 0 or >= ValuesPerLayer) throw new ArgumentOutOfRangeException(nameof(values), $"Layer {i + 1} has no value {values[i]}.");
            Painters[i](canvas, values[i] % Styles, values[i] / Styles);
        }
        return canvas.ToPicture(name);
    }

    /// <summary>A small deterministic generator for scattered details (no shared state, same numbers every run).</summary>
    private struct Scatter(int layer, int style, int tone)
    {
        private uint _state = (uint)(layer * 7919 + style * 131 + tone * 17 + 1) * 2654435761u;

        public float Next(float min, float max)
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return min + (_state % 10000) / 10000f * (max - min);
        }
    }
}
