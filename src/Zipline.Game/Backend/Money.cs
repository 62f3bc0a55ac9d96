using System.Globalization;

namespace NFT;

/// <summary>
/// Amounts as the play-to-earn screens read and write them: exact decimals from the wire text to the label, always
/// with "." as the decimal mark whatever the machine's language, and one formatter per kind of figure, so every
/// screen writes the same balance the same way.
/// </summary>
public static class Money
{
    /// <summary>10000 RUX make one dollar, on every screen.</summary>
    public const decimal RuxPerDollar = 10000m;

    /// <summary>The strip's dollar figure: three decimals (12345 RUX is 1.235).</summary>
    public const string StripDollarFormat = "0.000";

    /// <summary>A balance line's dollar value: eight decimals (5000 RUX is 0.50000000).</summary>
    public const string LineDollarFormat = "0.00000000";

    /// <summary>What a live figure shows while there is nothing to work it out from.</summary>
    public const string NoFigure = "0.00";

    private const NumberStyles Style = NumberStyles.Float;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Reads a decimal amount ("12.5", "-3", "1e3"); false for empty text, letters, or more than a decimal holds.</summary>
    public static bool TryParse(string? text, out decimal value) => decimal.TryParse(text, Style, Inv, out value);

    /// <summary>The amount of a text, or null when it is not one.</summary>
    public static decimal? Parse(string? text) => TryParse(text, out var value) ? value : null;

    /// <summary>The dollar value of a RUX amount.</summary>
    public static decimal Dollars(decimal rux) => rux / RuxPerDollar;

    public static string StripDollars(decimal rux) => Dollars(rux).ToString(StripDollarFormat, Inv);

    public static string LineDollars(decimal rux) => Dollars(rux).ToString(LineDollarFormat, Inv);

    /// <summary>
    /// The short general form: at most seven significant digits, rounded, with an exponent from ten million up
    /// (1234567.8 is 1234568, 16777216 is 1.677722E+07, 12.5 stays 12.5).
    /// </summary>
    public static string General(decimal value) => value.ToString("G7", Inv);

    /// <summary>A figure worked out from what the player typed: up to fifteen significant digits (500 × 0.0001 is 0.05).</summary>
    public static string Worked(decimal value) => value.ToString("G15", Inv);

    /// <summary>The earnings screen's balance line: the RUX amount, "=$" and its dollar value (12345=$1.235).</summary>
    public static string BalanceLine(decimal rux) => General(rux) + "=$" + StripDollars(rux);

    /// <summary>The whole part, toward zero (12.9 is 12).</summary>
    public static string Whole(decimal value) => decimal.Truncate(value).ToString(Inv);

    /// <summary>An amount as it goes back on the wire: every digit it has and no trailing zero, "." as the mark, no exponent (10.50 is 10.5).</summary>
    public static string Wire(decimal value) => (value / 1.0000000000000000000000000000m).ToString(Inv);
}
