using System.Globalization;

namespace Zipline.Game.WalletScreens;

/// <summary>
/// How the wallet screens read and write amounts. Amounts travel as texts; the screens parse them only to show
/// derived figures and to clamp input, always with "." as the decimal mark whatever the machine's language, so a
/// balance the server sends as "12.5" never turns into 125 on a German desktop.
/// </summary>
public static class WalletNumbers
{
    /// <summary>10000 RUX make one dollar.</summary>
    public const float RuxPerDollar = 10000f;

    public const string UsdFormat = "0.00000000";
    public const string NoFigure = "0.00";

    private const NumberStyles Style = NumberStyles.Float;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Reads a finite single-precision number; "NaN" and "Infinity" do not count as amounts.</summary>
    public static bool TryParseSingle(string? text, out float value) =>
        float.TryParse(text, Style, Inv, out value) && float.IsFinite(value);

    public static bool TryParseDouble(string? text, out double value) =>
        double.TryParse(text, Style, Inv, out value) && double.IsFinite(value);

    /// <summary>The short general form of a single-precision number: at most 7 significant digits (12.5, 10000).</summary>
    public static string Single(float value) => value.ToString("G7", Inv);

    /// <summary>The general form of a double-precision number: at most 15 significant digits.</summary>
    public static string Double(double value) => value.ToString("G15", Inv);

    /// <summary>The dollar value of a RUX amount written with eight decimals (5000 gives 0.50000000).</summary>
    public static string RuxToUsd(float rux) => (rux / RuxPerDollar).ToString(UsdFormat, Inv);

    public static string Integer(long value) => value.ToString(Inv);
}
