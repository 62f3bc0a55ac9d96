using System.Globalization;
using Zipline.Server.Wire;

namespace Zipline.Server.Economy;

/// <summary>
/// Decimal texts on the wire, whole counts of an asset's smallest unit everywhere else. Parsing is exact:
/// digits, at most one point, no sign, no exponent, never more decimals than the asset has.
/// </summary>
public static class Amounts
{
    private const int MaxTextLength = 32;

    public static Outcome<long> Parse(Asset asset, string? text)
    {
        if (string.IsNullOrEmpty(text))
            return Refusals.Field("amount", "is missing");
        if (text.Length > MaxTextLength)
            return Refusals.Field("amount", "is too long");
        var point = text.IndexOf('.', StringComparison.Ordinal);
        var whole = point < 0 ? text : text[..point];
        var fraction = point < 0 ? "" : text[(point + 1)..];
        if (whole.Length == 0 || !whole.All(char.IsAsciiDigit) || !fraction.All(char.IsAsciiDigit) || (point >= 0 && fraction.Length == 0))
            return Refusals.Field("amount", "must be a number such as 12.5, with no spaces or signs");
        if (fraction.Length > asset.Decimals)
            return asset.Decimals == 0
                ? Refusals.Field("amount", $"of {asset.Code} must be a whole number")
                : Refusals.Field("amount", $"of {asset.Code} has at most {asset.Decimals} decimals");
        var digits = whole + fraction.PadRight(asset.Decimals, '0');
        if (!long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var units))
            return Refusals.Field("amount", "is too large");
        if (units <= 0)
            return Refusals.Field("amount", "must be more than zero");
        return units;
    }

    /// <summary>A count of smallest units as decimal text without trailing zeros ("12.5", "3", "0.000001").</summary>
    public static string Format(Asset asset, long units)
    {
        if (asset.Decimals == 0)
            return units.ToString(CultureInfo.InvariantCulture);
        var sign = units < 0 ? "-" : "";
        var magnitude = Math.Abs((decimal)units);
        var whole = decimal.Truncate(magnitude / asset.UnitsPerWhole);
        var fraction = (long)(magnitude - (whole * asset.UnitsPerWhole));
        var text = whole.ToString(CultureInfo.InvariantCulture);
        if (fraction == 0)
            return sign + text;
        return sign + text + "." + fraction.ToString(CultureInfo.InvariantCulture).PadLeft(asset.Decimals, '0').TrimEnd('0');
    }

    /// <summary>A configured decimal text (a price, a fee) that must be valid; a bad setting stops the start.</summary>
    public static long Setting(Asset asset, string text, string name)
    {
        if (text == "0")
            return 0;
        var parsed = Parse(asset, text);
        return parsed.IsSuccess ? parsed.Value : throw new InvalidOperationException($"setting {name} is not a valid {asset.Code} amount: {text}");
    }
}
